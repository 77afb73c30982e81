using System.Numerics;
using Desktop.Rendering;
using Engine.Rendering;
using Game.Content.Skins;
using Xunit;

namespace Desktop.Tests;

/// <summary>The coarse variants of the skin meshes, and which chunks of a batch are drawn from them.</summary>
public class LevelOfDetailTests
{
    static IEnumerable<(string, Mesh)> AllSkinMeshes() => MeshWeldTests.AllSkinMeshes();

    static LodMesh FullOf(Mesh m) => LodMesh.Full(m, MeshWeld.Of(m));

    [Theory]
    [MemberData(nameof(MeshWeldTests.SkinMeshes), MemberType = typeof(MeshWeldTests))]
    public void A_coarse_variant_has_fewer_triangles_and_keeps_the_shape_its_tones_and_its_facing(string name)
    {
        var mesh = AllSkinMeshes().First(m => m.Item1 == name).Item2;
        var coarser = CoarseSkinMeshes.Of(mesh);
        if (coarser == null) return;
        var full = FullOf(mesh);
        var coarse = LodMesh.Coarse(full, coarser);
        Assert.InRange(coarse.TriangleCount, 1, full.TriangleCount - 1);
        // Close to the full shape, and spanning the same extent (its silhouette's bounds) within that error.
        Assert.InRange(coarse.Error, 1e-5f, 0.2f * full.Reach);
        var (min, max) = BoundsOf(full.Positions);
        var (cmin, cmax) = BoundsOf(coarse.Positions);
        Assert.True(Vector3.Distance(min, cmin) <= coarse.Error * 2f && Vector3.Distance(max, cmax) <= coarse.Error * 2f,
            $"bounds {min}..{max} became {cmin}..{cmax}");
        Assert.Equal(full.Colors == null, coarse.Colors == null);
        if (full.Colors != null) Assert.Subset(full.Colors.ToHashSet(), coarse.Colors!.ToHashSet());
        for (int t = 0; t < coarse.Indices.Length; t += 3)
        {
            int a = coarse.Indices[t], b = coarse.Indices[t + 1], c = coarse.Indices[t + 2];
            var face = Vector3.Cross(coarse.Positions[b] - coarse.Positions[a], coarse.Positions[c] - coarse.Positions[a]);
            Assert.True(Vector3.Dot(face, coarse.Normals[a] + coarse.Normals[b] + coarse.Normals[c]) > 0f, $"triangle {t / 3} shows its back");
        }
    }

    [Theory]
    [InlineData("Pearls", true)]     // smooth balls: fewer segments and bands
    [InlineData("Beads", true)]
    [InlineData("Grapes", true)]
    [InlineData("Cubes", false)]     // flat facets are the look itself
    [InlineData("Gems", false)]
    public void Round_skins_have_a_coarse_variant_and_faceted_ones_none(string skin, bool expected)
    {
        var mesh = PimpleSkinCatalogue.All.First(l => l.Name == skin).BodyMeshes[0];
        Assert.Equal(expected, CoarseSkinMeshes.Of(mesh) != null);
        Assert.Equal(1f, ShapeBuilder.Detail);
    }

    [Fact]
    public void Meshes_of_no_skin_have_no_coarse_variant() =>
        Assert.Null(CoarseSkinMeshes.Of(new Mesh("Pipe") { Vertices = new Vector3[3], Indices = new[] { 0, 1, 2 } }));

    // A chunk of a piece: pimples up to 1.5 from the axis, from 10 to 12 along it; its coarse variant off by 0.02.
    static readonly ChunkShape Chunk = new() { RhoMax = 1.5f, YMin = 10f, YMax = 12f };
    const float Error = 0.02f, Focal = 1159f;

    [Theory]
    // eye distance from the chunk's nearest point (along the axis), drawn coarse last, drawn coarse now
    [InlineData(5f, false, false)]     // near: the error covers 4.6 px
    [InlineData(5f, true, false)]
    [InlineData(20f, false, false)]    // 1.16 px: too much to turn coarse, little enough to stay coarse
    [InlineData(20f, true, true)]
    [InlineData(40f, false, true)]     // far: 0.58 px
    [InlineData(40f, true, true)]
    public void Far_chunks_are_drawn_coarse_and_near_ones_in_full(float distance, bool was, bool expected) =>
        Assert.Equal(expected, LevelOfDetail.Coarse(was, Error, Chunk, new Vector3(0f, Chunk.YMin - distance, 0f), Focal));

    [Theory]
    // was coarse, error on screen (px), coarse now
    [InlineData(false, LevelOfDetail.EnterPixels * 0.99f, true)]
    [InlineData(false, LevelOfDetail.EnterPixels * 1.01f, false)]
    [InlineData(true, LevelOfDetail.EnterPixels * 1.01f, true)]     // between the two sizes: it stays as it was
    [InlineData(true, LevelOfDetail.LeavePixels * 0.99f, true)]
    [InlineData(true, LevelOfDetail.LeavePixels * 1.01f, false)]
    [InlineData(true, float.MaxValue, false)]                        // the eye inside the chunk
    public void A_chunk_turns_coarse_below_one_size_and_back_only_above_a_larger_one(bool was, float pixels, bool expected) =>
        Assert.Equal(expected, LevelOfDetail.Coarse(was, pixels));

    [Fact]
    public void The_error_on_screen_follows_the_projection_and_the_nearest_point_of_the_chunk()
    {
        var proj = Matrix4x4.CreatePerspectiveFieldOfView(45f * MathF.PI / 180f, 540f / 960f, 0.5f, 200f);
        float focal = LevelOfDetail.Focal(proj, 960);
        Assert.InRange(focal, 1158f, 1160f);
        var piece = new Bounds(new Vector3(0f, 0f, 30f), new Vector3(2f, 2f, 20f));   // from z = 20 to 40
        Assert.Equal(0.1f * focal / 10f, LevelOfDetail.Pixels(0.1f, piece, new Vector3(0f, 0f, 10f), focal), 3);
        Assert.Equal(0.1f * focal / 30f, LevelOfDetail.Pixels(0.1f, piece, new Vector3(0f, 0f, -10f), focal), 3);
        Assert.Equal(0.1f * focal / 5f, LevelOfDetail.Pixels(0.1f, piece, new Vector3(6f, 0f, 30f), focal), 3);
        Assert.Equal(float.MaxValue, LevelOfDetail.Pixels(0.1f, piece, new Vector3(0.5f, 0f, 25f), focal));
    }

    static (Vector3, Vector3) BoundsOf(Vector3[] p)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var v in p) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
