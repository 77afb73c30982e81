/*
 * Checks the coin side of the gift box: a prize is paid once however often collecting is called,
 * one ad is requested at a time, and a box activated again starts from its wrapped look. Some
 * tests tap the buttons, while others call GetKit and GetCoinReward directly to reach the guards
 * behind them. Payments are checked against both the balance and the coin ledger, which have to
 * agree.
 */
using Game.Economy.Gift;
using Game.Gameplay.Flow;
using Game.Tests.UI.Popups;
using Game.UI;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Economy.Gift;

/// <summary>The gift box's coin prize, its guards against repeated presses, and a fresh box after a gift.</summary>
public class GiftPrizeTests
{
    /// <summary>Coin group, collect button, box, name, open button, flare alpha.</summary>
    static (bool, bool, bool, bool, bool, float) Look(Kit kit) =>
        (kit.objCoinReward!.ActiveSelf, kit.buttonCollect!.Owner.ActiveSelf, kit.objKit!.ActiveSelf, kit.textMeshNameKit!.ActiveSelf,
            kit.buttonOpen!.Owner.ActiveSelf, kit.flare!.Alpha);

    [Fact]
    public void Collecting_pays_the_coins_once_clears_the_prize_and_the_next_box_starts_wrapped()
    {
        using var s = new OffersSession();
        // Nothing to unlock, so the coins lead straight back to the level flow.
        s.OwnEveryPipeSkin();
        // One gift already given makes this the second, which pays coins.
        s.Game.World.Settings.SetInt(SettingsKeys.CountGiveKit.Key, 1);
        var kit = s.Gift;
        int continued = 0;
        kit.Activate(() => continued++);
        Assert.Equal((false, false, true, true, true, 1f), Look(kit));
        s.Seconds(0.5f);
        s.Tap(kit.buttonOpen!);
        Assert.Equal(AdPlace.Rewarded_Gift, s.Ads.Answer(true));
        s.Until(() => kit.objCoinReward!.ActiveSelf);
        Assert.Equal((true, true, false, false, false, 1f), Look(kit));
        int prize = kit.TempCoinReward, balance = s.Pref.Coins;
        Assert.True(prize > 0);
        Assert.Equal(NumberText.Get(prize), kit.textMeshCoinsRewatd!.Text);
        // The sound counter is a running total, so only its growth from here on counts.
        int coinSounds = GameStats.Current.Feedback.Sounds(Game.Audio.SoundPlace.CoinsFly);
        s.Seconds(0.6f);
        s.Tap(kit.buttonCollect!);
        // Stands for a second press right after the tap. The balance and the sound count below
        // show that only one of the two paid.
        kit.GetCoinReward();
        s.Until(() => continued == 1);
        Assert.Equal(balance + prize, s.Pref.Coins);
        Assert.Equal(coinSounds + 1, GameStats.Current.Feedback.Sounds(Game.Audio.SoundPlace.CoinsFly));
        Assert.False(kit.objCoinReward!.ActiveSelf);
        Assert.Equal(0f, kit.flare!.Alpha);
        // The extra second gives a late second callback the chance to show up.
        s.Seconds(1f);
        Assert.Equal(1, continued);
        Assert.True(GameStats.Current.Ledger.Holds(s.Pref.Coins));

        // Activating again must undo what collecting left behind: the flare goes from 0 back to 1,
        // the box and its name return, and opening can ask for an ad again.
        kit.Activate(() => continued++);
        Assert.Equal((false, false, true, true, true, 1f), Look(kit));
        s.Seconds(0.5f);
        s.Tap(kit.buttonOpen!);
        Assert.Equal(AdPlace.Rewarded_Gift, s.Ads.Answer(true));
    }

    [Fact]
    public void The_box_asks_for_one_ad_at_a_time_and_none_while_it_is_not_shown()
    {
        using var s = new OffersSession();
        var kit = s.Gift;
        // Before Activate the box is not shown, so the call is ignored.
        kit.GetKit();
        Assert.Empty(s.Ads.PendingRewarded);
        kit.Activate(() => { });
        kit.GetKit();
        // The first request is still unanswered, so this call adds none.
        kit.GetKit();
        Assert.Single(s.Ads.PendingRewarded);
        Assert.True(kit.IsOpening);
    }

    [Fact]
    public void Without_a_coin_flight_collecting_pays_at_once_and_goes_on()
    {
        using var s = new OffersSession();
        s.OwnEveryPipeSkin();
        s.Game.World.Settings.SetInt(SettingsKeys.CountGiveKit.Key, 1);
        var kit = s.Gift;
        // With no flight to wait for, GetCoinReward pays the whole amount and runs the callback
        // before it returns, so the checks follow without a wait.
        kit.coinFlyEffects = null;
        int continued = 0;
        kit.Activate(() => continued++);
        kit.GetKit();
        s.Ads.Answer(true);
        s.Until(() => kit.objCoinReward!.ActiveSelf);
        int balance = s.Pref.Coins;
        kit.GetCoinReward();
        Assert.Equal(balance + kit.TempCoinReward, s.Pref.Coins);
        Assert.True(GameStats.Current.Ledger.Holds(s.Pref.Coins));
        Assert.Equal(1, continued);
    }

    [Fact]
    public void A_declined_box_asks_for_no_second_ad()
    {
        using var s = new OffersSession();
        var kit = s.Gift;
        kit.Activate(() => { });
        kit.GetKit();
        s.Ads.Answer(false);
        // The refusal does not make the box openable again; no Activate has come in between.
        kit.GetKit();
        Assert.Empty(s.Ads.PendingRewarded);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    [InlineData(-3)]
    public void A_stored_look_outside_the_variants_draws_from_all_of_them(int pastTheLast)
    {
        using var s = new OffersSession();
        var kit = s.Gift;
        // Zero gives the first index past the end, 4 lies further out, and a negative value is
        // stored as it is.
        int stored = pastTheLast < 0 ? pastTheLast : kit.bodiesVariants.Length + pastTheLast;
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // Stored again before each draw, because a draw leaves a valid look behind and the
            // next one would then exclude it.
            s.Game.World.Settings.SetInt(SettingsKeys.LookId.Key, stored);
            kit.ChangeGiftLook();
            Assert.InRange(Kit.lookId, 0, kit.bodiesVariants.Length - 1);
            seen.Add(Kit.lookId);
        }
        // An invalid stored look must not shut out a variant, so each one has to turn up.
        Assert.Equal(kit.bodiesVariants.Length, seen.Count);
    }
}
