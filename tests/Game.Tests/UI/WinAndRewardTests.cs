/*
 * Follows a won level through the win screen and the sale of a full bowl, with a ScreensFixture in
 * place of the real game controller. Win starts a level, shows the win screen and waits for a way
 * on: next, the sale, the box room or a new cup. WinFullBowl prepares the bowl so that this way on
 * is the sale, which leads to the reward screen and its multiplier ad. Stored settings and ad
 * availability decide which offers appear, so tests set them before calling either helper. Ads
 * stay open until Services.Answer gives their result.
 */
using Game.UI;
using Game.Gameplay.Flow;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI;

public class WinAndRewardTests
{
    /// <summary>Shows the win screen and waits until the bowl has poured and the screen offers its way on.</summary>
    static int Win(ScreensFixture f, Action? onReject = null)
    {
        // The level has to be started before its win is shown. The callback passed on runs when
        // the screen is left, which tests count to see that leaving happens once.
        f.StartLevel();
        f.Ui.RenderWinActivity(false, onReject ?? (() => { }));
        // Waits for whichever of the four ways on comes first, so a caller still has to check
        // which one it got.
        return f.Until(() => f.CtaShows(UIManager.TextNext) || f.Win.m_btnSell!.Owner.ActiveSelf || f.Win.m_btnBoxRoom!.Owner.ActiveSelf
            || f.Win.m_btnNewCup!.Owner.ActiveSelf, 1200);
    }

    [Fact]
    public void A_won_level_pours_one_layer_and_then_offers_next_which_leaves_toward_the_next_level()
    {
        using var f = new ScreensFixture();
        int rejected = 0;
        Win(f, () => rejected++);
        Assert.True(f.CtaShows(UIManager.TextNext));
        // The bowl started empty, so one win makes one layer, priced here from 20 to 39 coins.
        Assert.Equal(1, f.Bowl.statePart);
        Assert.InRange(f.Bowl.cost, 20, 39);
        Assert.Equal(f.Bowl.cost.ToString(System.Globalization.CultureInfo.InvariantCulture), f.Bowl.BowlProto!.priceText!.Text);
        Assert.True(f.Played(Game.Audio.SoundPlace.BowlAppend) > 0);

        f.Tap(f.Ui.ctaBtn!);
        Assert.Equal(1, rejected);
        Assert.False(f.Win.IsPanelVisible);
        Assert.False(f.Bowl.Owner.ActiveSelf);
        Assert.False(f.Ui.IsCTAActive);
    }

    [Fact]
    public void With_three_keys_and_a_bowl_not_full_the_box_room_button_shows_and_no_next()
    {
        using var f = new ScreensFixture();
        // HammersCount holds what the test names call keys; three of them open the box room.
        f.Pref.HammersCount = 3;
        int rejected = 0;
        Win(f, () => rejected++);
        // Four seconds outlast the 3 s after which "NEXT" joins a new cup offer, so a late "NEXT"
        // would be caught too.
        f.Seconds(4f);
        Assert.True(f.Win.m_btnBoxRoom!.Owner.ActiveSelf);
        Assert.False(f.CtaShows(UIManager.TextNext));
        f.Tap(f.Win.m_btnBoxRoom);
        Assert.Equal(1, rejected);
    }

    [Fact]
    public void The_win_screen_reads_the_level_and_the_chest_room_button_goes_with_the_screen_and_its_bowl()
    {
        using var f = new ScreensFixture();
        // Before a win has been shown the reward reads -1, which sets it apart from a bowl worth
        // 0.
        Assert.Equal(-1, f.Win.BowlReward);
        f.Pref.MissionIndex = 9;
        f.Pref.HammersCount = 3;
        Win(f);
        Assert.Equal("LEVEL 9", f.Win.m_levelText!.Text);
        Assert.True(f.Bowl.Owner.ActiveSelf);
        f.Tap(f.Win.m_btnBoxRoom!);
        Assert.False(f.Win.m_btnBoxRoom!.Owner.ActiveSelf);
        Assert.False(f.Bowl.Owner.ActiveSelf);
        Assert.False(f.Win.IsPanelVisible);
    }

    [Fact]
    public void The_new_cup_ad_watched_after_next_showed_takes_next_away()
    {
        using var f = new ScreensFixture();
        f.Pref.MissionIndex = 4;
        f.Services.Available.Add(AdPlace.Rewarded_Cup);
        // Two stored layers plus this win's pour make three of five. The two still missing are
        // what the new cup offer asks for.
        f.World.Settings.SetInt(SettingsKeys.StatePartLayers.Key, 2);
        Win(f);
        // Just past the 3 s delay, so "NEXT" is already up when the ad is taken and has to be
        // removed, not merely cancelled.
        f.Seconds(3.1f);
        Assert.True(f.CtaShows(UIManager.TextNext));
        f.Tap(f.Win.m_btnNewCup!);
        f.Services.Answer(true);
        Assert.False(f.Ui.IsCTAActive);
    }

