/*
 * Drives the pipe shop's tiles in a running game session and checks what a tap leaves behind in
 * the balance, the worn skin, the game mode, the frames, the sounds and the rings on the track. A
 * test sets the owned skins, mode and current skin first and opens the shop second, because the
 * frames are worked out from that state on opening. A session built through SingleChoice gets the
 * grid where one tile is chosen, and a plain session gets the grid where several can be ticked.
 * Sounds and ledger figures are running totals, so they are read before the tap and compared by
 * difference.
 */
using Game.Audio;
using Game.Content;
using Game.Content.UI;
using Game.Economy.Shops;
using Game.Gameplay.Flow;
using Game.UI.Shops;
using Xunit;
using static Game.Tests.UI.Shops.PipeShopTests;
using static Game.Tests.UI.Shops.ShopDriver;

namespace Game.Tests.Economy.Shops;

/// <summary>The pipe shop's tiles in both grids: buying, choosing, the random mode and the looks they keep.</summary>
public class PipeTilesTests
{
    /// <summary>A game whose pipe shop is the single-choice grid.</summary>
    static GameSession SingleChoice()
    {
        // The config is written before the session is built, because its path goes in with the
        // launch options. The zero for Tech_RandomShop selects the single-choice grid.
        var config = Path.Combine(GameSession.NewFolder(), "config.json");
        File.WriteAllText(config, "{\"Tech_RandomShop\":0}");
        return new GameSession(options: new GameLaunchOptions { RemoteConfigPath = config });
    }

    /// <summary>
    /// Reads the selection image's own active flag, not its state in the hierarchy, so a hidden
    /// parent does not turn the answer to false.
    /// </summary>
    static bool Framed(int id) => Tile(id).imgSelect!.Owner.ActiveSelf;

    /// <summary>
    /// A running total for the current game stats, so a test keeps the earlier value and checks the
    /// difference.
    /// </summary>
    static int Sounds(SoundPlace place) => GameStats.Current.Feedback.Sounds(place);

    /// <summary>
    /// One active controller wearing the type is enough. A true result therefore does not prove
    /// that the previous skin has left the track; ShowsRingsOf is used for that.
    /// </summary>
    static bool ShowsSkin(GameSession s, PimplesType type)
    {
        foreach (var r in s.World.FindObjectsOfType<Game.Gameplay.Pimples.PimpleRingsController>())
            if (r.Owner.ActiveInHierarchy && r.CurrentPimpleType == type) return true;
        return false;
    }

    /// <summary>Rings of <paramref name="type"/> still shown on the track.</summary>
    static bool ShowsRingsOf(GameSession s, PimplesType type)
    {
        // Three things must hold together: the controller is active, the type is its current one,
        // and at least one ring of that type is itself active. Hidden rings on an active
        // controller do not count.
        foreach (var r in s.World.FindObjectsOfType<Game.Gameplay.Pimples.PimpleRingsController>())
            if (r.Owner.ActiveInHierarchy && r.CurrentPimpleType == type && r.RingsOf(type).Any(x => x.ringTransform.Owner.ActiveInHierarchy)) return true;
        return false;
    }

