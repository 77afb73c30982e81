/*
 * Drives the offer popups through real taps and simulated time, with rewarded ads answered by the
 * test through OffersSession. Some tests activate a popup directly with counting callbacks, others
 * go through the scheduler, so that both the popup's own behaviour and its effect on the saved
 * preferences are checked. The usual path is to open the offer, let half a second pass, tap its
 * button, answer the ad, and then look at skins, slicers, mode and continuations. Timed buttons
 * are checked just before and just after they are due.
 */
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using Game.UI;
using Game.UI.Popups;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI.Popups;

/// <summary>The unlock offer and its celebration, the try offer, the slicer offer and the use card.</summary>
public class OfferPopupTests
{
    /// <summary>
    /// Gives the cheapest locked skin's price plus 7, so a purchase that takes exactly the price
    /// leaves 7 coins.
    /// </summary>
    static void Afford(OffersSession s) => s.Pref.Coins = s.Pref.GetPimpleWithMinCost()!.m_cost + 7;

    [Fact]
    public void The_first_unlock_offer_has_no_way_out_the_second_shows_next_after_a_second_and_a_half()
    {
        using var s = new OffersSession();
        Afford(s);
        int continued = 0;
        // With the stored count still at its start, this showing is the first: it raises the count
        // to 1, and even five seconds bring neither the button nor its sound.
        s.Unlock.Activate(s.Pref.GetPimpleWithMinCost(), () => continued++);
        s.Seconds(5f);
        Assert.False(s.Ui.IsCTAActive);
        Assert.Equal(0, GameStats.Current.Feedback.Sounds(Game.Audio.SoundPlace.AppearanceUnlockBtn));
        Assert.Equal(1, s.Setting(SettingsKeys.UnlockCount));

        s.Unlock.HidePanel();
        s.Unlock.Activate(s.Pref.GetPimpleWithMinCost(), () => continued++);
        // The two waits bracket the delay: nothing at 1.3 s, the button there by 1.7 s. The sound
        // has already played at 1.3 s, so it is not tied to the call-to-action.
        s.Seconds(1.3f);
        Assert.False(s.Ui.IsCTAActive);
        Assert.Equal(1, GameStats.Current.Feedback.Sounds(Game.Audio.SoundPlace.AppearanceUnlockBtn));
        s.Seconds(0.4f);
        s.TapCta(UIManager.TextNext);
        Assert.Equal(1, continued);
        Assert.Equal(1, s.Setting(SettingsKeys.UnlockCount));
    }

    [Fact]
    public void Unlocking_pays_the_price_owns_the_skin_cancels_next_and_goes_on_a_second_and_a_bit_after_the_celebration()
    {
        using var s = new OffersSession();
        // A count of 1 makes this a later showing, the kind that would bring up "NEXT", so there
        // is something for the purchase to cancel.
        s.Game.World.Settings.SetInt(SettingsKeys.UnlockCount.Key, 1);
        Afford(s);
        var skin = s.Pref.GetPimpleWithMinCost()!;
        int continued = 0;
        s.Unlock.Activate(skin, () => continued++);
        s.Seconds(0.5f);
        s.Tap(s.Unlock.m_btnUnlock!);
        Assert.Equal(7, s.Pref.Coins);
        Assert.Contains(skin.m_type, s.Pref.AvailablePimples);
        Assert.True(s.Pref.IsChoosedPimplesContain(skin.m_type));
        Assert.NotSame(skin, s.Pref.GetPimpleWithMinCost());
        Assert.Same(skin, s.Game.Data.PimplePreferences);
        Assert.Equal(GameMode.Trying, s.Pref.GameMode);
        Assert.True(s.Celebration.IsPanelVisible);
        Assert.False(s.Unlock.IsPanelVisible);
        // The celebration opened on the tap's frame; the continuation comes 1.3 s later, with no "NEXT" over it.
        int frames = s.Until(() => continued == 1);
        // At 60 frames a second 1.3 s is 78 frames, and the range allows four either way.
        Assert.InRange(frames, 74, 82);
        // About 1.8 s have passed since the offer opened, beyond the second and a half after which
        // "NEXT" would have appeared, so its absence shows that the purchase cancelled it.
        Assert.False(s.CtaShows(UIManager.TextNext));
        s.Seconds(0.5f);
        Assert.False(s.Celebration.IsPanelVisible);
    }

    [Fact]
    public void The_try_offer_asks_try_now_offers_no_thanks_after_three_seconds_and_a_watched_ad_puts_the_skin_on()
    {
        using var s = new OffersSession();
        int yes = 0, no = 0;
        var type = s.Pref.GetRandomUnactivePimpleType();
        s.TryOffer.Activate(type, "TRY", AdPlace.Rewarded_TryPopup, () => yes++, () => no++);
        Assert.Equal("TRY NOW", s.TryOffer.m_quastionText!.Text);
        Assert.Equal("TRY", s.TryOffer.m_btnUse!.GetComponentInChildren<UiLabel>()!.Text);
        Assert.True(s.Ui.blackBg!.Owner.ActiveSelf);
        // Nothing may show at 2.8 s, and "no thanks" must be up by 3.2 s, which places the delay
        // at about three seconds.
        s.Seconds(2.8f);
        Assert.False(s.Ui.IsCTAActive);
        s.Seconds(0.4f);
        Assert.True(s.CtaShows(UIManager.TextNoThanks));
        s.Tap(s.TryOffer.m_btnUse!);
        // The way out goes as soon as the ad is asked for, before it is answered, so the player
        // cannot decline while the ad is pending.
        Assert.False(s.Ui.IsCTAActive);
        Assert.Equal(AdPlace.Rewarded_TryPopup, s.Ads.Answer(true));
        Assert.Equal(type, s.Game.Data.PimplePreferences!.m_type);
        Assert.Equal((1, 0), (yes, no));
        Assert.False(s.Ui.blackBg.Owner.ActiveSelf);
    }

