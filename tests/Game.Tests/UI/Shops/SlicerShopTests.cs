/*
 * Plays the slicer shop in a running game: its tiles, the button that unlocks a slicer for a
 * rewarded ad, and the social buttons that pay coins. A test starts a GameSession, usually swaps
 * in AnswerAds so that ads and addresses stay under its control, opens the shop from the main
 * screen and compares the grid with the saved preferences. Shop and Grid look the running UI up
 * again on each use, so they also hold after a restart within one test.
 */
using Game.Economy.Shops;
using Game.Gameplay.Flow;
using Game.UI.Shops;
using Xunit;
using static Game.Tests.UI.Shops.ShopDriver;

namespace Game.Tests.UI.Shops;

public class SlicerShopTests
{
    internal static SlicersShopActivity Shop => (SlicersShopActivity)Ui.slicersListActivity!;
    internal static SlicerShop Grid => Shop.m_slicerShop!;
    static UiButton NewSlicer => Shop.m_btnNewSlicer!;

    /// <summary>
    /// Open waits 0.6 s after the tap, longer than the half second the unlock button takes to come
    /// in, so a test may expect that button as soon as this returns.
    /// </summary>
    internal static void OpenShop(GameSession s) => Open(s, Ui.m_mainActivity!.m_btnSlicersList);

    static void Close(GameSession s)
    {
        Tap(s, Shop.m_closeBtn!);
        s.Seconds(0.5f);
    }

    /// <summary>
    /// Ready means shown, pressable and fully opaque. The exact comparison with 1 leaves out a
    /// button that is still fading in.
    /// </summary>
    static bool NewSlicerReady => NewSlicer.Owner.ActiveInHierarchy && NewSlicer.Interactable && NewSlicer.GetComponent<CanvasGroup>()!.Alpha == 1f;

    [Fact]
    public void A_fresh_game_shows_its_one_slicer_selected_and_the_unlock_button_after_it_half_a_second_later()
    {
        using var s = new GameSession();
        AnswerAds(s);
        s.Frames(40);
        // Tapped directly and not through OpenShop, whose wait would already have passed the
        // moment when the button is still missing.
        Tap(s, Ui.m_mainActivity!.m_btnSlicersList!);
        var tile = Assert.Single(Grid.protos);
        Assert.Equal(SlicerType._0, tile.slicerType);
        Assert.True(tile.IsSelected);
        Assert.False(NewSlicerReady);
        s.Seconds(0.55f);
        Assert.True(NewSlicerReady);
        // Last among its siblings, so the button follows the single tile in the grid.
        Assert.Equal(tile.Transform.Parent!.ChildCount - 1, NewSlicer.Transform.GetSiblingIndex());
    }

    [Fact]
    public void Without_a_rewarded_ad_there_is_no_unlock_button()
    {
        using var s = new GameSession();
        AnswerAds(s).Available = false;
        OpenShop(s);
        s.Seconds(1f);
        Assert.False(NewSlicer.Owner.ActiveSelf);
    }

    [Fact]
    public void Unlocking_the_last_locked_slicer_adds_and_equips_its_tile_and_the_button_is_gone_for_good()
    {
        using var s = new GameSession();
        var ads = AnswerAds(s);
        var gp = s.Pref;
        var all = new List<SlicerType>();
        foreach (var p in gp.m_slicersPreferences) all.Add(p.type);
        var last = all[^1];
        // Everything but the last type is owned: with 55 types, 54 tiles and one slicer left to
        // win.
        gp.AvailableSlicers = all.GetRange(0, all.Count - 1);
        // The list was replaced directly, so the locked ones are worked out again before the shop
        // reads them.
        gp.CalcUnactiveSlicersIndexes();
        OpenShop(s);
        Assert.Equal(all.Count - 1, Grid.protos.Count);
        s.Seconds(0.6f);

        // A refused ad unlocks nothing and leaves the button out of reach until the next opening.
        NewSlicer.OnClick.Invoke();
        // Out of reach already while the ad is up.
        Assert.False(NewSlicer.Interactable);
        // The refusal keeps the slicer locked, and the button stays transparent and unpressable
        // through the extra second. Only closing and opening the shop brings it back.
        ads.Answer(false);
        s.Seconds(1f);
        Assert.False(NewSlicerReady);
        Assert.False(NewSlicer.Interactable);
        Assert.Equal(0f, NewSlicer.GetComponent<CanvasGroup>()!.Alpha);
        Assert.False(gp.IsUnactiveSlicerListEmpty);
        Close(s);
        OpenShop(s);
        Assert.True(NewSlicerReady);

        // The button sits after 54 tiles, below the view: pressed without scrolling to it.
        NewSlicer.OnClick.Invoke();
        ads.Answer(true);
        var tile = Grid.protos[^1];
        Assert.Equal(last, tile.slicerType);
        Assert.True(tile.IsSelected);
        // Equipping the new slicer must also take the frame off the tile selected before.
        Assert.Single(Grid.protos, t => t.IsSelected);
        Assert.Equal(last, s.Data.PlayerPreferences.SlicerPreference!.type);
        Assert.True(gp.IsUnactiveSlicerListEmpty);
        // The new tile went in before the button, which still ends the row while it goes away. A
        // second later it is inactive, and with nothing left to unlock a new opening does not
        // bring it back.
        Assert.Equal(tile.Transform.GetSiblingIndex() + 1, NewSlicer.Transform.GetSiblingIndex());
        s.Seconds(1f);
        Assert.False(NewSlicer.Owner.ActiveSelf);
        Close(s);
        OpenShop(s);
        s.Seconds(1f);
        Assert.False(NewSlicer.Owner.ActiveSelf);
    }

