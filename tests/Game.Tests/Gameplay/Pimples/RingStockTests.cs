/*
 * Checks the stock that lends rings to track pieces, kept per pimple type. GeneratePortions takes
 * rings out of it and a piece's Reset gives them back, which shows in Free, while Made counts the
 * rings built so far and should stay at ShownRings however often they change hands. The tests
 * follow rings from one piece to the next, through several levels, and through a change of skin,
 * whose stock is built over later frames.
 */
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Xunit;

namespace Game.Tests.Gameplay.Pimples;

public class RingStockTests
{
    /// <summary>
    /// Clears the piece before changing it, so rings it already holds go back first. Both pieces
    /// get the same size and so ask for similar rings.
    /// </summary>
    static PipeController BonusPiece(GameSession s, int index)
    {
        var piece = s.Track.UsedPipe(index);
        piece.pimpleRingsController!.Reset();
        piece.type = PipeType.Bonus;
        piece.SetScale(3f, 3f, 1f, 6f);
        return piece;
    }

    [Fact]
    public void A_recycled_piece_gives_its_rings_back_and_the_next_piece_takes_them_as_its_own()
    {
        using var s = new GameSession();
        s.Frames(1);
        var type = s.Data.PimplePreferences!.m_type;
        var stock = s.World.Services.Get<RingStock>()!;
        Assert.Equal(RingStock.ShownRings, stock.Made(type));

        var first = BonusPiece(s, 0);
        var second = BonusPiece(s, 1);
        // Read after both pieces were cleared and before either generates, so it is the level the
        // stock must return to.
        int free = stock.Free(type);
        first.pimpleRingsController!.GeneratePortions();
        s.Frames(3);
        // Copied to a list because the generator's own collection is empty after the reset, and
        // the same ring objects are looked for later.
        var rings = first.pimpleRingsController.RingsOf(type).ToList();
        Assert.NotEmpty(rings);
        Assert.Equal(free - rings.Count, stock.Free(type));

        first.Reset();
        Assert.Empty(first.pimpleRingsController.RingsOf(type));
        Assert.Equal(free, stock.Free(type));
        Assert.All(rings, r => Assert.False(r.ringTransform.Owner.ActiveSelf));

        second.pimpleRingsController!.GeneratePortions();
        s.Frames(3);
        var taken = second.pimpleRingsController.RingsOf(type);
        // One shared ring is enough here; the loop then checks the links of each ring taken,
        // whether used before or not.
        Assert.Contains(taken, r => rings.Contains(r));
        foreach (var ring in taken)
        {
            // The slicer finds the ring's new generator, and its pimples batch with their new piece.
            Assert.Same(second.pimpleRingsController, ring.Helper.RingController);
            Assert.True(ring.ringTransform.IsChildOf(second.Transform));
            var renderer = ring.pimplesController.Pimples[0].Owner.GetComponent<MeshRenderer>()!;
            Assert.Same(second, renderer.BatchKey);
        }
        // The second piece was served from returned rings, so nothing new was built.
        Assert.Equal(RingStock.ShownRings, stock.Made(type));
    }

    [Fact]
    public void Levels_played_on_one_skin_make_no_more_rings_than_the_stock_holds()
    {
        using var s = new GameSession();
        s.Frames(1);
        var type = s.Data.PimplePreferences!.m_type;
        var stock = s.World.Services.Get<RingStock>()!;
        for (int level = 0; level < 3; level++)
        {
            s.WinLevel();
            s.Game.OnWinActivityCompleted();
            s.Frames(5);
        }
        // Had the skin changed between levels, the count below would say nothing about reuse.
        Assert.Equal(type, s.Data.PimplePreferences!.m_type);
        Assert.Equal(RingStock.ShownRings, stock.Made(type));
    }

    [Fact]
    public void A_skin_chosen_in_play_fills_its_stock_over_the_next_frames_not_when_chosen()
    {
        using var s = new GameSession();
        s.Frames(1);
        var gp = s.Pref;
        var current = s.Data.PimplePreferences!.m_type;
        // The other skin needs a ring template, as a stock cannot be filled without one. First
        // throws if no such skin exists.
        var other = gp.GetPimplePreferencesFiles().First(p => p != null && p.m_type != current && p.RingTemplate != null);
        var stock = s.World.Services.Get<RingStock>()!;
        Assert.Equal(0, stock.Made(other.m_type));

        s.Data.PimplePreferences = other;
        // Still zero right after the assignment, so choosing a skin does not build its rings on
        // the spot. The wait below allows up to 600 frames.
        Assert.Equal(0, stock.Made(other.m_type));
        s.Until(() => stock.Made(other.m_type) >= RingStock.ShownRings, 600);
        Assert.Equal(RingStock.ShownRings, stock.Made(other.m_type));
    }
}
