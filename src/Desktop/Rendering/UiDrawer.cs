using System.Numerics;
using Desktop.Hosting;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws the UI's draw list on top of the scene, inside the letterboxed viewport: solid and rounded
/// rectangles (with two-colour gradients), sprites simple, sliced, tiled and filled (horizontal, vertical,
/// radial), raw images and labels with outline and shadow. Quads go through raylib's batch; nothing allocates.
/// </summary>
public sealed class UiDrawer : IDisposable
{
    readonly TextRenderer text;
    readonly OutlinedLabelCache outlined = new();
    readonly UiTextMeasurer measurer;
    /// <summary>How each item of the prepared draw list is drawn (outlined labels: copied from their picture or not).</summary>
    LabelUse[] uses = new LabelUse[512];
    int prepared;
    /// <summary>The last item of the prepared list that paints the whole viewport opaquely (-1: none): nothing under it shows.</summary>
    int cover = -1;
    Letterbox vp;
    Rectangle currentClip;
    bool clipActive;

    /// <summary>Items drawn in the last frame.</summary>
    public int LastItemCount { get; private set; }

    /// <summary>Whether this frame's interface paints every pixel of the viewport opaquely, so that the scene need not be drawn.</summary>
    public bool CoversViewport => cover >= 0;

    public UiDrawer(TextRenderer text)
    {
        this.text = text;
        measurer = new UiTextMeasurer(text);
    }

    /// <summary>
    /// Takes this frame's draw list and draws the outlined labels due for a picture into it. Call before the scene is
    /// drawn: the texture is then ready long before the labels are copied, and switching to it does not make the
    /// window's thread wait for the scene's pixels.
    /// </summary>
    public void Prepare(World world, Letterbox viewport)
    {
        vp = viewport;
        outlined.NextFrame();
        var items = world.Ui.BuildDrawList().Items;
        prepared = items.Length;
        if (uses.Length < items.Length) Array.Resize(ref uses, Math.Max(items.Length, uses.Length * 2));
        cover = CoverIndex(items, viewport.Width, viewport.Height, world.Milestones.IsInteractive);
        for (int i = 0; i < cover; i++) uses[i] = new LabelUse(OutlinedLabelCache.Use.Draw, -1, default);
        for (int i = Math.Max(cover, 0); i < items.Length; i++)
        {
            ref readonly var d = ref items[i];
            var use = OutlinedLabelCache.Use.Draw;
            if (d.Kind == UiDrawKind.Label && d.Label != null && d.FontSize > 0f && d.OutlineWidth > 0f && d.Rotation == 0f && d.Label.LineCount > 0)
            {
                use = outlined.Look(in d, vp, text.EmScale, measurer, out var anchor, out int slot);
                if (use == OutlinedLabelCache.Use.Bake)
                {
                    DrawLabelPasses(in d, outlined.BeginBake(slot, anchor));
                    use = outlined.EndBake(slot) ? OutlinedLabelCache.Use.Copy : OutlinedLabelCache.Use.Draw;
                }
                uses[i] = new LabelUse(use, slot, anchor);
                continue;
            }
            uses[i] = new LabelUse(use, -1, default);
        }
    }

