using Game.Tests.UI;
using Game.UI;
using Game.UI.Popups;
using Xunit;

namespace Game.Tests.UI.Popups;

/// <summary>A popup's way out on the shared call-to-action: after its delay, and given back only while still its own.</summary>
public class DelayedCtaTests
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void A_popup_gives_the_button_back_only_while_it_still_shows_its_lend(bool borrowedSince, bool stillShown)
    {
        using var f = new ScreensFixture();
        f.Ui.HideCTA();
        int clicks = 0;
        var cta = new DelayedCta(f.Ui, 1.5f);
        cta.Start(UIManager.TextNext, () => clicks++);
        f.Seconds(1.4f);
        Assert.True(cta.IsPending);
        Assert.False(f.Ui.IsCTAActive);
        f.Seconds(0.2f);
        Assert.False(cta.IsPending);
        Assert.True(f.CtaShows(UIManager.TextNext));
        Assert.True(f.Ui.ctaBtn!.RaycastTarget);

        if (borrowedSince) f.Ui.ShowCTA(UIManager.TextTapToRestart, () => { });
        cta.GiveBackIfOurs();
        Assert.Equal(stillShown, f.Ui.IsCTAActive);
        if (stillShown) Assert.Equal(UIManager.TextTapToRestart, f.Ui.ctaBtn.Text);
        // Given back, the button is no touch target for whoever shows it next.
        else Assert.False(f.Ui.ctaBtn.RaycastTarget);
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void Taking_the_button_back_before_the_delay_cancels_the_lend()
    {
        using var f = new ScreensFixture();
        f.Ui.HideCTA();
        var cta = new DelayedCta(f.Ui, 1f);
        cta.Start(UIManager.TextNoThanks, () => { });
        f.Seconds(0.5f);
        cta.TakeBack();
        f.Seconds(1f);
        Assert.False(f.Ui.IsCTAActive);
        Assert.False(f.Ui.ctaBtn!.RaycastTarget);
    }
}
