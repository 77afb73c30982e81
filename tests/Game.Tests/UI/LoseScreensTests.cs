/*
 * Follows a lost level from the crash to the restart on a ScreensFixture whose services are fakes.
 * Crash starts a level, sets its points and opens the lose activity with callbacks that count
 * revives and rejections. With a revive ad available the offer and its countdown come first;
 * otherwise the continue screen shows at once. The failure waits in the static
 * GameActions.Current, to be settled once by whoever invokes it first, and the tests read the
 * outcome from the recorded services.
 */
using Game.Gameplay.Flow;
using Game.UI;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI;

public class LoseScreensTests
{
    /// <summary>
    /// Holds the callbacks' counts for one lost level. Rejecting also invokes the pending action if
    /// there is one, so a failure not yet settled is settled then.
    /// </summary>
    sealed class Run
    {
        public int Revived, Rejected;
        public readonly ScreensFixture F;
        public Run(ScreensFixture f) { F = f; }
        public void Open() => F.Ui.RenderLoseActivity(() => Revived++, () => { Rejected++; GameActions.Current?.Invoke(); });
    }

    static Run Crash(ScreensFixture f, bool adAvailable)
    {
        // The action is static and could be left over from an earlier test, so it is cleared
        // before the new run.
        GameActions.Current = null;
        if (adAvailable) f.Services.Available.Add(AdPlace.Rewarded_Revive);
        f.StartLevel();
        // 30 of 61 points is 49.18 percent, which the continue screen shows as 49.
        f.Pref.TargerPoints = 61;
        f.Pref.m_playerPoints = 30f;
        var run = new Run(f);
        run.Open();
        return run;
    }

    [Fact]
    public void Without_a_revive_ad_the_continue_screen_follows_at_once_and_the_offer_never_shows()
    {
        using var f = new ScreensFixture();
        var seen = false;
        Crash(f, adAvailable: false);
        // Looked at both right after the crash and a frame later, so an offer that flashes up for
        // a moment is caught.
        seen |= f.Lose.IsPanelVisible;
        f.Frames(1);
        seen |= f.Lose.IsPanelVisible;
        Assert.False(seen);
        Assert.True(f.Continue.IsPanelVisible);
        Assert.True(f.CtaShows(UIManager.TextTapToRestart));
        Assert.Equal("COMPLETED 49%", f.Continue.m_complitedValue!.Text);
    }

    [Fact]
    public void Letting_the_countdown_run_out_leads_to_the_continue_screen_about_seven_seconds_later()
    {
        using var f = new ScreensFixture();
        var run = Crash(f, adAvailable: true);
        Assert.True(f.Lose.IsPanelVisible);
        Assert.Equal(1f, f.Lose.m_timerProgress!.FillAmount);
        var fills = new List<float> { 1f };
        // At 60 frames a second a step of 5/13 s takes 24 frames, plus one after it: 13 times 25
        // is 325, and the last 2 s add 120. That makes 445 frames or 7.42 s, so the limit of 900
        // leaves ample room.
        int frames = f.Until(() =>
        {
            float fill = f.Lose.m_timerProgress.FillAmount;
            if (fill != fills[^1]) fills.Add(fill);
            return f.Continue.IsPanelVisible;
        }, 900);
        // 13 steps of 5/13 s (each rounded up to whole frames), one frame after each, then 2 s.
        Assert.InRange(frames / 60f, 7.2f, 7.5f);
        // The full ring and its 13 steps. Repeated values were skipped while collecting, so this
        // checks their order and not how long each one stays.
        Assert.Equal(new[] { 1f, 0.92f, 0.85f, 0.76f, 0.68f, 0.61f, 0.54f, 0.47f, 0.39f, 0.31f, 0.23f, 0.15f, 0.08f, 0f }, fills);
        Assert.False(f.Lose.IsPanelVisible);
        Assert.Equal(0, run.Revived);
        Assert.Empty(f.Services.PendingRewarded);
    }

