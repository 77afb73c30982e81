using Engine;

namespace Game.Audio;

/// <summary>
/// The device's vibrator. On the desktop its operations go to the platform layer's haptics output of the running
/// world, which the window host sends to a gamepad's rumble. No result is checked.
/// </summary>
public static class UniAndroidVibration
{
    static HapticsOutput? Service => World.HasCurrent && !World.Current.IsDisposed ? World.Current.Haptics : null;

    public static void Vibrate() => Service?.Vibrate();

    public static void Vibrate(long milliseconds) => Service?.Vibrate(milliseconds);

    /// <summary>Off and on stretches in milliseconds from the first wait; <paramref name="repeat"/> is the index to run again from, or -1.</summary>
    public static void Vibrate(long[] pattern, int repeat)
    {
        if (pattern != null) Service?.Vibrate(pattern, repeat);
    }

    public static void Cancel() => Service?.Cancel();

    public static bool HasVibrator() => true;

    public static bool isAndroid() => true;
}
