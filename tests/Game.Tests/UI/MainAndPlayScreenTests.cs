/*
 * Drives the main and play screens through a ScreensFixture built and disposed inside each test,
 * and checks labels, scales and active flags after taps, frames and direct calls. Screens and
 * buttons come and go by motion, so frames are run before a final scale or a screen's absence is
 * read. Cases that depend on a running level call StartLevel first, while booster and price
 * settings go in through the fixture's callback. The last test measures memory instead of looks:
 * it feeds the play screen changing values and requires that a warmed frame allocates nothing.
 */
using Engine;
using Game.Gameplay.Flow;
using Game.UI;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI;

public class MainAndPlayScreenTests
{
    [Fact]
    public void Tap_to_start_passes_through_to_the_start_control_and_starts_the_level_once()
    {
        var log = new List<string>();
        // Collects whatever is logged above plain Log level, so that the test can demand an empty
        // list at the end. The handler is attached through a type name and outlives the fixture,
        // hence the removal in finally: left attached, it would go on collecting while other tests
        // run.
        void Listen(string m, string _, LogType t) { if (t != LogType.Log) log.Add(t + ": " + m); }
        Engine.Platform.Debug.MessageLogged += Listen;
        try
        {
            using var f = new ScreensFixture();
            f.Frames(30);
            Assert.True(f.Main.IsActive());
            Assert.True(f.CtaShows(UIManager.TextTapToStart));
            // While the game waits for the first tap the label is no touch target, which lets a
            // tap at its position reach the start control. After the start it is a target again,
            // though hidden.
            Assert.False(f.Ui.ctaBtn!.RaycastTarget);

            f.Tap(f.Ui.ctaBtn);
            Assert.Equal(GameState.Play, f.Pref.GameState);
            Assert.Equal(new[] { 1 }, f.Services.Started);
            Assert.True(f.Services.InputActive);
            Assert.False(f.Ui.ctaBtn.Owner.ActiveSelf);
            Assert.True(f.Ui.ctaBtn.RaycastTarget);
            Assert.True(f.Play.IsActive());
            // The main screen leaves by a motion, so its absence is checked 40 frames after the
            // tap and not together with the game state above.
            f.Frames(40);
            Assert.False(f.Main.IsActive());
            Assert.False(f.Ui.IsLogoVisible);

            // Not waiting for the first tap any more: the start control does nothing.
            f.Main.SelectAction();
            // Started still holds the one entry from the tap, so the second SelectAction began no
            // level.
            Assert.Single(f.Services.Started);
            Assert.Empty(log);
        }
        finally { Engine.Platform.Debug.MessageLogged -= Listen; }
    }

    [Fact]
    public void A_tap_during_the_main_screens_show_motion_still_takes_it_away()
    {
        using var f = new ScreensFixture();
        f.Frames(5);
        // Guards the premise: after five frames the show motion must still be running, or the tap
        // below would not interrupt anything.
        Assert.True(f.Main.GetComponent<Engine.Animations.Animation>()!.IsPlaying());
        f.Main.SelectAction();
        f.Frames(30);
        Assert.False(f.Main.IsActive());
        Assert.Equal(0f, f.Ui.coins!.Transform.Parent!.LocalScale.X, 3);
    }

    [Fact]
    public void Without_a_main_menu_ad_the_watch_ad_button_never_shows_and_the_start_does_not_hide_it()
    {
        using var f = new ScreensFixture();
        f.Frames(30);
        var button = f.Main.m_btnWatchAd!;
        Assert.False(f.Main.IsAdButtonVisible);
        Assert.Equal(0f, button.Transform.LocalScale.X);
        f.StartLevel();
        // The scale alone cannot tell: a hide motion played on a button already at 0 would also
        // end at 0. The idle queue shows that none was started.
        var queue = button.GetComponent<Game.UI.Animations.PlayQueueAnimations>()!;
        Assert.False(queue.IsPlaying);
        Assert.Equal(0f, button.Transform.LocalScale.X);
    }