    [Fact]
    public void No_thanks_comes_after_two_seconds_and_declines_the_offer()
    {
        using var f = new ScreensFixture();
        Crash(f, adAvailable: true);
        // 1.9 s and then 2.1 s, one check on either side of the two seconds.
        f.Seconds(1.9f);
        Assert.False(f.Ui.IsCTAActive);
        f.Seconds(0.2f);
        Assert.True(f.CtaShows(UIManager.TextNoThanks));
        f.Tap(f.Ui.ctaBtn!);
        Assert.True(f.Continue.IsPanelVisible);
        Assert.False(f.Lose.IsPanelVisible);
        Assert.False(f.Lose.IsCountdownRunning);
        // The countdown was stopped: nothing fires later.
        f.Seconds(8f);
        // Eight seconds outlast the whole countdown of about 7.4 s, so a timer still running would
        // have shown itself by now.
        Assert.True(f.CtaShows(UIManager.TextTapToRestart));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_revive_ad_that_completes_resumes_the_level_and_one_that_does_not_leads_to_the_continue_screen(bool watched)
    {
        using var f = new ScreensFixture();
        var run = Crash(f, adAvailable: true);
        Assert.True(f.Ui.blackBg!.Owner.ActiveSelf);
        f.Seconds(1f);
        f.Tap(f.Lose.m_btnRevive!);
        Assert.False(f.Lose.IsCountdownRunning);
        Assert.Equal(AdPlace.Rewarded_Revive, f.Services.Answer(watched));
        // The two outcomes exclude each other: a watched ad calls the revive callback, and an
        // unwatched one opens the continue screen and keeps the dark background.
        Assert.Equal(watched ? 1 : 0, run.Revived);
        Assert.False(f.Lose.IsPanelVisible);
        Assert.Equal(!watched, f.Continue.IsPanelVisible);
        Assert.Equal(!watched, f.Ui.blackBg.Owner.ActiveSelf);
        // The pending "NO THANKS" never comes after the choice.
        f.Seconds(9f);
        // After an unwatched ad a call to action is showing, but it belongs to the continue screen
        // and not to the offer.
        Assert.Equal(watched, !f.Ui.IsCTAActive);
        Assert.Equal(!watched, f.Continue.IsPanelVisible);
    }

    [Fact]
    public void The_continue_screen_reads_the_best_score_the_run_s_score_and_the_level()
    {
        using var f = new ScreensFixture();
        f.Pref.MissionIndex = 12;
        f.Pref.TotalPoints = 340;
        // Read before the crash, so the label is checked against the record as it stood then.
        int best = f.Pref.BestScore;
        Crash(f, adAvailable: false);
        Assert.Equal("BEST " + best, f.Continue.m_bestScore!.Text);
        Assert.Equal("340", f.Continue.m_totalScore!.Text);
        Assert.Equal("LEVEL 12", f.Continue.m_level!.Text);
    }

    [Fact]
    public void A_revive_watched_after_no_thanks_showed_takes_it_away_and_brings_the_gauges_back()
    {
        using var f = new ScreensFixture();
        var run = Crash(f, adAvailable: true);
        Assert.True(f.Play.AreBoosterIndicatorsHidden);
        // Past the two seconds, so the decline caption is already up when the revive is tapped and
        // has to be taken down again.
        f.Seconds(2.2f);
        Assert.True(f.CtaShows(UIManager.TextNoThanks));
        f.Tap(f.Lose.m_btnRevive!);
        f.Services.Answer(true);
        Assert.Equal(1, run.Revived);
        Assert.False(f.Ui.IsCTAActive);
        Assert.False(f.Play.AreBoosterIndicatorsHidden);
    }

    [Fact]
    public void The_failure_is_settled_once_whether_by_a_pause_or_by_the_restart_tap()
    {
        using var f = new ScreensFixture();
        f.Pref.TotalPoints = 120;
        var run = Crash(f, adAvailable: false);
        // The continue screen has left the settling of the failure here, ready for a pause or the
        // tap.
        Assert.NotNull(GameActions.Current);

        // The game controller runs the pending action when the application pauses.
        GameActions.Current!.Invoke();
        // The action clears itself when run, which is what keeps the tap below from settling the
        // failure a second time.
        Assert.Null(GameActions.Current);
        Assert.Equal(0, f.Pref.TotalPoints);
        Assert.Equal(1, f.Services.PointsSaved);
        // Level 1 with the 30 points the crash set.
        Assert.Equal(new[] { (1, 30L) }, f.Services.Failed);

        f.Tap(f.Ui.ctaBtn!);
        Assert.Equal(1, run.Rejected);
        // The tap still rejects, shows the interstitial and restarts, but reports and saves
        // nothing again.
        Assert.Single(f.Services.Failed);
        Assert.Equal(1, f.Services.PointsSaved);
        Assert.Equal(new[] { AdPlace.Interstitial_Failed }, f.Services.Interstitials);
        Assert.Equal(1, f.Services.Restarts);
        Assert.False(f.Continue.IsPanelVisible);
        Assert.Equal(1, f.Services.CrossPromoShown);
        Assert.Equal(1, f.Services.CrossPromoHidden);
    }

    [Fact]
    public void The_restart_tap_settles_a_failure_still_pending()
    {
        using var f = new ScreensFixture();
        f.Pref.TotalPoints = 50;
        Crash(f, adAvailable: false);
        // No pause has run the action, so it is still set when the tap comes.
        f.Tap(f.Ui.ctaBtn!);
        Assert.Null(GameActions.Current);
        Assert.Equal(0, f.Pref.TotalPoints);
        Assert.Single(f.Services.Failed);
    }

    [Fact]
    public void The_revive_offer_takes_the_gauges_and_the_combo_off_the_dimmed_level()
    {
        // The booster is enabled in the configuration, so that the gauges are there to be hidden.
        using var f = new ScreensFixture(c => c.ab_IsBoosterEnable = 1);
        f.StartLevel();
        f.Pref.ComboCount = 2;
        f.Play.OnComboChanged(2);
        f.Play.ChangeBoosterIndicatorValue(0.6f);
        // Gauges and combo are in use before the offer opens, or their absence afterwards would
        // prove nothing.
        Assert.False(f.Play.AreBoosterIndicatorsHidden);
        f.Services.Available.Add(AdPlace.Rewarded_Revive);
        f.Ui.RenderLoseActivity(() => { }, () => { });
        Assert.True(f.Play.AreBoosterIndicatorsHidden);
        Assert.Equal(0f, f.Play.m_leftBoosterIndicator!.FillAmount);
        Assert.False(f.Play.m_combo!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_restart_tap_on_a_continue_screen_already_gone_restarts_nothing_more()
    {
        using var f = new ScreensFixture();
        Crash(f, adAvailable: false);
        // Kept and clicked directly, because a pointer tap could not reach the zone once its panel
        // is hidden.
        var zone = f.Continue.m_tapZone!;
        zone.OnClick.Invoke();
        Assert.False(f.Continue.IsPanelVisible);
        // The second click finds the panel closed and must add neither a restart nor an
        // interstitial.
        zone.OnClick.Invoke();
        Assert.Equal(1, f.Services.Restarts);
        Assert.Single(f.Services.Interstitials);
    }
}
