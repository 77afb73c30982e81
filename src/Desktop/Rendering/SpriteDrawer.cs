/*
 * Draws the registry's sprites as blended quads, back to front by sorting order rather than by
 * distance. Draw copies them into a reused array, sorts it, sets blend, depth and culling state,
 * and has DrawQuad emit four world-space corners for each sprite. It must run inside an active 3D
 * pass, and it switches depth writes and culling on at the end whatever they were before.
 */
using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Sprite renderers as textured quads in the 3D pass, in sorting order, blended, without writing depth.</summary>
sealed class SpriteDrawer : IDisposable
{
    SpriteRenderer[] order = new SpriteRenderer[32];
    // A cached comparison: sorting through an IComparer would make a new delegate on every call.
    static readonly Comparison<SpriteRenderer> bySortingOrder = CompareOrder;

    public int Draw(RenderRegistry reg)
    {
        var set = reg.SpriteRenderers;
        int n = set.Count;
        if (n == 0) return 0;
        // Growth at least doubles, so a slowly rising count rarely reallocates: from 32 slots, 40
        // sprites give 64, while 100 give 100.
        if (order.Length < n) Array.Resize(ref order, Math.Max(n, order.Length * 2));
        for (int i = 0; i < n; i++) order[i] = set[i];
        order.AsSpan(0, n).Sort(bySortingOrder);

        // Raylib queues vertices and applies GL state at once, so earlier geometry must be flushed
        // before the state changes or it would be drawn without depth writes.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        bool additive = false;
        Raylib.BeginBlendMode(BlendMode.Alpha);
        int draws = 0;
        for (int i = 0; i < n; i++)
        {
            var s = order[i];
            // Clearing the slot keeps the reused array from holding on to sprites that have since
            // been removed.
            order[i] = null!;
            // Blend mode changes only where neighbours in sorted order differ, since each switch
            // breaks the batch; grouping by mode instead would violate the sorting order.
            if (s.Additive != additive)
            {
                Raylib.EndBlendMode();
                Raylib.BeginBlendMode(s.Additive ? BlendMode.Additive : BlendMode.Alpha);
                additive = s.Additive;
            }
            DrawQuad(s);
            draws++;
        }
        // The queued quads must go out while depth writes and culling are still off, so this flush
        // comes before both are restored.
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        return draws;
    }

    static void DrawQuad(SpriteRenderer s)
    {
        var sprite = s.Sprite;
        uint texId;
        float u0 = 0, v0 = 0, u1 = 1, v1 = 1;
        var pivot = new Vector2(0.5f, 0.5f);
        if (sprite != null)
        {
            var tex = GpuTexture.Get(sprite.Texture);
            texId = tex.Texture.Id;
            float w = sprite.Texture.Width, h = sprite.Texture.Height;
            u0 = sprite.Region.X / w; u1 = sprite.Region.XMax / w;
            v0 = sprite.Region.Y / h; v1 = sprite.Region.YMax / h;
            pivot = sprite.Pivot;
        }
        else texId = Rlgl.GetTextureIdDefault();
        // Flipping swaps texture coordinates only, so the quad keeps its place even when the pivot
        // is off centre.
        if (s.FlipX) (u0, u1) = (u1, u0);
        if (s.FlipY) (v0, v1) = (v1, v0);

        var m = s.Transform.LocalToWorld;
        // The pivot is a fraction of the size and lands on the local origin: width 2 spans -1 to 1
        // with pivot 0.5, and 0 to 2 with pivot 0.
        float x0 = -pivot.X * s.Size.X, x1 = (1f - pivot.X) * s.Size.X;
        float y0 = -pivot.Y * s.Size.Y, y1 = (1f - pivot.Y) * s.Size.Y;
        var a = Vector3.Transform(new Vector3(x0, y0, 0), m);
        var b = Vector3.Transform(new Vector3(x1, y0, 0), m);
        var c = Vector3.Transform(new Vector3(x1, y1, 0), m);
        var d = Vector3.Transform(new Vector3(x0, y1, 0), m);
        var col = ShaderProgram.ToRaylib(s.Color);

        RlBatch.Begin(DrawMode.Quads, texId);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(u0, v0); Rlgl.Vertex3f(a.X, a.Y, a.Z);
        Rlgl.TexCoord2f(u1, v0); Rlgl.Vertex3f(b.X, b.Y, b.Z);
        Rlgl.TexCoord2f(u1, v1); Rlgl.Vertex3f(c.X, c.Y, c.Z);
        Rlgl.TexCoord2f(u0, v1); Rlgl.Vertex3f(d.X, d.Y, d.Z);
        RlBatch.End();
    }

    static int CompareOrder(SpriteRenderer a, SpriteRenderer b)
    {
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder.CompareTo(b.SortingOrder);
        // Span sorting is not stable, so equal sorting orders fall back to creation order;
        // otherwise overlapping sprites could swap between frames.
        return a.CreationIndex.CompareTo(b.CreationIndex);
    }

    public void Dispose() { }
}
