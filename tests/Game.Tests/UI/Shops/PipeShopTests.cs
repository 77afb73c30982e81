/*
 * Drives the skin shop of a running game session by taps and keys, then compares the tiles with
 * the saved preferences, the sound counters and the level. Own prepares the owned skins and coins,
 * OpenShop shows the grid, and Tile finds a tile by its catalogue index. Data changed while the
 * shop is open does not count as a redraw, so tests call Tune or open the shop again before
 * looking at tiles. The last two tests leave purchases aside and examine the scrolling: how a
 * coast ends, and that frames of an open shop allocate nothing.
 */
using System.Numerics;
using Game.Audio;
using Game.Content;
using Game.Content.UI;
using Game.Economy.Shops;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.UI.Shops;
using Xunit;
using static Game.Tests.UI.Shops.ShopDriver;

namespace Game.Tests.UI.Shops;

public class PipeShopTests
{
    internal static PimplesListActivity Shop => (PimplesListActivity)Ui.pimplesListActivity!;
    internal static PipesShopBase Grid => (PipesShopBase)Shop.Shop!;
    /// <summary>
    /// One id serves both as tile index and as catalogue index, because the grid holds its tiles in
    /// catalogue order; the first test below checks this entry by entry.
    /// </summary>
    internal static PipeProtoBase Tile(int id) => Grid.pipeProtos[id];

    internal static void OpenShop(GameSession s) => Open(s, Ui.m_mainActivity!.m_btnPimplesList);

    /// <summary>Owns the catalogue entries given (chosen for the rotation too), with the coins given.</summary>
    internal static void Own(GameSession s, int coins, params int[] ids)
    {
        var gp = s.Pref;
        // A fresh list replaces the owned skins, so entries not named in ids are no longer owned
        // after the call.
        var owned = new List<PimplesType>();
        foreach (int id in ids) owned.Add(gp.m_pimplesPreferences[id].m_type);
        gp.AvailablePimples = owned;
        gp.AddToChoosedPimples(owned);
        // This comes after the owned list is set, so that the unactive indexes are worked out from
        // the new ownership.
        gp.CalcUnactivePimplesIndexes();
        gp.Coins = coins;
    }

    static bool Ticked(int id) => Tile(id).imgSelect!.Owner.ActiveSelf;

    /// <summary>
    /// Both numbers are running totals, so tests take them before a press and compare the
    /// difference.
    /// </summary>
    static (int unlocks, int clicks) Played() =>
        (GameStats.Current.Feedback.Sounds(SoundPlace.ShopUnlock), GameStats.Current.Feedback.Sounds(SoundPlace.UIClick));

