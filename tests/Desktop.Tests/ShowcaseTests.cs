/*
 * Checks the showcase scene, first the shape of its bump meshes and then the whole scene run
 * headless. The scene test counts pimples and batches, lets the blade run past the bottom so that
 * rings come back, and requires that this allocates nothing.
 */
using System.Numerics;
using Desktop.Showcase;
using Engine;
using Xunit;

namespace Desktop.Tests;

public class ShowcaseTests
{
    [Theory]
    [InlineData(ShowcaseMeshes.BumpShape.Spike)]
    [InlineData(ShowcaseMeshes.BumpShape.Mushroom)]
    [InlineData(ShowcaseMeshes.BumpShape.Hex)]
    public void Bumps_are_low_poly_with_front_faces_outward(ShowcaseMeshes.BumpShape shape)
    {
        var m = ShowcaseMeshes.Bump(shape, 0.1f, 0.1f);
        Assert.InRange(m.TriangleCount, 20, 40);
        AssertOutward(m, new Vector3(0, 0.03f, 0));
        Assert.Equal(0f, m.Bounds.Min.Y, 4);
    }

    /// <summary>
    /// The cross product of two edges points to the side from which the corners run
    /// counter-clockwise, and must lead away from the inside point. With inside at the origin,
    /// (1,0,0), (0,1,0), (0,0,1) give the face (1,1,1) and a product of 1; swapping two corners
    /// gives -1. The inside point must lie behind every face, or a correct triangle would fail.
    /// </summary>
    static void AssertOutward(Mesh m, Vector3 inside)
    {
        for (int i = 0; i < m.Indices.Length; i += 3)
        {
            var (a, b, c) = (m.Vertices[m.Indices[i]], m.Vertices[m.Indices[i + 1]], m.Vertices[m.Indices[i + 2]]);
            var face = Vector3.Cross(b - a, c - a);
            Assert.True(face.LengthSquared() > 0, $"triangle {i / 3} is degenerate");
            Assert.True(Vector3.Dot(face, (a + b + c) / 3f - inside) > 0, $"triangle {i / 3} faces inward");
        }
    }

    [Fact]
    public void The_scene_has_the_pimples_and_sparks_asked_for_batched_by_ring_and_the_blade_cuts_them_without_allocating()
    {
        using var world = new World(1, TempFolder.NewPath("slicer-showcase"));
        ShowcaseScene.Build(world, new ShowcaseSettings(1000, 100));
        var host = new HeadlessHost(world, 540, 960);
        host.Run(2);

        var renderers = world.Rendering.MeshRenderers;
        int pimples = 0;
        var keys = new HashSet<object>();
        for (int i = 0; i < renderers.Count; i++)
            if (renderers[i].BatchKey != null) { pimples++; keys.Add(renderers[i].BatchKey!); }
        Assert.Equal(1000, pimples);
        // Division rounded up, as the last ring may be only partly filled: with 24 pimples a ring,
        // 1000 would need 1023 / 24 = 42 keys.
        Assert.Equal((1000 + ShowcaseScene.PimplesPerRing - 1) / ShowcaseScene.PimplesPerRing, keys.Count);
        Assert.NotNull(world.Rendering.MainCamera);
        Assert.NotNull(world.Rendering.Light);

        var blade = world.FindObjectOfType<BladeMotion>()!;
        // Warm-up, so that one-time allocations of the first frames fall before the measurement.
        // The counter covers the current thread only.
        host.Run(120);
        long before = GC.GetAllocatedBytesForCurrentThread();
        host.Run(1200); // past the bottom: every ring comes back
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // More cuts than there are rings proves that at least one ring was cut again after coming
        // back.
        Assert.True(blade.RingsCut > keys.Count, $"only {blade.RingsCut} rings cut");
        Assert.True(blade.SectionsRecycled > 0);
        var sparks = world.FindObjectOfType<ParticleSystem>()!;
        Assert.InRange(sparks.ParticleCount, 60, 100);
    }
}
