using Game.Gameplay.Flow;

namespace Game.Audio;

/// <summary>
/// Short vibrations by event weight, each one call of the vibrator with a fixed duration; nothing when the player
/// has switched vibration off. The impact level and notification kind do not change the duration.
/// </summary>
public static class HapticController
{
    public const long VibrateMilliseconds = 4;
    public const long ImpactMilliseconds = 14;
    public const long NotificationMilliseconds = 20;

    /// <summary>Slicing a ring, a coin step, a reward button, a bowl filling step.</summary>
    public static void Vibrate() => Send(HapticKind.Vibrate, VibrateMilliseconds);

    public static void VibrateImpact(ImpactFeedback level) =>
        Send(level switch { ImpactFeedback.Light => HapticKind.ImpactLight, ImpactFeedback.Heavy => HapticKind.ImpactHeavy, _ => HapticKind.ImpactMedium },
            ImpactMilliseconds);

    public static void VibrateNotification(NotificationFeedback kind) =>
        Send(kind switch { NotificationFeedback.Warning => HapticKind.NotificationWarning, NotificationFeedback.Error => HapticKind.NotificationError, _ => HapticKind.NotificationSuccess },
            NotificationMilliseconds);

    /// <summary>The settings' vibration switch, read on every call; without the registry (a bare scene) it is on.</summary>
    public static bool IsVibroActive => !DataManager.HasInstance || DataManager.Instance!.SettingsData.IsVibroActive;

    static void Send(HapticKind kind, long milliseconds)
    {
        if (!IsVibroActive) return;
        GameStats.Current.Feedback.AddHaptic(kind);
        UniAndroidVibration.Vibrate(milliseconds);
    }
}
