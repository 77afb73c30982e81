/*
 * Paints the interface's pictures pixel by pixel and caches each sprite in a static field on first
 * read. A property passes a pixel function to Make, for white masks whose value becomes the
 * opacity, or to MakeColored, for full colours. Pixel functions take u and v from 0 to 1 and build
 * on shared helpers: Smooth for soft edges, Disc, Ellipse and RoundBox for coverage, and Over for
 * layering. PrepareAll moves the painting into loading work; a picture read before that work runs
 * is painted on the spot. UiIcons uses the same helpers.
 */
using Engine;

namespace Game.Content.UI;

/// <summary>
/// The interface's pictures, drawn once in code as white (tintable) or coloured masks with soft, anti-aliased edges.
/// Shared by every world: they are data, never changed after they are made.
/// </summary>
public static class UiSprites
{
    /// <summary>
    /// Null until the matching property is first read.
    /// </summary>
    static Sprite? circle, coin, glow, gear, flag, play, ring, bumps, glassFront, layerBody, layerTop, smallBowl, lid, star, drop, chest, hammer, hammerSlot;

    public static Sprite Circle => circle ??= Make("circle", 128, 128, (x, y) => Disc(x, y, 0.5f, 0.5f, 0.48f, 1.5f / 128f));
    public static Sprite Drop => drop ??= Make("drop", 64, 64, (x, y) => Disc(x, y, 0.5f, 0.5f, 0.45f, 2f / 64f));
    public static Sprite Coin => coin ??= MakeColored("coin", 128, 128, CoinPixel);
    public static Sprite Glow => glow ??= Make("glow", 256, 256, GlowPixel);
    public static Sprite Gear => gear ??= Make("gear", 128, 128, GearPixel);
    public static Sprite Flag => flag ??= MakeColored("flag", 128, 128, FlagPixel);
    public static Sprite Play => play ??= Make("play", 64, 64, PlayPixel);
    public static Sprite Ring => ring ??= Make("ring", 128, 128, (x, y) => Ring01(x, y));
    public static Sprite Bumps => bumps ??= Make("bumps", 128, 128, BumpsPixel);
    public static Sprite Star => star ??= Make("star", 128, 128, StarPixel);
    public static Sprite Chest => chest ??= MakeColored("chest", 128, 128, ChestPixel);
    /// <summary>A hammer (a chest-room key): gold head, wooden handle.</summary>
    public static Sprite Hammer => hammer ??= MakeColored("hammer", 128, 128, (u, v) => HammerPixel(u, v, UiPalette.Gold, Color.FromRgb(0x9A5A2C)));
    /// <summary>An empty hammer slot: the hammer's outline, faint.</summary>
    public static Sprite HammerSlot => hammerSlot ??= MakeColored("hammerSlot", 128, 128, (u, v) => HammerPixel(u, v, Dim, Dim));
    /// <summary>The glass of the big bowl seen from the front: rim, walls and a reflection.</summary>
    public static Sprite GlassFront => glassFront ??= Make("glassFront", 256, 256, GlassPixel);
    /// <summary>A layer's body: a tall band whose top follows the near half of its surface ellipse.</summary>
    public static Sprite LayerBody => layerBody ??= Make("layerBody", 256, 272, LayerBodyPixel);
    /// <summary>
    /// The ellipse is 0.96 of 40 rows tall, 38.4 pixels, which equals LayerEllipseRatio × 256. Keep
    /// these in step, or the surface no longer fits the curve cut into LayerBody.
    /// </summary>
    public static Sprite LayerTop => layerTop ??= Make("layerTop", 256, 40, (x, y) => Ellipse(x, y, 0.5f, 0.5f, 0.5f, 0.48f, 0.02f));
    public static Sprite SmallBowl => smallBowl ??= MakeColored("smallBowl", 160, 100, SmallBowlPixel);
    public static Sprite Lid => lid ??= MakeColored("lid", 256, 96, LidPixel);

    /// <summary>Height of a layer's top ellipse as a share of its width (the curve cut into the body's top).</summary>
    public const float LayerEllipseRatio = 0.15f;

