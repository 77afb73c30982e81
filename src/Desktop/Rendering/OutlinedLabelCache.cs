using System.Numerics;
using Desktop.Hosting;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Desktop.Rendering;

/// <summary>
/// Outlined labels (the text drawn nine times: eight offset copies in the outline colour, then the fill) drawn once
/// into a picture and copied from there, one sample per pixel, while they look exactly the same. A label is drawn
/// into its picture once it has looked the same for <see cref="SteadyFrames"/> frames in a row, so one that changes
/// all the time (a counting score, a pop-in) is drawn as before. The picture is blended in premultiplied form, which
/// gives the pixels of the nine copies drawn one over the other (to rounding). The pictures share one render
/// texture, made on first use and again only when the viewport's size changes.
/// </summary>
public sealed class OutlinedLabelCache : IDisposable
{
    public enum Use { Draw, Bake, Copy }

    /// <summary>Labels kept at once (the outlined labels of the busiest screen).</summary>
    public const int Slots = 16;
    /// <summary>Frames a label has to look the same before it is drawn into a picture.</summary>
    public const int SteadyFrames = 3;
    const int MaxChars = 256, MaxLines = 8;
    /// <summary>Room kept round the text in a picture, for the outline and the shadow, in pixels.</summary>
    public const int Pad = 12;

    readonly Stamp[] slots = new Stamp[Slots];
    Stamp scratch = new();
    int frame;
    RenderTexture2D atlas;
    int slotWidth, slotHeight;

    public OutlinedLabelCache()
    {
        for (int i = 0; i < Slots; i++) slots[i] = new Stamp();
    }

    /// <summary>Labels drawn into a picture since the start.</summary>
    public int Bakes { get; private set; }

    /// <summary>Starts a new frame.</summary>
    public void NextFrame() => frame++;

    /// <summary>
    /// Describes how an outlined label item is drawn this frame, then says what to do with it (<see cref="End"/>);
    /// <paramref name="anchor"/> is the whole window pixel its picture is placed from.
    /// </summary>
    public Use Look(in UiDrawItem d, Letterbox viewport, float emScale, ITextMeasurer measurer, out Vector2 anchor, out int slot)
    {
        var label = d.Label!;
        int lines = label.LineCount;
        var min = new Vector2(float.MaxValue);
        for (int i = 0; i < lines; i++) min = Vector2.Min(min, LinePosition(in d, label.GetLine(i), viewport));
        anchor = new Vector2(MathF.Floor(min.X), MathF.Floor(min.Y));
        bool bold = label.Bold;
        Begin(label, d.FontSize * emScale, bold, ShaderProgram.ToRaylib(d.HasGradient ? d.Gradient1 : d.Color), ShaderProgram.ToRaylib(d.OutlineColor),
            d.OutlineWidth, d.HasShadow, ShaderProgram.ToRaylib(d.ShadowColor), new Vector2(d.ShadowOffset.X, -d.ShadowOffset.Y));
        for (int i = 0; i < lines; i++)
        {
            var line = label.GetLine(i);
            AddLine(line.Text, LinePosition(in d, line, viewport) - anchor, line.Text.Length == 0 ? 0f : measurer.MeasureWidth(line.Text, d.FontSize, bold));
        }
        return End(viewport, out slot);
    }

    /// <summary>Where a label's line is drawn: the window position of its top-left corner.</summary>
    public static Vector2 LinePosition(in UiDrawItem d, UiTextLine line, Letterbox viewport) =>
        new(viewport.X + d.Rect.X + line.X * d.Scale.X, viewport.Y + viewport.Height - (d.Rect.Y + line.Y * d.Scale.Y + d.LineHeight));


    void Begin(object label, float size, bool bold, Color main, Color outline, float outlineWidth,
        bool shadow, Color shadowColor, Vector2 shadowOffset)
    {
        var s = scratch;
        s.Label = label;
        s.Size = size;
        s.Bold = bold;
        s.Main = main;
        s.Outline = outline;
        s.OutlineWidth = outlineWidth;
        s.Shadow = shadow;
        s.ShadowColor = shadow ? shadowColor : default;
        s.ShadowOffset = shadow ? shadowOffset : default;
        s.LineCount = 0;
        s.CharCount = 0;
        s.Width = 0f;
        s.Height = 0f;
        s.Fits = outlineWidth + MathF.Max(MathF.Abs(s.ShadowOffset.X), MathF.Abs(s.ShadowOffset.Y)) <= Pad - 2;
    }

    void AddLine(ReadOnlySpan<char> text, Vector2 offset, float width)
    {
        var s = scratch;
        if (s.LineCount == MaxLines || s.CharCount + text.Length > MaxChars || offset.X < 0f || offset.Y < 0f)
        {
            s.Fits = false;
            return;
        }
        text.CopyTo(s.Chars.AsSpan(s.CharCount));
        s.Lines[s.LineCount++] = new LineStamp(s.CharCount, text.Length, offset);
        s.CharCount += text.Length;
        s.Width = MathF.Max(s.Width, offset.X + width);
        s.Height = MathF.Max(s.Height, offset.Y + s.Size);
    }

