using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Renderers sharing a batch key and material, merged into as few meshes as raylib's 16-bit indices allow.
/// The merged vertices are in the space of the key's transform (when the key is an object, component or
/// transform), so moving the whole piece costs nothing; the mesh is rebuilt only when a member moves within
/// it, hides, changes mesh or joins.
/// </summary>
sealed unsafe class MeshBatch
{
    const int MaxChunkVertices = ushort.MaxValue + 1;

    public BatchKey Key { get; private set; }
    public Engine.Scenes.Transform? Anchor { get; private set; }
    /// <summary>Members seen this frame (room for a long piece's rings of pimples, so a first fill does not grow it).</summary>
    public readonly List<MeshRenderer> Members = new(1024);
    public readonly List<Raylib_cs.Mesh> Chunks = new(1);
    public int BuiltCount = -1;
    public bool Dirty = true;
    public double SeenTime;
    public Bounds LocalBounds;
    public int TriangleCount;
    public int Rebuilds;

    public MeshBatch(BatchKey key) => Use(key);

    /// <summary>A spare batch, for a key to come.</summary>
    public MeshBatch() { }

    /// <summary>Makes a forgotten batch (released, its lists kept) the batch of another key.</summary>
    public MeshBatch Use(BatchKey key)
    {
        Key = key;
        Anchor = key.Key switch
        {
            Engine.Scenes.Transform t => t,
            SceneObject o => o.Transform,
            Component c when Component.Alive(c) => c.Transform,
            _ => null,
        };
        Members.Clear();
        BuiltCount = -1;
        Dirty = true;
        LocalBounds = default;
        Rebuilds = 0;
        return this;
    }

    public Matrix4x4 AnchorMatrix => Anchor?.LocalToWorld ?? Matrix4x4.Identity;

    public void Rebuild(Dictionary<MeshRenderer, RendererState> states)
    {
        Release();
        Rebuilds++;
        Dirty = false;
        BuiltCount = Members.Count;
        TriangleCount = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);

        int start = 0;
        while (start < Members.Count)
        {
            int verts = 0, tris = 0, end = start;
            bool colors = false;
            while (end < Members.Count)
            {
                var m = Members[end].Mesh!;
                int v = m.Vertices.Length;
                if (verts + v > MaxChunkVertices && end > start) break;
                verts += v;
                tris += m.Indices.Length / 3;
                colors |= m.Colors != null && m.Colors.Length == v;
                end++;
            }
            if (verts > 0 && tris > 0) BuildChunk(states, start, end, verts, tris, colors, ref min, ref max);
            start = end;
        }
        LocalBounds = Chunks.Count > 0 ? Bounds.FromMinMax(min, max) : default;
    }

    void BuildChunk(Dictionary<MeshRenderer, RendererState> states, int start, int end, int verts, int tris, bool colors, ref Vector3 min, ref Vector3 max)
    {
        var mesh = new Raylib_cs.Mesh(verts, tris);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocIndices();
        if (colors) mesh.AllocColors();
        var pos = new Span<Vector3>(mesh.Vertices, verts);
        var nor = new Span<Vector3>(mesh.Normals, verts);
        var idx = new Span<ushort>(mesh.Indices, tris * 3);
        var col = colors ? new Span<uint>(mesh.Colors, verts) : default;
        int vBase = 0, iBase = 0;
        for (int k = start; k < end; k++)
        {
            var r = Members[k];
            var m = r.Mesh!;
            var rel = states[r].Relative;
            Matrix4x4.Invert(rel, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            int v = m.Vertices.Length;
            bool hasNormals = m.Normals.Length == v;
            bool hasColors = m.Colors != null && m.Colors.Length == v;
            for (int i = 0; i < v; i++)
            {
                var p = Vector3.Transform(m.Vertices[i], rel);
                pos[vBase + i] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                var n = hasNormals ? Vector3.TransformNormal(m.Normals[i], normalMatrix) : Vector3.UnitY;
                float len = n.Length();
                nor[vBase + i] = len > 1e-12f ? n / len : Vector3.UnitY;
                if (colors) col[vBase + i] = hasColors ? GpuMesh.Pack(m.Colors![i]) : 0xFFFFFFFFu;
            }
            int triIndices = m.Indices.Length - m.Indices.Length % 3;
            for (int i = 0; i < triIndices; i++) idx[iBase + i] = (ushort)(vBase + Math.Clamp(m.Indices[i], 0, v - 1));
            vBase += v;
            iBase += triIndices;
        }
        Raylib.UploadMesh(ref mesh, false);
        Chunks.Add(mesh);
        TriangleCount += tris;
    }

    public void Release()
    {
        for (int i = 0; i < Chunks.Count; i++) Raylib.UnloadMesh(Chunks[i]);
        Chunks.Clear();
        TriangleCount = 0;
    }
}