    /// <summary>Queues every picture as loading work, so that no screen or bowl paints one on its first show.</summary>
    public static void PrepareAll()
    {
        // Reading a property into a discard is what paints it. A new picture belongs in one of
        // these groups, or its first reader pays for the painting.
        Game.Gameplay.Flow.LoadingWork.Add(static () => { _ = Circle; _ = Drop; _ = Coin; _ = Glow; _ = Gear; _ = Flag; });
        Game.Gameplay.Flow.LoadingWork.Add(static () => { _ = Play; _ = Ring; _ = Bumps; _ = Star; _ = Chest; _ = Hammer; _ = HammerSlot; });
        Game.Gameplay.Flow.LoadingWork.Add(static () => { _ = GlassFront; _ = LayerBody; _ = LayerTop; });
        Game.Gameplay.Flow.LoadingWork.Add(static () => { _ = SmallBowl; _ = Lid; });
    }

    /// <summary>
    /// Returns coverage, 0 for clear and 1 for solid; Make clamps values beyond that.
    /// </summary>
    internal delegate float Mask(float u, float v);
    internal delegate Color Paint(float u, float v);

    internal static Sprite Make(string name, int w, int h, Mask mask) =>
        MakeColored(name, w, h, (u, v) => new Color(1f, 1f, 1f, Math.Clamp(mask(u, v), 0f, 1f)));

    /// <summary>
    /// Runs the paint function once per pixel, row by row from v near 0, and wraps the finished
    /// texture in a sprite.
    /// </summary>
    internal static Sprite MakeColored(string name, int w, int h, Paint paint)
    {
        var tex = new Texture(name, w, h);
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
            {
                // Samples at pixel centres, so u and v stay strictly between 0 and 1 and the
                // picture is symmetric; at width 128 the first u is 0.5 / 128.
                var c = paint((x + 0.5f) / w, (y + 0.5f) / h);
                tex.SetPixel(x, y, c);
            }
        // Marked once, after the last pixel is written.
        tex.MarkChanged();
        return new Sprite(name, tex);
    }

