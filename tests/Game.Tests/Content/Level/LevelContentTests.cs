/*
 * Checks that the level content gives each skin and slicer the meshes and templates the game
 * needs, within size limits, and that pimples can be drawn in batches by piece. The first test
 * fills a fresh set of references through Configure, without a running game. The second runs a
 * session for a few frames and inspects a piece of the real track.
 */
using Engine;
using Game.Content;
using Game.Content.Level;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Xunit;

namespace Game.Tests.Content.Level;

public class LevelContentTests
{
    [Fact]
    public void Every_catalogued_skin_gets_a_ring_and_low_poly_pimples_and_every_slicer_a_blade()
    {
        using var w = new World(1);
        var refs = GameConfigs.Create(null);
        var assets = LevelContent.Configure(refs);
        var gp = refs.GamePreferences!;
        Assert.Same(assets.DefaultPimples, gp.m_pimplesPreferences[0]);
        // The coin's preferences are kept apart from the skin list, so they are appended to pass
        // through the same checks.
        foreach (var skin in gp.m_pimplesPreferences.Append(refs.CoinPreferences!))
        {
            Assert.NotNull(skin.RingTemplate);
            Assert.NotEmpty(skin.m_meshes);
            // Skins generated by element may use up to 200 triangles per mesh, the others up to
            // 1000.
            foreach (var mesh in skin.m_meshes) Assert.InRange(mesh.TriangleCount, 8, skin.m_generationMode == GenerationMode.Element ? 200 : 1000);
            Assert.True(skin.PointsRatio > 0f);
        }
        foreach (var slicer in gp.m_slicersPreferences) Assert.NotNull(slicer.Model);
        Assert.Equal(LevelContent.MaxPlayerSize, refs.PlayerPreferences!.MaxPlayerSize);
        // Enemy cylinders never outgrow the expanded blade, even on the thickest pipe.
        Assert.True(2f * (LevelContent.MaxPipeRadius + refs.EnemiesPreferences!.MaxCylinderRadius) <= LevelContent.MaxPlayerSize);
    }

    [Fact]
    public void All_pimples_of_a_piece_share_the_piece_as_batch_key()
    {
        using var s = new GameSession();
        s.Frames(4);
        var track = s.Track;
        for (int i = 0; i < track.UsedPipesIndexes.Count; i++)
        {
            var piece = track.UsedPipe(i);
            if (piece.Type != PipeType.Bonus) continue;
            // The piece's hammer (kept hidden under it) is drawn on its own.
            var renderers = piece.pimpleRingsController!.Owner.GetComponentsInChildren<MeshRenderer>(true)
                .Where(r => !OnHammer(r.Transform)).ToList();
            // Assert.All passes on an empty list, so this count keeps the next check meaningful.
            Assert.True(renderers.Count > 100);
            Assert.All(renderers, r => Assert.Same(piece, r.BatchKey));
            // One pimple piece is enough; the Fail below is reached only when the track has none.
            return;
        }
        Assert.Fail("no pimple piece on the track");
    }

    static bool OnHammer(Transform? t)
    {
        // Starts at the object itself and climbs through its parents, so parts nested deep inside
        // the hammer are recognised too.
        for (; t != null; t = t.Parent)
            if (t.Owner.GetComponent<Game.Gameplay.Pimples.HammerController>() != null) return true;
        return false;
    }
}
