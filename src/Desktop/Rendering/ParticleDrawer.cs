/*
 * Draw gathers the systems that have live particles into a reused array, sorts them and sends each
 * to DrawMeshes or DrawBillboards under its own blend mode, returning the number of draw calls. It
 * relies on the caller having set the camera matrices and the depth test, and changes only the
 * depth mask, culling and blending, which it sets back at the end. The two arrays grow to the
 * largest need seen and are kept between frames, so steady frames reuse them.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Particle systems after the sprites, in sorting order: billboards as camera-facing quads through raylib's
/// batch (one texture per system), mesh particles instanced with their colour in the matrix.
/// </summary>
sealed unsafe class ParticleDrawer
{
    ParticleSystem[] order = new ParticleSystem[128];
    Matrix4x4[] instances = new Matrix4x4[256];
    // A cached comparison: sorting through an IComparer would make a new delegate on every call.
    static readonly Comparison<ParticleSystem> bySortingOrder = CompareOrder;

    /// <summary>Live particles drawn in the last frame.</summary>
    public int LastParticleCount { get; private set; }

    public int Draw(RenderRegistry reg, Engine.Rendering.Camera camera, ShaderProgram instanced)
    {
        LastParticleCount = 0;
        var set = reg.ParticleSystems;
        int n = 0;
        // Growth at least doubles: 130 systems give room for 256, while 300 give exactly 300.
        if (order.Length < set.Count) Array.Resize(ref order, Math.Max(set.Count, order.Length * 2));
        for (int i = 0; i < set.Count; i++)
            if (set[i].ParticleCount > 0) order[n++] = set[i];
        if (n == 0) return 0;
        order.AsSpan(0, n).Sort(bySortingOrder);

        var camRotation = camera.Transform.Rotation;
        var right = Vector3.Transform(Vector3.UnitX, camRotation);
        var up = Vector3.Transform(Vector3.UnitY, camRotation);

        // Geometry queued earlier must go out before the state changes, or it would be drawn
        // without depth writes and culling.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        int draws = 0;
        for (int i = 0; i < n; i++)
        {
            var ps = order[i];
            // Clearing the entry keeps the reused array from holding on to a system after it is
            // destroyed.
            order[i] = null!;
            var mat = ps.Renderer.Material;
            bool additive = mat != null && mat.Shader == ShaderKind.Additive;
            Raylib.BeginBlendMode(additive ? BlendMode.Additive : BlendMode.Alpha);
            if (ps.Renderer.Mode == ParticleRenderMode.Mesh && ps.Renderer.Mesh != null)
                draws += DrawMeshes(ps, mat, instanced);
            else
                draws += DrawBillboards(ps, mat, right, up);
            Raylib.EndBlendMode();
            LastParticleCount += ps.ParticleCount;
        }
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return draws;
    }

    static int DrawBillboards(ParticleSystem ps, Engine.Rendering.Material? mat, Vector3 right, Vector3 up)
    {
        var live = ps.Live;
        var toWorld = ps.SimulationToWorld;
        var tint = mat?.Color ?? Engine.Mathx.Color.White;
        uint tex = mat?.Texture != null ? GpuTexture.Get(mat.Texture).Texture.Id : Rlgl.GetTextureIdDefault();
        RlBatch.Begin(DrawMode.Quads, tex);
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var c = p.Color * tint;
            if (c.A <= 0f) continue;
            // Only the centre goes through the system's matrix, so a scale in that matrix moves
            // billboards apart without enlarging them.
            var centre = Vector3.Transform(p.Position, toWorld);
            float hx = p.Size3D.X * 0.5f, hy = p.Size3D.Y * 0.5f;
            Vector3 rx = right * hx, ry = up * hy;
            if (p.Rotation != 0f)
            {
                // The negated angle turns the quad clockwise in the right/up plane: at 90 degrees
                // cs is 0 and sn is -1, so rx becomes -up * hx and ry becomes right * hy.
                float a = -p.Rotation * MathUtil.Deg2Rad;
                float cs = MathF.Cos(a), sn = MathF.Sin(a);
                (rx, ry) = (right * (cs * hx) + up * (sn * hx), up * (cs * hy) - right * (sn * hy));
            }
            Rlgl.Color4ub(Byte(c.R), Byte(c.G), Byte(c.B), Byte(c.A));
            var v = centre - rx - ry;
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(v.X, v.Y, v.Z);
            v = centre + rx - ry;
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(v.X, v.Y, v.Z);
            v = centre + rx + ry;
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(v.X, v.Y, v.Z);
            v = centre - rx + ry;
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
        Rlgl.End();
        // The quads are drawn now, while this system's blend mode and the disabled depth mask
        // still apply.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        return 1;
    }

    int DrawMeshes(ParticleSystem ps, Engine.Rendering.Material? mat, ShaderProgram instanced)
    {
        var gpu = GpuMesh.Get(ps.Renderer.Mesh!);
        if (!gpu.Valid) return 0;
        var live = ps.Live;
        if (instances.Length < live.Length) Array.Resize(ref instances, Math.Max(live.Length, instances.Length * 2));
        var toWorld = ps.SimulationToWorld;
        var tint = mat?.Color ?? Engine.Mathx.Color.White;
        int n = 0;
        for (int i = 0; i < live.Length; i++)
        {
            ref readonly var p = ref live[i];
            var c = p.Color * tint;
            var m = Matrix4x4.CreateScale(p.Size3D) * Matrix4x4.CreateRotationZ(p.Rotation * MathUtil.Deg2Rad)
                * Matrix4x4.CreateTranslation(p.Position) * toWorld;
            // Transposing moves the constant 0, 0, 0, 1 column of an affine matrix into the fourth
            // row, which is then free to carry the colour.
            var t = Matrix4x4.Transpose(m);
            t.M41 = c.R; t.M42 = c.G; t.M43 = c.B; t.M44 = c.A;
            instances[n++] = t;
        }
        instanced.SetSurface(mat == null || mat.Shader == ShaderKind.Lit, Vector3.Zero);
        fixed (Matrix4x4* t = instances) Raylib.DrawMeshInstanced(gpu.Mesh, instanced.Material, t, n);
        return 1;
    }

    /// <summary>
    /// Rounds to nearest and clamps: 0.5 gives 128, 1.2 gives 306 and so 255.
    /// </summary>
    static byte Byte(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);

    static int CompareOrder(ParticleSystem a, ParticleSystem b)
    {
        int oa = a.Renderer.SortingOrder, ob = b.Renderer.SortingOrder;
        // Equal orders fall back to creation order, because the span sort is not stable and
        // overlapping systems could otherwise swap between frames.
        if (oa != ob) return oa.CompareTo(ob);
        return a.CreationIndex.CompareTo(b.CreationIndex);
    }
}
