/*
 * Presses the buttons of three popups more often, later or earlier than a player should, and
 * checks that each offer pays, answers and goes on no more than once. The unlock offer is judged
 * by coins, ledger and callback count, the slicer offer by its separate yes and no counters, and
 * the use card by its closing sound and callback. Handlers are often called directly because the
 * button itself may be hidden or disabled by then. Waiting after the expected call gives a
 * repeated one time to appear.
 */
using Game.Gameplay.Flow;
using Game.Tests.UI.Popups;
using Game.UI;
using Game.UI.Popups;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Economy.Unlock;

/// <summary>The unlock offer, the slicer offer and the use card against repeated presses and their ways out.</summary>
public class UnlockPopupTests
{
    [Fact]
    public void A_second_unlock_press_pays_nothing_more_and_the_price_shows_on_the_offer()
    {
        using var s = new OffersSession();
        s.Game.World.Settings.SetInt(SettingsKeys.UnlockCount.Key, 1);
        var skin = s.Pref.GetPimpleWithMinCost()!;
        // Three times the price, so a second payment could be afforded and would show: at a price
        // of 100, one purchase leaves 200 of 300, two would leave 100.
        s.Pref.Coins = skin.m_cost * 3;
        int continued = 0;
        s.Unlock.Activate(skin, () => continued++);
        Assert.Equal(NumberText.Get(skin.m_cost), s.Unlock.m_price!.Text);
        Assert.Same(skin, s.Unlock.Offered);
        Assert.Equal(1, s.Shown[OfferKind.Unlock]);
        s.Unlock.BtnUnlockClicked();
        s.Unlock.BtnUnlockClicked();
        Assert.Equal(skin.m_cost * 2, s.Pref.Coins);
        Assert.Equal(skin.m_cost, GameStats.Current.Ledger.Spent);
        s.Until(() => continued == 1);
        // The way on comes only after the celebration; two more seconds would reveal a second one
        // started by the extra press.
        s.Seconds(2f);
        Assert.Equal(1, continued);
    }

    [Fact]
    public void An_unlock_offer_not_shown_takes_no_press_and_one_without_a_skin_goes_on_at_once()
    {
        using var s = new OffersSession();
        int continued = 0;
        // With no skin there is nothing to show: the callback runs inside the call and the offer
        // is not counted as shown.
        s.Unlock.Activate(null, () => continued++);
        Assert.Equal(1, continued);
        Assert.False(s.Unlock.IsPanelVisible);
        Assert.Equal(0, s.Shown[OfferKind.Unlock]);

        var skin = s.Pref.GetPimpleWithMinCost()!;
        // Enough coins for the purchase, so a refused press can only be due to the hidden panel.
        s.Pref.Coins = skin.m_cost;
        s.Unlock.Activate(skin, () => continued++);
        s.Unlock.HidePanel();
        s.Unlock.BtnUnlockClicked();
        Assert.Equal(skin.m_cost, s.Pref.Coins);
        Assert.False(s.Pref.IsAvailablePimplesContain(skin.m_type));
    }

    [Fact]
    public void A_damaged_negative_unlock_count_counts_as_the_first_offer_without_a_way_out()
    {
        using var s = new OffersSession();
        // The stored count is taken as 0 and then raised, giving 1; raising -4 itself would give
        // -3.
        s.Game.World.Settings.SetInt(SettingsKeys.UnlockCount.Key, -4);
        s.Unlock.Activate(s.Pref.GetPimpleWithMinCost(), () => { });
        // Longer than the 1.7 s after which a later offer's "NEXT" is tapped in UnlockOfferTests,
        // so a way out would have shown by now.
        s.Seconds(3f);
        Assert.False(s.Ui.IsCTAActive);
        Assert.Equal(1, s.Setting(SettingsKeys.UnlockCount));
    }