    /// <summary>
    /// Follows one purchase through everything it touches, then presses the same tile, another
    /// owned tile and a second locked one. The session starts in random mode, so ending in casual
    /// mode shows that the purchase changed it.
    /// </summary>
    [Fact]
    public void A_single_choice_purchase_pays_makes_the_skin_the_one_of_every_level_and_bursts_on_its_tile()
    {
        using var s = SingleChoice();
        Own(s, 1000, 0, 1);
        OpenShop(s);
        Assert.Equal(GameMode.Random, s.Pref.GameMode);
        Assert.Equal(2, Grid.availablePimpleCount);
        var (unlocks, clicks) = (Sounds(SoundPlace.ShopUnlock), Sounds(SoundPlace.UIClick));
        // The price is read from the preference with the same index as the tile, before the tap,
        // so the sums below hold whatever the skin costs.
        int price = s.Pref.m_pimplesPreferences[2].m_cost;
        long spent = GameStats.Current.Ledger.Spent;
        int purchases = GameStats.Current.ShopPurchases;
        var bought = Tile(2);

        Tap(s, bought);
        Assert.Equal(1000 - price, s.Pref.Coins);
        Assert.Equal(spent + price, GameStats.Current.Ledger.Spent);
        Assert.Equal(purchases + 1, GameStats.Current.ShopPurchases);
        Assert.True(bought.isOpen);
        Assert.False(bought.union!.ActiveSelf);
        Assert.False(bought.imgCost!.Owner.ActiveSelf);
        Assert.Same(bought.icons[0], bought.imgPipe!.Sprite);
        Assert.Contains(bought.type, s.Pref.AvailablePimples);
        // The locked list holds preference indexes, so it is searched for 2, while the owned list
        // just above is searched for the type.
        Assert.DoesNotContain(2, s.Pref.UnactivePimples!.UnactivePimplesList);
        Assert.Equal(bought.type, s.Data.PimplePreferences!.m_type);
        Assert.Equal(GameMode.Casual, s.Pref.GameMode);
        // Exactly one tile is framed, and the next check says which; either check alone would let
        // a second or a wrong frame through.
        Assert.Single(Grid.pipeProtos, t => t.imgSelect!.Owner.ActiveSelf);
        Assert.True(Framed(2));
        Assert.False(Grid.btnRndModeSelectEdge!.ActiveSelf);
        Assert.Equal(2, Grid.activePipeProto);
        Assert.Same(bought.Transform, Grid.targetPimple);
        Assert.Equal((unlocks + 1, clicks + 1), (Sounds(SoundPlace.ShopUnlock), Sounds(SoundPlace.UIClick)));
        var burst = Grid.burst!;
        // There is one burst object for the grid, and it is moved under the bought tile as its
        // last child, at that tile's origin.
        Assert.Same(bought.Transform, burst.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, burst.Transform.LocalPosition);
        Assert.Equal(bought.Transform.ChildCount - 1, burst.Transform.GetSiblingIndex());
        Assert.True(burst.IsPlaying);
        // The preference changes at once, but the rings on the track are given 30 frames to
        // follow.
        s.Frames(30);
        Assert.True(ShowsSkin(s, bought.type));

        // The current skin's tile again: nothing changes; another owned tile becomes the one.
        Tap(s, bought);
        // Still the single click of the purchase, so pressing the skin already on is silent. The
        // next tap, on tile 1, brings the total to two.
        Assert.Equal(clicks + 1, Sounds(SoundPlace.UIClick));
        Tap(s, Tile(1));
        Assert.Equal(Tile(1).type, s.Data.PimplePreferences!.m_type);
        Assert.Equal(clicks + 2, Sounds(SoundPlace.UIClick));
        Assert.True(Framed(1) && !Framed(2));
        Assert.Equal(1, Grid.activePipeProto);
        s.Frames(30);
        Assert.True(ShowsSkin(s, Tile(1).type));

        // The next purchase plays it at the middle of its own tile, wherever it was left.
        burst.Transform.LocalPosition = new System.Numerics.Vector3(40f, 30f, 0f);
        // The 1000 coins have to cover this price as well as the first one, or the burst would
        // have no purchase to move for.
        Tap(s, Tile(3));
        Assert.Same(Tile(3).Transform, burst.Transform.Parent);
        Assert.Equal(System.Numerics.Vector3.Zero, burst.Transform.LocalPosition);
    }