    /// <summary>
    /// What to do with the label just described: draw it as usual, draw it into its picture now
    /// (<see cref="BeginBake"/>, its passes, <see cref="EndBake"/>, then <see cref="Copy"/>), or copy its picture.
    /// </summary>
    Use End(Letterbox viewport, out int slot)
    {
        slot = -1;
        int wantWidth = viewport.Width + 2 * Pad, wantHeight = Math.Max(64, viewport.Height / 8);
        if (wantWidth != slotWidth || wantHeight != slotHeight)
        {
            // Pictures of another size are made again.
            slotWidth = wantWidth;
            slotHeight = wantHeight;
            for (int i = 0; i < Slots; i++) slots[i].Baked = false;
        }
        var s = scratch;
        if (!s.Fits || s.LineCount == 0 || s.Width + 2 * Pad > slotWidth || s.Height + 2 * Pad > slotHeight) return Use.Draw;
        int oldest = 0;
        for (int i = 0; i < Slots; i++)
        {
            if (ReferenceEquals(slots[i].Label, s.Label)) { slot = i; break; }
            if (slots[i].SeenFrame < slots[oldest].SeenFrame) oldest = i;
        }
        if (slot < 0)
        {
            // The place of a label gone for a while is taken; with every place in use, this one is drawn as usual.
            if (slots[oldest].SeenFrame >= frame - 1) return Use.Draw;
            slot = oldest;
        }
        var kept = slots[slot];
        if (!ReferenceEquals(kept.Label, s.Label) || !kept.SameLook(s) || kept.SeenFrame != frame - 1)
        {
            slots[slot] = s;
            scratch = kept;
            s.Baked = false;
            s.Steady = 1;
            s.SeenFrame = frame;
            return Use.Draw;
        }
        kept.SeenFrame = frame;
        if (kept.Baked) return Use.Copy;
        return ++kept.Steady >= SteadyFrames ? Use.Bake : Use.Draw;
    }

    /// <summary>Records that the picture of <paramref name="slot"/> now holds its label.</summary>
    public void MarkBaked(int slot)
    {
        slots[slot].Baked = true;
        Bakes++;
    }

    /// <summary>
    /// Starts drawing a label into its picture: its passes are to be drawn moved by the returned offset. Leaves the
    /// window's clip off: the caller sets its own again after <see cref="EndBake"/>.
    /// </summary>
    public Vector2 BeginBake(int slot, Vector2 anchor)
    {
        Rlgl.DrawRenderBatchActive();
        if (atlas.Id != 0 && (atlas.Texture.Width != slotWidth || atlas.Texture.Height != slotHeight * Slots)) Release();
        if (atlas.Id == 0) atlas = Raylib.LoadRenderTexture(slotWidth, slotHeight * Slots);
        Raylib.EndScissorMode();
        Raylib.BeginTextureMode(atlas);
        int top = slot * slotHeight;
        Raylib.BeginScissorMode(0, top, slotWidth, slotHeight);
        Raylib.ClearBackground(new Color(0, 0, 0, 0));
        // Colour blended as usual, coverage accumulated: the picture holds premultiplied colour.
        const int SrcAlpha = 0x0302, OneMinusSrcAlpha = 0x0303, One = 1, Add = 0x8006;
        Rlgl.SetBlendFactorsSeparate(SrcAlpha, OneMinusSrcAlpha, One, OneMinusSrcAlpha, Add, Add);
        Raylib.BeginBlendMode(BlendMode.CustomSeparate);
        return new Vector2(Pad, top + Pad) - anchor;
    }

    /// <summary>Ends drawing into the picture; false when there is no picture to copy (the texture could not be made).</summary>
    public bool EndBake(int slot)
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
        Raylib.EndScissorMode();
        Raylib.EndTextureMode();
        if (atlas.Id == 0) return false;
        MarkBaked(slot);
        return true;
    }

    /// <summary>Copies a label's picture with its whole-pixel origin at <paramref name="anchor"/>.</summary>
    public void Copy(int slot, Vector2 anchor)
    {
        if (atlas.Id == 0) return;
        var s = slots[slot];
        int w = Math.Min(slotWidth, (int)MathF.Ceiling(s.Width) + 2 * Pad);
        int h = Math.Min(slotHeight, (int)MathF.Ceiling(s.Height) + 2 * Pad);
        int top = slot * slotHeight;
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        // Render textures are stored bottom row first: the region is read upside down.
        var source = new Rectangle(0, atlas.Texture.Height - top - h, w, -h);
        Raylib.DrawTextureRec(atlas.Texture, source, anchor - new Vector2(Pad, Pad), Color.White);
        Rlgl.DrawRenderBatchActive();
        Raylib.EndBlendMode();
    }

    void Release()
    {
        if (atlas.Id != 0) Raylib.UnloadRenderTexture(atlas);
        atlas = default;
    }

    public void Dispose() => Release();

    readonly record struct LineStamp(int Start, int Length, Vector2 Offset);

    /// <summary>Everything that makes a label's pixels: text, places, size, colours, outline and shadow.</summary>
    sealed class Stamp
    {
        public object? Label;
        public float Size, OutlineWidth, Width, Height;
        public bool Bold, Shadow, Fits, Baked;
        public Color Main, Outline, ShadowColor;
        public Vector2 ShadowOffset;
        public int LineCount, CharCount, Steady, SeenFrame = int.MinValue / 2;
        public readonly char[] Chars = new char[MaxChars];
        public readonly LineStamp[] Lines = new LineStamp[MaxLines];

        public bool SameLook(Stamp o)
        {
            if (Size != o.Size || Bold != o.Bold || OutlineWidth != o.OutlineWidth || Shadow != o.Shadow
                || !Same(Main, o.Main) || !Same(Outline, o.Outline) || !Same(ShadowColor, o.ShadowColor)
                || ShadowOffset != o.ShadowOffset || LineCount != o.LineCount || CharCount != o.CharCount) return false;
            for (int i = 0; i < LineCount; i++) if (Lines[i] != o.Lines[i]) return false;
            return Chars.AsSpan(0, CharCount).SequenceEqual(o.Chars.AsSpan(0, CharCount));
        }

        static bool Same(Color a, Color b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;
    }
}