    [Fact]
    public void The_slicer_offer_asks_one_ad_per_press_its_no_thanks_comes_after_three_seconds_and_answers_once()
    {
        using var s = new OffersSession();
        int yes = 0, no = 0;
        s.SlicerOffer.Activate(null, "Q", "B", AdPlace.Rewarded_SlicerUnlock, () => yes++, () => no++);
        Assert.Equal(AdPlace.Rewarded_SlicerUnlock, s.SlicerOffer.Place);
        Assert.False(s.Ads.InputActive);
        Assert.True(s.Ui.blackBg!.Owner.ActiveSelf);
        Assert.Equal(1, s.Shown[OfferKind.Slicer]);
        // Just short of the three seconds; the next step of 0.4 s brings it to 3.2 s, just past
        // them.
        s.Seconds(2.8f);
        Assert.False(s.CtaShows(UIManager.TextNoThanks));
        s.Seconds(0.4f);
        Assert.True(s.CtaShows(UIManager.TextNoThanks));
        s.Tap(s.SlicerOffer.m_btnUse!);
        // Disabled by the tap while the ad is still unanswered, so a second press cannot ask for
        // another.
        Assert.False(s.SlicerOffer.m_btnUse!.Interactable);
        // Supplies the ad's result by hand: true takes the yes way and closes offer and backdrop.
        s.Ads.Answer(true);
        Assert.Equal((1, 0), (yes, no));
        Assert.False(s.Ui.blackBg.Owner.ActiveSelf);
        Assert.False(s.SlicerOffer.IsPanelVisible);
        // Answered: a late "NO THANKS" changes nothing.
        s.SlicerOffer.OnBtnCloseClick();
        Assert.Equal((1, 0), (yes, no));
    }

    [Fact]
    public void An_unwatched_slicer_ad_takes_the_no_way_once_and_closes_the_offer()
    {
        using var s = new OffersSession();
        int yes = 0, no = 0;
        s.SlicerOffer.Activate(null, "Q", "B", AdPlace.Rewarded_SlicerUpgrade, () => yes++, () => no++);
        s.Seconds(0.5f);
        s.Tap(s.SlicerOffer.m_btnUse!);
        // An ad not watched to its end counts as a no, so the player is not left on the offer.
        s.Ads.Answer(false);
        Assert.Equal((0, 1), (yes, no));
        Assert.False(s.SlicerOffer.IsPanelVisible);
        // The upgrade form must not outlast the closing, or the next opening would inherit it.
        Assert.False(s.SlicerOffer.IsUpgradeForm);
        Assert.False(s.Ui.blackBg!.Owner.ActiveSelf);
        s.SlicerOffer.OnBtnCloseClick();
        Assert.Equal((0, 1), (yes, no));
    }

    [Fact]
    public void The_use_card_closes_once_however_often_it_is_pressed_and_then_goes_on()
    {
        using var s = new OffersSession();
        int continued = 0;
        s.Use.ActivateSlicerUsePopup(null, () => continued++);
        Assert.True(s.Use.IsPanelVisible);
        Assert.Equal(Game.Economy.Unlock.UsePopupActivity.HeaderNewSlicer, s.Use.Header);
        Assert.Same(s.Use.m_standInSlicer, s.Use.popupIcon!.Sprite);
        s.Seconds(0.6f);
        int sounds = GameStats.Current.Feedback.Sounds(Game.Audio.SoundPlace.HidePopup);
        s.Use.OnBtnUseClicked();
        s.Use.OnBtnUseClicked();
        // The button goes with the first press, before the card itself has closed.
        Assert.False(s.Use.btnUse!.Owner.ActiveSelf);
        Assert.Equal(sounds + 1, GameStats.Current.Feedback.Sounds(Game.Audio.SoundPlace.HidePopup));
        s.Until(() => continued == 1);
        s.Seconds(1f);
        Assert.Equal(1, continued);
        Assert.False(s.Use.IsPanelVisible);
        // The step that goes on, called once more after the end, finds nothing left to do.
        s.Use.BtnClickAction();
        Assert.Equal(1, continued);
    }
}
