/*
 * Plays the gift box through an OffersSession and checks which prize comes out, what it adds to
 * the owned skins or coins, and when the level flow goes on. A test starts with Activate, whose
 * callback counts how often the flow continued. A watched ad, or a direct RandomAward call, then
 * leads to the use card or the coin group, and using or collecting the prize ends in the callback.
 * The prize depends on Kit.countGiveKit, which tests seed through the CountGiveKit setting before
 * activating, and on which skins are still locked.
 */
using Game.Economy.Gift;
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using Game.Sdk;
using Game.Tests.UI.Popups;
using Game.UI;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Economy.Gift;

/// <summary>The gift box on the real scene: its fixed first gifts, its count, its looks and its ways out.</summary>
public class GiftBoxTests
{
    /// <summary>Opens the box with a watched ad and waits for the prize: the use card or the coins.</summary>
    static void Open(OffersSession s)
    {
        s.Seconds(0.5f);
        s.Tap(s.Gift.buttonOpen!);
        // Answer returns the place that asked for the ad, so this also proves that the tap on the
        // open button made the request.
        Assert.Equal(AdPlace.Rewarded_Gift, s.Ads.Answer(true));
        // Either outcome ends the wait, since the kind of prize depends on the gift count and the
        // locked skins; the caller checks which one came.
        s.Until(() => s.Use.IsPanelVisible || s.Gift.objCoinReward!.ActiveSelf);
    }

    [Fact]
    public void The_first_gifts_are_the_cheapest_locked_pipe_skin_then_the_largest_then_the_middle_coin_amount()
    {
        using var s = new OffersSession();
        s.Game.World.Settings.SetInt(SettingsKeys.UnlockCount.Key, 1);
        var config = PublisherSdk.GetGameConfig();
        int continued = 0;
        // Must be read before the box opens: the grant takes this skin off the locked list, and
        // the same call would then return a different one.
        var cheapest = s.Pref.GetPimpleWithMinCost()!;

        s.Gift.Activate(() => continued++);
        Open(s);
        Assert.True(s.Use.IsPanelVisible);
        Assert.Equal(UsePopupActivity.HeaderNewPipe, s.Use.Header);
        Assert.Same(cheapest, s.Gift.PimpleReward);
        Assert.Same(OfferIcons(cheapest), s.Use.popupIcon!.Sprite);
        s.Seconds(0.6f);
        s.Tap(s.Use.btnUse!);
        s.Until(() => continued == 1);
        // The card's close hid the gift box before the prize was granted and the level went on.
        Assert.False(s.Gift.IsPanelVisible);
        Assert.Contains(cheapest.m_type, s.Pref.AvailablePimples);
        // The locked list holds catalogue positions, not types, so the skin's position is looked
        // up first.
        Assert.DoesNotContain(s.Pref.GetPimplePreferencesFiles().ToList().IndexOf(cheapest), s.Pref.UnactivePimples!.UnactivePimplesList);
        // The grant also puts the new skin on, as the same catalogue instance.
        Assert.Same(cheapest, s.Game.Data.PimplePreferences);
        Assert.Equal(GameMode.Trying, s.Pref.GameMode);
        Assert.Equal(1, Kit.countGiveKit);

        // Each pair is the coin amount and the gift count expected after opening. The first gift
        // left both the gift count and the continue count at 1, so the same number serves for both
        // checks in the loop.
        foreach (var (amount, gifts) in new[] { (config.Price_GiftCoin3, 2), (config.Price_GiftCoin2, 3) })
        {
            // With no coins beforehand, the balance after the flight is the prize alone, and
            // whether the unlock offer appears depends only on the amount.
            s.Pref.Coins = 0;
            s.Gift.Activate(() => continued++);
            Open(s);
            Assert.Equal(amount, s.Gift.TempCoinReward);
            Assert.Equal(gifts, Kit.countGiveKit);
            s.Seconds(0.6f);
            s.Tap(s.Gift.buttonCollect!);
            // The balance is complete only when the last coin has landed.
            s.Until(() => !s.Gift.coinFlyEffects!.IsFlying);
            Assert.Equal(amount, s.Pref.Coins);
            // Coins that reach the cheapest locked skin's price lead through its unlock offer.
            bool affordable = amount >= s.Pref.GetPimpleWithMinCost()!.m_cost;
            // The offer stands between the coins and the callback, so when it shows it has to be
            // left with Next before the flow can continue.
            Assert.Equal(affordable, s.Unlock.IsPanelVisible);
            if (affordable)
            {
                s.Until(() => s.CtaShows(UIManager.TextNext));
                s.TapCta(UIManager.TextNext);
            }
            s.Until(() => continued == gifts);
        }
    }

