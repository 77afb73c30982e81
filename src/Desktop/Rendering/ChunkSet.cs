using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One level of detail of a batch: its members merged into as few meshes as raylib's 16-bit indices allow, each
/// chunk keeping its triangles twice over in the members' order (see <see cref="MeshBatch"/>).
/// </summary>
sealed unsafe class ChunkSet
{
    public readonly bool Coarse;
    /// <summary>The merged meshes (room for a long piece's slabs, so that a first build does not grow the list).</summary>
    public readonly List<Raylib_cs.Mesh> Chunks = new(MeshBatch.RoomForChunks);
    /// <summary>Per chunk: where its members and doubled indices are, its extent round the axis, and the run uploaded.</summary>
    public ChunkShape[] Shapes = new ChunkShape[MeshBatch.RoomForChunks];
    /// <summary>Per member in merge order: where its indices start in its chunk (room for a long piece).</summary>
    public int[] IndexStarts = new int[2048];
    /// <summary>Per member in merge order: its chunk, where its vertices start in it and how many.</summary>
    int[] chunkOf = new int[2048], vertexStarts = new int[2048], vertexCounts = new int[2048];
    /// <summary>Whether the chunks hold the batch's last build.</summary>
    public bool Built;
    public int TriangleCount;

    public ChunkSet(bool coarse) => Coarse = coarse;

    public void Grow(int n)
    {
        if (IndexStarts.Length >= n) return;
        IndexStarts = new int[n];
        chunkOf = new int[n];
        vertexStarts = new int[n];
        vertexCounts = new int[n];
    }

    /// <summary>Merges the members in <paramref name="order"/>, one chunk per range ending at each of <paramref name="chunkEnds"/>; the bounds grow by their vertices.</summary>
    public void Build(MeshRenderer?[] order, int[] chunkEnds, int chunkCount, Dictionary<MeshRenderer, RendererState> states, ref Vector3 min, ref Vector3 max)
    {
        Release();
        Built = true;
        int start = 0;
        for (int c = 0; c < chunkCount; c++)
        {
            int end = chunkEnds[c], verts = 0, tris = 0;
            bool colors = false;
            for (int k = start; k < end; k++)
            {
                var m = GpuMesh.Lod(order[k]!.Mesh!, Coarse);
                verts += m.VertexCount;
                tris += m.TriangleCount;
                colors |= m.Colors != null;
            }
            BuildChunk(order, states, start, end, verts, tris, colors, ref min, ref max);
            start = end;
        }
    }

    void BuildChunk(MeshRenderer?[] order, Dictionary<MeshRenderer, RendererState> states, int start, int end, int verts, int tris, bool colors, ref Vector3 min, ref Vector3 max)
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
            var m = GpuMesh.Lod(r.Mesh!, Coarse);
            var rel = states[r].Relative;
            var pivot = rel.Translation;
            float reach = 0f;
            Matrix4x4.Invert(rel, out var inv);
            var normalMatrix = Matrix4x4.Transpose(inv);
            int v = m.VertexCount;
            var mp = m.Positions;
            var mn = m.Normals;
            var mc = m.Colors;
            for (int i = 0; i < v; i++)
            {
                var p = Vector3.Transform(mp[i], rel);
                pos[vBase + i] = p;
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
                rhoMax = MathF.Max(rhoMax, p.X * p.X + p.Z * p.Z);
                reach = MathF.Max(reach, Vector3.DistanceSquared(p, pivot));
                yMin = MathF.Min(yMin, p.Y);
                yMax = MathF.Max(yMax, p.Y);
                var n = Vector3.TransformNormal(mn[i], normalMatrix);
                float len = n.Length();
                nor[vBase + i] = len > 1e-12f ? n / len : Vector3.UnitY;
                if (colors) col[vBase + i] = mc != null ? mc[i] : 0xFFFFFFFFu;
            }
            // How far round the axis the member reaches either side of its pivot.
            float pivotRho = MathF.Sqrt(pivot.X * pivot.X + pivot.Z * pivot.Z);
            reach = MathF.Sqrt(reach);
            omega = MathF.Max(omega, reach >= pivotRho ? MathF.PI : MathF.Asin(reach / pivotRho));
            IndexStarts[k] = iBase;
            chunkOf[k] = Chunks.Count;
            vertexStarts[k] = vBase;
            vertexCounts[k] = v;
            var mi = m.Indices;
            for (int i = 0; i < mi.Length; i++) idx[iBase + i] = (ushort)(vBase + mi[i]);
            vBase += v;
            iBase += mi.Length;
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

    /// <summary>Collapses member <paramref name="k"/>'s vertices onto one point in the uploaded buffer.</summary>
    public void Collapse(int k)
    {
        if (!Built) return;
        int n = vertexCounts[k];
        if (n == 0) return;
        var chunk = Chunks[chunkOf[k]];
        var pos = new Span<Vector3>((Vector3*)chunk.Vertices + vertexStarts[k], n);
        pos.Fill(pos[0]);
        Raylib.UpdateMeshBuffer(chunk, Raylib_cs.Mesh.VboIdIndexVertices, chunk.Vertices + vertexStarts[k] * 3, n * sizeof(Vector3), vertexStarts[k] * sizeof(Vector3));
    }

    public void Release()
    {
        for (int i = 0; i < Chunks.Count; i++) Raylib.UnloadMesh(Chunks[i]);
        Chunks.Clear();
        TriangleCount = 0;
        Built = false;
    }
}
