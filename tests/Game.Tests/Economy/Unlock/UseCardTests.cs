/*
 * Opens the use card in its three forms, a pipe skin, a slicer and a slicer from an offer, and
 * checks its look and the order in which it closes. Open shows the gift box first and then picks
 * the Activate overload or ActivateSlicerUsePopup for the form, returning the icon expected on the
 * card. A press on the button then closes the card and calls the continuation, and for the two
 * gift prizes the box must already be hidden at that call. Further tests cover the ring stock, a
 * card without clips and one card reused for several forms.
 */
using Game.Audio;
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.Tests.UI.Popups;
using Game.UI;
using Game.UI.Animations;
using Xunit;

namespace Game.Tests.Economy.Unlock;

/// <summary>The card confirming a skin won: its three forms, its opening and the order of its way on.</summary>
public class UseCardTests
{
    static bool Plays(PlayQueueAnimations q, int step) => q.Animation.IsPlaying(q.queueAnimations[0].clips[step].Name);

    /// <summary>Opens the card in one of its forms over the shown gift box; the icon it should show.</summary>
    static Sprite Open(OffersSession s, string form, Action continuation)
    {
        // The box is up in every form, also where the card should leave it alone, so that both
        // outcomes can be told apart.
        s.Gift.ShowPanel();
        switch (form)
        {
            case "pipe":
                var pipe = s.Pref.GetPimpleWithMinCost()!;
                s.Use.Activate(pipe, continuation);
                return pipe.m_icons[0];
            case "slicer":
                var slicer = s.Pref.SlicersPreferences[1];
                s.Use.Activate(slicer, continuation);
                return slicer.Icon!;
            default:
                var icon = s.Pref.SlicersPreferences[2].Icon!;
                s.Use.ActivateSlicerUsePopup(icon, continuation);
                return icon;
        }
    }

    /// <summary>
    /// The last two values are whether the card brings its own backdrop and whether it closes the
    /// gift box; they are opposites, as a gift prize appears over the box and an offer does not.
    /// </summary>
    [Theory]
    [InlineData("pipe", UsePopupActivity.HeaderNewPipe, UsePopupActivity.ButtonGet, false, true)]
    [InlineData("slicer", UsePopupActivity.HeaderNewSlicer, UsePopupActivity.ButtonUse, false, true)]
    [InlineData("offer", UsePopupActivity.HeaderNewSlicer, UsePopupActivity.ButtonUse, true, false)]
    public void Each_form_has_its_header_button_and_backdrop_and_a_gift_prize_closes_the_box_before_going_on(
        string form, string header, string button, bool backdrop, bool hidesGift)
    {
        using var s = new OffersSession();
        // Vibration is switched on explicitly, since the haptic count below depends on it.
        s.Game.Data.SettingsData.IsVibroActive = true;
        int vibrations = GameStats.Current.Feedback.Haptics(HapticKind.ImpactMedium);
        // Null means the way on has not come yet; afterwards it holds whether the box was visible
        // at that very moment, which a check made later could not tell.
        bool? giftShownOnWayOn = null;
        var icon = Open(s, form, () => giftShownOnWayOn = s.Gift.IsPanelVisible);
        Assert.NotNull(icon);
        Assert.Same(icon, s.Use.popupIcon!.Sprite);
        Assert.Equal(header, s.Use.Header);
        // The true includes inactive children, so the label is found whether or not it is switched
        // on.
        Assert.Equal(button, s.Use.btnUse!.GetComponentInChildren<UiLabel>(true)!.Text);
        Assert.Equal(backdrop, s.Use.bg!.Owner.ActiveSelf);
        Assert.Equal(vibrations + 1, GameStats.Current.Feedback.Haptics(HapticKind.ImpactMedium));
        Assert.True(Plays(s.Use.m_animations!, 0));
        Assert.True(Plays(s.Use.btnUseAnimation!, 0));
        Assert.True(s.Use.effectsActivate!.IsPlaying);
        Assert.True(s.Use.btnUse.Owner.ActiveSelf);
        // Active but scaled to nothing right after opening; no frame has run yet to let its clip
        // enlarge it.
        Assert.Equal(System.Numerics.Vector3.Zero, s.Use.btnUse.Transform.LocalScale);
        Assert.True(s.Use.IsPanelVisible);

        // Time for the opening clips, so that the button can be tapped.
        s.Seconds(0.6f);
        s.Tap(s.Use.btnUse);
        s.Until(() => giftShownOnWayOn != null, 120);
        Assert.Equal(!hidesGift, giftShownOnWayOn);
        Assert.False(s.Use.IsPanelVisible);
    }

    [Fact]
    public void A_pipe_prize_warms_the_rings_of_the_skin_won()
    {
        using var s = new OffersSession();
        var stock = s.Game.World.Services.Get<RingStock>()!;
        var type = s.Pref.GetPimpleWithMinCost()!.m_type;
        // Starts from none, so any ring found later was made for this prize.
        Assert.Equal(0, stock.Made(type));
        Open(s, "pipe", () => { });
        s.Frames(10);
        Assert.True(stock.Made(type) > 0);
    }

    [Fact]
    public void Without_clips_a_press_hides_the_card_and_goes_on_at_once()
    {
        using var s = new OffersSession();
        // With no close clip to wait for, card, button and box must be gone and the callback made
        // before the handler returns.
        s.Use.m_animations = null;
        int continued = 0;
        Open(s, "pipe", () => continued++);
        s.Use.OnBtnUseClicked();
        Assert.Equal(1, continued);
        Assert.False(s.Use.IsPanelVisible);
        Assert.False(s.Gift.IsPanelVisible);
        Assert.False(s.Use.btnUse!.Owner.ActiveSelf);
    }
    [Fact]
    public void A_card_opened_again_in_another_form_takes_that_forms_button_and_backdrop_and_goes_on_again()
    {
        using var s = new OffersSession();
        int continued = 0;
        // Goes from offer to pipe and back, so button text and backdrop must change in both
        // directions and nothing may stick from the form before.
        var forms = new[] { ("offer", UsePopupActivity.ButtonUse, true), ("pipe", UsePopupActivity.ButtonGet, false), ("offer", UsePopupActivity.ButtonUse, true) };
        foreach (var (form, button, backdrop) in forms)
        {
            int before = continued;
            // A new callback for each opening; the total rises by one each time, so a card that
            // went on only the first time would fail in the second round.
            Open(s, form, () => continued++);
            Assert.Equal(button, s.Use.btnUse!.GetComponentInChildren<UiLabel>(true)!.Text);
            Assert.Equal(backdrop, s.Use.bg!.Owner.ActiveSelf);
            s.Seconds(0.6f);
            s.Tap(s.Use.btnUse!);
            s.Until(() => continued == before + 1, 120);
            Assert.Equal(before + 1, continued);
        }
    }
}
