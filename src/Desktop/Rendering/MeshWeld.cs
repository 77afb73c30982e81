using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// An engine mesh with its repeated corners merged: corners with the same position, normal, colour and texture
/// coordinate (to 1/65536) become one vertex. Skin meshes give every triangle corners of its own, and the
/// software renderer shades each vertex it is given, so a round shape drawn welded costs about a third of the
/// vertex work and draws the same pixels.
/// </summary>
public sealed class MeshWeld
{
    const float Quantum = 65536f;

    /// <summary>Per welded vertex: the source vertex it stands for.</summary>
    public int[] Source { get; }
    /// <summary>The whole triangles' corners as welded vertices.</summary>
    public int[] Indices { get; }
    public int Version { get; }
    public int VertexCount => Source.Length;

    MeshWeld(int[] source, int[] indices, int version)
    {
        Source = source;
        Indices = indices;
        Version = version;
    }

    public static MeshWeld Of(Engine.Rendering.Mesh m)
    {
        int v = m.Vertices.Length;
        int n = m.Indices.Length - m.Indices.Length % 3;
        bool normals = m.Normals.Length == v, uvs = m.Uvs.Length == v, colors = m.Colors != null && m.Colors.Length == v;
        var map = new int[v];
        var source = new List<int>(v);
        var seen = new Dictionary<Corner, int>(v);
        for (int i = 0; i < v; i++)
        {
            var corner = new Corner(Q(m.Vertices[i]), normals ? Q(m.Normals[i]) : default,
                uvs ? m.Uvs[i] : default, colors ? GpuMesh.Pack(m.Colors![i]) : 0u);
            if (!seen.TryGetValue(corner, out int at))
            {
                at = source.Count;
                source.Add(i);
                seen.Add(corner, at);
            }
            map[i] = at;
        }
        var indices = new int[v == 0 ? 0 : n];
        for (int i = 0; i < indices.Length; i++) indices[i] = map[Math.Clamp(m.Indices[i], 0, v - 1)];
        return new MeshWeld(source.ToArray(), indices, m.Version);
    }

    static (int, int, int) Q(Vector3 p) =>
        ((int)MathF.Round(p.X * Quantum), (int)MathF.Round(p.Y * Quantum), (int)MathF.Round(p.Z * Quantum));

    readonly record struct Corner((int, int, int) Position, (int, int, int) Normal, Vector2 Uv, uint Color);
}
