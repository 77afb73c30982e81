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
    /// <summary>Length along the axis of the slabs members are chunked by, so that each chunk chooses its own level of detail.</summary>
    public const float SlabLength = 4f;
    /// <summary>Chunks a batch has room for from the start: a piece's slabs along its axis, each a chunk or two.</summary>
    public const int RoomForChunks = 32;
    // Sort keys: slab times this plus the angle shifted to [0, 2π].
    const double SlabKey = 8.0;
    public BatchKey Key { get; private set; }
    public Engine.Scenes.Transform? Anchor { get; private set; }
    /// <summary>Members seen this frame (room for a long piece's rings of pimples, so a first fill does not grow it).</summary>
    public readonly List<MeshRenderer> Members = new(1024);
    /// <summary>The members merged at full detail, and from their coarse variants (<see cref="MeshSimplifier"/>).</summary>
    public readonly ChunkSet Full = new(false), Coarse = new(true);
    /// <summary>Members in merge order as last built.</summary>
    MeshRenderer?[] order = new MeshRenderer[2048];
    /// <summary>Per member in merge order: its angle round the axis, whether its vertices are collapsed.</summary>
    public float[] Angles = new float[2048];
    bool[] collapsed = new bool[2048];
    double[] sortKeys = new double[2048];
    /// <summary>Where each chunk's members end in merge order (the same chunks at either level of detail).</summary>
    int[] chunkEnds = new int[RoomForChunks];
    public int ChunkCount { get; private set; }
    /// <summary>Per chunk: whether it is drawn from the coarse variant.</summary>
    public bool[] ChunkCoarse = new bool[RoomForChunks];
    int collapsedCount;
    public int BuiltCount = -1;
    /// <summary>Members of the last build still drawn (not collapsed).</summary>
    public int ShownCount => BuiltCount - collapsedCount;
    public bool Dirty = true;
    public double SeenTime;
    public Bounds LocalBounds;
    public int Rebuilds;
    /// <summary>Whether any member has a coarse variant; the farthest a coarse variant moves a vertex of its member.</summary>
    public bool HasCoarse;
    public float CoarseError;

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

    /// <summary>
    /// Merges this frame's members again: at full detail, and coarse too when the coarse variant was in use (else
    /// <see cref="BuildCoarse"/> merges it when first wanted, in a frame of its own).
    /// </summary>
    public void Rebuild(Dictionary<MeshRenderer, RendererState> states)
    {
        bool coarseInUse = Coarse.Built;
        Release();
        Rebuilds++;
        Dirty = false;
        BuiltCount = Members.Count;
        collapsedCount = 0;
        HasCoarse = false;
        CoarseError = 0f;
        for (int i = 0; i < BuiltCount; i++)
        {
            var member = Members[i];
            var coarse = GpuMesh.Lod(member.Mesh!, true);
            if (coarse == GpuMesh.Lod(member.Mesh!, false)) continue;
            HasCoarse = true;
            CoarseError = MathF.Max(CoarseError, coarse.Error * MaxScale(states[member].Relative));
        }
        // Slabs only where a level of detail is to be chosen: every chunk is a draw and an upload of its own.
        SortBySlabAndAngle(states, HasCoarse);
        Partition();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Full.Build(order, chunkEnds, ChunkCount, states, ref min, ref max);
        LocalBounds = ChunkCount > 0 ? Bounds.FromMinMax(min, max) : default;
        if (coarseInUse && HasCoarse) BuildCoarse(states);
    }

    /// <summary>Merges the coarse variant of the last build (its hidden members collapsed as at full detail).</summary>
    public void BuildCoarse(Dictionary<MeshRenderer, RendererState> states)
    {
        if (Coarse.Built || BuiltCount <= 0 || !HasCoarse) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        Coarse.Build(order, chunkEnds, ChunkCount, states, ref min, ref max);
        for (int k = 0; k < BuiltCount; k++)
            if (collapsed[k]) Coarse.Collapse(k);
    }

    /// <summary>Chunks of members in slabs along the axis, each within raylib's 16-bit indices.</summary>
    void Partition()
    {
        ChunkCount = 0;
        int verts = 0;
        for (int k = 0; k < BuiltCount; k++)
        {
            int v = GpuMesh.Lod(order[k]!.Mesh!, false).VertexCount;
            bool newSlab = k > 0 && Math.Floor(sortKeys[k] / SlabKey) != Math.Floor(sortKeys[k - 1] / SlabKey);
            if (k > 0 && (newSlab || verts + v > MaxChunkVertices))
            {
                AddChunk(k);
                verts = 0;
            }
            verts += v;
        }
        if (BuiltCount > 0) AddChunk(BuiltCount);
    }

    void AddChunk(int end)
    {
        if (chunkEnds.Length == ChunkCount)
        {
            Array.Resize(ref chunkEnds, ChunkCount * 2);
            Array.Resize(ref ChunkCoarse, ChunkCount * 2);
        }
        ChunkCoarse[ChunkCount] = false;
        chunkEnds[ChunkCount++] = end;
    }

    static float MaxScale(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(
        new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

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
            collapsed[k] = true;
            collapsedCount++;
            Full.Collapse(k);
            Coarse.Collapse(k);
        }
        return ShownCount == Members.Count;
    }

    // Members by slab along the axis (with slabs), then by angle round it (the angle in the fraction of the key).
    void SortBySlabAndAngle(Dictionary<MeshRenderer, RendererState> states, bool slabs)
    {
        int n = Members.Count;
        if (order.Length < n)
        {
            Array.Clear(order);
            order = new MeshRenderer[n * 2];
            Angles = new float[n * 2];
            collapsed = new bool[n * 2];
            sortKeys = new double[n * 2];
            Full.Grow(n * 2);
            Coarse.Grow(n * 2);
        }
        Array.Clear(order, n, order.Length - n);
        Array.Clear(collapsed, 0, n);
        for (int i = 0; i < n; i++)
        {
            order[i] = Members[i];
            var p = states[Members[i]].Relative.Translation;
            sortKeys[i] = (slabs ? Math.Floor(p.Y / SlabLength) * SlabKey : 0.0) + (MathF.Atan2(p.Z, p.X) + MathF.PI);
        }
        Array.Sort(sortKeys, order, 0, n);
        for (int i = 0; i < n; i++)
        {
            double key = sortKeys[i];
            Angles[i] = (float)(key - Math.Floor(key / SlabKey) * SlabKey - Math.PI);
            CollectionsMarshal.GetValueRefOrNullRef(states, order[i]!).Slot = i;
        }
    }

    public void Release()
    {
        Full.Release();
        Coarse.Release();
        if (BuiltCount > 0) Array.Clear(order, 0, Math.Min(BuiltCount, order.Length));
        BuiltCount = 0;
        collapsedCount = 0;
    }
}
