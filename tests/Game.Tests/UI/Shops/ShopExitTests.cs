using Game.UI;
using Game.UI.Shops;
using Xunit;
using static Game.Tests.UI.Shops.ShopDriver;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI.Shops;

/// <summary>Leaving a shop: back to the main screen, and the exit interstitial when the remote key asks for it.</summary>
public class ShopExitTests
{
    [Theory]
    [InlineData(true, 1, false)]
    [InlineData(true, 0, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 0, false)]
    [InlineData(true, 1, true)]
    [InlineData(false, 1, true)]
    public void A_closed_shop_gives_the_main_screen_back_and_shows_the_exit_interstitial_only_when_enabled(bool pipes, int exitAd, bool byEscape)
    {
        using var s = new GameSession(remoteConfig: "{\"ads_exitShopEnable\":" + exitAd + "}");
        var ads = AnswerAds(s);
        var main = Ui.m_mainActivity!;
        Activity shop = pipes ? Ui.pimplesListActivity! : Ui.slicersListActivity!;
        Open(s, pipes ? main.m_btnPimplesList : main.m_btnSlicersList);
        Assert.True(shop.IsPanelVisible);
        Assert.False(main.IsActive());
        Assert.False(Ui.IsCTAActive);

        if (byEscape) PressKey(s, Key.Escape);
        else Tap(s, pipes ? ((PimplesListActivity)shop).m_btnClose! : ((SlicersShopActivity)shop).m_closeBtn!);
        s.Seconds(1f);
        Assert.False(shop.IsPanelVisible);
        Assert.True(main.IsActive());
        Assert.True(Ui.IsCTAActive);
        Assert.Equal(exitAd != 0 ? new[] { AdPlace.Interstitial_ExitFromShop } : Array.Empty<AdPlace>(), ads.Interstitials);

        // A closed shop takes neither the back key nor a second close.
        Assert.False(shop.OnBackKey());
        Assert.Equal(exitAd, ads.Interstitials.Count);
    }

    [Fact]
    public void Screens_hidden_while_no_shop_is_open_show_no_exit_interstitial()
    {
        using var f = new ScreensFixture(r => r.ads_exitShopEnable = 1);
        f.Frames(40);
        // The debug menu hides every screen, the closed shops among them.
        f.Ui.EnableDebugMenu();
        f.Seconds(1f);
        Assert.True(f.Ui.m_debugActivity!.IsPanelVisible);
        Assert.Empty(f.Services.Interstitials);
    }
}
