/*
 * Checks the shared call-to-action through the real UI of a ScreensFixture. The tests show a text
 * with ShowCTA or bring back the start caption, run a frame so the look can follow, then compare
 * the label's font sizes with the size, scale and visibility of the pill behind it.
 */
using Engine;
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The shared call-to-action's two looks: a pill sized to its text while it is a button, a bare caption otherwise.</summary>
public class CtaLookTests
{
    /// <summary>
    /// The test's own copy of the pill's measures, which have to agree with those CtaLook uses.
    /// </summary>
    const float Padding = 130f, MinWidth = 440f, MaxWidth = 860f;

    static (UiLabel label, UiRect face) Cta(ScreensFixture f) => (f.Ui.ctaBtn!, f.Ui.ctaBtn!.GetComponent<CtaLook>()!.face!);

    [Fact]
    public void Tap_to_start_is_a_bare_caption_in_the_larger_size()
    {
        using var f = new ScreensFixture();
        f.Frames(30);
        var (label, face) = Cta(f);
        Assert.True(f.CtaShows(UIManager.TextTapToStart));
        Assert.False(face.Owner.ActiveSelf);
        Assert.Equal(84f, label.FontSize);
        Assert.Equal(84f, label.BestFitMaxSize);
    }

    [Fact]
    public void A_call_to_action_that_is_a_button_gets_a_pill_as_wide_as_its_text_and_padding_within_bounds()
    {
        using var f = new ScreensFixture();
        f.Frames(30);
        var (label, face) = Cta(f);
        // One after another, so each new text resizes the pill.
        foreach (var text in new[] { UIManager.TextNext, UIManager.TextNoThanks, UIManager.TextTapToRestart, "A", new string('W', 25), UIManager.TextNoThanks })
        {
            f.Ui.ShowCTA(text, null);
            f.Frames(1);
            Assert.True(face.Owner.ActiveSelf, text);
            Assert.Equal(68f, label.FontSize);
            Assert.Equal(68f, label.BestFitMaxSize);
            // PreferredWidth is measured at FontSize, so it is scaled to the size best fit settled
            // on. A width of 800 at 68, resolved to 51, gives 600, and with the padding 730.
            float wanted = label.PreferredWidth * label.ResolvedFontSize / label.FontSize + Padding;
            Assert.Equal(Math.Clamp(wanted, MinWidth, MaxWidth), face.SizeDelta.X, 2);
        }
        f.Ui.ShowCTA(UIManager.TextNext, null);
        f.Frames(1);
        // The short text ends at the lower bound, the next falls strictly between, and the 25
        // letters hit the upper one.
        Assert.Equal(MinWidth, face.SizeDelta.X);
        f.Ui.ShowCTA(UIManager.TextTapToRestart, null);
        f.Frames(1);
        Assert.InRange(face.SizeDelta.X, MinWidth + 1f, MaxWidth - 1f);
        f.Ui.ShowCTA(new string('W', 25), null);
        f.Frames(1);
        Assert.Equal(MaxWidth, face.SizeDelta.X);
    }

    [Fact]
    public void The_pill_follows_the_press_and_pulse_of_the_label_and_leaves_with_it()
    {
        using var f = new ScreensFixture();
        f.Frames(30);
        var (label, face) = Cta(f);
        f.Ui.ShowCTA(UIManager.TextNext, null);
        for (int i = 0; i < 40; i++)
        {
            f.Frames(1);
            // Compared on every one of 40 frames, because the label's scale may change from frame
            // to frame.
            Assert.Equal(label.Transform.LocalScale, face.Transform.LocalScale);
        }
        // No frame runs before the check, so hiding the label has to hide the pill at once.
        f.Ui.HideCTA();
        Assert.False(face.Owner.ActiveSelf);

        // Back to the start caption: no pill, even though the label stays shown.
        f.Ui.ShowCTA(UIManager.TextNext, null);
        f.Frames(1);
        f.Main.ActivateCTABtn();
        f.Frames(1);
        Assert.True(label.Owner.ActiveSelf);
        Assert.False(face.Owner.ActiveSelf);
        Assert.Equal(84f, label.FontSize);
    }
}