    /// <summary>
    /// Casual mode is set before opening so that tile 0 starts framed and the button does not; the
    /// tap must then swap the two. The draw is random, so the skin is checked for being in the
    /// rotation and not for being a particular one.
    /// </summary>
    [Fact]
    public void The_single_choice_random_button_draws_the_skin_from_the_rotation_and_frames_only_itself()
    {
        using var s = SingleChoice();
        Own(s, 0, 0, 1, 2);
        s.Pref.GameMode = GameMode.Casual;
        OpenShop(s);
        Assert.False(Grid.btnRndModeSelectEdge!.ActiveSelf);
        Assert.True(Framed(0));
        Tap(s, Grid.btnRandomMode!);
        Assert.Equal(GameMode.Random, s.Pref.GameMode);
        Assert.True(Grid.btnRndModeSelectEdge.ActiveSelf);
        Assert.DoesNotContain(Grid.pipeProtos, t => t.imgSelect!.Owner.ActiveSelf);
        // The scroll target becomes the button itself, not the tile of the skin that was drawn.
        Assert.Same(Grid.btnRandomMode!.Transform, Grid.targetPimple);
        Assert.Contains(s.Data.PimplePreferences!.m_type, s.Pref.ChoosedPimples);
    }

    /// <summary>
    /// Row (0, 0, false) presses the skin already on, which gives no click and leaves the material
    /// colour alone. Row (1, 1, true) presses another owned skin, which gives one click and the
    /// first colour of the pending palette. Both rows must leave random mode.
    /// </summary>
    [Theory]
    // The tile of the skin already on: chosen in casual mode without a click; another owned tile: a click and its colours.
    [InlineData(0, 0, false)]
    [InlineData(1, 1, true)]
    public void A_single_choice_press_in_random_mode_makes_the_tile_the_one_and_recolours_unless_it_was_on_already(int pressed, int clicks, bool recoloured)
    {
        using var s = SingleChoice();
        Own(s, 0, 0, 1);
        OpenShop(s);
        Assert.Equal(GameMode.Random, s.Pref.GameMode);
        // Set after opening, so that tile 0 is surely the skin already on, whichever one random
        // mode had started with.
        s.Data.PimplePreferences = s.Pref.m_pimplesPreferences[0];
        // The level's palette changed but not applied yet: a recolour shows it.
        var mats = s.Pref.m_gameMaterials;
        var shown = mats[0].Color;
        var colors = s.Data.ColorsContainer!;
        // The remainder wraps the last palette round to the first: with 5 palettes and index 4, (4
        // + 1) % 5 gives 0.
        int next = (s.Pref.ColorPaletteIndex + 1) % colors.GetColorsPalleteCount();
        var nextFirst = colors.GetColorPalette(next)[0];
        // If both palettes began with the same colour, the last check could not tell a recolour
        // from none.
        Assert.NotEqual(shown, nextFirst);
        s.Pref.ColorPaletteIndex = next;
        int before = Sounds(SoundPlace.UIClick);

        Tap(s, Tile(pressed));
        Assert.Equal(GameMode.Casual, s.Pref.GameMode);
        Assert.Equal(Tile(pressed).type, s.Data.PimplePreferences!.m_type);
        Assert.Equal(Tile(pressed).type, Assert.Single(Grid.pipeProtos, t => t.imgSelect!.Owner.ActiveSelf).type);
        Assert.Equal(before + clicks, Sounds(SoundPlace.UIClick));
        Assert.Equal(recoloured ? nextFirst : shown, mats[0].Color);
    }

    /// <summary>
    /// Three different skins are in play, so the result shows which one won: 7 is being tried, 0 is
    /// the one to go back to and 2 is bought. The purchase must put on 2 and clear the trying flag.
    /// </summary>
    [Fact]
    public void A_single_choice_purchase_during_a_try_puts_the_bought_skin_on_and_ends_the_try()
    {
        using var s = SingleChoice();
        Own(s, 1000, 0);
        var popup = s.Data.PimplesPopupPreferences;
        popup.IsPlayerTryingNewPimple = true;
        popup.PreviousPimpleTypeInPopUp = s.Pref.m_pimplesPreferences[0].m_type;
        s.Data.PimplePreferences = s.Pref.m_pimplesPreferences[7];
        OpenShop(s);
        Tap(s, Tile(2));
        Assert.True(Tile(2).isOpen);
        Assert.Equal(Tile(2).type, s.Data.PimplePreferences!.m_type);
        Assert.False(popup.IsPlayerTryingNewPimple);
        Assert.True(Framed(2));
        s.Frames(30);
        Assert.True(ShowsSkin(s, Tile(2).type));
    }