    /// <summary>
    /// Eases from 0 at edge0 to 1 at edge1 and stays flat beyond them. Between 0.44 and 0.46, an x
    /// of 0.45 gives t = 0.5 and the result 0.5. The edges must differ, because their gap is the
    /// divisor.
    /// </summary>
    internal static float Smooth(float edge0, float edge1, float x)
    {
        float t = Math.Clamp((x - edge0) / (edge1 - edge0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>1 inside a disc, fading over <paramref name="soft"/> at its edge.</summary>
    internal static float Disc(float u, float v, float cx, float cy, float r, float soft)
    {
        float d = MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy));
        // The fade spans soft on both sides of the radius, so r + soft should stay within 0.5 for
        // a centred disc, or the picture's border cuts it.
        return 1f - Smooth(r - soft, r + soft, d);
    }

    /// <summary>
    /// Distances are divided by the radii, so 1 is the outline and soft is a share of the radius,
    /// not of the picture. The fade lies mostly inside: a soft of 0.02 runs from 0.92 to 1.02.
    /// </summary>
    internal static float Ellipse(float u, float v, float cx, float cy, float rx, float ry, float soft)
    {
        float dx = (u - cx) / rx, dy = (v - cy) / ry;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        return 1f - Smooth(1f - soft * 4f, 1f + soft, d);
    }

    /// <summary>
    /// Lays one colour over another with opacity kept apart from the colour. A top of 0.5 over an
    /// under of 0.75 gives 0.5 + 0.75 × 0.5 = 0.875. Dividing by that sum restores the full colour,
    /// so a sum of 0 returns clear first.
    /// </summary>
    internal static Color Over(Color under, Color top)
    {
        float a = top.A + under.A * (1f - top.A);
        if (a <= 0f) return Color.Clear;
        return new Color(
            (top.R * top.A + under.R * under.A * (1f - top.A)) / a,
            (top.G * top.A + under.G * under.A * (1f - top.A)) / a,
            (top.B * top.A + under.B * under.A * (1f - top.A)) / a, a);
    }

    static Color CoinPixel(float u, float v)
    {
        float outer = Disc(u, v, 0.5f, 0.5f, 0.47f, 0.012f);
        if (outer <= 0f) return Color.Clear;
        var rim = Color.FromRgb(0xD98200);
        var face = Color.Lerp(Color.FromRgb(0xFFB81F), Color.FromRgb(0xFFE27A), v);
        float inner = Disc(u, v, 0.5f, 0.5f, 0.36f, 0.012f);
        var c = Color.Lerp(rim, face, inner);
        // A larger disc minus a smaller one leaves a groove between radius 0.25 and 0.29.
        float ring = Disc(u, v, 0.5f, 0.5f, 0.29f, 0.01f) * (1f - Disc(u, v, 0.5f, 0.5f, 0.25f, 0.01f));
        c = Color.Lerp(c, Color.FromRgb(0xE59A0E), ring * 0.8f);
        float shine = Ellipse(u, v, 0.4f, 0.66f, 0.16f, 0.08f, 0.04f);
        c = Color.Lerp(c, Color.White, shine * 0.55f);
        // Opacity is set last from the outer disc, so the layers blended before it cannot change
        // the coin's soft outline.
        return c.WithAlpha(outer);
    }

    static float GlowPixel(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        // Doubled, so that 1 is reached at the middle of the picture's sides.
        float d = MathF.Sqrt(dx * dx + dy * dy) * 2f;
        // Clears the corners and also keeps 1 - d positive for the fractional power below, which
        // would give NaN for a negative base.
        if (d >= 1f) return 0f;
        float core = MathF.Pow(1f - d, 2.2f);
        float angle = MathF.Atan2(dy, dx);
        // The cosine peaks six times a turn; its negative halves are cut to 0 and the sixth power
        // narrows the rest into thin rays that fade outwards.
        float rays = MathF.Pow(MathF.Max(0f, MathF.Cos(angle * 6f)), 6f) * (1f - d) * 0.8f;
        return Math.Clamp(core * 0.9f + rays, 0f, 1f);
    }

    static float GearPixel(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx);
        // Eight cosine peaks make eight teeth. The narrow smoothing range flattens the wave into
        // tooth and gap, with radii of 0.43 and 0.33.
        float tooth = Smooth(-0.15f, 0.15f, MathF.Cos(a * 8f));
        float r = 0.33f + 0.1f * tooth;
        float body = 1f - Smooth(r - 0.012f, r + 0.012f, d);
        float hole = 1f - Smooth(0.13f - 0.012f, 0.13f + 0.012f, d);
        return body * (1f - hole);
    }

    static Color FlagPixel(float u, float v)
    {
        // A pole on the left and a waving checkered cloth.
        float pole = (u > 0.14f && u < 0.2f && v > 0.06f && v < 0.94f) ? 1f : 0f;
        if (pole > 0f) return Color.FromRgb(0xF2F2F2);
        float wave = 0.04f * MathF.Sin((u - 0.2f) * 9f);
        float top = 0.9f + wave, bottom = 0.46f + wave;
        if (u < 0.2f || u > 0.9f || v < bottom || v > top) return Color.Clear;
        // Five columns by four rows. Rows are counted from the waving bottom edge, so the checks
        // ride with the cloth, and the parity of column plus row picks the colour.
        int cx = (int)((u - 0.2f) / 0.7f * 5f), cy = (int)((v - bottom) / (top - bottom) * 4f);
        return ((cx + cy) & 1) == 0 ? Color.FromRgb(0x1C1C2C) : Color.White;
    }

    static float PlayPixel(float u, float v)
    {
        // Rounded triangle pointing right.
        float x = u - 0.3f, y = v - 0.5f;
        // The larger of two half-plane tests keeps where both hold: right of x = 0 and between two
        // slanted sides. The half height is 0.3 / 1.15 = 0.26 at the left, and the tip lies at x =
        // 0.3 / 0.66 = 0.45.
        float edge = MathF.Max(-x, MathF.Abs(y) * 1.15f + x * 0.66f - 0.3f);
        return 1f - Smooth(-0.02f, 0.02f, edge);
    }

