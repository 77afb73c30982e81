/*
 * Checks how the lists of locked pipe skins and slicers are derived from the owned types, how a
 * random or cheapest entry is picked, and how an unlock updates them. GamePreferences holds the
 * catalogues and owned lists; its Calc methods build UnactivePimples and UnactiveSlicers, which
 * store catalogue positions. Some tests go through GamePreferences, others construct a locked list
 * directly with chosen positions. Tests that draw at random create a World first, while those that
 * only build lists or unlock do without.
 */
using Engine;
using Game.Economy.Locked;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;
using Xunit;

namespace Game.Tests.Economy.Locked;

/// <summary>What is still locked of the two skin catalogues, built from what is owned.</summary>
public class LockedListsTests
{
    // A small catalogue: pipe skins _1.._6 (costs 10, 50, 30, 30, 20, 40) and slicers _0.._3.
    static GamePreferences Catalogue(int[]? costs = null)
    {
        // Each type is cast from its index, so a type's number equals its catalogue position, and
        // the tests compare the two directly. Pipe skins start at _1, which is position 0, while
        // slicers start at _0.
        costs ??= new[] { 10, 50, 30, 30, 20, 40 };
        var gp = new GamePreferences();
        gp.m_pimplesPreferences = new PimplePreferences[costs.Length];
        for (int i = 0; i < costs.Length; i++)
            gp.m_pimplesPreferences[i] = new PimplePreferences { m_type = (PimplesType)i, m_cost = costs[i] };
        gp.m_slicersPreferences = new SlicerPreferences[4];
        for (int i = 0; i < 4; i++) gp.m_slicersPreferences[i] = new SlicerPreferences { type = (SlicerType)i };
        // Only the first skin of each kind is owned. The locked lists are not built here; a test
        // that needs them calls the Calc methods after changing the owned types.
        gp.AvailablePimples = new List<PimplesType> { PimplesType._1 };
        gp.AvailableSlicers = new List<SlicerType> { SlicerType._0 };
        return gp;
    }

    [Fact]
    public void An_owned_type_covers_one_catalogue_entry_only()
    {
        var gp = Catalogue();
        // Positions 1 and 3 now share type _2. Two of the three owned _2 entries cover them and
        // the third is surplus, so 2, 4 and 5 stay locked.
        gp.m_pimplesPreferences[3].m_type = PimplesType._2;
        gp.AvailablePimples = new List<PimplesType> { PimplesType._1, PimplesType._2, PimplesType._2, PimplesType._2 };
        gp.CalcUnactivePimplesIndexes();
        Assert.Equal(new[] { 2, 4, 5 }, gp.UnactivePimples!.UnactivePimplesList);

        // A single _2 covers position 1 and leaves its twin at 3 locked; 0 is locked too, as _1 is
        // no longer owned.
        gp.AvailablePimples = new List<PimplesType> { PimplesType._2 };
        gp.CalcUnactivePimplesIndexes();
        Assert.Equal(new[] { 0, 2, 3, 4, 5 }, gp.UnactivePimples!.UnactivePimplesList);

        // The order of the owned types does not matter.
        gp.AvailableSlicers = new List<SlicerType> { SlicerType._2, SlicerType._0 };
        gp.CalcUnactiveSlicersIndexes();
        Assert.Equal(new[] { 1, 3 }, gp.UnactiveSlicers!.UnactiveSlicersList);
    }

    [Fact]
    public void The_cheapest_locked_skin_keeps_the_lower_position_on_a_tie_and_moves_on_when_removed()
    {
        var gp = Catalogue(new[] { 10, 99, 99, 99, 50, 99, 99, 30, 99, 30 });
        // These types own positions 0 to 3, 5, 6 and 8, leaving 4 at cost 50 and both 7 and 9 at
        // cost 30. The tie goes to 7.
        gp.AvailablePimples = new List<PimplesType> { PimplesType._1, PimplesType._2, PimplesType._3, PimplesType._4, PimplesType._6, PimplesType._7, PimplesType._9 };
        gp.CalcUnactivePimplesIndexes();
        var locked = gp.UnactivePimples!;
        Assert.Equal(new[] { 4, 7, 9 }, locked.UnactivePimplesList);
        Assert.Equal(30, locked.m_minPimpleCost);
        Assert.Same(gp.m_pimplesPreferences[7], gp.GetPimpleWithMinCost());

        gp.Coins = 29;
        Assert.False(gp.IsEnoughCoinsAmountToOpenNewPimple());
        // Having exactly the price is enough.
        gp.Coins = 30;
        Assert.True(gp.IsEnoughCoinsAmountToOpenNewPimple());

        // Removing the cheapest makes the list search again: of 4 at 50 and 9 at 30, the latter is
        // next.
        gp.RemoveFromUnactivePimples((PimplesType)7);
        Assert.Same(gp.m_pimplesPreferences[9], gp.GetPimpleWithMinCost());
        Assert.Equal(new[] { 4, 9 }, locked.UnactivePimplesList);
        // A dearer one leaves the cheapest as it is.
        gp.RemoveFromUnactivePimples((PimplesType)4);
        Assert.Same(gp.m_pimplesPreferences[9], gp.GetPimpleWithMinCost());
        // A type that is not locked changes nothing.
        gp.RemoveFromUnactivePimples(PimplesType._1);
        Assert.Equal(new[] { 9 }, locked.UnactivePimplesList);

        gp.RemoveFromUnactivePimples((PimplesType)9);
        Assert.True(locked.IsEmpty);
        Assert.Equal(int.MaxValue, locked.m_minPimpleCost);
        // An empty list has the largest int as its minimum cost, so a plain comparison would call
        // this balance enough; the answer must still be no.
        gp.Coins = int.MaxValue;
        Assert.False(gp.IsEnoughCoinsAmountToOpenNewPimple());
    }

