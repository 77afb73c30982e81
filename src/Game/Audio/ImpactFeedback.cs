namespace Game.Audio;

/// <summary>Weight of an impact vibration (the desktop gives every impact the same duration).</summary>
public enum ImpactFeedback
{
    Light = 0,
    Medium = 1,
    Heavy = 2,
}