    /// <summary>
    /// The first row meets every condition. The next four each break one: mission 2, one layer
    /// missing, three layers missing, no ad. The last shows that a later mission and two keys still
    /// get the offer.
    /// </summary>
    [Theory]
    [InlineData(3, 2, 0, true, true)]
    [InlineData(2, 2, 0, true, false)]
    [InlineData(3, 1, 0, true, false)]
    [InlineData(3, 3, 0, true, false)]
    [InlineData(3, 2, 0, false, false)]
    [InlineData(5, 2, 2, true, true)]
    public void The_new_cup_offer_needs_mission_3_exactly_two_layers_missing_fewer_than_3_keys_and_an_ad(
        int mission, int missingAfterPour, int keys, bool ad, bool offered)
    {
        using var f = new ScreensFixture();
        f.Pref.MissionIndex = mission;
        f.Pref.HammersCount = keys;
        // Without this entry the fixture reports no ad for the cup, and the offer must stay away.
        if (ad) f.Services.Available.Add(AdPlace.Rewarded_Cup);
        // Five layers: fill all but the ones that must stay missing after this level's pour.
        f.World.Settings.SetInt(SettingsKeys.StatePartLayers.Key, 5 - missingAfterPour - 1);
        // One six-digit colour per stored layer, matching the count set above. With 2 to be
        // missing, 5 - 2 - 1 = 2 layers and "FF0000FF0000" are stored, and the pour brings the
        // bowl to 3.
        f.World.Settings.SetString(SettingsKeys.SaveColors.Key, string.Concat(Enumerable.Repeat("FF0000", 5 - missingAfterPour - 1)));
        Win(f);
        Assert.Equal(missingAfterPour, f.Bowl.GetRemainingLayersCount);
        Assert.Equal(offered, f.Win.m_btnNewCup!.Owner.ActiveSelf);
        // The two exclude each other at first: a level without the offer has "NEXT" straight away.
        Assert.Equal(!offered, f.CtaShows(UIManager.TextNext));
        if (!offered) return;
        // "NEXT" follows the offer after 3 s.
        f.Seconds(2.9f);
        // The checks at 2.9 s and 3.1 s close in on the 3 s delay from both sides.
        Assert.False(f.Ui.IsCTAActive);
        f.Seconds(0.2f);
        Assert.True(f.CtaShows(UIManager.TextNext));
        // Going on without the ad takes the offer and its glow with it.
        Assert.True(f.Win.m_flares!.Owner.ActiveSelf);
        f.Tap(f.Ui.ctaBtn!);
        Assert.False(f.Win.m_btnNewCup.Owner.ActiveSelf);
        Assert.False(f.Win.m_flares.Owner.ActiveSelf);
    }

    [Fact]
    public void Completing_the_new_cup_ad_cancels_the_pending_next_fills_the_bowl_and_offers_the_sale()
    {
        using var f = new ScreensFixture();
        f.Pref.MissionIndex = 4;
        f.Services.Available.Add(AdPlace.Rewarded_Cup);
        f.World.Settings.SetInt(SettingsKeys.StatePartLayers.Key, 2);
        f.World.Settings.SetString(SettingsKeys.SaveColors.Key, "FF0000FF0000");
        Win(f);
        // One second is less than the 3 s delay, so "NEXT" is still pending when the ad is
        // watched.
        f.Seconds(1f);
        f.Tap(f.Win.m_btnNewCup!);
        // Answer closes the open ad with the given result and returns the place it was shown for.
        Assert.Equal(AdPlace.Rewarded_Cup, f.Services.Answer(true));
        Assert.False(f.Win.m_btnNewCup!.Owner.ActiveSelf);
        f.Until(() => f.Win.m_btnSell!.Owner.ActiveSelf, 1200);
        Assert.True(f.Bowl.IsFull);
        // contentPart is expected to hold two children besides the layers, so a full bowl of five
        // has seven.
        Assert.Equal(5, f.Bowl.BowlProto!.contentPart!.ChildCount - 2);
        Assert.False(f.Ui.IsCTAActive);
        // Runs past the moment when the cancelled "NEXT" would have come.
        f.Seconds(4f);
        Assert.False(f.Ui.IsCTAActive);
        Assert.True(f.Played(Game.Audio.SoundPlace.BowlCover) > 0);
    }