    [Fact]
    public void Every_catalogue_entry_has_a_tile_with_its_price_drawn_from_the_digit_pictures()
    {
        using var s = new GameSession();
        OpenShop(s);
        var catalogue = s.Pref.m_pimplesPreferences;
        Assert.Equal(catalogue.Length, Grid.pipeProtos.Count);
        for (int i = 0; i < catalogue.Length; i++)
        {
            Assert.Equal(catalogue[i].m_type, Tile(i).type);
            // The second argument asks for the icon of an owned skin. In a new game that is entry
            // 0, and the rest show their locked picture.
            Assert.Same(SkinIconLookup.Instance.PimpleIcon(catalogue[i].m_type, i == 0), Tile(i).imgPipe!.Sprite);
        }

        // 120 reads 0, 2, 1 in digit places 0, 1, 2; the fourth place keeps its authored, hidden state.
        var tile = Tile(5);
        tile.CustomSetCost(120);
        var places = tile.m_priceNumbers;
        Assert.Equal(new[] { UiIcons.Digit(0), UiIcons.Digit(2), UiIcons.Digit(1) }, new[] { places[0].Sprite, places[1].Sprite, places[2].Sprite });
        Assert.Equal(new[] { true, true, true }, new[] { places[0].Owner.ActiveSelf, places[1].Owner.ActiveSelf, places[2].Owner.ActiveSelf });
        Assert.False(places[3].Owner.ActiveSelf);

        // Owned: no lock, no tag; locked: both.
        Assert.False(Tile(0).union!.ActiveSelf);
        Assert.False(Tile(0).imgCost!.Owner.ActiveSelf);
        Assert.True(Tile(1).union!.ActiveSelf);
        Assert.True(Tile(1).imgCost!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_price_out_of_reach_looks_dim_until_enough_coins_are_earned_and_the_shop_reopens()
    {
        using var s = new GameSession();
        // The price is pinned at 100 against 90 coins. The 10 added later make exactly 100, so the
        // test also covers a balance equal to the price.
        s.Pref.m_pimplesPreferences[1].m_cost = 100;
        s.Pref.Coins = 90;
        OpenShop(s);
        var tile = Tile(1);
        var gradient = tile.imgCost!.GetComponent<UiGradient>()!;
        Assert.Equal((tile.colorsInactive[0], tile.colorsInactive[1]), (gradient.Color1, gradient.Color2));
        Assert.Equal(PipeProtoBase.UnaffordableDigitAlpha, tile.m_priceNumbers[0].Color.A);
        Assert.Equal(PipeProtoBase.UnaffordableCoinAlpha, tile.coin!.Color.A);

        PressKey(s, Key.Escape);
        s.Seconds(0.5f);
        s.Pref.Coins += 10;
        OpenShop(s);
        Assert.Equal((tile.colorsCost[0], tile.colorsCost[1]), (gradient.Color1, gradient.Color2));
        Assert.Equal(1f, tile.m_priceNumbers[0].Color.A);
        Assert.Equal(1f, tile.coin.Color.A);
    }

    [Fact]
    public void Buying_ticks_the_skin_makes_it_current_keeps_the_others_and_lays_the_level_anew_with_it()
    {
        using var s = new GameSession();
        Own(s, 1000, 0, 1);
        OpenShop(s);
        var (unlocks, clicks) = Played();
        var bought = Tile(2);
        int price = s.Pref.m_pimplesPreferences[2].m_cost;
        int purchases = GameStats.Current.ShopPurchases;

        Tap(s, bought);
        Assert.Equal(1000 - price, s.Pref.Coins);
        Assert.True(bought.isOpen);
        Assert.False(bought.union!.ActiveSelf);
        Assert.False(bought.imgCost!.Owner.ActiveSelf);
        Assert.Same(SkinIconLookup.Instance.PimpleIcon(bought.type, true), bought.imgPipe!.Sprite);
        Assert.Equal(bought.type, s.Data.PimplePreferences!.m_type);
        Assert.True(Ticked(0) && Ticked(1) && Ticked(2));
        // The chosen list keeps its order and the bought skin goes to the end, so 0 and 1 come
        // before 2.
        Assert.Equal(new[] { Tile(0).type, Tile(1).type, bought.type }, s.Pref.ChoosedPimples);
        Assert.Contains(bought.type, s.Pref.AvailablePimples);
        Assert.DoesNotContain(2, s.Pref.UnactivePimples!.UnactivePimplesList);
        Assert.Equal(purchases + 1, GameStats.Current.ShopPurchases);
        // The unlock sound for the press and for the purchase, the click for the tick.
        Assert.Equal((unlocks + 2, clicks + 1), Played());
        // Written at once: the coins paid and the skin owned survive anything.
        Assert.Contains("\"Coins\":" + (1000 - price), s.SavedText);

        // The pieces on the track now carry the new skin's rings.
        s.Frames(30);
        var rings = s.World.FindObjectsOfType<PimpleRingsController>();
        Assert.Contains(rings, r => r.Owner.ActiveInHierarchy && r.CurrentPimpleType == bought.type);
        // A piece may still name the old skin; it fails the check if it is active and one of that
        // skin's rings is active too.
        Assert.DoesNotContain(rings, r => r.Owner.ActiveInHierarchy && r.CurrentPimpleType == Tile(0).type && r.RingsOf(Tile(0).type).Any(x => x.ringTransform.Owner.ActiveInHierarchy));
    }

    [Fact]
    public void The_last_ticked_skin_stays_ticked_and_unticking_the_current_one_draws_another()
    {
        using var s = new GameSession();
        Own(s, 0, 0);
        OpenShop(s);
        // This is the one ticked skin, and a press that would untick it has to leave the rotation
        // as it is.
        Tap(s, Tile(0));
        Assert.True(Ticked(0));
        Assert.Equal(1, s.Pref.ChoosedPimplesCount);

        Own(s, 0, 0, 1);
        // Skin 1 is made current by hand, and Tune then brings the open grid in line with data
        // that changed behind it.
        s.Data.PimplePreferences = s.Pref.m_pimplesPreferences[1];
        Grid.Tune();
        Assert.True(Ticked(0) && Ticked(1));
        // Unticking the current skin forces a new draw. With tile 0 as the one skin left in the
        // rotation, the result is certain.
        Tap(s, Tile(1));
        Assert.False(Ticked(1));
        Assert.True(Ticked(0));
        Assert.Equal(new[] { Tile(0).type }, s.Pref.ChoosedPimples);
        Assert.Equal(Tile(0).type, s.Data.PimplePreferences!.m_type);
        Tap(s, Tile(0));
        Assert.True(Ticked(0));
    }

    [Fact]
    public void During_a_try_the_first_press_on_an_owned_tile_ticks_it_even_when_ticked_and_ends_the_try()
    {
        using var s = new GameSession();
        Own(s, 0, 0, 1);
        var popup = s.Data.PimplesPopupPreferences;
        // A try is made of several parts that must agree: the flag, the skin to go back to, the
        // game mode, and a current skin, here entry 7, that is not owned.
        popup.IsPlayerTryingNewPimple = true;
        popup.PreviousPimpleTypeInPopUp = Tile(0).type;
        s.Pref.GameMode = GameMode.Trying;
        s.Data.PimplePreferences = s.Pref.m_pimplesPreferences[7];
        OpenShop(s);
        Assert.True(Ticked(0) && Ticked(1));

        Tap(s, Tile(1));
        Assert.True(Ticked(1));
        Assert.False(popup.IsPlayerTryingNewPimple);
        Assert.Equal(Tile(1).type, s.Data.PimplePreferences!.m_type);
        // The try is over, so the second press on the same tile is an ordinary one and unticks it;
        // tile 0 is still ticked, which allows that.
        Tap(s, Tile(1));
        Assert.False(Ticked(1));
    }

    [Fact]
    public void A_purchase_with_too_few_coins_spends_nothing()
    {
        using var s = new GameSession();
        Own(s, 50, 0);
        OpenShop(s);
        var (unlocks, clicks) = Played();
        var saved = s.SavedText;

        Tap(s, Tile(1));
        Assert.Equal(50, s.Pref.Coins);
        Assert.False(Tile(1).isOpen);
        Assert.True(Tile(1).union!.ActiveSelf);
        Assert.Equal(new[] { Tile(0).type }, s.Pref.AvailablePimples);
        Assert.Equal(Tile(0).type, s.Data.PimplePreferences!.m_type);
        // The press alone gives one unlock sound and no click, where a completed purchase gives
        // two and one.
        Assert.Equal((unlocks + 1, clicks), Played());
        // An unchanged save text shows that the refused purchase wrote nothing different to disk.
        Assert.Equal(saved, s.SavedText);
    }

    [Fact]
    public void The_single_choice_grid_in_random_mode_shows_only_the_random_frame()
    {
        var config = Path.Combine(GameSession.NewFolder(), "config.json");
        // The setting has to be in the file before the session starts, because the kind of grid is
        // already settled when the session is ready; 0 gives PipesShopOld.
        File.WriteAllText(config, "{\"Tech_RandomShop\":0}");
        using var s = new GameSession(options: new GameLaunchOptions { RemoteConfigPath = config });
        Assert.IsType<PipesShopOld>(Shop.Shop);
        Own(s, 0, 0, 1);
        var random = Grid.btnRandomMode!;
        var randomFrame = Grid.btnRndModeSelectEdge!;
        OpenShop(s);
        Assert.Equal(GameMode.Random, s.Pref.GameMode);
        Assert.True(random.Owner.ActiveSelf && randomFrame.ActiveSelf);
        // In random mode the frame on the random button takes the place of the tile marks, so no
        // tile may show one, although two skins are owned.
        Assert.DoesNotContain(Grid.pipeProtos, t => t.imgSelect!.Owner.ActiveSelf);

        // An owned tile: the one skin of every level, in casual mode.
        Tap(s, Tile(1));
        Assert.Equal(GameMode.Casual, s.Pref.GameMode);
        Assert.Equal(Tile(1).type, s.Data.PimplePreferences!.m_type);
        Assert.False(randomFrame.ActiveSelf);
        Assert.Single(Grid.pipeProtos, t => t.imgSelect!.Owner.ActiveSelf);

        Tap(s, random);
        Assert.Equal(GameMode.Random, s.Pref.GameMode);
        PressKey(s, Key.Escape);
        s.Seconds(0.5f);
        OpenShop(s);
        Assert.True(randomFrame.ActiveSelf);
        Assert.DoesNotContain(Grid.pipeProtos, t => t.imgSelect!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_slow_coast_stops_at_once_and_a_fast_one_glides_until_it_gets_slow()
    {
        using var s = new GameSession();
        OpenShop(s);
        var scroll = Shop.m_scrollComponent!;
        var content = scroll.Content!;
        // One unit under the threshold is enough for the coast to end within a single frame.
        scroll.Velocity = Shop.speed - 1f;
        s.Frames(1);
        Assert.Equal(0f, scroll.Velocity);

        scroll.Velocity = 3000f;
        float from = content.AnchoredPosition.Y;
        s.Frames(1);
        Assert.True(scroll.Velocity > Shop.speed);
        float seen = float.MaxValue;
        for (int i = 0; i < 600 && scroll.Velocity != 0f; i++)
        {
            // Taken before the frame runs, so after the loop it holds the last speed above zero.
            // It must be close to the threshold, with a tenth of margin, which tells a cut-off
            // from a long fade to zero. The limit of 600 frames keeps a coast that does not end
            // from hanging the test.
            seen = scroll.Velocity;
            s.Frames(1);
        }
        Assert.Equal(0f, scroll.Velocity);
        Assert.True(seen >= Shop.speed * 0.9f, $"the last speed seen was {seen}");
        Assert.True(content.AnchoredPosition.Y > from);
    }

    [Fact]
    public void An_open_shop_scrolled_by_finger_and_wheel_allocates_nothing_per_frame()
    {
        using var s = new GameSession();
        OpenShop(s);
        var view = Shop.m_scrollComponent!.UiRect.ScreenRect;
        var centre = new Vector2(view.X + view.Width * 0.5f, view.Y + view.Height * 0.5f);
        void Session(int frames)
        {
            for (int f = 0; f < frames; f++)
            {
                // A cycle lasts 200 frames: 40 of dragging, two of release, then a wheel step at
                // phases 60, 80 and so on up to 180. With dir at 1 the finger goes from 360 below
                // the centre offset to 342 above it, 18 a frame. The direction flips with the next
                // cycle, so the list is scrolled both ways.
                int phase = f % 200;
                float dir = (f / 200) % 2 == 0 ? 1f : -1f;
                if (phase < 40) s.World.Input.FeedPointer(true, centre + new Vector2(0f, dir * (phase - 20) * 18f));
                else if (phase < 42) s.World.Input.FeedPointer(false, centre);
                else if (phase % 20 == 0) s.World.Ui.FeedScroll(-dir * 2f);
                s.Frames(1);
            }
        }
        // Six full cycles run unmeasured first, so that first-use work such as compiling methods
        // and filling caches is done before the counting starts.
        Session(1200);
        // The runtime's own work now and then (a method compiled again, faster) may land in a window; an allocation of
        // the shop's would be in every one.
        long least = long.MaxValue;
        // The smallest of up to three windows decides. If the first counts 4096 bytes and the
        // second 0, least becomes 0 and the loop stops there; an allocation made in each window
        // would keep it above zero.
        for (int window = 0; window < 3 && least > 0; window++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Session(600);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, least);
        Assert.True(Shop.IsPanelVisible);
    }
}