    /// <summary>
    /// Differs from a purchase during a try: pressing an owned tile moves the frame and clears the
    /// trying flag, but the tried skin and the Trying mode stay.
    /// </summary>
    [Theory]
    // Another owned tile, or the framed one of the skin to go back to.
    [InlineData(0)]
    [InlineData(1)]
    public void During_a_try_a_single_choice_press_frames_the_tile_and_ends_the_try_but_keeps_the_skin_and_mode(int pressed)
    {
        using var s = SingleChoice();
        Own(s, 0, 0, 1);
        var popup = s.Data.PimplesPopupPreferences;
        popup.IsPlayerTryingNewPimple = true;
        popup.PreviousPimpleTypeInPopUp = s.Pref.m_pimplesPreferences[1].m_type;
        s.Pref.GameMode = GameMode.Trying;
        var tried = s.Pref.m_pimplesPreferences[7];
        s.Data.PimplePreferences = tried;
        OpenShop(s);
        // A try has a current skin the player does not own, so opening must cope with a current
        // type outside the owned ones without logging an error.
        Assert.DoesNotContain(s.Log, l => l.StartsWith("Error", StringComparison.Ordinal) || l.StartsWith("Exception", StringComparison.Ordinal));
        // The skin to go back to shows as chosen.
        Assert.True(Framed(1));
        Assert.Single(Grid.pipeProtos, t => t.imgSelect!.Owner.ActiveSelf);

        Tap(s, Tile(pressed));
        // With tiles 0 and 1 in use, 1 - pressed is the other one: pressing 0 checks that 1 lost
        // its frame, and the reverse.
        Assert.True(Framed(pressed) && !Framed(1 - pressed));
        Assert.False(popup.IsPlayerTryingNewPimple);
        Assert.Same(tried, s.Data.PimplePreferences);
        Assert.Equal(GameMode.Trying, s.Pref.GameMode);
    }

    /// <summary>
    /// Skins 0, 1 and 2 are owned and 1 is on. Casual mode ticks just the skin that is on, giving
    /// false, true, false; random and trying modes tick all three, as they go by the rotation.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Casual, new[] { false, true, false })]
    [InlineData(GameMode.Random, new[] { true, true, true })]
    [InlineData(GameMode.Trying, new[] { true, true, true })]
    public void The_multi_choice_grid_ticks_the_current_skin_in_casual_mode_and_the_chosen_ones_otherwise(GameMode mode, bool[] ticked)
    {
        using var s = new GameSession();
        Own(s, 0, 0, 1, 2);
        s.Pref.GameMode = mode;
        s.Data.PimplePreferences = s.Pref.m_pimplesPreferences[1];
        OpenShop(s);
        Assert.Equal(ticked, new[] { Framed(0), Framed(1), Framed(2) });
        Assert.Equal(3, Grid.availablePimpleCount);
        // Opening again makes no second set of tiles, and ticking while tuning is silent and leaves the skin on.
        int clicks = Sounds(SoundPlace.UIClick);
        Grid.CreateAndTune();
        // One tile for each preference; a second set would double this count.
        Assert.Equal(s.Pref.m_pimplesPreferences.Length, Grid.pipeProtos.Count);
        Assert.Equal(ticked, new[] { Framed(0), Framed(1), Framed(2) });
        Assert.Equal(clicks, Sounds(SoundPlace.UIClick));
        Assert.Same(s.Pref.m_pimplesPreferences[1], s.Data.PimplePreferences);
    }

