namespace Game.Audio;

/// <summary>Kind of a notification vibration (the desktop gives every notification the same duration).</summary>
public enum NotificationFeedback
{
    Success = 0,
    Warning = 1,
    Error = 2,
}
