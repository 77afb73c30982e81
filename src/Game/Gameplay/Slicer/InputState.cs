namespace Game.Gameplay.Slicer;

/// <summary>The last pointer edge seen: held or released.</summary>
public enum InputState
{
    Detect = 0,
    Ended = 1,
}