    /// <summary>
    /// With 150 coins and two prices of 100, buying tile 2 leaves 50. Tile 3 was within reach and
    /// no longer is, so its price must change to the inactive colours without the shop being opened
    /// again.
    /// </summary>
    [Fact]
    public void A_purchase_dims_at_once_the_prices_the_rest_of_the_balance_no_longer_reaches_and_recolours_the_game()
    {
        using var s = new GameSession();
        Own(s, 150, 0);
        s.Pref.m_pimplesPreferences[2].m_cost = 100;
        s.Pref.m_pimplesPreferences[3].m_cost = 100;
        OpenShop(s);
        var other = Tile(3);
        var gradient = other.imgCost!.GetComponent<UiGradient>()!;
        // Confirms the affordable colours first, so the later check proves a change and not a tile
        // that was dim from the start.
        Assert.Equal((other.colorsCost[0], other.colorsCost[1]), (gradient.Color1, gradient.Color2));
        var mats = s.Pref.m_gameMaterials;
        var off = new Color(0.01f, 0.02f, 0.03f, 1f);
        // Each material is overwritten with a marker colour, so finding the palette's first colour
        // afterwards means the purchase repainted it.
        for (int i = 0; i < mats.Length; i++) mats[i].Color = off;

        Tap(s, Tile(2));
        Assert.Equal(50, s.Pref.Coins);
        Assert.Equal((other.colorsInactive[0], other.colorsInactive[1]), (gradient.Color1, gradient.Color2));
        Assert.Equal(PipeProtoBase.UnaffordableCoinAlpha, other.coin!.Color.A);
        var palette = s.Data.ColorsContainer!.GetColorPalette(s.Pref.ColorPaletteIndex);
        Assert.Equal(palette[0], mats[0].Color);
    }

    /// <summary>
    /// Both bursts are counted 3 frames after their tap, so equal counts mean the second began anew
    /// and did not add to the first.
    /// </summary>
    [Fact]
    public void A_purchase_right_after_another_bursts_afresh_on_its_own_tile_only()
    {
        using var s = new GameSession();
        Own(s, 10000, 0);
        OpenShop(s);
        var burst = Grid.burst!;
        Tap(s, Tile(2));
        s.Frames(3);
        int one = burst.ParticleCount;
        // Without this, two empty bursts would also count as equal.
        Assert.True(one > 0);
        s.Frames(20);
        Tap(s, Tile(3));
        s.Frames(3);
        Assert.Same(Tile(3).Transform, burst.Transform.Parent);
        Assert.Equal(one, burst.ParticleCount);
        // Coins left from the first burst would be at least 23 frames old, about 0.38 s at 60
        // frames a second, while those of the second have had about 3 frames, so 0.15 s separates
        // them.
        foreach (var p in burst.Live) Assert.True(p.StartLifetime - p.RemainingLifetime < 0.15f, "a coin of the earlier burst is still there");
    }

    /// <summary>
    /// With no coins the price cannot be paid, so the tap must leave the skin, the frame and the
    /// mode as they were.
    /// </summary>
    [Fact]
    public void A_single_choice_press_on_a_locked_tile_out_of_reach_changes_nothing()
    {
        using var s = SingleChoice();
        Own(s, 0, 0);
        s.Pref.GameMode = GameMode.Casual;
        var current = s.Data.PimplePreferences;
        OpenShop(s);
        Tap(s, Tile(2));
        Assert.Same(current, s.Data.PimplePreferences);
        Assert.False(Framed(2));
        Assert.True(Framed(0));
        Assert.Equal(GameMode.Casual, s.Pref.GameMode);
    }

    /// <summary>
    /// Starts from skin 7, which is worn but not owned, to show that the draw takes its candidates
    /// from the rotation and not from the current skin. The last two checks go together: the drawn
    /// skin is on the track and no rings of the tried one are left.
    /// </summary>
    [Fact]
    public void The_random_button_draws_from_the_rotation_even_from_a_tried_skin_and_lays_the_level_with_it()
    {
        using var s = SingleChoice();
        Own(s, 0, 0, 1);
        s.Pref.GameMode = GameMode.Casual;
        s.Data.PimplePreferences = s.Pref.m_pimplesPreferences[7];
        OpenShop(s);
        Tap(s, Grid.btnRandomMode!);
        var drawn = s.Data.PimplePreferences!.m_type;
        Assert.Contains(drawn, s.Pref.ChoosedPimples);
        s.Frames(30);
        Assert.True(ShowsSkin(s, drawn));
        Assert.False(ShowsRingsOf(s, s.Pref.m_pimplesPreferences[7].m_type));
    }

