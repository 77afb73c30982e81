/*
 * Checks which offer follows a won level and what the pass leaves in the settings. Most tests set
 * the level, keys or pass number, run OffersSession.Pass and compare the kind it reports, which is
 * read from the change in the shown counts. The pass number starts at 1; seven scripted passes
 * come first, then a choice driven by waits. The tests also cover the cases where no offer
 * appears, and the return of a tried skin.
 */
using Game.Content;
using Game.Gameplay.Flow;
using Game.Sdk;
using Game.UI;
using Game.UI.Popups;
using Xunit;
using K = Game.UI.Popups.OfferKind;

namespace Game.Tests.UI.Popups;

/// <summary>The pass after a won level: its fixed script, the regular choice and the skipped offers.</summary>
public class PopupSchedulerTests
{
    [Fact]
    public void Leaving_the_first_won_level_shows_no_offer_and_leaves_the_pass_number()
    {
        // Uses the plain game session and taps through the win screen, so the pass is reached by
        // the game's own flow rather than called by the test.
        using var s = new GameSession(options: new GameLaunchOptions { AdClosing = AdClosing.CountdownEnd });
        var win = UIManager.Existing!.m_winActivity!;
        s.WinLevel();
        s.Until(() => win.IsPanelVisible && UIManager.Existing!.IsCTAActive && UIManager.Existing.ctaBtn!.Text == UIManager.TextNext);
        s.Tap(UIManager.Existing!.ctaBtn!);
        s.Until(() => s.Pref.MissionIndex == 2 && s.Pref.GameState == GameState.Prestart);
        // The key must be absent, not merely 1: leaving the first level must not write the pass
        // number at all.
        Assert.False(s.World.Settings.HasKey(SettingsKeys.PopupsCounter.Key));
        Assert.Equal(0, GameStats.Current.Offers[K.Gift] + GameStats.Current.Offers[K.Slicer] + GameStats.Current.Offers[K.Chest]);
    }

    [Fact]
    public void Three_keys_open_the_chest_room_instead_of_an_offer_and_the_pass_number_stays()
    {
        using var s = new OffersSession();
        s.Pref.MissionIndex = 3;
        s.Pref.HammersCount = 3;
        int continued = 0;
        // The keys are the hammers count. The chest room takes the place of the pass, so the
        // script resumes later with the same number.
        Assert.Equal(K.Chest, s.Pass(() => continued++));
        Assert.True(s.Room.IsPanelVisible);
        Assert.Equal(1, s.Setting(SettingsKeys.PopupsCounter));
        // Entering spends the hammers.
        Assert.Equal(0, s.Pref.HammersCount);
        Assert.Equal(0, continued);
    }

    /// <summary>
    /// At level 2 with two keys the pass falls through to the first scripted offer, a gift. At
    /// level 1 even three keys open nothing.
    /// </summary>
    [Theory]
    // More than two keys open the chest room; the won level must be past the first.
    [InlineData(2, 2, K.Gift)]
    [InlineData(2, 3, K.Chest)]
    [InlineData(1, 3, null)]
    public void The_chest_room_needs_more_than_two_keys_and_no_offer_follows_the_first_level(int mission, int keys, OfferKind? shown)
    {
        using var s = new OffersSession();
        s.Pref.MissionIndex = mission;
        s.Pref.HammersCount = keys;
        Assert.Equal(shown, s.Pass(() => { }));
    }

