/*
 * Checks MeshWeld on the real skin meshes from both sides: nothing a triangle needs may be lost,
 * and nothing that could merge may be left double. AllSkinMeshes feeds the per-mesh test by name,
 * and the level of detail tests use it as well.
 */
using System.Numerics;
using Desktop.Rendering;
using Game.Content.Skins;
using Xunit;

namespace Desktop.Tests;

/// <summary>Welding a mesh's corners: every triangle keeps its corners (place, normal, colour, order); only true repeats merge.</summary>
public class MeshWeldTests
{
    /// <summary>
    /// Only names go into the test data; each test looks its mesh up again with First, so two
    /// meshes of one name would test the first twice and the second not at all.
    /// </summary>
    public static TheoryData<string> SkinMeshes()
    {
        var data = new TheoryData<string>();
        foreach (var (name, _) in AllSkinMeshes()) data.Add(name);
        return data;
    }

    internal static IEnumerable<(string, Engine.Rendering.Mesh)> AllSkinMeshes()
    {
        var looks = PimpleSkinCatalogue.All.Append(PimpleSkinCatalogue.CoinRing);
        foreach (var look in looks)
        {
            var body = look.BodyMeshes;
            for (int i = 0; i < body.Length; i++) yield return ($"{look.Name} body {i}", body[i]);
            if (look.AccentMesh is { } accent) yield return ($"{look.Name} accent", accent);
        }
    }

    [Theory]
    [MemberData(nameof(SkinMeshes))]
    public void Every_triangle_keeps_its_corners(string name)
    {
        var mesh = AllSkinMeshes().First(m => m.Item1 == name).Item2;
        var weld = MeshWeld.Of(mesh);

        Assert.Equal(mesh.Indices.Length, weld.Indices.Length);
        Assert.InRange(weld.VertexCount, 1, mesh.Vertices.Length);
        for (int i = 0; i < mesh.Indices.Length; i++)
        {
            // Source leads from a welded vertex back to an original one, so both corners can be
            // compared in the original arrays. If corners 4 and 9 are alike and 4 is kept, corner
            // 9 gives was = 9 and now = 4.
            int was = mesh.Indices[i], now = weld.Source[weld.Indices[i]];
            Assert.True(Vector3.Distance(mesh.Vertices[was], mesh.Vertices[now]) < 1e-4f, $"corner {i} moved");
            Assert.True(Vector3.Distance(mesh.Normals[was], mesh.Normals[now]) < 1e-4f, $"corner {i} turned its normal");
            if (mesh.Colors != null) Assert.Equal(mesh.Colors[was], mesh.Colors[now]);
        }
    }

    [Theory]
    [InlineData("Pearls", 0.35f)]   // smooth ball: its corners are shared by up to six triangles
    [InlineData("Cubes", 1f)]       // flat facets: a corner of two faces has two normals
    public void Only_corners_alike_in_every_respect_merge(string skin, float mostKept)
    {
        var mesh = PimpleSkinCatalogue.All.First(l => l.Name == skin).BodyMeshes[0];
        var weld = MeshWeld.Of(mesh);
        // With mostKept at 1 the upper bound only says that welding adds no vertices; at 0.35 at
        // least 65% of them must go.
        Assert.InRange(weld.VertexCount, 1, (int)(mesh.Vertices.Length * mostKept));
        var distinct = new HashSet<(Vector3, Vector3)>();
        for (int i = 0; i < weld.VertexCount; i++) distinct.Add((Round(mesh.Vertices[weld.Source[i]]), Round(mesh.Normals[weld.Source[i]])));
        // Fewer distinct pairs than vertices would mean that two kept vertices still share place
        // and normal. Colour is not part of the pair, so skins tested here must not have corners
        // that differ in colour alone.
        Assert.Equal(weld.VertexCount, distinct.Count);
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 3), MathF.Round(v.Y, 3), MathF.Round(v.Z, 3));
}