    /// <summary>
    /// The rotation starts with 0, 1 and 2, and 1 is on. Unticking 2 touches nothing on the track
    /// and makes no click. Unticking 1 then leaves only 0, so the replacement is certain even
    /// though the mode is random.
    /// </summary>
    [Fact]
    public void Unticking_a_skin_that_is_not_on_keeps_the_one_on_without_a_click_and_unticking_the_one_on_lays_another()
    {
        using var s = new GameSession();
        Own(s, 0, 0, 1, 2);
        s.Pref.GameMode = GameMode.Random;
        s.Data.PimplePreferences = s.Pref.m_pimplesPreferences[1];
        OpenShop(s);
        int clicks = Sounds(SoundPlace.UIClick);
        Tap(s, Tile(2));
        Assert.False(Framed(2));
        Assert.Equal(Tile(1).type, s.Data.PimplePreferences!.m_type);
        Assert.Equal(clicks, Sounds(SoundPlace.UIClick));
        s.Frames(30);
        Assert.True(ShowsSkin(s, Tile(1).type));

        Tap(s, Tile(1));
        Assert.Equal(clicks + 1, Sounds(SoundPlace.UIClick));
        Assert.Equal(Tile(0).type, s.Data.PimplePreferences!.m_type);
        s.Frames(30);
        Assert.True(ShowsSkin(s, Tile(0).type));
        Assert.False(ShowsRingsOf(s, Tile(1).type));
    }

    /// <summary>
    /// Type 3 is put into the rotation without being owned, so a tick needs both ownership and a
    /// place in the rotation.
    /// </summary>
    [Fact]
    public void In_random_mode_a_locked_skin_left_in_the_rotation_is_not_ticked()
    {
        using var s = new GameSession();
        Own(s, 0, 0, 1);
        s.Pref.AddToChoosedPimples(Tile(3).type);
        s.Pref.GameMode = GameMode.Random;
        OpenShop(s);
        Assert.True(Framed(0) && Framed(1));
        Assert.False(Framed(3));
    }

    /// <summary>
    /// Place 0 holds the units: 305 fills the places with 5, 0, 3. For 123456 the first four places
    /// show 6, 5, 4, 3.
    /// </summary>
    [Theory]
    // Every place of the price drawn; a price longer than the places keeps its lowest digits.
    [InlineData(305, new[] { 5, 0, 3 })]
    [InlineData(123456, new[] { 6, 5, 4, 3 })]
    public void A_locked_tile_shows_its_price_in_the_digit_places_least_significant_first(int price, int[] digits)
    {
        using var s = new GameSession();
        s.Pref.m_pimplesPreferences[4].m_cost = price;
        OpenShop(s);
        Assert.DoesNotContain(s.Log, l => l.StartsWith("Exception", StringComparison.Ordinal));
        var places = Tile(4).m_priceNumbers;
        Assert.True(places.Length >= digits.Length);
        for (int i = 0; i < digits.Length && i < places.Length; i++)
        {
            Assert.True(places[i].Owner.ActiveSelf);
            Assert.Same(UiIcons.Digit(digits[i]), places[i].Sprite);
        }
    }

    /// <summary>
    /// The rows sit on both sides of each end of the range: 0 and 9 give a picture, while -1 and 10
    /// give null instead of throwing.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(9, true)]
    [InlineData(10, false)]
    public void A_digit_picture_exists_for_each_decimal_digit_only(int digit, bool exists)
    {
        using var s = new GameSession();
        OpenShop(s);
        Assert.Equal(exists ? UiIcons.Digit(digit) : null, Grid.GetNumberImg(digit));
    }
}
