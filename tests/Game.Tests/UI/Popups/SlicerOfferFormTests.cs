/*
 * Checks the slicer offer's unlock and upgrade forms. The scheduler draws a form on each showing,
 * and the popup's ad place tells which one came up; question, button, icon and form flag must all
 * agree with it. One test draws until both forms have been seen, another counts how often each
 * comes, and the last opens the popup directly without an icon.
 */
using Game.Gameplay.Flow;
using Game.UI.Popups;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI.Popups;

/// <summary>The slicer offer's two forms, drawn half and half, each with its own wording, ad place and icon.</summary>
public class SlicerOfferFormTests
{
    [Fact]
    public void The_unlock_form_shows_a_locked_slicer_and_the_upgrade_form_the_last_owned_one()
    {
        using var s = new OffersSession();
        var gp = s.Pref;
        var all = gp.m_slicersPreferences;
        // With exactly two slicers owned, the last one differs from the first, so the upgrade icon
        // can be told apart. The locked list must be recalculated after the owned list is
        // replaced, as the unlock form draws from it.
        gp.AvailableSlicers = new List<SlicerType> { all[0].type, all[1].type };
        gp.CalcUnactiveSlicersIndexes();
        var owned = new HashSet<Sprite?> { all[0].Icon, all[1].Icon };
        var seen = new HashSet<AdPlace>();
        var offer = s.SlicerOffer;
        var data = DataManager.Instance!.SlicerPopupPreferences;
        int count = data.SlicerPopupCount;
        // Stops as soon as both forms have appeared. With an even draw, 40 showings would all give
        // the same form about twice in 2 to the power of 40.
        for (int i = 0; i < 40 && seen.Count < 2; i++)
        {
            int continued = 0;
            s.Scheduler.ShowSlicersPopup(() => continued++);
            Assert.True(offer.IsPanelVisible);
            Assert.Equal(++count, data.SlicerPopupCount);
            var question = offer.m_quastionText!.Text;
            var button = offer.m_btnUse!.GetComponentInChildren<UiLabel>(true)!.Text;
            var icon = offer.m_slicerIcon!.Sprite;
            if (offer.Place == AdPlace.Rewarded_SlicerUpgrade)
            {
                Assert.Equal((SlicerPopupController.UpgradeQuestion, SlicerPopupController.UpgradeButton), (question, button));
                Assert.Same(all[1].Icon, icon);
                Assert.True(offer.IsUpgradeForm);
            }
            else
            {
                Assert.Equal(AdPlace.Rewarded_SlicerUnlock, offer.Place);
                Assert.Equal((SlicerPopupController.UnlockQuestion, SlicerPopupController.UnlockButton), (question, button));
                Assert.DoesNotContain(icon, owned);
                Assert.False(offer.IsUpgradeForm);
            }
            seen.Add(offer.Place);
            // Closing is the refusal and must run the continuation exactly once. The popup is then
            // deactivated so that the next showing starts from a hidden one.
            offer.OnBtnCloseClick();
            offer.Deactivate();
            Assert.Equal(1, continued);
        }
        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void The_two_forms_are_drawn_about_half_and_half()
    {
        using var s = new OffersSession();
        int upgrades = 0;
        const int draws = 200;
        for (int i = 0; i < draws; i++)
        {
            s.Scheduler.ShowSlicersPopup(() => { });
            // An even draw gives about 100 upgrades in 200 with a standard deviation near 7, so
            // the range reaches some four deviations either side.
            if (s.SlicerOffer.Place == AdPlace.Rewarded_SlicerUpgrade) upgrades++;
        }
        // Far from both ends: a one-in-ten draw would give about 20 or 180.
        Assert.InRange(upgrades, 70, 130);
    }

    [Fact]
    public void A_skin_without_an_icon_shows_the_offers_stand_in_picture()
    {
        using var s = new OffersSession();
        var offer = s.SlicerOffer;
        // Without this check the comparison below would also pass if both pictures were null.
        Assert.NotNull(offer.m_standInIcon);
        offer.Activate(null, SlicerPopupController.UnlockQuestion, SlicerPopupController.UnlockButton, AdPlace.Rewarded_SlicerUnlock, () => { }, () => { });
        Assert.Same(offer.m_standInIcon, offer.m_slicerIcon!.Sprite);
    }
}
