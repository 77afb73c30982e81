using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// An engine mesh uploaded to the GPU, kept in <see cref="Engine.Rendering.Mesh.HostData"/> with its welded corners
/// (<see cref="MeshWeld"/>), both made again when the mesh's version changes. Meshes past raylib's 16-bit index
/// range are drawn unindexed.
/// </summary>
sealed unsafe class GpuMesh
{
    public Raylib_cs.Mesh Mesh;
    public int Version = -1;
    public bool Valid;
    public bool HasUvs;
    MeshWeld? weld;
    LodMesh? full, coarse;
    int lodVersion = -1;

    /// <summary>The uploaded mesh of <paramref name="source"/>.</summary>
    public static GpuMesh Get(Engine.Rendering.Mesh source)
    {
        var gpu = Of(source);
        if (gpu.Version != source.Version) gpu.Upload(source);
        return gpu;
    }

    /// <summary>The welded corners of <paramref name="source"/> (made once per version: lasting content, not garbage of play).</summary>
    public static MeshWeld Weld(Engine.Rendering.Mesh source)
    {
        var gpu = Of(source);
        if (gpu.weld == null || gpu.weld.Version != source.Version)
        {
            using var counted = Engine.Runtime.ContentBytes.Making();
            gpu.weld = MeshWeld.Of(source);
        }
        return gpu.weld;
    }

    /// <summary>
    /// The mesh as batches merge it: its welded corners, or their coarse variant (the full detail again when it has
    /// none); both made once per version, as lasting content.
    /// </summary>
    public static LodMesh Lod(Engine.Rendering.Mesh source, bool coarse)
    {
        var gpu = Of(source);
        if (gpu.lodVersion != source.Version || gpu.full == null)
        {
            var w = Weld(source);
            using var counted = Engine.Runtime.ContentBytes.Making();
            gpu.full = LodMesh.Full(source, w);
            gpu.coarse = Game.Content.Skins.CoarseSkinMeshes.Of(source) is { } coarser ? LodMesh.Coarse(gpu.full, coarser) : gpu.full;
            gpu.lodVersion = source.Version;
        }
        return coarse ? gpu.coarse! : gpu.full;
    }

    static GpuMesh Of(Engine.Rendering.Mesh source)
    {
        if (source.HostData is GpuMesh gpu) return gpu;
        using var counted = Engine.Runtime.ContentBytes.Making();
        gpu = new GpuMesh();
        source.HostData = gpu;
        return gpu;
    }

    void Upload(Engine.Rendering.Mesh src)
    {
        Release();
        Version = src.Version;
        int iCount = src.Indices.Length - src.Indices.Length % 3;
        if (src.Vertices.Length == 0 || iCount == 0) return;
        var w = Weld(src);
        int vCount = w.VertexCount;
        bool indexed = vCount <= ushort.MaxValue + 1;
        int outVerts = indexed ? vCount : iCount;
        int srcCount = src.Vertices.Length;
        bool normals = src.Normals.Length == srcCount;
        HasUvs = src.Uvs.Length == srcCount;
        bool colors = src.Colors != null && src.Colors.Length == srcCount;

        var m = new Raylib_cs.Mesh(outVerts, iCount / 3);
        m.AllocVertices();
        m.AllocNormals();
        if (HasUvs) m.AllocTexCoords();
        if (colors) m.AllocColors();
        var pos = new Span<Vector3>(m.Vertices, outVerts);
        var nor = new Span<Vector3>(m.Normals, outVerts);
        var uv = HasUvs ? new Span<Vector2>(m.TexCoords, outVerts) : default;
        var col = colors ? new Span<uint>(m.Colors, outVerts) : default;
        if (indexed)
        {
            for (int i = 0; i < vCount; i++)
            {
                int k = w.Source[i];
                pos[i] = src.Vertices[k];
                nor[i] = normals ? src.Normals[k] : Vector3.UnitY;
                if (HasUvs) uv[i] = src.Uvs[k];
                if (colors) col[i] = Pack(src.Colors![k]);
            }
            m.AllocIndices();
            var idx = new Span<ushort>(m.Indices, iCount);
            for (int i = 0; i < iCount; i++) idx[i] = (ushort)w.Indices[i];
        }
        else
        {
            for (int i = 0; i < iCount; i++)
            {
                int k = Math.Clamp(src.Indices[i], 0, srcCount - 1);
                pos[i] = src.Vertices[k];
                nor[i] = normals ? src.Normals[k] : Vector3.UnitY;
                if (HasUvs) uv[i] = src.Uvs[k];
                if (colors) col[i] = Pack(src.Colors![k]);
            }
        }
        Raylib.UploadMesh(ref m, false);
        Mesh = m;
        Valid = true;
    }

    /// <summary>RGBA8 in memory order.</summary>
    public static uint Pack(Engine.Mathx.Color c)
    {
        uint r = (uint)Math.Clamp((int)(c.R * 255f + 0.5f), 0, 255);
        uint g = (uint)Math.Clamp((int)(c.G * 255f + 0.5f), 0, 255);
        uint b = (uint)Math.Clamp((int)(c.B * 255f + 0.5f), 0, 255);
        uint a = (uint)Math.Clamp((int)(c.A * 255f + 0.5f), 0, 255);
        return BitConverter.IsLittleEndian ? r | g << 8 | b << 16 | a << 24 : a | b << 8 | g << 16 | r << 24;
    }

    public void Release()
    {
        if (Valid) Raylib.UnloadMesh(Mesh);
        Mesh = default;
        Valid = false;
    }
}
