/*
 * Walks over the laid pieces of a running session and compares each part's occluder, carried into
 * world space, with the size the part is drawn at. It then resets one piece and checks that its
 * occluders leave the list.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Xunit;

namespace Game.Tests.Gameplay.Level;

/// <summary>The pipe pieces on the track tell the window what they hide: a solid cylinder inside each drawn part.</summary>
public class PipeOccluderTests
{
    [Fact]
    public void Every_part_of_a_laid_piece_hides_within_its_drawn_radius_and_a_piece_taken_back_hides_nothing()
    {
        using var s = new GameSession();
        s.Frames(1);
        var track = s.Track;
        var occluders = s.World.Rendering.Occluders;
        // Two for each laid piece, one per part; pieces waiting in the pool must not add any.
        Assert.Equal(2 * track.UsedPipesIndexes.Count, occluders.Count);
        for (int i = 0; i < track.UsedPipesIndexes.Count; i++)
        {
            var piece = track.UsedPipe(i);
            foreach (var (part, radius) in new[] { (piece.m_pipeShapeFirstPart!, piece.m_pipeShapeFirstPart!.LocalScale.X * 0.5f), (piece.m_pipeShapeSecondPart!, piece.SecondRadius) })
            {
                var o = part.Owner.GetComponent<OccludingCylinder>()!;
                Assert.True(o.Hides);
                Assert.True(occluders.Contains(o));
                // In the world: on the part's own axis, its length, and inside the drawn surface.
                var a = Vector3.Transform(new Vector3(0f, 0f, o.Z0), part.LocalToWorld);
                var b = Vector3.Transform(new Vector3(0f, 0f, o.Z1), part.LocalToWorld);
                // The part's Z scale is its length in the world, so the occluder has to span it
                // from end to end.
                Assert.Equal(part.LocalScale.Z, Vector3.Distance(a, b), 3);
                float world = Vector3.Distance(Vector3.Transform(new Vector3(o.Radius, 0f, 0f), part.LocalToWorld), a);
                // The point lies at local z 0, so its distance to a is the radius alone when Z0 is
                // 0. It may be up to 2 % smaller than the drawn pipe but not larger, since a
                // larger one would hide things that can still be seen.
                Assert.InRange(world, radius * 0.98f, radius);
            }
        }
        var first = track.UsedPipe(0);
        int before = occluders.Count;
        first.Reset();
        Assert.Equal(before - 2, occluders.Count);
        Assert.False(occluders.Contains(first.m_pipeShapeFirstPart!.Owner.GetComponent<OccludingCylinder>()!));
    }
}
