/*
 * Opens and closes the shops and checks what happens around them: opening either one turns touch
 * input off, showing and hiding follow the shop's own motion, and a continuation handed to the
 * pipe shop runs once. Every test builds its own ScreensFixture and runs 40 frames before touching
 * a button. The fixture's Ui, Main and Services then show the panels, the buttons and the recorded
 * input state.
 */
using Game.UI.Shops;
using Xunit;

namespace Game.Tests.UI.Shops;

/// <summary>While a shop is open the level's touch input is off, so browsing never moves the slicer.</summary>
public class ShopInputTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Opening_a_shop_switches_touch_input_off(bool pipes)
    {
        using var f = new ScreensFixture();
        f.Frames(40);
        // Set to true first, so the false read below can only come from opening the shop.
        f.Services.InputActive = true;
        f.Tap(pipes ? f.Main.m_btnPimplesList! : f.Main.m_btnSlicersList!);
        Assert.True((pipes ? f.Ui.pimplesListActivity! : f.Ui.slicersListActivity!).IsPanelVisible);
        Assert.False(f.Services.InputActive);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shop_comes_in_and_leaves_with_its_motions_the_pipe_shop_with_the_coin_counters(bool pipes)
    {
        using var f = new ScreensFixture();
        f.Frames(40);
        var am = Game.UI.Animations.AnimationManager.Instance!;
        var motion = (pipes ? am.pipesShop : am.slicerShop)!;
        f.Tap(pipes ? f.Main.m_btnPimplesList! : f.Main.m_btnSlicersList!);
        Assert.True(motion.IsPlaying);
        Assert.Equal(pipes, am.coin!.IsPlaying);
        f.Seconds(1f);

        // Closed, it stays until the end of its hide motion.
        var shop = pipes ? f.Ui.pimplesListActivity! : f.Ui.slicersListActivity!;
        f.Tap(pipes ? ((PimplesListActivity)shop).m_btnClose! : ((SlicersShopActivity)shop).m_closeBtn!);
        // The panel must outlive the tap, because the hide motion still plays on it; a second
        // later it is gone.
        Assert.True(shop.IsPanelVisible);
        Assert.True(motion.IsPlaying);
        f.Seconds(1f);
        Assert.False(shop.IsPanelVisible);
    }

    [Fact]
    public void The_pipe_shop_opened_with_a_continuation_runs_it_once_however_often_it_is_closed()
    {
        using var f = new ScreensFixture();
        f.Frames(40);
        var shop = (PimplesListActivity)f.Ui.pimplesListActivity!;
        int continued = 0;
        shop.Activate(() => continued++);
        f.Ui.OnShopActivated();
        f.Frames(30);
        f.Tap(shop.m_btnClose!);
        // The continuation has run by the end of the tap, without waiting for the hide motion.
        Assert.Equal(1, continued);
        // A second press during the hide motion, or the back key, closes nothing more.
        shop.m_btnClose!.OnClick.Invoke();
        Assert.False(shop.OnBackKey());
        Assert.Equal(1, continued);
    }
}
