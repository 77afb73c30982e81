/*
 * Measures in frames how long the blade takes to change speed after a press or a release, and
 * checks that a loss cuts such a change short.
 */
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Slicer;

public class SpinTests
{
    // Frames the spin change takes: about 1 / (time scale × frame time), so 12 is a twelfth of a second, 0.8 is 1.25 s.
    [Theory]
    [InlineData(true, 5, 6)]
    [InlineData(false, 75, 77)]
    public void A_press_spins_the_blade_up_in_a_twelfth_of_a_second_and_a_release_winds_it_down_over_a_second_and_a_quarter(bool press, int min, int max)
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        var p = s.Player;
        var skin = s.Data.PlayerPreferences.SlicerPreference!;
        // A release can only be timed from full spin, so the blade is first spun up and given 20
        // frames to settle.
        if (!press)
        {
            s.Finger(true);
            s.Frames(20);
            Assert.False(p.IsRotating);
        }
        s.Finger(press);
        s.Frames(1);
        Assert.True(p.IsRotating);
        int frames = 1;
        // The cap of 200 turns a spin that never ends into a failed range check instead of a hang.
        while (p.IsRotating && frames < 200) { s.Frames(1); frames++; }
        Assert.InRange(frames, min, max);
        Assert.Equal(press ? skin.rotationSpeed : p.BasicRotationSpeed, p.SpinState!.Speed);
    }

    [Fact]
    public void A_loss_halts_a_spin_change_at_the_idle_speed()
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        s.Finger(true);
        // Two frames leave the spin-up of about five unfinished, so the loss has something to
        // halt.
        s.Frames(2);
        Assert.True(s.Player.IsRotating);
        GameActions.OnLose?.Invoke();
        Assert.False(s.Player.IsRotating);
        Assert.Equal(s.Player.BasicRotationSpeed, s.Player.SpinState!.Speed);
    }
}
