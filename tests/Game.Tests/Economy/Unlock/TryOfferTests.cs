/*
 * Runs the offer to try a locked skin and checks what it shows, which answer it takes and how it
 * leaves. The skin type is drawn from the locked ones, so the checks compare with the drawn type
 * and not with a fixed one. Pressing use asks for a rewarded ad and starts the hide clip at once,
 * while the callback waits for the ad's answer. Each activation accepts one answer, and a later
 * activation starts afresh.
 */
using Game.Audio;
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.Tests.UI.Popups;
using Game.UI;
using Game.UI.Animations;
using Game.UI.Popups;
using Xunit;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Economy.Unlock;

/// <summary>The try offer in the running game: what it shows, its one answer, and its way out.</summary>
public class TryOfferTests
{
    static PlayQueueAnimations Queue => AnimationManager.Instance!.tryUseActivity!;

    /// <summary>
    /// The step is looked up in the selected queue of q, so a clip of another queue does not count.
    /// </summary>
    static bool Plays(PlayQueueAnimations q, int step) => q.Animation.IsPlaying(q.queueAnimations[q.queue].clips[step].Name);

    static int Sounds(SoundPlace place) => GameStats.Current.Feedback.Sounds(place);

    /// <summary>
    /// Covers the moment of opening, before any answer. Input is switched off, the button is ready
    /// and the offer is counted once as shown.
    /// </summary>
    [Fact]
    public void The_offer_switches_input_off_shows_the_skin_plays_its_show_clip_and_sound_and_warms_the_skins_rings()
    {
        using var s = new OffersSession();
        var type = s.Pref.GetRandomUnactivePimpleType();
        var stock = s.Game.World.Services.Get<RingStock>()!;
        // No rings of this type exist yet, so a count above zero later can only come from the
        // offer.
        Assert.Equal(0, stock.Made(type));
        int sounds = Sounds(SoundPlace.AppearanceUnlockBtn);
        s.TryOffer.Activate(type, "PLAY", AdPlace.Rewarded_TryPopup, () => { }, () => { });
        Assert.Equal("PLAY NOW", s.TryOffer.m_quastionText!.Text);
        Assert.Equal("PLAY", s.TryOffer.m_btnUse!.GetComponentInChildren<UiLabel>(true)!.Text);
        Assert.False(s.Ads.InputActive);
        Assert.Equal(type, s.TryOffer.Offered);
        Assert.NotNull(s.Pref.GetPimpleIcon(type));
        Assert.Same(s.Pref.GetPimpleIcon(type), s.TryOffer.m_pimpleIcon!.Sprite);
        Assert.True(s.TryOffer.IsPanelVisible);
        Assert.True(s.TryOffer.m_btnUse!.Interactable);
        Assert.True(Plays(Queue, TryPimpleActivity.ShowStep));
        Assert.Equal(sounds + 1, Sounds(SoundPlace.AppearanceUnlockBtn));
        Assert.Equal(1, s.Shown[OfferKind.Pimple]);
        // The rings are given 10 frames to be made, so their making is not expected within the
        // Activate call.
        s.Frames(10);
        Assert.True(stock.Made(type) > 0);
    }

    /// <summary>
    /// Two taps must leave one pending ad, and its success must give one positive call and no
    /// negative one.
    /// </summary>
    [Fact]
    public void Pressing_use_asks_one_ad_however_often_it_is_pressed_and_the_offer_leaves()
    {
        using var s = new OffersSession();
        var type = s.Pref.GetRandomUnactivePimpleType();
        int yes = 0, no = 0;
        s.TryOffer.Activate(type, "TRY", AdPlace.Rewarded_TryPopup, () => yes++, () => no++);
        s.Seconds(3.2f);
        Assert.True(s.CtaShows(UIManager.TextNoThanks));
        s.Tap(s.TryOffer.m_btnUse!);
        Assert.False(s.TryOffer.m_btnUse!.Interactable);
        // The use button also withdraws the refusal, so both ways out are not open while the ad
        // runs.
        Assert.False(s.Ui.IsCTAActive);
        Assert.True(Plays(Queue, TryPimpleActivity.HideStep));
        // The button is switched on again by hand so that the second tap reaches the offer, which
        // must refuse it by its own state.
        s.TryOffer.m_btnUse.Interactable = true;
        s.Tap(s.TryOffer.m_btnUse);
        Assert.Single(s.Ads.PendingRewarded);
        s.Ads.Answer(true);
        Assert.Equal((1, 0), (yes, no));
        // Answered: a late "NO THANKS" changes nothing.
        s.TryOffer.OnBtnCloseClick();
        // The panel may still be hiding here, so a close that arrives late must not add a negative
        // answer to the positive one.
        Assert.Equal((1, 0), (yes, no));
        s.Seconds(0.5f);
        Assert.False(s.TryOffer.IsPanelVisible);
    }