    /// <summary>
    /// With two locked the draws have to alternate; with five, the 60 draws also show that each one
    /// can come up.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 5 }, 20)]
    [InlineData(new[] { 1, 2, 3, 4, 5 }, 60)]
    public void Random_pipe_skins_never_repeat_the_last_draw_while_two_or_more_are_locked(int[] lockedPositions, int draws)
    {
        using var w = new World(3);
        var gp = Catalogue();
        var locked = new UnactivePimples(new List<int>(lockedPositions), gp);
        var seen = new HashSet<PimplesType>();
        var previous = PimplesType.none;
        for (int i = 0; i < draws; i++)
        {
            var t = locked.GetRandomPimple();
            Assert.Contains((int)t, lockedPositions);
            Assert.NotEqual(previous, t);
            // The remembered value is the catalogue position, not the place within the locked
            // list: for 2 and 5 it is 2 or 5, not 0 or 1.
            Assert.Equal((int)t, locked.lastSuggestedPimpleIndex);
            seen.Add(t);
            previous = t;
        }
        Assert.Equal(lockedPositions.Length, seen.Count);
    }

    [Fact]
    public void With_one_or_no_pipe_skin_locked_the_draw_is_that_one_or_none()
    {
        using var w = new World(3);
        var gp = Catalogue();
        // The last draw is already 4, yet the only locked skin is still returned, as the rule
        // against repeats needs a second one to choose.
        var one = new UnactivePimples(new List<int> { 4 }, gp) { lastSuggestedPimpleIndex = 4 };
        for (int i = 0; i < 3; i++) Assert.Equal(PimplesType._5, one.GetRandomPimple());
        // A null list counts as empty.
        Assert.Equal(PimplesType.none, new UnactivePimples(null, gp).GetRandomPimple());
        // The locked list was never calculated here, and the draw gives none.
        Assert.Equal(PimplesType.none, Catalogue().GetRandomUnactivePimpleType());
    }

    [Fact]
    public void A_slicer_unlock_after_a_draw_unlocks_the_drawn_slicer_and_tells_the_shop()
    {
        using var w = new World(5);
        var gp = Catalogue();
        gp.CalcUnactiveSlicersIndexes();
        var told = new List<SlicerType>();
        gp.InitUnactiveSlicerListAction(s => told.Add(s.type));
        var previous = SlicerType.none;
        for (int i = 0; i < 10; i++)
        {
            var t = gp.GetRandomUnactiveSlicerType();
            Assert.NotEqual(previous, t);
            Assert.NotEqual(SlicerType._0, t);
            previous = t;
        }
        // Without an argument the unlock takes the last drawn slicer, which is what previous holds
        // after the loop.
        gp.RemoveFromUnactiveSlicers();
        Assert.Equal(new[] { previous }, told);
        Assert.Contains(previous, gp.AvailableSlicers);
        Assert.DoesNotContain((int)previous, gp.UnactiveSlicers!.UnactiveSlicersList);
        // Four slicers less the owned _0 and the one just unlocked leave two.
        Assert.Equal(2, gp.UnactiveSlicers.UnactiveSlicersList.Count);
    }

    [Fact]
    public void The_only_locked_slicer_is_drawn_again_and_unlocking_by_type_removes_it()
    {
        using var w = new World(5);
        var gp = Catalogue();
        var told = new List<SlicerType>();
        // Built apart from gp's own list but handed gp, so the unlock still adds to its owned
        // slicers.
        var locked = new UnactiveSlicers(new List<int> { 2 }, gp) { m_onSlicerRemovedFromUnactiveList = s => told.Add(s.type) };
        Assert.Equal(SlicerType._2, locked.GetRandomSlicer());
        Assert.Equal(SlicerType._2, locked.GetRandomSlicer());
        locked.RemoveFromList(SlicerType._2);
        Assert.True(locked.IsEmpty);
        Assert.Equal(new[] { SlicerType._2 }, told);
        Assert.Equal(new[] { SlicerType._0, SlicerType._2 }, gp.AvailableSlicers);
        // Only now does gp see this list, so its own queries answer from the emptied one.
        gp.m_unactiveSlicers = locked;
        Assert.True(gp.IsUnactiveSlicerListEmpty);
        Assert.Equal(SlicerType.none, gp.GetRandomUnactiveSlicerType());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(9)]
    public void An_unlock_with_no_valid_draw_falls_back_to_the_first_slicer(int lastDrawn)
    {
        var gp = Catalogue();
        gp.AvailableSlicers.Clear();
        // Neither -1 nor 9 is a position in the catalogue of four, so the unlock takes position 0
        // and remembers it as the last draw.
        var locked = new UnactiveSlicers(new List<int> { 0, 1, 2, 3 }, gp) { m_lastSuggestedSlicerId = lastDrawn };
        locked.RemoveFromList();
        Assert.Equal(0, locked.m_lastSuggestedSlicerId);
        Assert.Equal(new[] { 1, 2, 3 }, locked.UnactiveSlicersList);
        Assert.Equal(new[] { SlicerType._0 }, gp.AvailableSlicers);
    }
}
