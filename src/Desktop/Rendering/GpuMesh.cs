using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// An engine mesh uploaded to the GPU, kept in <see cref="Engine.Rendering.Mesh.HostData"/> and uploaded again when
/// the mesh's version changes. Meshes past raylib's 16-bit index range are drawn unindexed.
/// </summary>
sealed unsafe class GpuMesh
{
    public Raylib_cs.Mesh Mesh;
    public int Version = -1;
    public bool Valid;
    public bool HasUvs;

    public static GpuMesh Get(Engine.Rendering.Mesh source)
    {
        if (source.HostData is not GpuMesh gpu)
        {
            gpu = new GpuMesh();
            source.HostData = gpu;
        }
        if (gpu.Version != source.Version) gpu.Upload(source);
        return gpu;
    }

    void Upload(Engine.Rendering.Mesh src)
    {
        Release();
        Version = src.Version;
        int vCount = src.Vertices.Length;
        int iCount = src.Indices.Length - src.Indices.Length % 3;
        if (vCount == 0 || iCount == 0) return;
        bool indexed = vCount <= ushort.MaxValue + 1;
        int outVerts = indexed ? vCount : iCount;
        bool normals = src.Normals.Length == vCount;
        HasUvs = src.Uvs.Length == vCount;
        bool colors = src.Colors != null && src.Colors.Length == vCount;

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
            src.Vertices.AsSpan(0, vCount).CopyTo(pos);
            if (normals) src.Normals.AsSpan(0, vCount).CopyTo(nor); else nor.Fill(Vector3.UnitY);
            if (HasUvs) src.Uvs.AsSpan(0, vCount).CopyTo(uv);
            if (colors) for (int i = 0; i < vCount; i++) col[i] = Pack(src.Colors![i]);
            m.AllocIndices();
            var idx = new Span<ushort>(m.Indices, iCount);
            for (int i = 0; i < iCount; i++) idx[i] = (ushort)Math.Clamp(src.Indices[i], 0, vCount - 1);
        }
        else
        {
            for (int i = 0; i < iCount; i++)
            {
                int k = Math.Clamp(src.Indices[i], 0, vCount - 1);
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