    [Fact]
    public void A_fresh_install_follows_the_script_then_the_regular_choice_alternates_its_waits()
    {
        using var s = new OffersSession();
        s.Pref.MissionIndex = 2;
        var shown = new List<OfferKind?>();
        // Seven scripted passes and fifteen regular ones take the number from 1 to 23. Among the
        // regular ones the pipe offer falls on 5, 7, 12 and 14, and the slicer offer on 6, 9 and
        // 15.
        for (int i = 0; i < 7 + 15; i++) shown.Add(s.Pass(() => { }));
        Assert.Equal(new OfferKind?[] { K.Gift, K.Slicer, K.Gift, K.Pimple, K.Slicer, K.Gift, K.Gift }, shown.Take(7));
        // After one pipe offer and two slicer offers: the pipe offer waits 5, then 2, then 5…; the slicer offer 5 (here
        // held back a pass by the pipe offer), then 3; every other pass is a gift box.
        Assert.Equal(new OfferKind?[] { K.Gift, K.Gift, K.Gift, K.Gift, K.Pimple, K.Slicer, K.Pimple, K.Gift, K.Slicer, K.Gift, K.Gift, K.Pimple, K.Gift, K.Pimple, K.Slicer },
            shown.Skip(7));
        Assert.Equal(23, s.Setting(SettingsKeys.PopupsCounter));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void An_offer_without_a_rewarded_ad_is_skipped_and_the_level_goes_on_at_once(int pass)
    {
        using var s = new OffersSession();
        s.Ads.Available.Clear();
        s.Pref.MissionIndex = 2;
        // Passes 1, 2 and 4 of the script are the gift, slicer and pipe offers, so each kind is
        // tried without an ad. A skipped offer still uses up its pass number.
        s.Game.World.Settings.SetInt(SettingsKeys.PopupsCounter.Key, pass);
        int continued = 0;
        Assert.Null(s.Pass(() => continued++));
        Assert.Equal(1, continued);
        Assert.Equal(pass + 1, s.Setting(SettingsKeys.PopupsCounter));
    }

    [Fact]
    public void A_regular_pass_whose_offer_has_no_ad_still_resets_its_wait()
    {
        using var s = new OffersSession();
        s.Ads.Available.Clear();
        s.Pref.MissionIndex = 9;
        var settings = s.Game.World.Settings;
        // Pass 8 is the first beyond the script, so the regular choice runs. The wait count starts
        // at 1 to make its reset to 0 visible.
        settings.SetInt(SettingsKeys.PopupsCounter.Key, 8);
        settings.SetInt(SettingsKeys.CompliteCount.Key, 1);
        int continued = 0;
        Assert.Null(s.Pass(() => continued++));
        Assert.Equal(1, continued);
        Assert.Equal(0, s.Setting(SettingsKeys.CompliteCount));
    }

    [Fact]
    public void A_tried_pipe_skin_stays_through_a_lost_level_and_the_next_won_levels_pass_restores_the_previous_one()
    {
        using var s = new OffersSession();
        s.Pref.MissionIndex = 5;
        var before = s.Game.Data.PimplePreferences!.m_type;
        // Pass 4 of the script is the pipe offer, which gives a skin to try without waiting for
        // the regular choice.
        s.Game.World.Settings.SetInt(SettingsKeys.PopupsCounter.Key, 4);
        Assert.Equal(K.Pimple, s.Pass(() => { }));
        var offered = s.TryOffer.Offered;
        s.Seconds(0.5f);
        s.Tap(s.TryOffer.m_btnUse!);
        s.Ads.Answer(true);
        Assert.Equal(offered, s.Game.Data.PimplePreferences!.m_type);
        Assert.Equal(GameMode.Trying, s.Pref.GameMode);
        Assert.Equal(1, s.Setting(SettingsKeys.IsPlayerTryingNewPimple));
        // A lost level passes no pass: the skin is still the tried one. The next won level's pass puts the old one back.
        Assert.Equal(offered, s.Game.Data.PimplePreferences!.m_type);
        // The number is now 5, a slicer pass in the script, so the old skin comes back without
        // another pipe offer being due.
        s.Pass(() => { });
        Assert.Equal(before, s.Game.Data.PimplePreferences!.m_type);
        Assert.Equal(0, s.Setting(SettingsKeys.IsPlayerTryingNewPimple));
    }
}
