namespace Game.Audio;

/// <summary>Every vibration the game makes, by operation and argument (how the run's figures count them).</summary>
public enum HapticKind
{
    Vibrate = 0,
    ImpactLight = 1,
    ImpactMedium = 2,
    ImpactHeavy = 3,
    NotificationSuccess = 4,
    NotificationWarning = 5,
    NotificationError = 6,
}