    [Fact]
    public void A_watched_main_menu_ad_counts_its_gift_into_the_balance_six_coins_a_frame()
    {
        using var f = new ScreensFixture(c => c.Price_Ads = 150);
        f.Services.Available.Add(AdPlace.Rewarded_MainMenu);
        // The ad became available after the fixture was built, so the main screen is rendered
        // again to offer it.
        f.Ui.RenderMainActivity(true);
        f.Frames(30);
        Assert.True(f.Main.IsAdButtonVisible);
        Assert.Equal("150", f.Main.m_btnWatchAd!.GetComponentInChildren<UiLabel>()!.Text);
        Assert.Equal(1f, f.Main.m_btnWatchAd.Transform.LocalScale.X, 3);

        f.Pref.Coins = 40;
        f.Tap(f.Main.m_btnWatchAd);
        Assert.Equal(AdPlace.Rewarded_MainMenu, f.Services.Answer(true));
        var balances = new List<int>();
        // The condition also records the balance at each check. From 40 the gift of 150 leads to
        // 190, which takes at least 25 steps of six.
        f.Until(() => { balances.Add(f.Pref.Coins); return f.Pref.Coins == 190; }, 100);
        // Pairs each sample with the next one: the balance may stand still or rise by up to 6, but
        // never drop or jump.
        Assert.All(balances.Zip(balances.Skip(1)), p => Assert.InRange(p.Second - p.First, 0, 6));
        Assert.False(f.Main.IsAdButtonVisible);
        Assert.True(f.Played(Game.Audio.SoundPlace.CoinsFly) > 0);
        // The button stops counting as visible at once, while its scale needs these frames to
        // shrink to 0.
        f.Frames(30);
        Assert.Equal(0f, f.Main.m_btnWatchAd.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Before_the_level_starts_the_score_shows_the_best_raised_to_the_total()
    {
        using var f = new ScreensFixture();
        f.Pref.m_bestScore = 200;
        f.Pref.m_totalPoints = 300;
        // The stored best of 200 is below the total of 300, so this call must both show 300 and
        // write it back to m_bestScore. In the Play state the same call shows the bare number.
        f.Play.ChangeTotalPointsText(300);
        Assert.Equal("BEST 300", f.Play.m_totalPoints!.Text);
        Assert.Equal(300, f.Pref.m_bestScore);

        f.Pref.GameState = GameState.Play;
        f.Play.ChangeTotalPointsText(305);
        Assert.Equal("305", f.Play.m_totalPoints.Text);
    }

    [Fact]
    public void The_finish_indicator_shows_once_per_level_from_ninety_percent()
    {
        using var f = new ScreensFixture();
        f.StartLevel();
        var flag = f.Play.m_finishIndicator!.Owner;
        f.Play.ChangeProgressValue(0.89f);
        Assert.False(flag.ActiveSelf);
        // The threshold is inclusive: 0.89 leaves the flag off and exactly 0.9 turns it on.
        f.Play.ChangeProgressValue(0.9f);
        Assert.True(flag.ActiveSelf);
        Assert.Equal(0.9f, f.Play.m_progressSlider!.Value, 4);
        // Asked again at every ring, it settles instead of popping again and again.
        for (int i = 0; i < 60; i++) { f.Play.ChangeProgressValue(0.9f + i * 0.001f); f.Frames(1); }
        Assert.Equal(1f, flag.Transform.LocalScale.X, 3);

        // The finish comes into view: the indicator leaves and stays away for the level.
        for (int i = 0; i < 30; i++) { f.Ui.StopRenderFinishIndiator(); f.Frames(1); }
        // Hiding was asked for on 30 frames in a row, so the repeated calls must not keep the
        // motion from ending. Progress of 0.97 is past the threshold and still may not bring the
        // flag back.
        Assert.False(flag.ActiveSelf);
        f.Play.ChangeProgressValue(0.97f);
        Assert.False(flag.ActiveSelf);

        // Rendering the play screen again stands for a new level here: it clears the
        // once-per-level state, so 0.95 shows the flag anew.
        f.Ui.RenderPlayActivity();
        f.Play.ChangeProgressValue(0.95f);
        Assert.True(flag.ActiveSelf);
    }

    /// <summary>
    /// The label stops at x5, so a count of 6 reads the same as 5. Counts below two hide it and
    /// carry no text to compare.
    /// </summary>
    [Theory]
    [InlineData(2, true, "x2")]
    [InlineData(3, true, "x3")]
    [InlineData(4, true, "x4")]
    [InlineData(5, true, "x5")]
    [InlineData(6, true, "x5")]
    [InlineData(1, false, null)]
    [InlineData(0, false, null)]
    public void The_combo_label_shows_from_a_count_of_two(int count, bool shown, string? text)
    {
        using var f = new ScreensFixture();
        f.StartLevel();
        // A combo that rose and broke before: the new one starts over from its own count.
        foreach (int before in new[] { 2, 4, 0 }) { f.Pref.ComboCount = before; f.Play.OnComboChanged(before); }
        // Puts the label up first, so that 1 and 0 have something to hide: a count of 1 arrives by
        // way of 2, 4, 0, 2, 1. A count of 2 skips this, since it must show the label directly
        // after the break to 0.
        if (count != 2) { f.Pref.ComboCount = 2; f.Play.OnComboChanged(2); }
        f.Pref.ComboCount = count;
        f.Play.OnComboChanged(f.Pref.ComboCount);
        Assert.Equal(shown, f.Play.m_combo!.Owner.ActiveSelf);
        if (text != null) Assert.Equal(text, f.Play.m_combo.Text);
    }

    [Fact]
    public void With_the_booster_off_the_gauges_ignore_every_value()
    {
        using var f = new ScreensFixture(c => c.ab_IsBoosterEnable = 0);
        Assert.True(f.Play.IsBoosterDisabled);
        f.StartLevel();
        f.Play.ChangeBoosterIndicatorValue(0.7f);
        Assert.Equal(0f, f.Play.m_leftBoosterIndicator!.FillAmount);
        Assert.False(f.Play.m_leftBoosterIndicator.Enabled);
    }

    [Fact]
    public void With_the_booster_on_the_gauges_follow_the_value_and_hide_when_empty()
    {
        using var f = new ScreensFixture(c => c.ab_IsBoosterEnable = 1);
        f.StartLevel();
        f.Play.ChangeBoosterIndicatorValue(0.7f);
        Assert.Equal(0.7f, f.Play.m_rightBoosterIndicator!.FillAmount, 4);
        Assert.Equal(0.7f, f.Play.m_leftBoosterIndicator!.FillAmount, 4);
        Assert.True(f.Play.m_rightBoosterIndicator.Enabled);
        Assert.True(f.Play.m_rightBoosterIndicatorBg!.Enabled);
        Assert.True(f.Play.m_leftBoosterIndicatorBg!.Enabled);
        f.Play.ChangeBoosterIndicatorValue(0f);
        Assert.False(f.Play.m_rightBoosterIndicator.Enabled);
        Assert.False(f.Play.m_rightBoosterIndicatorBg.Enabled);
        Assert.False(f.Play.m_leftBoosterIndicatorBg.Enabled);
        // The debug switch outranks the value: 0.4 would otherwise enable the gauges again after
        // the empty state.
        f.Play.HideFromDebug(true);
        f.Play.ChangeBoosterIndicatorValue(0.4f);
        Assert.False(f.Play.m_rightBoosterIndicator.Enabled);
    }

    [Fact]
    public void Driving_the_play_screen_every_frame_allocates_nothing_once_warm()
    {
        using var f = new ScreensFixture(c => c.ab_IsBoosterEnable = 1);
        f.StartLevel();
        // Varies each input so that text, fills and visibility keep changing: progress runs
        // through 0 to 0.99, the combo through 2 to 5, and the booster through 0 to 0.98, which
        // hides and shows the gauges every 50 frames.
        void Frame(int i)
        {
            f.Pref.m_totalPoints = i;
            f.Play.ChangeTotalPointsText(i);
            f.Play.ChangeProgressValue((i % 100) / 100f);
            f.Pref.ComboCount = 2 + i % 4;
            f.Play.OnComboChanged(f.Pref.ComboCount);
            f.Play.ChangeBoosterIndicatorValue((i % 50) / 50f);
            f.Host.RunFrame();
            f.World.Ui.BuildDrawList();
        }
        for (int i = 0; i < 300; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Repeats the same 300 indices as the warm-up, so strings and buffers that are made once
        // already exist. The counter covers the current thread, and the integer division yields
        // whole bytes per frame.
        for (int i = 0; i < 300; i++) Frame(i);
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 300;
        Assert.Equal(0, perFrame);
    }
}
