/*
 * Runs the celebration panel of an OffersSession through simulated time and checks its moments: on
 * screen at once, closing at 1 s, the callback at 1.3 s. Each test builds its own session, hands
 * Activate a counting callback and then advances the clock in steps that stop just short of a
 * moment and just past it. The steps add up, so changing one shifts every later check in that
 * test. The helpers read the first queue of the panel's animations, where the last clip is the
 * close.
 */
using Game.Economy.Unlock;
using Game.Tests.UI.Popups;
using Game.UI.Animations;
using Xunit;

namespace Game.Tests.Economy.Unlock;

/// <summary>The celebration of a skin just unlocked: a second on screen, then its close, the way on 0.3 s later.</summary>
public class UnlockCelebrationTests
{
    static bool Plays(PlayQueueAnimations q, int step) => q.Animation.IsPlaying(q.queueAnimations[0].clips[step].Name);

    static int Last(PlayQueueAnimations q) => q.queueAnimations[0].clips.Count - 1;

    [Fact]
    public void It_shows_the_icon_with_its_burst_for_a_second_then_closes_and_goes_on_after_another_three_tenths()
    {
        using var s = new OffersSession();
        var fx = s.Celebration;
        var icon = s.Pref.GetPimpleIcon(s.Pref.GetPimpleWithMinCost()!.m_type)!;
        int continued = 0;
        // The callback only counts, so a call too early, missing or repeated shows up as a wrong
        // number.
        fx.Activate(icon, () => continued++);
        Assert.Same(icon, fx.m_icon!.Sprite);
        Assert.True(fx.IsPanelVisible);
        Assert.True(Plays(fx.m_animations!, UnlockEffectActivity.ShowStep));
        Assert.True(fx.m_burst!.IsPlaying);

        s.Seconds(0.9f);
        Assert.True(fx.IsPanelVisible);
        Assert.False(Plays(fx.m_animations!, Last(fx.m_animations!)));
        // 1.05 s in all: just past the second, so the close clip must have taken over.
        s.Seconds(0.15f);
        Assert.True(Plays(fx.m_animations!, Last(fx.m_animations!)));
        Assert.Equal(0, continued);
        // 1.2 s in all, still 0.1 s short of the way on at 1.3 s.
        s.Seconds(0.15f);
        Assert.Equal(0, continued);
        s.Seconds(0.1f);
        Assert.Equal(1, continued);
        s.Seconds(0.3f);
        Assert.False(fx.IsPanelVisible);

        // Without a new icon the one shown stays.
        fx.Activate(null, null);
        Assert.Same(icon, fx.m_icon.Sprite);
    }

    [Fact]
    public void A_second_celebration_half_a_second_after_the_first_closed_keeps_its_own_second_and_goes_on_once()
    {
        using var s = new OffersSession();
        var fx = s.Celebration;
        int first = 0, second = 0;
        fx.Activate(null, () => first++);
        // Past 1.3 s, so the first run has gone on before the second starts.
        s.Seconds(1.5f);
        Assert.Equal(1, first);
        fx.Activate(null, () => second++);
        // Would fail if a timer left over from the first run closed the second one early.
        s.Seconds(0.9f);
        Assert.True(fx.IsPanelVisible);
        Assert.False(Plays(fx.m_animations!, Last(fx.m_animations!)));
        Assert.Equal(0, second);
        s.Seconds(0.5f);
        Assert.Equal((1, 1), (first, second));
        // Idle time in which a leftover timer could still call either callback again.
        s.Seconds(3f);
        Assert.Equal((1, 1), (first, second));
        Assert.False(fx.IsPanelVisible);
    }

    [Fact]
    public void A_clip_still_running_at_the_close_does_not_keep_the_panel_up()
    {
        using var s = new OffersSession();
        var fx = s.Celebration;
        int continued = 0;
        fx.Activate(null, () => continued++);
        s.Seconds(0.85f);
        // Restarts the show clip 0.15 s before the close, so it is still running when the second
        // is up; the panel must not wait for it.
        fx.m_animations!.Animation.Play(fx.m_animations.queueAnimations[0].clips[UnlockEffectActivity.ShowStep].Name);
        s.Seconds(1f);
        Assert.False(fx.IsPanelVisible);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void Without_clips_the_panel_hides_at_the_second_and_the_way_on_still_comes_after_three_tenths()
    {
        using var s = new OffersSession();
        var fx = s.Celebration;
        // With no animations there is no close clip to wait for, so the panel has to be hidden
        // directly at 1 s.
        fx.m_animations = null;
        int continued = 0;
        fx.Activate(null, () => continued++);
        s.Seconds(0.9f);
        Assert.True(fx.IsPanelVisible);
        s.Seconds(0.15f);
        Assert.False(fx.IsPanelVisible);
        Assert.Equal(0, continued);
        // 1.4 s in all, past the way on at 1.3 s.
        s.Seconds(0.35f);
        Assert.Equal(1, continued);
    }
}
