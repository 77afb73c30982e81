using System.Numerics;
using Engine.Mathx;

namespace Engine.Rendering;

/// <summary>
/// Triangle mesh data. Coordinates are the engine's: x right, y up, z forward (left-handed);
/// a front face's outward normal is cross(b − a, c − a) for its corners a, b, c.
/// Hosts upload a mesh again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public string Name;
    public Vector3[] Vertices = Array.Empty<Vector3>();
    public Vector3[] Normals = Array.Empty<Vector3>();
    public Vector2[] Uvs = Array.Empty<Vector2>();
    /// <summary>Optional per-vertex colours multiplied with the material colour.</summary>
    public Color[]? Colors;
    public int[] Indices = Array.Empty<int>();
    public Bounds Bounds;
    public int Version { get; private set; }
    /// <summary>Host-side handle (uploaded buffers); the layer never touches it.</summary>
    public object? HostData;

    public Mesh(string name = "Mesh") { Name = name; }

    public int TriangleCount => Indices.Length / 3;

    /// <summary>Call after editing the arrays.</summary>
    public void MarkChanged()
    {
        RecalculateBounds();
        Version++;
    }

    public void RecalculateBounds()
    {
        if (Vertices.Length == 0) { Bounds = default; return; }
        var min = Vertices[0];
        var max = Vertices[0];
        for (int i = 1; i < Vertices.Length; i++)
        {
            min = Vector3.Min(min, Vertices[i]);
            max = Vector3.Max(max, Vertices[i]);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles' outward faces.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[Vertices.Length];
        for (int i = 0; i + 2 < Indices.Length; i += 3)
        {
            int a = Indices[i], b = Indices[i + 1], c = Indices[i + 2];
            var f = Vector3.Cross(Vertices[b] - Vertices[a], Vertices[c] - Vertices[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i] == Vector3.Zero ? Vector3.UnitY : Vector3.Normalize(n[i]);
        Normals = n;
    }

    public override string ToString() => $"{Name} ({Vertices.Length} vertices, {TriangleCount} triangles)";
}