    [Fact]
    public void A_social_button_pays_one_hundred_coins_once_also_across_a_restart()
    {
        // Both sessions use this folder, so the second one starts from what the first saved. The
        // first is quit and disposed before the second is made.
        var folder = GameSession.NewFolder();
        using (var s = new GameSession(folder))
        {
            var ads = AnswerAds(s);
            OpenShop(s);
            var button = Shop.m_socialButtons[1]!;
            Tap(s, button);
            Assert.Equal(100, s.Pref.Coins);
            Assert.Equal(100, GameStats.Current.Ledger.Expected);
            Assert.False(Shop.m_prices[1]!.ActiveSelf);
            Assert.True(Shop.m_prices[0]!.ActiveSelf);
            Tap(s, button);
            Assert.Equal(100, s.Pref.Coins);
            // The second tap opens the address again but pays nothing: two addresses recorded,
            // still 100 coins.
            Assert.Equal(new[] { Shop.m_socialUrls[1], Shop.m_socialUrls[1] }, ads.Opened);
            Assert.Equal(1, s.World.Settings.GetInt("QF", 0));
            s.Quit();
        }
        using (var s = new GameSession(folder))
        {
            Assert.Equal(100, s.Pref.Coins);
            OpenShop(s);
            Assert.False(Shop.m_prices[1]!.ActiveSelf);
            Tap(s, Shop.m_socialButtons[1]!);
            Assert.Equal(100, s.Pref.Coins);
            // Payment is kept per button: button 1 stays paid after the restart, while button 2
            // still adds its own 100 and makes 200.
            Tap(s, Shop.m_socialButtons[2]!);
            Assert.Equal(200, s.Pref.Coins);
        }
    }

    [Fact]
    public void A_slicer_won_while_the_shop_is_closed_has_its_tile_waiting_selected_without_a_burst()
    {
        using var s = new GameSession();
        AnswerAds(s);
        s.Frames(30);
        Assert.Single(Grid.protos);
        // Taking a slicer off the locked list also equips it, as the next line shows. With the
        // shop closed, the tile is added without the burst.
        s.Pref.RemoveFromUnactiveSlicers(SlicerType._7);
        Assert.Equal(SlicerType._7, s.Data.PlayerPreferences.SlicerPreference!.type);
        Assert.False(Grid.burst!.IsPlaying);

        OpenShop(s);
        // Order matters here: the won slicer's tile is appended after the one already there.
        Assert.Equal(new[] { SlicerType._0, SlicerType._7 }, Grid.protos.Select(t => t.slicerType));
        Assert.Equal(SlicerType._7, Assert.Single(Grid.protos, t => t.IsSelected).slicerType);

        // Picking another tile equips it and moves the frame.
        Tap(s, Grid.protos[0]);
        Assert.Equal(SlicerType._0, s.Data.PlayerPreferences.SlicerPreference!.type);
        Assert.Equal(SlicerType._0, Assert.Single(Grid.protos, t => t.IsSelected).slicerType);

        // One that arrives while the shop shows celebrates.
        s.Pref.RemoveFromUnactiveSlicers(SlicerType._9);
        Assert.True(Grid.burst.IsPlaying);
        // The burst is moved under the newest tile, so it plays where the slicer appeared.
        Assert.Same(Grid.protos[^1].Transform, Grid.burst.Transform.Parent);
    }
}