    [Fact]
    public void A_watched_try_offer_of_the_scheduler_starts_the_trial_and_lays_the_level_anew()
    {
        using var s = new OffersSession();
        var before = s.Game.Data.PimplePreferences!.m_type;
        var prefs = s.Game.Data.PimplesPopupPreferences;
        int shown = prefs.PopupCount, continued = 0;
        s.Scheduler.ShowPimplePopup(() => continued++);
        Assert.True(s.TryOffer.IsPanelVisible);
        // The count rises and the equipped skin is stored when the offer is shown, before any
        // answer; the stored skin is what the end of a trial puts back.
        Assert.Equal(shown + 1, prefs.PopupCount);
        Assert.Equal(before, prefs.PreviousPimpleTypeInPopUp);
        s.Seconds(0.5f);
        s.Tap(s.TryOffer.m_btnUse!);
        s.Ads.Answer(true);
        Assert.Equal(prefs.PimpleTypeInPopUp, s.Game.Data.PimplePreferences!.m_type);
        Assert.True(prefs.IsPlayerTryingNewPimple);
        Assert.Equal(GameMode.Trying, s.Pref.GameMode);
        Assert.Equal((1, 1), (s.Ads.Restarts, continued));
    }

    [Fact]
    public void An_unwatched_try_ad_leaves_the_skin_and_still_runs_the_positive_way()
    {
        using var s = new OffersSession();
        int yes = 0;
        var before = s.Game.Data.PimplePreferences;
        s.TryOffer.Activate(s.Pref.GetRandomUnactivePimpleType(), "TRY", AdPlace.Rewarded_TryPopup, () => yes++, () => { });
        s.Seconds(0.5f);
        s.Tap(s.TryOffer.m_btnUse!);
        s.Ads.Answer(false);
        Assert.Same(before, s.Game.Data.PimplePreferences);
        // The positive callback therefore means that the ad is over, not that the skin was won;
        // code that hands something out must not rely on it alone.
        Assert.Equal(1, yes);
    }

    [Theory]
    [InlineData(AdPlace.Rewarded_SlicerUpgrade, true)]
    [InlineData(AdPlace.Rewarded_SlicerUnlock, false)]
    public void The_slicer_offer_shows_the_decoration_of_its_wording(AdPlace place, bool upgrade)
    {
        using var s = new OffersSession();
        // The texts are meaningless on purpose: the decoration has to follow from the ad place
        // alone.
        s.SlicerOffer.Activate(null, "Q", "B", place, () => { }, () => { });
        Assert.Equal(upgrade, s.SlicerOffer.m_upgradeEffect!.ActiveSelf);
        Assert.Equal(!upgrade, s.SlicerOffer.m_unlockEffect!.ActiveSelf);
    }

    [Fact]
    public void A_watched_slicer_offer_unlocks_the_drawn_slicer_and_confirms_it_on_the_use_card_an_unwatched_one_says_no()
    {
        using var s = new OffersSession();
        s.Pref.MissionIndex = 3;
        // Pass 2 of the opening script is the slicer offer. Passing moves the counter on, so it is
        // set back to 2 before the second round.
        s.Game.World.Settings.SetInt(SettingsKeys.PopupsCounter.Key, 2);
        int continued = 0;
        int owned = s.Pref.AvailableSlicers.Count;
        Assert.Equal(OfferKind.Slicer, s.Pass(() => continued++));
        s.Seconds(0.5f);
        s.Tap(s.SlicerOffer.m_btnUse!);
        s.Ads.Answer(true);
        Assert.Equal(owned + 1, s.Pref.AvailableSlicers.Count);
        // The new slicer is appended, so the last entry is the one just won, and it must have left
        // the locked list too.
        Assert.DoesNotContain(s.Pref.SlicerTypesConverter(s.Pref.AvailableSlicers[^1]), s.Pref.UnactiveSlicers!.UnactiveSlicersList);
        Assert.True(s.Use.IsPanelVisible);
        Assert.Equal(UsePopupActivity.HeaderNewSlicer, s.Use.Header);
        Assert.True(s.Use.bg!.Owner.ActiveSelf);
        // A win holds the flow until the use card's button is tapped, while the refused round
        // below continues as soon as the ad is answered.
        Assert.Equal(0, continued);
        s.Seconds(0.6f);
        s.Tap(s.Use.btnUse!);
        s.Until(() => continued == 1);

        s.Game.World.Settings.SetInt(SettingsKeys.PopupsCounter.Key, 2);
        Assert.Equal(OfferKind.Slicer, s.Pass(() => continued++));
        s.Seconds(0.5f);
        s.Tap(s.SlicerOffer.m_btnUse!);
        s.Ads.Answer(false);
        Assert.Equal(2, continued);
        Assert.Equal(owned + 1, s.Pref.AvailableSlicers.Count);
        Assert.False(s.SlicerOffer.IsPanelVisible);
    }
}
