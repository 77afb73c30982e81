/*
 * Opens the slicer offer in a session with controllable ads and checks how it ends, by a watched
 * ad or by "NO THANKS". Activate receives one callback for each answer, and the tests count the
 * calls to show that just the first answer is taken. The way out is a call-to-action shared with
 * other screens, so the offer takes it from whoever holds it and shows its own after a delay.
 * Clips are recognised through the popup's animation queue.
 */
using Game.Audio;
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using Game.Tests.UI.Popups;
using Game.UI;
using Game.UI.Animations;
using Game.UI.Popups;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Economy.Unlock;

/// <summary>The slicer offer's look, its sounds and clips, and the call-to-action it takes and gives back.</summary>
public class SlicerOfferTests
{
    static PlayQueueAnimations Queue => AnimationManager.Instance!.upgradePopup!;

    /// <summary>
    /// Looks the step up in the queue selected at the moment, so the answer depends on which queue
    /// the popup last chose.
    /// </summary>
    static bool Plays(int step) => Queue.Animation.IsPlaying(Queue.queueAnimations[Queue.queue].clips[step].Name);

    static int Sounds(SoundPlace place) => GameStats.Current.Feedback.Sounds(place);

    [Fact]
    public void The_offer_shows_its_icon_and_texts_takes_back_a_lent_way_out_and_plays_its_clip_and_sound()
    {
        using var s = new OffersSession();
        var icon = s.Pref.SlicersPreferences[1].Icon!;
        // Another holder has the call-to-action first, so finding it inactive after Activate shows
        // that the offer took it back.
        DelayedCta.Lend("OTHER", () => { });
        int sounds = Sounds(SoundPlace.AppearanceUnlockBtn);
        s.SlicerOffer.Activate(icon, "NEW SLICER", "GET FREE", AdPlace.Rewarded_SlicerUnlock, () => { }, () => { });
        Assert.Same(icon, s.SlicerOffer.m_slicerIcon!.Sprite);
        Assert.Equal("NEW SLICER", s.SlicerOffer.m_quastionText!.Text);
        Assert.Equal("GET FREE", s.SlicerOffer.m_btnUse!.GetComponentInChildren<UiLabel>(true)!.Text);
        Assert.False(s.Ui.IsCTAActive);
        Assert.True(s.SlicerOffer.IsPanelVisible);
        Assert.True(s.SlicerOffer.m_btnUse.Interactable);
        Assert.True(Plays(SlicersPopupActivity.ShowStep));
        Assert.Equal(sounds + 1, Sounds(SoundPlace.AppearanceUnlockBtn));
    }

    [Fact]
    public void A_watched_ad_plays_the_hide_clip_and_the_unlock_sound_and_gives_the_way_out_back()
    {
        using var s = new OffersSession();
        s.SlicerOffer.Activate(null, "Q", "B", AdPlace.Rewarded_SlicerUpgrade, () => { }, () => { });
        // The refusal is not there at once; 3.2 s is long enough for it to appear.
        s.Seconds(3.2f);
        Assert.True(s.CtaShows(UIManager.TextNoThanks));
        int sounds = Sounds(SoundPlace.ShopUnlock);
        s.Tap(s.SlicerOffer.m_btnUse!);
        s.Ads.Answer(true);
        Assert.True(Plays(SlicersPopupActivity.HideStep));
        Assert.Equal(sounds + 1, Sounds(SoundPlace.ShopUnlock));
        Assert.False(s.Ui.IsCTAActive);
        Assert.False(s.SlicerOffer.IsUpgradeForm);
    }

    /// <summary>
    /// After the refusal, the close handler and the use button are both invoked again. Neither may
    /// change the counts of 0 and 1 or leave an ad pending.
    /// </summary>
    [Fact]
    public void No_thanks_plays_the_hide_clip_and_the_offer_closes_without_its_decoration()
    {
        using var s = new OffersSession();
        int yes = 0, no = 0;
        s.SlicerOffer.Activate(null, "Q", "B", AdPlace.Rewarded_SlicerUpgrade, () => yes++, () => no++);
        s.Seconds(3.2f);
        s.TapCta(UIManager.TextNoThanks);
        Assert.Equal((0, 1), (yes, no));
        Assert.True(Plays(SlicersPopupActivity.HideStep));
        Assert.False(s.Ui.blackBg!.Owner.ActiveSelf);
        s.Seconds(0.5f);
        Assert.False(s.SlicerOffer.IsPanelVisible);
        Assert.False(s.SlicerOffer.IsUpgradeForm);
        // A late answer of an ad changes nothing.
        s.SlicerOffer.OnBtnCloseClick();
        Assert.Equal((0, 1), (yes, no));
        // Nor does a press that reaches the use button after the answer.
        s.SlicerOffer.m_btnUse!.Interactable = true;
        // Invokes the handler directly on a button switched on again, so the offer's own answered
        // state has to stop it, not the button's.
        s.SlicerOffer.m_btnUse.OnClick.Invoke();
        Assert.Empty(s.Ads.PendingRewarded);
    }

    /// <summary>
    /// The ad is already pending when the refusal is tapped. Its later success must not run the
    /// positive callback, so the counts stay at 0 and 1.
    /// </summary>
    [Fact]
    public void An_ad_that_reports_back_after_no_thanks_was_taken_gives_nothing()
    {
        using var s = new OffersSession();
        int yes = 0, no = 0;
        s.SlicerOffer.Activate(null, "Q", "B", AdPlace.Rewarded_SlicerUnlock, () => yes++, () => no++);
        s.Seconds(3.2f);
        s.Tap(s.SlicerOffer.m_btnUse!);
        s.TapCta(UIManager.TextNoThanks);
        s.Ads.Answer(true);
        Assert.Equal((0, 1), (yes, no));
    }
}