    [Fact]
    public void A_watched_ad_recolours_the_game_with_a_palette()
    {
        using var s = new OffersSession();
        var mats = s.Pref.m_gameMaterials;
        var off = new Color(0.01f, 0.02f, 0.03f, 1f);
        // The marker colour is set on each material first, so any other colour on the first one
        // means the watched ad repainted it.
        for (int i = 0; i < mats.Length; i++) mats[i].Color = off;
        s.TryOffer.Activate(s.Pref.GetRandomUnactivePimpleType(), "TRY", AdPlace.Rewarded_TryPopup, () => { }, () => { });
        s.Seconds(0.5f);
        s.Tap(s.TryOffer.m_btnUse!);
        s.Ads.Answer(true);
        Assert.NotEqual(off, mats[0].Color);
    }

    /// <summary>
    /// The refusal runs the negative callback once and keeps the current skin object. Later presses
    /// of close and use must neither repeat it nor ask for an ad.
    /// </summary>
    [Fact]
    public void No_thanks_takes_the_negative_way_once_leaves_the_way_out_up_and_then_no_ad_is_asked()
    {
        using var s = new OffersSession();
        var before = s.Game.Data.PimplePreferences;
        int yes = 0, no = 0;
        s.TryOffer.Activate(s.Pref.GetRandomUnactivePimpleType(), "TRY", AdPlace.Rewarded_TryPopup, () => yes++, () => no++);
        s.Seconds(3.2f);
        s.TapCta(UIManager.TextNoThanks);
        Assert.Equal((0, 1), (yes, no));
        Assert.False(s.Ui.blackBg!.Owner.ActiveSelf);
        Assert.True(Plays(Queue, TryPimpleActivity.HideStep));
        // The next screen takes the call-to-action over.
        Assert.True(s.Ui.IsCTAActive);
        s.TryOffer.OnBtnCloseClick();
        s.Tap(s.TryOffer.m_btnUse!);
        Assert.Empty(s.Ads.PendingRewarded);
        Assert.Equal((0, 1), (yes, no));
        Assert.Same(before, s.Game.Data.PimplePreferences);
        s.Seconds(0.5f);
        Assert.False(s.TryOffer.IsPanelVisible);
    }
    /// <summary>
    /// The first offer is refused and the second accepted, with the same counters in both. The
    /// result (1, 1) shows that the answered state of the first does not block the second and that
    /// neither answer is counted twice.
    /// </summary>
    [Fact]
    public void A_later_offer_after_an_answered_one_takes_its_own_answer()
    {
        using var s = new OffersSession();
        int yes = 0, no = 0;
        s.TryOffer.Activate(s.Pref.GetRandomUnactivePimpleType(), "TRY", AdPlace.Rewarded_TryPopup, () => yes++, () => no++);
        s.TryOffer.OnBtnCloseClick();
        // Half a second lets the first panel finish hiding before the same offer is activated
        // again.
        s.Seconds(0.5f);
        s.TryOffer.Activate(s.Pref.GetRandomUnactivePimpleType(), "TRY", AdPlace.Rewarded_TryPopup, () => yes++, () => no++);
        s.Seconds(0.5f);
        s.Tap(s.TryOffer.m_btnUse!);
        s.Ads.Answer(true);
        Assert.Equal((1, 1), (yes, no));
    }
}
