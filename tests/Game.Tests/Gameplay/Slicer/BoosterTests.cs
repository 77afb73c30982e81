/*
 * Covers the booster gauge from filling to draining, with the slicer frozen so that only the
 * tests' own calls feed it. A full gauge starts the boost, which swaps the input actions. From
 * then on the gauge drains by the second while the finger is down, and when empty it hands the
 * normal actions back. Outside the boost an idle drain takes a fixed amount per frame once slices
 * stop coming.
 */
using Game.Gameplay.Slicer;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Slicer;

public class BoosterTests
{
    // A running level whose slicer stands still and does not feed the booster on its own.
    static GameSession Session()
    {
        var s = new GameSession();
        s.Frames(1);
        // Assigning null drops the listeners that would pass the slicer's cuts on to the gauge.
        s.Player.OnPlayerSlicePimple = null;
        s.Player.Freeze();
        s.StartLevel();
        s.Frames(1);
        return s;
    }

    [Fact]
    public void A_slice_past_capacity_clamps_the_gauge_and_starts_the_booster_at_once()
    {
        using var s = Session();
        var b = s.Booster;
        var pref = s.Data.BoosterPreferences;
        // One point short of capacity, so a single slice fills the gauge and the surplus has to be
        // cut off.
        b.ChangeBoosterCounter(pref.BoosterTargetPoints - 1f);
        // Kept to compare by reference: starting the boost must install another press action.
        var normal = InputSystem.OnInputDetect;
        b.FillBoosterCounter(true);
        Assert.Equal(pref.BoosterTargetPoints, b.BoosterCounter);
        Assert.True(b.IsBoosterActive);
        Assert.True(s.Data.PlayerPreferences.IsBoosted);
        Assert.NotSame(normal, InputSystem.OnInputDetect);
        Assert.Equal(1.4f * 5.6f, s.Player.ScaleSystem.ScaleValue.X, 3);
    }

    [Fact]
    public void While_boosted_the_gauge_drains_per_second_only_with_the_finger_down_then_the_slicer_returns_to_normal()
    {
        using var s = Session();
        var b = s.Booster;
        var pref = s.Data.BoosterPreferences;
        b.ChangeBoosterCounter(pref.BoosterTargetPoints);
        b.ActivateBoosterEffect();
        // With the finger up, the running boost costs nothing, so the gauge is still full after
        // these frames.
        s.Frames(5);
        Assert.Equal(pref.BoosterTargetPoints, b.BoosterCounter);

        s.Finger(true);
        // Two frames let the press arrive and the drain begin before one single frame is measured.
        s.Frames(2);
        Assert.True(b.IsDecreaseBoosterCounterOnInputDetect);
        Assert.True(s.Player.m_boosterCollider!.Enabled);
        float before = b.BoosterCounter;
        s.Frames(1);
        // DecreaseRatio is an amount per second, so one frame takes a sixtieth of it.
        Assert.Equal(before - pref.DecreaseRatio / 60f, b.BoosterCounter, 3);

        // Slices under the held finger do not feed the running booster.
        before = b.BoosterCounter;
        b.FillBoosterCounter(true);
        Assert.Equal(before, b.BoosterCounter);

        s.Finger(false);
        s.Frames(2);
        before = b.BoosterCounter;
        s.Frames(10);
        Assert.Equal(before, b.BoosterCounter);
        Assert.False(s.Player.m_boosterCollider.Enabled);

        s.Finger(true);
        // RunUntil gives false if the gauge has not run dry within 400 frames, so a stuck boost
        // fails here.
        Assert.True(s.Host.RunUntil(() => !b.IsBoosterActive, 400));
        Assert.False(s.Data.PlayerPreferences.IsBoosted);
        Assert.True(s.Data.PlayerPreferences.IsInvisible);
        // The finger has stayed down since before the boost ended, so the restored press action
        // has to run without a new touch.
        s.Frames(2);
        // The normal press is back: the slicer compresses under the held finger.
        Assert.True(s.Player.ScaleSystem.IsCompress);
        // And slices fill the gauge again.
        b.FillBoosterCounter(false);
        Assert.True(b.BoosterCounter > 0f);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(0f)]
    [InlineData(1000f)]
    public void The_play_screen_shows_the_gauge_as_its_share_of_the_capacity(float fill)
    {
        using var s = Session();
        var b = s.Booster;
        float capacity = s.Data.BoosterPreferences.BoosterTargetPoints;
        var left = s.Ui.m_playActivity!.m_leftBoosterIndicator!;
        // The calls add up, so the gauge ends at the fill: 1 + 29 = 30, or 1 - 1 = 0, which also
        // makes the indicator go back down. For 1000 it stops at the capacity and shows 1.
        b.ChangeBoosterCounter(1f);
        b.ChangeBoosterCounter(fill - 1f);
        float shown = Math.Clamp(fill, 0f, capacity) / capacity;
        Assert.Equal(shown, b.BoosterCounter / capacity, 4);
        Assert.Equal(shown, left.FillAmount, 4);
        Assert.Equal(shown, s.Ui.m_playActivity.m_rightBoosterIndicator!.FillAmount, 4);
    }

    [Fact]
    public void Slices_closer_than_a_fifth_of_a_second_hold_off_the_idle_drain()
    {
        using var s = Session();
        var b = s.Booster;
        var pref = s.Data.BoosterPreferences;
        b.ChangeBoosterCounter(50f);
        for (int i = 0; i < 5; i++)
        {
            b.FillBoosterCounter(false);
            // Six frames are a tenth of a second, so each new slice comes before the idle drain
            // may begin.
            s.Frames(6);
        }
        float filled = 50f + 5f * pref.PimpleRatio * s.Data.PimplePreferences!.PointsRatio;
        Assert.Equal(filled, b.BoosterCounter, 3);
        // With the six frames of the last round, 20 frames or a third of a second have passed
        // since the last slice.
        s.Frames(14);
        Assert.True(b.IsDecreaseLogicActive);
        float before = b.BoosterCounter;
        s.Frames(10);
        // The idle drain takes TimeRatio per frame, ten times here, unlike the boosted drain,
        // which goes by the second.
        Assert.Equal(before - 10f * pref.TimeRatio, b.BoosterCounter, 2);

        // Switching the booster off in the settings stops the idle drain from the next frame, and
        // the gauge keeps what it has.
        s.World.Settings.SetInt(SettingsKeys.IsBoosterEnable.Key, 0);
        before = b.BoosterCounter;
        s.Frames(10);
        Assert.Equal(before, b.BoosterCounter);
    }

    [Fact]
    public void Every_level_start_empties_the_gauge_and_its_indicator()
    {
        using var s = Session();
        var b = s.Booster;
        b.ChangeBoosterCounter(40f);
        // The gauge holds 40 at this point, so both zeros below come from the reset and the new
        // start.
        s.Game.ResetGame();
        s.StartLevel();
        Assert.Equal(0f, b.BoosterCounter);
        Assert.Equal(0f, s.Ui.m_playActivity!.m_leftBoosterIndicator!.FillAmount);
    }
}
