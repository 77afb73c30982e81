/*
 * Checks that vibration calls reach the world's haptic output with the right duration, are counted
 * by kind, and are held back when the setting is off. Each test builds an AudioRig first, since
 * the controller works on the world, settings and statistics that the rig sets up. The last test
 * calls the vibrator directly, with a pattern.
 */
using Game.Audio;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Audio;

public class HapticControllerTests
{
    /// <summary>
    /// The rows hold delegates, so building the table vibrates nothing; each call runs inside a
    /// test, after its rig exists.
    /// </summary>
    public static TheoryData<Action, HapticKind, long> Operations => new()
    {
        { HapticController.Vibrate, HapticKind.Vibrate, 4 },
        { () => HapticController.VibrateImpact(ImpactFeedback.Light), HapticKind.ImpactLight, 14 },
        { () => HapticController.VibrateImpact(ImpactFeedback.Medium), HapticKind.ImpactMedium, 14 },
        { () => HapticController.VibrateImpact(ImpactFeedback.Heavy), HapticKind.ImpactHeavy, 14 },
        { () => HapticController.VibrateNotification(NotificationFeedback.Success), HapticKind.NotificationSuccess, 20 },
        { () => HapticController.VibrateNotification(NotificationFeedback.Warning), HapticKind.NotificationWarning, 20 },
        { () => HapticController.VibrateNotification(NotificationFeedback.Error), HapticKind.NotificationError, 20 },
    };

    [Theory]
    [MemberData(nameof(Operations))]
    public void Each_operation_sends_its_duration_to_the_output_and_is_counted(Action vibrate, HapticKind kind, long milliseconds)
    {
        using var rig = new AudioRig();
        rig.Settings.IsVibroActive = true;
        vibrate();
        var motor = rig.World.Haptics;
        Assert.Equal(1, motor.Requests);
        Assert.Equal(milliseconds, motor.LastMilliseconds);
        Assert.True(motor.Sample(out float left));
        // No frame has run since the call, so the whole duration is left, now in seconds: 14 ms
        // reads as 0.014.
        Assert.Equal(milliseconds / 1000f, left, 4);
        Assert.Equal(1, GameStats.Current.Feedback.Haptics(kind));
        Assert.Equal(1, GameStats.Current.Feedback.TotalHaptics);
    }

    [Theory]
    [MemberData(nameof(Operations))]
    public void With_vibration_off_nothing_is_sent(Action vibrate, HapticKind kind, long milliseconds)
    {
        using var rig = new AudioRig();
        rig.Settings.IsVibroActive = false;
        vibrate();
        Assert.Equal(0, rig.World.Haptics.Requests);
        Assert.False(rig.World.Haptics.IsActive);
        Assert.Equal(0, GameStats.Current.Feedback.Haptics(kind));
        // The shared table passes a duration to this test too; it has no part in the result and is
        // only checked to be positive.
        Assert.True(milliseconds > 0);
    }

    [Fact]
    public void The_vibrator_passes_patterns_and_cancels_to_the_output()
    {
        using var rig = new AudioRig();
        UniAndroidVibration.Vibrate(new long[] { 0, 30, 20, 30 }, -1);
        var motor = rig.World.Haptics;
        // The pattern alternates pauses and pulses: wait 0, on 30, wait 20, on 30. The last pulse
        // is 30 and the pulses total 60, without the pause; -1 means no repeat.
        Assert.Equal(30, motor.LastMilliseconds);
        Assert.Equal(60, motor.TotalMilliseconds);
        UniAndroidVibration.Cancel();
        Assert.False(motor.IsActive);
    }
}