    /// <summary>
    /// Product of two fades, solid between radius 0.29 and 0.44.
    /// </summary>
    static float Ring01(float u, float v)
    {
        float d = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f));
        return (1f - Smooth(0.44f, 0.46f, d)) * Smooth(0.27f, 0.29f, d);
    }

    static float BumpsPixel(float u, float v)
    {
        float a = Disc(u, v, 0.27f, 0.36f, 0.17f, 0.012f);
        float b = Disc(u, v, 0.73f, 0.36f, 0.17f, 0.012f);
        float c = Disc(u, v, 0.5f, 0.66f, 0.17f, 0.012f);
        // The maximum joins the discs; they do not touch, as their centres lie more than 0.34
        // apart.
        return MathF.Max(a, MathF.Max(b, c));
    }

    static float StarPixel(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float d = MathF.Sqrt(dx * dx + dy * dy);
        float a = MathF.Atan2(dy, dx) + MathF.PI / 2f;
        // Folds the angle into one fifth of a turn, from -36° to 36°. The remainder is taken twice
        // because the angle can be negative. The cosine below the line never drops under 0.809, so
        // the division holds, and k stays between 0.809 and 1.
        float k = MathF.Cos(MathF.PI / 5f) / MathF.Cos((a % (2f * MathF.PI / 5f) + 2f * MathF.PI / 5f) % (2f * MathF.PI / 5f) - MathF.PI / 5f);
        // The radius swings between 0.22 in the valleys and 0.47 at the five tips; the cube
        // sharpens the tips.
        float r = 0.22f + 0.25f * MathF.Pow(MathF.Abs(MathF.Cos(a * 2.5f)), 3f) * k;
        return 1f - Smooth(r - 0.015f, r + 0.015f, d);
    }

    static readonly Color Dim = new(1f, 1f, 1f, 0.3f);

    static Color HammerPixel(float u, float v, Color head, Color handle)
    {
        float h = RoundBox(u, v, 0.5f, 0.74f, 0.38f, 0.15f, 0.06f);
        // The head wins where it overlaps the handle, so two translucent parts, as in the empty
        // slot, do not add up to a darker patch.
        if (h > 0f)
        {
            // A light band along the top of the head.
            var c = v > 0.8f && v < 0.84f && head.A >= 1f ? Color.FromRgb(0xFFF0B0) : head;
            return c.WithAlpha(c.A * h);
        }
        float g = RoundBox(u, v, 0.5f, 0.33f, 0.075f, 0.29f, 0.06f);
        return g > 0f ? handle.WithAlpha(handle.A * g) : Color.Clear;
    }

    /// <summary>1 inside a rounded box (centre, half extents, corner radius), fading over a pixel at its edge.</summary>
    static float RoundBox(float u, float v, float cx, float cy, float hx, float hy, float r)
    {
        float qx = MathF.Abs(u - cx) - hx + r, qy = MathF.Abs(v - cy) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        float d = outside + MathF.Min(MathF.Max(qx, qy), 0f) - r;
        // The fade of 0.008 each way is about one pixel at a width of 128.
        return 1f - Smooth(-0.008f, 0.008f, d);
    }

    static Color ChestPixel(float u, float v)
    {
        bool box = u > 0.12f && u < 0.88f && v > 0.14f && v < 0.62f;
        // Keeps the upper half of the ellipse, which sits on the box's top edge at v 0.62.
        float lidArc = Ellipse(u, v, 0.5f, 0.62f, 0.38f, 0.22f, 0.01f) * (v >= 0.62f ? 1f : 0f);
        if (!box && lidArc <= 0f) return Color.Clear;
        var wood = Color.FromRgb(0xB4622A);
        bool band = MathF.Abs(u - 0.5f) < 0.05f || MathF.Abs(v - 0.62f) < 0.03f;
        bool lockPlate = MathF.Abs(u - 0.5f) < 0.08f && MathF.Abs(v - 0.55f) < 0.07f;
        // Order sets the layering: the lock plate covers the bands, and the bands cover the wood.
        var c = lockPlate ? UiPalette.Gold : band ? Color.FromRgb(0xFFD45C) : wood;
        return c.WithAlpha(box ? 1f : lidArc);
    }

    static float GlassPixel(float u, float v)
    {
        // Walls and floor of a jar with rounded lower corners; the top is open (a thin rim line).
        const float wall = 0.035f, r = 0.16f;
        // Folds the right half onto the left, so one wall and one corner describe both sides.
        float x = MathF.Abs(u - 0.5f), y = v;
        float half = 0.48f;
        float outside;
        // Near a lower corner the outline is a circle of radius 0.16; elsewhere the nearer of wall
        // and floor decides. No test limits the top, which leaves the jar open.
        if (y < r + 0.02f && x > half - r)
        {
            float cx = half - r, cy = r + 0.02f;
            float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
            outside = d - r;
        }
        else outside = MathF.Max(x - half, 0.02f - y);
        float inside = -outside;
        float shell = (inside >= 0f && inside < wall) ? 1f : 0f;
        float rim = (y > 0.955f && y < 0.985f && x < half) ? 0.9f : 0f;
        float streak = (u > 0.12f && u < 0.17f && v > 0.22f && v < 0.82f) ? 0.45f : 0f;
        float streak2 = (u > 0.2f && u < 0.215f && v > 0.3f && v < 0.75f) ? 0.3f : 0f;
        // Points outside the outline are cleared unless they lie on the rim line.
        if (outside > 0f && rim == 0f) return 0f;
        return MathF.Max(MathF.Max(shell * 0.95f, rim), MathF.Max(streak, streak2));
    }

    static float LayerBodyPixel(float u, float v)
    {
        // Top edge: the near half of an ellipse as tall as LayerEllipseRatio of the width, centred on the image's top.
        float h = 272f / 256f;
        // Turns height into units of the picture's width, the unit LayerEllipseRatio is given in.
        float yFromTop = (1f - v) * h;
        float e = LayerEllipseRatio * 0.5f;
        float x = (u - 0.5f) * 2f;
        // The cut is deepest in the middle, 0.075 × 256 = 19.2 pixels, and runs out to 0 at the
        // sides.
        float curve = e * MathF.Sqrt(MathF.Max(0f, 1f - x * x));
        float a = Smooth(curve - 0.006f, curve + 0.006f, yFromTop);
        // A slightly darker band under the edge keeps same-coloured layers apart.
        float shade = 1f - 0.22f * (1f - Smooth(curve, curve + 0.05f, yFromTop));
        // At the edge this gives 0.78 + 0.22 × 0.78, about 0.95, and 1 further down. Make writes
        // the value to opacity, so the band is slightly more see-through rather than a darker
        // white.
        return a * (0.78f + 0.22f * shade);
    }

    static Color SmallBowlPixel(float u, float v)
    {
        // Keeps the part of the ellipse below v 0.64. The rim is centred on that cut and drawn
        // afterwards, which hides the hard edge.
        float bowl = Ellipse(u, v, 0.5f, 0.62f, 0.46f, 0.55f, 0.01f) * (v < 0.64f ? 1f : 0f);
        float rim = Ellipse(u, v, 0.5f, 0.64f, 0.48f, 0.12f, 0.02f);
        var c = Color.Clear;
        if (bowl > 0f) c = Over(c, Color.Lerp(Color.FromRgb(0xE9E4FF), Color.FromRgb(0xB9AEF0), 1f - v).WithAlpha(bowl));
        if (rim > 0f) c = Over(c, Color.FromRgb(0xFFFFFF).WithAlpha(rim));
        return c;
    }

    static Color LidPixel(float u, float v)
    {
        // The dome is cut straight at v 0.18, and the band, reaching up to 0.2, covers the cut.
        float dome = Ellipse(u, v, 0.5f, 0.18f, 0.48f, 0.62f, 0.01f) * (v > 0.18f ? 1f : 0f);
        float band = (v > 0.06f && v < 0.2f && MathF.Abs(u - 0.5f) < 0.49f) ? 1f : 0f;
        // The picture is 256 by 96, so u is stretched by about 256 / 96 to keep the knob round;
        // its centre 0.5 becomes 1.33.
        float knob = Disc(u * 2.66f, v, 1.33f, 0.84f, 0.12f, 0.02f);
        var c = Color.Clear;
        if (dome > 0f) c = Over(c, Color.Lerp(Color.FromRgb(0xFFD45C), Color.FromRgb(0xFFF1B8), v).WithAlpha(dome));
        if (band > 0f) c = Over(c, Color.FromRgb(0xE59A0E));
        if (knob > 0f) c = Over(c, Color.FromRgb(0xFF8A2B).WithAlpha(knob));
        return c;
    }
}
