/*
 * Checks two input cases on the settings screen and the rate-us popup. The first puts a recording
 * fake in place of the fixture's services and taps the withdraw button with the SDK up or down;
 * the second runs a game session and presses Escape before the delayed "no thanks" button is due.
 */
using Game.UI;
using Game.UI.Settings;
using Xunit;

namespace Game.Tests.UI.Settings;

/// <summary>The consent withdrawal waits for the publisher SDK; Escape on the rate-us popup is a final "no thanks".</summary>
public class ConsentAndBackKeyTests
{
    sealed class ConsentServices : ScreenServices
    {
        public bool Initialized;
        public bool Applies = true;
        public int Revoked;
        public override bool IsSdkInitialized => Initialized;
        public override bool ConsentApplies => Applies;
        public override void RevokeConsent()
        {
            Revoked++;
            Applies = false;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_withdraw_button_revokes_consent_only_once_the_sdk_is_up(bool initialized)
    {
        using var f = new ScreensFixture();
        var services = new ConsentServices { Initialized = initialized };
        // The fake goes in before the screen opens, so the button's visibility rests on its
        // ConsentApplies, which starts out true.
        f.Ui.Services = services;
        var settings = (SettingsActivity)f.Ui.settingsActivity!;
        f.Frames(30);
        settings.Activate();
        f.Frames(30);
        var withdraw = settings.m_btnWithdraw!;
        Assert.True(withdraw.Owner.ActiveSelf);
        f.Tap(withdraw);
        Assert.Equal(initialized ? 1 : 0, services.Revoked);
        Assert.Equal(!initialized, withdraw.Owner.ActiveSelf);
    }

    [Fact]
    public void Escape_before_no_thanks_closes_the_rate_us_popup_for_good()
    {
        using var s = new GameSession();
        var ui = UIManager.Existing!;
        var rateUs = (RateUsActivity)ui.m_rateUsActivity!;
        s.Frames(30);
        rateUs.Activate();
        s.Seconds(1f);
        Assert.True(rateUs.IsPanelVisible);
        Shops.ShopDriver.PressKey(s, Key.Escape);
        // Counted from Escape, this wait outlasts the full delay, so a "no thanks" timer left over
        // from the activation would have fired before the asserts.
        s.Seconds(RateUsActivity.NoThanksDelay + 0.5f);
        Assert.False(rateUs.IsPanelVisible);
        Assert.NotEqual(UIManager.TextNoThanks, ui.ctaBtn!.Text);
        Assert.True(ui.m_mainActivity!.IsPanelVisible);
    }
}