    /// <summary>Draws the draw list taken by <see cref="Prepare"/> over the scene.</summary>
    public void Draw(World world, Letterbox viewport)
    {
        vp = viewport;
        var items = world.Ui.DrawList.Items;
        LastItemCount = items.Length;
        if (items.Length == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        clipActive = false;
        SetClip(false, default);
        // What lies under a covering item never shows (the list is the one Prepare took when cover is set).
        int first = items.Length == prepared ? Math.Max(cover, 0) : 0;
        for (int i = first; i < items.Length; i++)
        {
            ref readonly var d = ref items[i];
            SetClip(d.Clipped, d.ClipRect);
            bool rotated = d.Rotation != 0f;
            if (rotated)
            {
                var p = ToWindow(d.PivotPoint);
                Rlgl.DrawRenderBatchActive();
                Rlgl.PushMatrix();
                Rlgl.Translatef(p.X, p.Y, 0f);
                Rlgl.Rotatef(-d.Rotation, 0f, 0f, 1f);
                Rlgl.Translatef(-p.X, -p.Y, 0f);
            }
            switch (d.Kind)
            {
                case UiDrawKind.Image: DrawImage(in d); break;
                case UiDrawKind.RawImage: DrawRaw(in d); break;
                case UiDrawKind.Label: DrawLabel(in d, i < prepared ? uses[i] : default); break;
            }
            if (rotated)
            {
                Rlgl.DrawRenderBatchActive();
                Rlgl.PopMatrix();
            }
        }
        Rlgl.DrawRenderBatchActive();
        SetClip(false, default);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>
    /// Whether <paramref name="d"/> paints every pixel of a viewport of the given size with an opaque colour: a plain
    /// (or two-colour) unrotated rectangle with square corners, unclipped or clipped to no less than the viewport.
    /// </summary>
    /// <summary>
    /// The topmost item that hides everything under it, or -1. None before the game takes input: under the loading
    /// screen the screens and the scene are drawn so that their textures, meshes and batches are made there, not in
    /// the first frame the player sees.
    /// </summary>
    public static int CoverIndex(ReadOnlySpan<UiDrawItem> items, int width, int height, bool interactive)
    {
        if (!interactive) return -1;
        for (int i = items.Length - 1; i >= 0; i--)
            if (Covers(in items[i], width, height)) return i;
        return -1;
    }

    public static bool Covers(in UiDrawItem d, int width, int height)
    {
        const float opaque = 1f - 0.5f / 255f;
        if (d.Kind != UiDrawKind.Image || d.Sprite != null || d.ImageType == ImageType.Filled || d.CornerRadius > 0.5f || d.Rotation != 0f) return false;
        if (d.HasGradient ? d.Gradient1.A < opaque || d.Gradient2.A < opaque : d.Color.A < opaque) return false;
        return Spans(d.Rect, width, height) && (!d.Clipped || Spans(d.ClipRect, width, height));
    }

    static bool Spans(in Engine.Mathx.Rect r, int width, int height) => r.X <= 0f && r.Y <= 0f && r.XMax >= width && r.YMax >= height;

    // ---- coordinates ---------------------------------------------------------------------------

    /// <summary>A screen point (viewport pixels, origin lower-left) in window pixels.</summary>
    Vector2 ToWindow(Vector2 p) => new(vp.X + p.X, vp.Y + vp.Height - p.Y);

    /// <summary>Left, top, right, bottom in window pixels.</summary>
    Vector4 ToWindow(in Engine.Mathx.Rect r) => new(vp.X + r.X, vp.Y + vp.Height - r.YMax, vp.X + r.XMax, vp.Y + vp.Height - r.Y);

    void SetClip(bool clipped, Engine.Mathx.Rect clip)
    {
        Rectangle want;
        if (clipped)
        {
            var w = ToWindow(clip);
            float x0 = MathF.Max(w.X, vp.X), y0 = MathF.Max(w.Y, vp.Y);
            float x1 = MathF.Min(w.Z, vp.X + vp.Width), y1 = MathF.Min(w.W, vp.Y + vp.Height);
            want = new Rectangle(x0, y0, MathF.Max(0f, x1 - x0), MathF.Max(0f, y1 - y0));
        }
        else want = new Rectangle(vp.X, vp.Y, vp.Width, vp.Height);
        if (clipActive && want.X == currentClip.X && want.Y == currentClip.Y && want.Width == currentClip.Width && want.Height == currentClip.Height) return;
        ApplyClip(want);
    }

    void ApplyClip(Rectangle want)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginScissorMode((int)MathF.Floor(want.X), (int)MathF.Floor(want.Y), (int)MathF.Ceiling(want.Width), (int)MathF.Ceiling(want.Height));
        currentClip = want;
        clipActive = true;
    }

    // ---- images --------------------------------------------------------------------------------

    void DrawImage(in UiDrawItem d)
    {
        var box = ToWindow(d.Rect);
        var sprite = d.Sprite;
        if (d.ImageType == ImageType.Filled)
        {
            DrawFilled(in d, box);
            return;
        }
        if (sprite == null)
        {
            if (d.CornerRadius > 0.5f) RoundedRect(box, d.CornerRadius, in d);
            else Quad(Rlgl.GetTextureIdDefault(), box, new Vector4(0, 1, 1, 0), in d, box);
            return;
        }
        var uv = SpriteUv(sprite, d.FlipX, d.FlipY);
        uint tex = GpuTexture.Get(sprite.Texture).Texture.Id;
        if (d.ImageType == ImageType.Sliced && sprite.Border != Vector4.Zero) Sliced(tex, sprite, box, uv, in d);
        else if (d.ImageType == ImageType.Tiled && d.TileSize.X >= 1f && d.TileSize.Y >= 1f) Tiled(tex, box, uv, in d);
        else Quad(tex, box, uv, in d, box);
    }

    /// <summary>Sprite region as (u left, v top, u right, v bottom); v runs up as the engine's rows do.</summary>
    static Vector4 SpriteUv(Sprite s, bool flipX, bool flipY)
    {
        float w = s.Texture.Width, h = s.Texture.Height;
        float u0 = s.Region.X / w, u1 = s.Region.XMax / w;
        float vTop = s.Region.YMax / h, vBottom = s.Region.Y / h;
        if (flipX) (u0, u1) = (u1, u0);
        if (flipY) (vTop, vBottom) = (vBottom, vTop);
        return new Vector4(u0, vTop, u1, vBottom);
    }

    void DrawFilled(in UiDrawItem d, Vector4 box)
    {
        float f = Math.Clamp(d.FillAmount, 0f, 1f);
        if (f <= 0f) return;
        uint tex = d.Sprite != null ? GpuTexture.Get(d.Sprite.Texture).Texture.Id : Rlgl.GetTextureIdDefault();
        var uv = d.Sprite != null ? SpriteUv(d.Sprite, d.FlipX, d.FlipY) : new Vector4(0, 1, 1, 0);
        if (d.FillMethod == FillMethod.Radial360)
        {
            Radial(tex, box, uv, f, in d);
            return;
        }
        var part = box;
        if (d.FillMethod == FillMethod.Horizontal)
        {
            float w = (box.Z - box.X) * f;
            if (d.FillOrigin == 1) part.X = box.Z - w; else part.Z = box.X + w;
        }
        else
        {
            float h = (box.W - box.Y) * f;
            if (d.FillOrigin == 1) part.W = box.Y + h; else part.Y = box.W - h;
        }
        if (d.Sprite == null && d.CornerRadius > 0.5f)
        {
            // Keep the rounded ends of a solid bar: clip the whole shape to the filled part.
            var saved = currentClip;
            var clip = new Rectangle(MathF.Max(part.X, saved.X), MathF.Max(part.Y, saved.Y), 0, 0);
            clip.Width = MathF.Max(0f, MathF.Min(part.Z, saved.X + saved.Width) - clip.X);
            clip.Height = MathF.Max(0f, MathF.Min(part.W, saved.Y + saved.Height) - clip.Y);
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
            RoundedRect(box, d.CornerRadius, in d);
            Rlgl.DrawRenderBatchActive();
            Raylib.BeginScissorMode((int)MathF.Floor(saved.X), (int)MathF.Floor(saved.Y), (int)MathF.Ceiling(saved.Width), (int)MathF.Ceiling(saved.Height));
            return;
        }
        Quad(tex, part, SubUv(uv, box, part), in d, box);
    }

    static Vector4 SubUv(Vector4 uv, Vector4 box, Vector4 part)
    {
        float w = box.Z - box.X, h = box.W - box.Y;
        float tx0 = w > 0 ? (part.X - box.X) / w : 0, tx1 = w > 0 ? (part.Z - box.X) / w : 1;
        float ty0 = h > 0 ? (part.Y - box.Y) / h : 0, ty1 = h > 0 ? (part.W - box.Y) / h : 1;
        return new Vector4(Lerp(uv.X, uv.Z, tx0), Lerp(uv.Y, uv.W, ty0), Lerp(uv.X, uv.Z, tx1), Lerp(uv.Y, uv.W, ty1));
    }

    static void Radial(uint tex, Vector4 box, Vector4 uv, float f, in UiDrawItem d)
    {
        const int Steps = 64; // 360 / 64 lands on the rectangle's corners from any of the four origins
        float cx = (box.X + box.Z) * 0.5f, cy = (box.Y + box.W) * 0.5f;
        float hw = (box.Z - box.X) * 0.5f, hh = (box.W - box.Y) * 0.5f;
        // Start direction in window space (y down): bottom, right, top, left.
        float start = (d.FillOrigin & 3) switch { 0 => MathF.PI * 0.5f, 1 => 0f, 2 => -MathF.PI * 0.5f, _ => MathF.PI };
        float sign = d.FillClockwise ? 1f : -1f; // with y down a growing angle turns clockwise on screen
        int n = Math.Max(1, (int)MathF.Ceiling(f * Steps));
        RlBatch.Begin(DrawMode.Triangles, tex);
        var prev = Edge(start);
        for (int i = 1; i <= n; i++)
        {
            float t = i == n ? f : i / (float)Steps;
            var next = Edge(start + sign * t * MathF.Tau);
            Vertex(new Vector2(cx, cy), box, uv, in d);
            Vertex(prev, box, uv, in d);
            Vertex(next, box, uv, in d);
            prev = next;
        }
        RlBatch.End();

        Vector2 Edge(float angle)
        {
            float dx = MathF.Cos(angle), dy = MathF.Sin(angle);
            float k = 1f / MathF.Max(MathF.Abs(dx), MathF.Abs(dy));
            return new Vector2(cx + dx * k * hw, cy + dy * k * hh);
        }
    }

    void Sliced(uint tex, Sprite s, Vector4 box, Vector4 uv, in UiDrawItem d)
    {
        var sb = d.SliceBorder; // screen px: left, bottom, right, top
        var tb = s.Border;      // texture px
        float tw = s.Texture.Width, th = s.Texture.Height;
        float du = MathF.Sign(uv.Z - uv.X), dv = MathF.Sign(uv.W - uv.Y);
        Span<float> xs = stackalloc float[4] { box.X, box.X + sb.X, box.Z - sb.Z, box.Z };
        Span<float> ys = stackalloc float[4] { box.Y, box.Y + sb.W, box.W - sb.Y, box.W };
        Span<float> us = stackalloc float[4] { uv.X, uv.X + du * tb.X / tw, uv.Z - du * tb.Z / tw, uv.Z };
        Span<float> vs = stackalloc float[4] { uv.Y, uv.Y + dv * tb.W / th, uv.W - dv * tb.Y / th, uv.W };
        for (int r = 0; r < 3; r++)
            for (int c = 0; c < 3; c++)
            {
                if (xs[c + 1] - xs[c] < 0.01f || ys[r + 1] - ys[r] < 0.01f) continue;
                Quad(tex, new Vector4(xs[c], ys[r], xs[c + 1], ys[r + 1]), new Vector4(us[c], vs[r], us[c + 1], vs[r + 1]), in d, box);
            }
    }

    static void Tiled(uint tex, Vector4 box, Vector4 uv, in UiDrawItem d)
    {
        float tw = d.TileSize.X, th = d.TileSize.Y;
        int cols = (int)MathF.Ceiling((box.Z - box.X) / tw), rows = (int)MathF.Ceiling((box.W - box.Y) / th);
        if ((long)cols * rows > 4096) { Quad(tex, box, uv, in d, box); return; }
        // Tiles start at the lower-left corner, as the engine's rectangles do.
        for (int r = 0; r < rows; r++)
        {
            float y1 = box.W - r * th, y0 = MathF.Max(box.Y, y1 - th);
            float fy = (y1 - y0) / th;
            for (int c = 0; c < cols; c++)
            {
                float x0 = box.X + c * tw, x1 = MathF.Min(box.Z, x0 + tw);
                float fx = (x1 - x0) / tw;
                var part = new Vector4(uv.X, Lerp(uv.W, uv.Y, fy), Lerp(uv.X, uv.Z, fx), uv.W);
                Quad(tex, new Vector4(x0, y0, x1, y1), part, in d, box);
            }
        }
    }

    void DrawRaw(in UiDrawItem d)
    {
        if (d.Texture == null) return;
        uint tex = GpuTexture.Get(d.Texture).Texture.Id;
        var r = d.UvRect;
        var uv = new Vector4(r.X, r.YMax, r.XMax, r.Y);
        if (d.FlipX) (uv.X, uv.Z) = (uv.Z, uv.X);
        if (d.FlipY) (uv.Y, uv.W) = (uv.W, uv.Y);
        var box = ToWindow(d.Rect);
        Quad(tex, box, uv, in d, box);
    }

    // ---- primitives ----------------------------------------------------------------------------

    /// <summary>A textured quad (left, top, right, bottom in window px); colours follow the item's gradient over <paramref name="whole"/>.</summary>
    static void Quad(uint tex, Vector4 q, Vector4 uv, in UiDrawItem d, Vector4 whole)
    {
        RlBatch.Begin(DrawMode.Quads, tex);
        Vertex(new Vector2(q.X, q.Y), uv.X, uv.Y, in d, whole);
        Vertex(new Vector2(q.X, q.W), uv.X, uv.W, in d, whole);
        Vertex(new Vector2(q.Z, q.W), uv.Z, uv.W, in d, whole);
        Vertex(new Vector2(q.Z, q.Y), uv.Z, uv.Y, in d, whole);
        RlBatch.End();
    }

    static void Vertex(Vector2 p, Vector4 box, Vector4 uv, in UiDrawItem d)
    {
        float w = box.Z - box.X, h = box.W - box.Y;
        float tx = w > 0 ? (p.X - box.X) / w : 0, ty = h > 0 ? (p.Y - box.Y) / h : 0;
        Vertex(p, Lerp(uv.X, uv.Z, tx), Lerp(uv.Y, uv.W, ty), in d, box);
    }

    static void Vertex(Vector2 p, float u, float v, in UiDrawItem d, Vector4 whole)
    {
        var c = d.Color;
        if (d.HasGradient)
        {
            float t = d.GradientHorizontal
                ? (whole.Z > whole.X ? (p.X - whole.X) / (whole.Z - whole.X) : 0f)
                : (whole.W > whole.Y ? (p.Y - whole.Y) / (whole.W - whole.Y) : 0f);
            c = Engine.Mathx.Color.Lerp(d.Gradient1, d.Gradient2, t);
        }
        Rlgl.Color4ub(B(c.R), B(c.G), B(c.B), B(c.A));
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A solid rectangle with round corners, as triangles so gradients shade it like any quad.</summary>
    static void RoundedRect(Vector4 box, float radius, in UiDrawItem d)
    {
        float w = box.Z - box.X, h = box.W - box.Y;
        float r = MathF.Min(radius, MathF.Min(w, h) * 0.5f);
        int seg = Math.Clamp((int)(r / 2.5f), 3, 16);
        RlBatch.Begin(DrawMode.Triangles, Rlgl.GetTextureIdDefault());
        // Middle band, then the left and right bands between the corners.
        Rect(new Vector4(box.X + r, box.Y, box.Z - r, box.W), in d, box);
        Rect(new Vector4(box.X, box.Y + r, box.X + r, box.W - r), in d, box);
        Rect(new Vector4(box.Z - r, box.Y + r, box.Z, box.W - r), in d, box);
        Corner(new Vector2(box.X + r, box.Y + r), r, MathF.PI, seg, in d, box);
        Corner(new Vector2(box.Z - r, box.Y + r), r, 1.5f * MathF.PI, seg, in d, box);
        Corner(new Vector2(box.Z - r, box.W - r), r, 0f, seg, in d, box);
        Corner(new Vector2(box.X + r, box.W - r), r, 0.5f * MathF.PI, seg, in d, box);
        RlBatch.End();
    }

    static void Rect(Vector4 q, in UiDrawItem d, Vector4 whole)
    {
        if (q.Z - q.X <= 0f || q.W - q.Y <= 0f) return;
        Vertex(new Vector2(q.X, q.Y), 0, 0, in d, whole);
        Vertex(new Vector2(q.X, q.W), 0, 1, in d, whole);
        Vertex(new Vector2(q.Z, q.W), 1, 1, in d, whole);
        Vertex(new Vector2(q.X, q.Y), 0, 0, in d, whole);
        Vertex(new Vector2(q.Z, q.W), 1, 1, in d, whole);
        Vertex(new Vector2(q.Z, q.Y), 1, 0, in d, whole);
    }

    static void Corner(Vector2 c, float r, float from, int seg, in UiDrawItem d, Vector4 whole)
    {
        float step = MathF.PI * 0.5f / seg;
        for (int i = 0; i < seg; i++)
        {
            float a0 = from + i * step, a1 = a0 + step;
            Vertex(c, 0, 0, in d, whole);
            Vertex(c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * r, 0, 0, in d, whole);
            Vertex(c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * r, 0, 0, in d, whole);
        }
    }

    // ---- labels --------------------------------------------------------------------------------

    void DrawLabel(in UiDrawItem d, LabelUse use)
    {
        var label = d.Label;
        if (label == null || d.FontSize <= 0f) return;
        if (use.Use == OutlinedLabelCache.Use.Copy) outlined.Copy(use.Slot, use.Anchor);
        else DrawLabelPasses(in d, Vector2.Zero);
    }

    readonly record struct LabelUse(OutlinedLabelCache.Use Use, int Slot, Vector2 Anchor);

    /// <summary>A label's shadow, outline copies and fill, each line at its place moved by <paramref name="shift"/>.</summary>
    void DrawLabelPasses(in UiDrawItem d, Vector2 shift)
    {
        var label = d.Label!;
        int lines = label.LineCount;
        float size = d.FontSize * text.EmScale;
        bool bold = label.Bold;
        var main = Rl(d.HasGradient ? d.Gradient1 : d.Color);
        for (int i = 0; i < lines; i++)
        {
            var line = label.GetLine(i);
            if (line.Text.Length == 0) continue;
            var pos = OutlinedLabelCache.LinePosition(in d, line, vp) + shift;
            if (d.HasShadow) text.Draw(line.Text, pos + new Vector2(d.ShadowOffset.X, -d.ShadowOffset.Y), size, Rl(d.ShadowColor), bold);
            if (d.OutlineWidth > 0f)
            {
                float o = d.OutlineWidth;
                var oc = Rl(d.OutlineColor);
                for (int k = 0; k < 8; k++)
                {
                    float a = k * MathF.PI * 0.25f;
                    text.Draw(line.Text, pos + new Vector2(MathF.Cos(a) * o, MathF.Sin(a) * o), size, oc, bold);
                }
            }
            text.Draw(line.Text, pos, size, main, bold);
        }
    }

    /// <summary>Outlined labels drawn into a picture since the start.</summary>
    public int LabelBakes => outlined.Bakes;

    public void Dispose() => outlined.Dispose();

    static Raylib_cs.Color Rl(Engine.Mathx.Color c) => ShaderProgram.ToRaylib(c);
    static byte B(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
    static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
