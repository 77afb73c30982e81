using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Renderers sharing a batch key and material, merged (their corners welded) into as few meshes as raylib's 16-bit indices allow.
/// The merged vertices are in the space of the key's transform (when the key is an object, component or
/// transform), so moving the whole piece costs nothing; the mesh is rebuilt only when a member moves within
/// it, changes mesh, joins or comes back (a member that hides has its vertices collapsed instead). Members are merged in the order of their angle round the key's local y axis,
/// and each chunk keeps its triangles twice over in that order, so any arc of them is one run of indices: what
/// occluding cylinders along that axis hide is left out by uploading the run that can be seen (<see cref="Occlusion"/>).
/// </summary>
sealed unsafe class MeshBatch
{
    const int MaxChunkVertices = ushort.MaxValue + 1;

    public BatchKey Key { get; private set; }
    public Engine.Scenes.Transform? Anchor { get; private set; }
    /// <summary>Members seen this frame (room for a long piece's rings of pimples, so a first fill does not grow it).</summary>
    public readonly List<MeshRenderer> Members = new(1024);
    public readonly List<Raylib_cs.Mesh> Chunks = new(4);
    /// <summary>Per chunk: where its members and doubled indices are, its extent round the axis, and the run uploaded.</summary>
    public ChunkShape[] Shapes = new ChunkShape[8];
    /// <summary>Members in merge order as last built.</summary>
    MeshRenderer?[] order = new MeshRenderer[2048];
    /// <summary>Per member in merge order: its angle round the axis and where its indices start in its chunk (room for a long piece).</summary>
    public float[] Angles = new float[2048];
    public int[] IndexStarts = new int[2048];
    /// <summary>Per member in merge order: its chunk, where its vertices start in it and how many, whether they are collapsed.</summary>
    int[] chunkOf = new int[2048], vertexStarts = new int[2048], vertexCounts = new int[2048];
    bool[] collapsed = new bool[2048];
    int collapsedCount;
    public int BuiltCount = -1;
    /// <summary>Members of the last build still drawn (not collapsed).</summary>
    public int ShownCount => BuiltCount - collapsedCount;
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
        collapsedCount = 0;
        TriangleCount = 0;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);

        SortByAngle(states);
        int start = 0;
        while (start < Members.Count)
        {
            int verts = 0, tris = 0, end = start;
            bool colors = false;
            while (end < Members.Count)
            {
                var m = order[end]!.Mesh!;
                var w = GpuMesh.Weld(m);
                int v = w.VertexCount;
                if (verts + v > MaxChunkVertices && end > start) break;
                verts += v;
                tris += w.Indices.Length / 3;
                colors |= m.Colors != null && m.Colors.Length == m.Vertices.Length;
                end++;
            }
            if (verts > 0 && tris > 0) BuildChunk(states, start, end, verts, tris, colors, ref min, ref max);
            start = end;
        }
        LocalBounds = Chunks.Count > 0 ? Bounds.FromMinMax(min, max) : default;
    }

    /// <summary>True when the last build holds <paramref name="r"/> (in <paramref name="slot"/>) still drawn.</summary>
    public bool Shows(MeshRenderer r, int slot) => slot >= 0 && slot < BuiltCount && order[slot] == r && !collapsed[slot];

    /// <summary>
    /// Members of the last build not collected in <paramref name="frame"/> (a cut ring, hidden) are left out by
    /// collapsing their vertices onto one point in the uploaded buffer: a small upload instead of merging the whole
    /// piece again. True when what is drawn then is exactly this frame's members.
    /// </summary>
    public bool CollapseUnseen(Dictionary<MeshRenderer, RendererState> states, int frame)
    {
        for (int k = 0; k < BuiltCount; k++)
        {
            if (collapsed[k]) continue;
            var r = order[k]!;
            if (states.TryGetValue(r, out var s) && s.SeenFrame == frame && s.Batch == this && s.Slot == k) continue;
            Collapse(k);
        }
        return ShownCount == Members.Count;
    }

    void Collapse(int k)
    {
        collapsed[k] = true;
        collapsedCount++;
        int n = vertexCounts[k];
        if (n == 0) return;
        var chunk = Chunks[chunkOf[k]];
        var pos = new Span<Vector3>((Vector3*)chunk.Vertices + vertexStarts[k], n);
        pos.Fill(pos[0]);
        Raylib.UpdateMeshBuffer(chunk, Raylib_cs.Mesh.VboIdIndexVertices, chunk.Vertices + vertexStarts[k] * 3, n * sizeof(Vector3), vertexStarts[k] * sizeof(Vector3));
    }

    void SortByAngle(Dictionary<MeshRenderer, RendererState> states)
    {
        int n = Members.Count;
        if (order.Length < n)
        {
            Array.Clear(order);
            order = new MeshRenderer[n * 2];
            Angles = new float[n * 2];
            IndexStarts = new int[n * 2];
            chunkOf = new int[n * 2];
            vertexStarts = new int[n * 2];
            vertexCounts = new int[n * 2];
            collapsed = new bool[n * 2];
        }
        Array.Clear(order, n, order.Length - n);
        Array.Clear(collapsed, 0, n);
        for (int i = 0; i < n; i++)
        {
            order[i] = Members[i];
            var p = states[Members[i]].Relative.Translation;
            Angles[i] = MathF.Atan2(p.Z, p.X);
        }
        Array.Sort(Angles, order, 0, n);
        for (int i = 0; i < n; i++) CollectionsMarshal.GetValueRefOrNullRef(states, order[i]!).Slot = i;
    }

    void BuildChunk(Dictionary<MeshRenderer, RendererState> states, int start, int end, int verts, int tris, bool colors, ref Vector3 min, ref Vector3 max)
    {
        var mesh = new Raylib_cs.Mesh(verts, tris);
        mesh.AllocVertices();
        mesh.AllocNormals();
        // The indices twice in a row (raylib frees the block with the mesh); the first copy is uploaded.
        mesh.Indices = (ushort*)Raylib.MemAlloc((uint)(tris * 3 * 2 * sizeof(ushort)));
        if (colors) mesh.AllocColors();
        var pos = new Span<Vector3>(mesh.Vertices, verts);
        var nor = new Span<Vector3>(mesh.Normals, verts);
        var idx = new Span<ushort>(mesh.Indices, tris * 3);
        var col = colors ? new Span<uint>(mesh.Colors, verts) : default;
        int vBase = 0, iBase = 0;
        float rhoMax = 0f, omega = 0f, yMin = float.MaxValue, yMax = float.MinValue;
        for (int k = start; k < end; k++)
        {
            var r = order[k]!;
            var m = r.Mesh!;
            var rel = states[r].Relative;
            var pivot = rel.Translation;
            float reach = 0f;
            Matrix4x4.Invert(rel, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            var w = GpuMesh.Weld(m);
            int v = w.VertexCount;
            bool hasNormals = m.Normals.Length == m.Vertices.Length;
            bool hasColors = m.Colors != null && m.Colors.Length == m.Vertices.Length;
            for (int i = 0; i < v; i++)
            {
                int s = w.Source[i];
                var p = Vector3.Transform(m.Vertices[s], rel);
                pos[vBase + i] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                rhoMax = MathF.Max(rhoMax, p.X * p.X + p.Z * p.Z);
                reach = MathF.Max(reach, Vector3.DistanceSquared(p, pivot));
                yMin = MathF.Min(yMin, p.Y);
                yMax = MathF.Max(yMax, p.Y);
                var n = hasNormals ? Vector3.TransformNormal(m.Normals[s], normalMatrix) : Vector3.UnitY;
                float len = n.Length();
                nor[vBase + i] = len > 1e-12f ? n / len : Vector3.UnitY;
                if (colors) col[vBase + i] = hasColors ? GpuMesh.Pack(m.Colors![s]) : 0xFFFFFFFFu;
            }
            // How far round the axis the member reaches either side of its pivot.
            float pivotRho = MathF.Sqrt(pivot.X * pivot.X + pivot.Z * pivot.Z);
            reach = MathF.Sqrt(reach);
            omega = MathF.Max(omega, reach >= pivotRho ? MathF.PI : MathF.Asin(reach / pivotRho));
            IndexStarts[k] = iBase;
            chunkOf[k] = Chunks.Count;
            vertexStarts[k] = vBase;
            vertexCounts[k] = v;
            int triIndices = w.Indices.Length;
            for (int i = 0; i < triIndices; i++) idx[iBase + i] = (ushort)(vBase + w.Indices[i]);
            vBase += v;
            iBase += triIndices;
        }
        Raylib.UploadMesh(ref mesh, false);
        new ReadOnlySpan<ushort>(mesh.Indices, iBase).CopyTo(new Span<ushort>(mesh.Indices + iBase, iBase));
        if (Shapes.Length <= Chunks.Count) Array.Resize(ref Shapes, Shapes.Length * 2);
        Shapes[Chunks.Count] = new ChunkShape
        {
            MemberStart = start, MemberCount = end - start, IndexCount = iBase,
            RhoMax = MathF.Sqrt(rhoMax), Omega = omega, YMin = yMin, YMax = yMax,
            DrawStart = 0, DrawCount = iBase,
        };
        Chunks.Add(mesh);
        TriangleCount += tris;
    }

    public void Release()
    {
        for (int i = 0; i < Chunks.Count; i++) Raylib.UnloadMesh(Chunks[i]);
        Chunks.Clear();
        TriangleCount = 0;
        if (BuiltCount > 0) Array.Clear(order, 0, Math.Min(BuiltCount, order.Length));
        BuiltCount = 0;
        collapsedCount = 0;
    }
}