    [Fact]
    public void A_new_cup_ad_not_watched_only_hides_the_offer_and_next_still_comes()
    {
        using var f = new ScreensFixture();
        f.Pref.MissionIndex = 4;
        f.Services.Available.Add(AdPlace.Rewarded_Cup);
        f.World.Settings.SetInt(SettingsKeys.StatePartLayers.Key, 2);
        Win(f);
        f.Tap(f.Win.m_btnNewCup!);
        f.Services.Answer(false);
        Assert.False(f.Win.m_btnNewCup!.Owner.ActiveSelf);
        f.Until(() => f.CtaShows(UIManager.TextNext), 240);
        // The refused ad adds nothing: two stored layers and the one poured by the win.
        Assert.Equal(3, f.Bowl.statePart);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_hammer_row_closes_at_once_when_the_win_screen_is_left_or_the_bowl_sold(bool sell)
    {
        // A level price of 0 lets the last pour add nothing, so a bowl prepared with a value sells
        // for exactly that value.
        using var f = new ScreensFixture(c => { c.Price_CoinPerLevelMin = 0; c.Price_CoinPerLevelMax = 0; });
        var clips = f.Ui.hammers!.animation!.Animation!;
        if (sell) WinFullBowl(f, 50);
        else Win(f);
        // Checked before the tap, so the hide clip seen afterwards was started by it.
        Assert.False(clips.IsPlaying("HammersHide"));
        f.Tap(sell ? f.Win.m_btnSell! : f.Ui.ctaBtn!);
        Assert.True(clips.IsPlaying("HammersHide"));
    }

    [Fact]
    public void The_win_screen_brings_the_hammer_row_up_and_takes_the_booster_gauges_away()
    {
        using var f = new ScreensFixture();
        var clips = f.Ui.hammers!.animation!.Animation!;
        f.StartLevel();
        // Gives the gauges something to show, so that their hiding and the reset to 0 can be seen.
        f.Play.ChangeBoosterIndicatorValue(0.6f);
        Assert.False(f.Play.AreBoosterIndicatorsHidden);
        Assert.False(clips.IsPlaying("HammersShow"));
        f.Ui.RenderWinActivity(false, () => { });
        Assert.True(clips.IsPlaying("HammersShow"));
        Assert.True(f.Play.AreBoosterIndicatorsHidden);
        Assert.Equal(0f, f.Play.m_leftBoosterIndicator!.FillAmount);
    }

    /// <summary>Wins with a bowl one layer short of full; returns once the sell button is offered.</summary>
    static void WinFullBowl(ScreensFixture f, int value)
    {
        // Four of five layers, with four colours to match; the win pours the fifth. The stored
        // value is what the bowl is worth before that pour, so callers that check exact sums set
        // the level price to 0.
        f.World.Settings.SetInt(SettingsKeys.StatePartLayers.Key, 4);
        f.World.Settings.SetInt(SettingsKeys.CostBonus.Key, value);
        f.World.Settings.SetString(SettingsKeys.SaveColors.Key, "FF0000FF0000FF0000FF0000");
        Win(f);
        Assert.True(f.Win.m_btnSell!.Owner.ActiveSelf);
        Assert.False(f.Ui.IsCTAActive);
    }

    [Fact]
    public void Selling_with_the_multiplier_ad_counts_up_to_five_times_in_steps_of_a_sixtieth_and_pays_it_exactly()
    {
        using var f = new ScreensFixture(c => { c.Price_CoinPerLevelMin = 0; c.Price_CoinPerLevelMax = 0; });
        f.Services.Available.Add(AdPlace.Rewarded_GetCoins);
        f.Pref.Coins = 10;
        WinFullBowl(f, 240);
        f.Frames(30);
        // Read just before the sale, because only the difference counts: one medium knock for the
        // tap.
        int knocks = GameStats.Current.Feedback.Haptics(Game.Audio.HapticKind.ImpactMedium);
        f.Tap(f.Win.m_btnSell!);
        Assert.Equal(240, f.Win.BowlReward);
        Assert.False(f.Win.m_btnSell!.Owner.ActiveSelf);
        Assert.Equal(knocks + 1, GameStats.Current.Feedback.Haptics(Game.Audio.HapticKind.ImpactMedium));
        Assert.True(f.Reward.m_btnGet!.Owner.ActiveSelf);
        Assert.Equal("GET x5", f.Reward.m_btnGet.GetComponentInChildren<Engine.UI.UiLabel>()!.Text);

        var texts = new List<string>();
        f.Tap(f.Reward.m_btnGet);
        f.Services.Answer(true);
        // The condition also samples the label each time it is checked, which records the whole
        // count-up until collect appears.
        f.Until(() => { texts.Add(f.Reward.m_rewardText!.Text); return f.Reward.m_btnCollect!.Owner.ActiveSelf; }, 300);
        var values = texts.Select(int.Parse).Distinct().ToList();
        Assert.Equal(1200, values[^1]);
        // The bowl is worth 240, five times that is 1200, and a sixtieth is 20. Sixty different
        // values, 20 apart and ending at 1200, mean that the count starts at 20 and not at the
        // plain 240.
        Assert.Equal(60, values.Count);
        Assert.All(values.Zip(values.Skip(1)), p => Assert.Equal(20, p.Second - p.First));
        // Waiting past the offer's 3 s must not bring "NO THANKS" back.
        f.Seconds(4f);
        Assert.False(f.Ui.IsCTAActive);

        f.Tap(f.Reward.m_btnCollect!);
        // The restart comes after the coins have flown, so the balance is read only then: 10 held
        // before plus 1200.
        f.Until(() => f.Services.Restarts > 0, 600);
        Assert.Equal(10 + 1200, f.Pref.Coins);
        Assert.Equal(1200, f.Reward.coinsFlying!.Credited);
        // The label has run down to 0 by the time the coins are credited.
        Assert.Equal("0", f.Reward.m_rewardText!.Text);
        Assert.Equal(new[] { AdPlace.Interstitial_Completed }, f.Services.Interstitials);
        Assert.False(f.Win.IsPanelVisible);
    }

    [Fact]
    public void The_multiplied_value_brings_up_the_glow_which_fades_out_as_soon_as_collect_is_pressed()
    {
        using var f = new ScreensFixture(c => { c.Price_CoinPerLevelMin = 0; c.Price_CoinPerLevelMax = 0; });
        f.Services.Available.Add(AdPlace.Rewarded_GetCoins);
        WinFullBowl(f, 300);
        f.Tap(f.Win.m_btnSell!);
        var glow = f.Reward.m_flares!;
        // The plain value has no glow; only the multiplied one brings it up.
        Assert.False(glow.Owner.ActiveSelf);
        f.Tap(f.Reward.m_btnGet!);
        f.Services.Answer(true);
        f.Until(() => f.Reward.m_btnCollect!.Owner.ActiveSelf, 300);
        Assert.True(glow.Owner.ActiveSelf);
        f.Frames(10);
        Assert.Equal(1f, glow.Color.A);

        f.Tap(f.Reward.m_btnCollect!);
        f.Frames(8);
        // Gone long before the last coin lands.
        Assert.True(f.Reward.coinsFlying!.IsFlying);
        Assert.False(glow.Owner.ActiveSelf);
    }

    [Theory]
    // The offer taken after its "NO THANKS" showed: either answer takes that and the offer away.
    [InlineData(true)]
    [InlineData(false)]
    public void The_multiplier_taken_after_no_thanks_showed_takes_it_and_the_offer_away_whatever_the_answer(bool watched)
    {
        // The multiplier comes from the remote settings and also sets the button's label: 3 gives
        // "GET x3" and turns 80 into 240.
        using var f = new ScreensFixture(c => { c.Price_CoinPerLevelMin = 0; c.Price_CoinPerLevelMax = 0; c.ads_xmultiplier = 3; });
        f.Services.Available.Add(AdPlace.Rewarded_GetCoins);
        WinFullBowl(f, 80);
        f.Tap(f.Win.m_btnSell!);
        Assert.Equal("80", f.Reward.m_rewardText!.Text);
        Assert.Equal("GET x3", f.Reward.m_btnGet!.GetComponentInChildren<Engine.UI.UiLabel>()!.Text);
        f.Seconds(3.1f);
        Assert.True(f.CtaShows(UIManager.TextNoThanks));
        f.Tap(f.Reward.m_btnGet);
        f.Services.Answer(watched);
        Assert.False(f.Ui.IsCTAActive);
        Assert.False(f.Reward.m_btnGet.Owner.ActiveSelf);
        // A refused ad offers collect at once with the plain 80. A watched one holds it back until
        // the count-up has reached 240.
        Assert.Equal(!watched, f.Reward.m_btnCollect!.Owner.ActiveSelf);
        f.Until(() => f.Reward.m_btnCollect.Owner.ActiveSelf, 300);
        Assert.Equal(watched ? "240" : "80", f.Reward.m_rewardText.Text);
        Assert.False(f.Ui.IsCTAActive);
    }

    [Fact]
    public void The_multiplied_count_up_sparkles_and_buzzes_and_ends_on_a_pulse_and_a_medium_knock()
    {
        using var f = new ScreensFixture(c => { c.Price_CoinPerLevelMin = 0; c.Price_CoinPerLevelMax = 0; });
        var feedback = GameStats.Current.Feedback;
        f.Services.Available.Add(AdPlace.Rewarded_GetCoins);
        WinFullBowl(f, 120);
        f.Tap(f.Win.m_btnSell!);
        var sparkles = f.Reward.effectsGetX3!;
        var pulse = f.Reward.m_rewardText!.GetComponentInParent<Engine.Animations.Animation>()!;
        // Both counts are taken after the sell tap, which makes a medium knock of its own.
        int buzz = feedback.Haptics(Game.Audio.HapticKind.Vibrate), knocks = feedback.Haptics(Game.Audio.HapticKind.ImpactMedium);
        f.Tap(f.Reward.m_btnGet!);
        f.Services.Answer(true);
        Assert.True(sparkles.IsPlaying);
        // The reward is 5 x 120 = 600 in steps of 10, so ten frames end well inside the count-up,
        // with at least one buzz per frame.
        f.Frames(10);
        Assert.True(sparkles.IsPlaying);
        Assert.True(feedback.Haptics(Game.Audio.HapticKind.Vibrate) >= buzz + 10);
        Assert.False(pulse.IsPlaying(RewardActivity.ClipCoinSize));
        f.Until(() => f.Reward.m_btnCollect!.Owner.ActiveSelf, 300);
        // The end of the count-up stops the sparkles and starts the pulse, with a single medium
        // knock for the whole count.
        Assert.False(sparkles.IsPlaying);
        Assert.True(pulse.IsPlaying(RewardActivity.ClipCoinSize));
        Assert.Equal(knocks + 1, feedback.Haptics(Game.Audio.HapticKind.ImpactMedium));

        int flown = f.Played(Game.Audio.SoundPlace.CoinsFly);
        f.Tap(f.Reward.m_btnCollect!);
        Assert.Equal(flown + 1, f.Played(Game.Audio.SoundPlace.CoinsFly));
    }

    [Fact]
    public void Without_a_multiplier_ad_the_collect_button_shows_at_once_and_no_thanks_never_does()
    {
        using var f = new ScreensFixture(c => { c.Price_CoinPerLevelMin = 0; c.Price_CoinPerLevelMax = 0; });
        WinFullBowl(f, 100);
        f.Tap(f.Win.m_btnSell!);
        // With no ad to offer there is nothing to decline, so collect need not wait and "NO
        // THANKS" stays away even after 4 s.
        Assert.True(f.Reward.m_btnCollect!.Owner.ActiveSelf);
        Assert.False(f.Reward.m_btnGet!.Owner.ActiveSelf);
        f.Seconds(4f);
        Assert.False(f.Ui.IsCTAActive);
        f.Tap(f.Reward.m_btnCollect);
        f.Until(() => f.Services.Restarts > 0, 600);
        Assert.Equal(100, f.Pref.Coins);
    }

    [Fact]
    public void Declining_the_multiplier_after_its_no_thanks_pays_the_plain_value()
    {
        using var f = new ScreensFixture(c => { c.Price_CoinPerLevelMin = 0; c.Price_CoinPerLevelMax = 0; });
        f.Services.Available.Add(AdPlace.Rewarded_GetCoins);
        WinFullBowl(f, 75);
        f.Tap(f.Win.m_btnSell!);
        // The pair of waits brackets the 3 s after which "NO THANKS" appears.
        f.Seconds(2.9f);
        Assert.False(f.Ui.IsCTAActive);
        f.Seconds(0.2f);
        Assert.True(f.CtaShows(UIManager.TextNoThanks));
        f.Tap(f.Ui.ctaBtn!);
        // Declining removes the offer but does not pay yet; the plain 75 still has to be
        // collected.
        Assert.False(f.Reward.m_btnGet!.Owner.ActiveSelf);
        f.Tap(f.Reward.m_btnCollect!);
        f.Until(() => f.Services.Restarts > 0, 600);
        Assert.Equal(75, f.Pref.Coins);
    }

    [Theory]
    [InlineData(25, 1)]
    [InlineData(59, 1)]
    [InlineData(60, 1)]
    [InlineData(1200, 20)]
    [InlineData(7000, 116)]
    public void The_multiplied_count_up_steps_a_sixtieth_of_the_reward_and_never_less_than_one(int reward, int step)
    {
        // Whole-number division drops the rest: 7000 / 60 gives 116. 25 and 59 would give 0 and a
        // count that never moves, so the step is raised to 1.
        Assert.Equal(step, RewardActivity.CountUpStep(reward));
    }
}