    /// <summary>
    /// Inside this class the plain name OfferIcons means this method, so the class of the same name
    /// needs its full name here.
    /// </summary>
    static Sprite? OfferIcons(Game.Gameplay.Pimples.PimplePreferences p) => Game.UI.Popups.OfferIcons.Pimple(p);

    [Fact]
    public void With_no_pipe_skin_locked_the_first_gift_is_one_of_the_three_coin_amounts()
    {
        using var s = new OffersSession();
        s.OwnEveryPipeSkin();
        s.Gift.Activate(() => { });
        Open(s);
        Assert.False(s.Use.IsPanelVisible);
        // Which amount comes is left open here, unlike the second and third gifts, whose amounts
        // are fixed.
        Assert.Contains(s.Gift.TempCoinReward, s.Gift.coinReward);
        Assert.Equal(1, Kit.countGiveKit);
    }

    [Fact]
    public void Declining_the_ad_goes_on_at_once_counts_no_gift_and_hides_the_box()
    {
        using var s = new OffersSession();
        int continued = 0;
        s.Gift.Activate(() => continued++);
        s.Seconds(0.5f);
        s.Tap(s.Gift.giftClickZone!);
        s.Ads.Answer(false);
        // No time passes between the refused ad and this check, so the callback has to run within
        // the answer itself.
        Assert.Equal(1, continued);
        Assert.Equal(0, Kit.countGiveKit);
        // The box is checked a second later, because the flow goes on without waiting for it to
        // hide.
        s.Seconds(1f);
        Assert.False(s.Gift.IsPanelVisible);
        // A second tap on the leaving box asks for nothing more.
        Assert.Empty(s.Ads.PendingRewarded);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void No_thanks_comes_after_four_seconds_and_continues()
    {
        using var s = new OffersSession();
        int continued = 0;
        s.Gift.Activate(() => continued++);
        // The two waits bracket the delay: 0.2 seconds before it the button is absent, and 0.4
        // seconds later, 0.2 past it, the button can be tapped.
        s.Seconds(Kit.NoThanksDelay - 0.2f);
        Assert.False(s.CtaShows(UIManager.TextNoThanks));
        s.Seconds(0.4f);
        s.TapCta(UIManager.TextNoThanks);
        Assert.Equal(1, continued);
        Assert.False(s.Ui.IsCTAActive);
    }

    [Fact]
    public void The_box_look_starts_with_the_first_and_never_repeats_twice_in_a_row()
    {
        using var s = new OffersSession();
        var kit = s.Gift;
        Assert.True(kit.bodiesVariants.Length >= 3);
        // In a new session the first call gives look 0; only the later calls are compared with the
        // look before them.
        kit.ChangeGiftLook();
        Assert.Equal(0, Kit.lookId);
        var seen = new HashSet<int>();
        // Sixty draws give each variant many chances to come up, and the count after the loop
        // fails if one is missing.
        for (int i = 0; i < 60; i++)
        {
            int last = Kit.lookId;
            kit.ChangeGiftLook();
            Assert.NotEqual(last, Kit.lookId);
            // Body and lit sprites are separate arrays read with one index, so they must stay in
            // the same order.
            Assert.Same(kit.bodiesVariants[Kit.lookId], kit.giftBody!.Sprite);
            Assert.Same(kit.litVariants[Kit.lookId], kit.giftLit!.Sprite);
            seen.Add(Kit.lookId);
        }
        Assert.Equal(kit.bodiesVariants.Length, seen.Count);
    }

    /// <summary>
    /// Public because a public test method takes it as a parameter.
    /// </summary>
    public enum Prize { Coins, Slicer, Pipe }

    // From the fourth gift on the draw's band decides: below border1 coins, up to border2 a slicer, from there a pipe
    // skin; a kind with nothing locked gives coins. The draw is pinned by narrowing its range to one value.
    [Theory]
    [InlineData(39, true, Prize.Coins)]
    [InlineData(40, true, Prize.Slicer)]
    [InlineData(74, true, Prize.Slicer)]
    [InlineData(75, true, Prize.Pipe)]
    [InlineData(100, true, Prize.Pipe)]
    [InlineData(40, false, Prize.Coins)]
    [InlineData(75, false, Prize.Coins)]
    public void Later_gifts_give_the_kind_of_the_band_drawn_and_the_card_grants_it(int drawn, bool locked, Prize prize)
    {
        using var s = new OffersSession();
        var kit = s.Gift;
        // The inline draws sit on both sides of these borders, 39 and 40, 74 and 75. Should the
        // scene's values change, this fails first and shows that the rows need changing too.
        Assert.Equal((40, 75), (kit.border1, kit.border2));
        // Three gifts already given put this one past the fixed first gifts, so the draw decides.
        s.Game.World.Settings.SetInt(SettingsKeys.CountGiveKit.Key, 3);
        if (!locked)
        {
            s.OwnEveryPipeSkin();
            s.Pref.AvailableSlicers.Clear();
            foreach (var p in s.Pref.SlicersPreferences) s.Pref.AvailableSlicers.Add(p.type);
            // The owned list was edited directly, so the locked positions must be worked out again
            // or they would still name slicers now owned.
            s.Pref.CalcUnactiveSlicersIndexes();
        }
        int slicers = s.Pref.AvailableSlicers.Count, pipes = s.Pref.AvailablePimples.Count, continued = 0;
        kit.minChance = kit.maxChance = drawn;
        kit.Activate(() => continued++);
        // Called directly, the award needs no ad and no opening time, so the prize can be checked
        // on the next lines.
        kit.RandomAward();
        Assert.Equal(4, Kit.countGiveKit);
        Assert.Equal(prize != Prize.Coins, s.Use.IsPanelVisible);
        if (prize == Prize.Coins)
        {
            Assert.True(kit.objCoinReward!.ActiveSelf);
            Assert.Contains(kit.TempCoinReward, kit.coinReward);
            // The rest concerns the use card, which the coin rows do not show.
            return;
        }
        Assert.Equal(prize == Prize.Slicer ? UsePopupActivity.HeaderNewSlicer : UsePopupActivity.HeaderNewPipe, s.Use.Header);
        Assert.Equal(prize == Prize.Slicer ? Kit.typeReward.slicer : Kit.typeReward.pipes, kit.Reward);
        Assert.Equal(prize == Prize.Slicer ? UsePopupActivity.ButtonUse : UsePopupActivity.ButtonGet,
            s.Use.btnUse!.GetComponentInChildren<UiLabel>(true)!.Text);
        Assert.False(s.Use.bg!.Owner.ActiveSelf);
        // The card replaces the box: no box, no flare, no coins beside it.
        Assert.Equal((false, 0f, false), (kit.objKit!.ActiveSelf, kit.flare!.Alpha, kit.objCoinReward!.ActiveSelf));
        s.Seconds(0.6f);
        s.Tap(s.Use.btnUse!);
        s.Until(() => continued == 1);
        // Exactly one skin of the drawn kind is added and the other count stays put: a draw of 40
        // adds one slicer and no pipe skin.
        Assert.Equal((slicers + (prize == Prize.Slicer ? 1 : 0), pipes + (prize == Prize.Pipe ? 1 : 0)),
            (s.Pref.AvailableSlicers.Count, s.Pref.AvailablePimples.Count));
        // A granted skin goes to the end of the owned list, so the last entry is the new one.
        if (prize == Prize.Pipe) Assert.True(s.Pref.IsChoosedPimplesContain(s.Pref.AvailablePimples[^1]));
    }

    /// <summary>
    /// 80 and 20 are in reverse order, and 50 and 50 leave no room for a slicer; both are refused.
    /// </summary>
    [Theory]
    [InlineData(80, 20)]
    [InlineData(50, 50)]
    public void Misconfigured_bands_log_the_error_show_no_prize_and_still_count_the_gift(int border1, int border2)
    {
        using var s = new OffersSession();
        var kit = s.Gift;
        kit.border1 = border1;
        kit.border2 = border2;
        kit.Activate(() => { });
        // No gift has been given yet, so the borders are checked even when the fixed first gift
        // would be due.
        kit.RandomAward();
        Assert.Contains(s.Game.Log, l => l.Contains(Kit.BorderError));
        Assert.False(s.Use.IsPanelVisible);
        Assert.False(kit.objCoinReward!.ActiveSelf);
        Assert.Equal(1, Kit.countGiveKit);
    }
}
