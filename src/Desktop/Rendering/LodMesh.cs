using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// A mesh as a batch merges it: indexed vertices with their own positions, normals and (packed) colours, made from
/// an engine mesh's welded corners; a coarse variant knows how far it lies from the full detail.
/// </summary>
public sealed class LodMesh
{
    public Vector3[] Positions { get; }
    public Vector3[] Normals { get; }
    /// <summary>RGBA8 per vertex (<see cref="GpuMesh.Pack"/>), or null when the mesh has no colours.</summary>
    public uint[]? Colors { get; }
    public int[] Indices { get; }
    /// <summary>Farthest any vertex of the source lies from where this mesh puts it (0 for the full detail).</summary>
    public float Error { get; }
    /// <summary>Half the diagonal of the bounds: how far the mesh reaches from its centre.</summary>
    public float Reach { get; }
    public int VertexCount => Positions.Length;
    public int TriangleCount => Indices.Length / 3;

    public LodMesh(Vector3[] positions, Vector3[] normals, uint[]? colors, int[] indices, float error)
    {
        Positions = positions;
        Normals = normals;
        Colors = colors;
        Indices = indices;
        Error = error;
        if (positions.Length == 0) return;
        var min = positions[0];
        var max = positions[0];
        foreach (var p in positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Reach = Vector3.Distance(min, max) * 0.5f;
    }

    /// <summary>The welded corners of <paramref name="m"/>, as a mesh of their own.</summary>
    public static LodMesh Full(Engine.Rendering.Mesh m, MeshWeld w) => Of(m, w, 0f);

    /// <summary><paramref name="coarse"/> as the coarse variant of <paramref name="full"/>, with the farthest either lies from the other.</summary>
    public static LodMesh Coarse(LodMesh full, Engine.Rendering.Mesh coarse)
    {
        var made = Of(coarse, MeshWeld.Of(coarse), 0f);
        float error = MathF.Max(Farthest(full, made), Farthest(made, full));
        return new LodMesh(made.Positions, made.Normals, made.Colors, made.Indices, error);
    }

    /// <summary>The farthest any vertex of <paramref name="from"/> lies from the surface of <paramref name="to"/>.</summary>
    static float Farthest(LodMesh from, LodMesh to)
    {
        float most = 0f;
        foreach (var p in from.Positions)
        {
            float near = float.MaxValue;
            var idx = to.Indices;
            for (int t = 0; t + 2 < idx.Length && near > 0f; t += 3)
                near = MathF.Min(near, Vector3.DistanceSquared(p, ClosestOnTriangle(p, to.Positions[idx[t]], to.Positions[idx[t + 1]], to.Positions[idx[t + 2]])));
            most = MathF.Max(most, near);
        }
        return MathF.Sqrt(most);
    }

    // The point of triangle abc nearest to p (by its regions: corners, edges, face).
    static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        Vector3 ab = b - a, ac = c - a, ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0f && d2 <= 0f) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        if (vc <= 0f && d1 >= 0f && d3 <= 0f) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0f && d2 >= 0f && d6 <= 0f) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }

    static LodMesh Of(Engine.Rendering.Mesh m, MeshWeld w, float error)
    {
        int v = w.VertexCount;
        var pos = new Vector3[v];
        var nor = new Vector3[v];
        bool hasNormals = m.Normals.Length == m.Vertices.Length;
        bool hasColors = m.Colors != null && m.Colors.Length == m.Vertices.Length;
        var col = hasColors ? new uint[v] : null;
        for (int i = 0; i < v; i++)
        {
            int s = w.Source[i];
            pos[i] = m.Vertices[s];
            nor[i] = hasNormals ? m.Normals[s] : Vector3.UnitY;
            if (col != null) col[i] = GpuMesh.Pack(m.Colors![s]);
        }
        return new LodMesh(pos, nor, col, (int[])w.Indices.Clone(), error);
    }
}
