/*
 * Paints icons from signed distance fields and caches each sprite in a static field on first use.
 * A shape function takes a point with u and v from 0 to 1, v pointing up, and returns a distance
 * that is negative inside the shape. Fill turns that distance into soft-edged coverage, and
 * UiSprites.Make or MakeColored samples it for each pixel. Shapes are combined by arithmetic: the
 * minimum joins two, the maximum with a negated one cuts a hole, and subtracting a number thickens
 * a line.
 */
using Engine;

namespace Game.Content.UI;

/// <summary>
/// The pictures of the shops, the settings and the debug menu, drawn once in code from distance fields: switches,
/// lock, tick, dice, close, social logos and the ten price digits. White masks for tinting unless said otherwise.
/// </summary>
public static class UiIcons
{
    /// <summary>
    /// Null means not painted yet; the properties below fill these on first read.
    /// </summary>
    static Sprite? frame, soundOn, soundOff, vibroOn, vibroOff, close, lockIcon, tick, dice, instagram, facebook, cart, star, starOff;
    static Sprite?[]? digits;

    public static Sprite SoundOn => soundOn ??= UiSprites.Make("soundOn", 128, 128, (u, v) => Fill(MathF.Min(Speaker(u, v), Waves(u, v))));
    public static Sprite SoundOff => soundOff ??= UiSprites.Make("soundOff", 128, 128, (u, v) => Fill(MathF.Min(Speaker(u, v), Cross(u, v, 0.7f, 0.5f, 0.11f))));
    public static Sprite VibroOn => vibroOn ??= UiSprites.Make("vibroOn", 128, 128, (u, v) => Fill(MathF.Min(Phone(u, v), Shake(u, v))));
    public static Sprite VibroOff => vibroOff ??= UiSprites.Make("vibroOff", 128, 128, (u, v) => Fill(MathF.Min(Phone(u, v), Slash(u, v))));
    public static Sprite Close => close ??= UiSprites.Make("close", 96, 96, (u, v) => Fill(Cross(u, v, 0.5f, 0.5f, 0.22f, 0.075f)));
    public static Sprite Lock => lockIcon ??= UiSprites.Make("lock", 128, 128, (u, v) => Fill(LockShape(u, v)));
    public static Sprite Tick => tick ??= UiSprites.Make("tick", 96, 96, (u, v) =>
        Fill(MathF.Min(Seg(u, v, 0.22f, 0.52f, 0.42f, 0.31f), Seg(u, v, 0.42f, 0.31f, 0.79f, 0.71f)) - 0.075f));
    public static Sprite Dice => dice ??= UiSprites.Make("dice", 128, 128, (u, v) => Fill(DiceShape(u, v)));
    public static Sprite Instagram => instagram ??= UiSprites.Make("instagram", 128, 128, (u, v) => Fill(InstagramShape(u, v)));
    public static Sprite Facebook => facebook ??= UiSprites.Make("facebook", 128, 128, (u, v) => Fill(FacebookShape(u, v)));
    public static Sprite Cart => cart ??= UiSprites.Make("cart", 128, 128, (u, v) => Fill(CartShape(u, v)));
    /// <summary>A lit star: gold with a light face.</summary>
    public static Sprite StarOn => star ??= UiSprites.MakeColored("starOn", 128, 128, (u, v) => StarPaint(u, v, true));
    /// <summary>An unlit star: a faint outline.</summary>
    public static Sprite StarOff => starOff ??= UiSprites.MakeColored("starOff", 128, 128, (u, v) => StarPaint(u, v, false));

    /// <summary>A rounded outline 10 units thick with 48-unit corners, to be drawn sliced around any rectangle.</summary>
    public static Sprite Frame => frame ??= Sliced(UiSprites.Make("frame", 128, 128, (u, v) =>
        Fill(MathF.Abs(Box(u, v, 0.5f, 0.5f, 0.5f - 0.01f, 0.5f - 0.01f, 40f / 128f) + 5f / 128f) - 5f / 128f, 1.2f / 128f)), 48f);

    /// <summary>
    /// Changes the sprite it is given and returns it, so the call can sit inside the caching
    /// expression. Frame's corners end 0.01 × 128 + 40 = 41.28 units in, inside the 48-unit border,
    /// so slicing stretches just the straight edges.
    /// </summary>
    static Sprite Sliced(Sprite s, float border)
    {
        s.Border = new System.Numerics.Vector4(border, border, border, border);
        return s;
    }

    /// <summary>The ten digit pictures of the price tags, index = digit: white with a dark rim.</summary>
    public static Sprite Digit(int d)
    {
        // The ten slots also set the valid range: a digit outside 0 to 9 throws on the index
        // before anything is painted.
        digits ??= new Sprite?[10];
        // Scaling u by 64/96 gives both axes the same unit, so strokes are equally thick across
        // and up; x then runs from 0 to 0.667.
        return digits[d] ??= UiSprites.MakeColored("digit" + d, 64, 96, (u, v) => DigitPaint(d, u * 64f / 96f, v));
    }

    // ---- distance fields (negative inside) -------------------------------------------------------

    static float Fill(float d, float soft = 0.012f) => 1f - UiSprites.Smooth(-soft, soft, d);

    /// <summary>
    /// Unsigned distance to the segment from a to b; callers subtract half the stroke width. The
    /// point is projected onto the line and t is clamped to the ends, which gives round caps. From
    /// (0.5, 0.3) to the segment (0.2, 0)–(0.8, 0), t is 0.5 and the result 0.3. The ends must
    /// differ, because the squared length is the divisor.
    /// </summary>
    static float Seg(float u, float v, float ax, float ay, float bx, float by)
    {
        float px = u - ax, py = v - ay, dx = bx - ax, dy = by - ay;
        float t = Math.Clamp((px * dx + py * dy) / (dx * dx + dy * dy), 0f, 1f);
        float ex = px - dx * t, ey = py - dy * t;
        return MathF.Sqrt(ex * ex + ey * ey);
    }

    /// <summary>
    /// Signed distance to a rounded box; hw and hh are half extents that already include the corner
    /// radius r. At the centre of a box with half extents 0.25 and 0.2 and radius 0.06, q is
    /// (-0.19, -0.14), so the result is -0.14 - 0.06 = -0.2, the distance to the nearest side.
    /// </summary>
    static float Box(float u, float v, float cx, float cy, float hw, float hh, float r)
    {
        float qx = MathF.Abs(u - cx) - hw + r, qy = MathF.Abs(v - cy) - hh + r;
        float ox = MathF.Max(qx, 0f), oy = MathF.Max(qy, 0f);
        return MathF.Sqrt(ox * ox + oy * oy) + MathF.Min(MathF.Max(qx, qy), 0f) - r;
    }

    /// <summary>
    /// Signed, so taking the absolute value turns the disc into its outline.
    /// </summary>
    static float Circle(float u, float v, float cx, float cy, float r) => MathF.Sqrt((u - cx) * (u - cx) + (v - cy) * (v - cy)) - r;

    /// <summary>Distance to a circular arc from <paramref name="startDeg"/> turning <paramref name="sweepDeg"/> (negative: clockwise).</summary>
    static float Arc(float u, float v, float cx, float cy, float r, float startDeg, float sweepDeg)
    {
        float dx = u - cx, dy = v - cy;
        float a = MathF.Atan2(dy, dx) * 180f / MathF.PI;
        // Angle from the start, measured in the direction of the sweep.
        float rel = (a - startDeg) * MathF.Sign(sweepDeg);
        // The C# remainder keeps the sign of its left side, so 360 is added and the remainder
        // taken again. With start 165 and sweep -205, a point at 170° gives -5, wraps to 355 and
        // falls outside the sweep.
        rel = ((rel % 360f) + 360f) % 360f;
        if (rel <= MathF.Abs(sweepDeg)) return MathF.Abs(MathF.Sqrt(dx * dx + dy * dy) - r);
        // Beyond the sweep the nearer end point counts, which rounds the ends of the stroke.
        float s = startDeg * MathF.PI / 180f, e = (startDeg + sweepDeg) * MathF.PI / 180f;
        float d1 = MathF.Sqrt((u - cx - r * MathF.Cos(s)) * (u - cx - r * MathF.Cos(s)) + (v - cy - r * MathF.Sin(s)) * (v - cy - r * MathF.Sin(s)));
        float d2 = MathF.Sqrt((u - cx - r * MathF.Cos(e)) * (u - cx - r * MathF.Cos(e)) + (v - cy - r * MathF.Sin(e)) * (v - cy - r * MathF.Sin(e)));
        return MathF.Min(d1, d2);
    }

    /// <summary>
    /// The parameter half is the reach of an arm along each axis, and width is half the stroke's
    /// thickness.
    /// </summary>
    static float Cross(float u, float v, float cx, float cy, float half, float width = 0.045f) =>
        MathF.Min(Seg(u, v, cx - half, cy - half, cx + half, cy + half), Seg(u, v, cx - half, cy + half, cx + half, cy - half)) - width;

    // ---- shapes ----------------------------------------------------------------------------------

    static float Speaker(float u, float v)
    {
        float body = Box(u, v, 0.26f, 0.5f, 0.08f, 0.1f, 0.025f);
        // The cone widens from the body to the right.
        float x = u - 0.33f;
        // Intersection of the strip x = 0 to 0.2 with a wedge whose half height grows from 0.1 to
        // 0.29. The slanted sides are not true distances, but the sign is right and the edge lies
        // where it should.
        float cone = MathF.Max(MathF.Max(-x, x - 0.2f), MathF.Abs(v - 0.5f) - (0.1f + x * 0.95f));
        return MathF.Min(body, cone - 0.01f);
    }

    /// <summary>
    /// Two concentric arcs opening to the right, stroked 0.08 thick.
    /// </summary>
    static float Waves(float u, float v) =>
        MathF.Min(Arc(u, v, 0.53f, 0.5f, 0.13f, -48f, 96f), Arc(u, v, 0.53f, 0.5f, 0.25f, -50f, 100f)) - 0.04f;

    static float Phone(float u, float v)
    {
        float outer = Box(u, v, 0.5f, 0.5f, 0.16f, 0.29f, 0.06f);
        // Hollows the body: the absolute value keeps a band from the outline to 0.07 inside it.
        // The button below overlaps the band's inner edge, so it shows as a bump on it.
        float ring = MathF.Abs(outer + 0.035f) - 0.035f;
        float button = Circle(u, v, 0.5f, 0.29f, 0.03f);
        return MathF.Min(ring, button);
    }

    static float Shake(float u, float v)
    {
        float d = float.MaxValue;
        // Runs for -1 and 1 to mirror the bars: long ones at u 0.25 and 0.75, shorter ones at 0.15
        // and 0.85.
        for (int side = -1; side <= 1; side += 2)
        {
            d = MathF.Min(d, Seg(u, v, 0.5f + side * 0.25f, 0.4f, 0.5f + side * 0.25f, 0.6f));
            d = MathF.Min(d, Seg(u, v, 0.5f + side * 0.35f, 0.44f, 0.5f + side * 0.35f, 0.56f));
        }
        return d - 0.032f;
    }

    /// <summary>
    /// One diagonal from lower left to upper right, 0.09 thick.
    /// </summary>
    static float Slash(float u, float v) => Seg(u, v, 0.2f, 0.2f, 0.8f, 0.8f) - 0.045f;

    static float LockShape(float u, float v)
    {
        float body = Box(u, v, 0.5f, 0.37f, 0.25f, 0.2f, 0.06f);
        // A half circle with two short legs. The legs end at v 0.5, below the body's top at 0.57,
        // so no gap shows between them.
        float shackle = MathF.Min(Arc(u, v, 0.5f, 0.58f, 0.15f, 0f, 180f),
            MathF.Min(Seg(u, v, 0.35f, 0.58f, 0.35f, 0.5f), Seg(u, v, 0.65f, 0.58f, 0.65f, 0.5f))) - 0.055f;
        float hole = MathF.Min(Circle(u, v, 0.5f, 0.41f, 0.055f), Seg(u, v, 0.5f, 0.41f, 0.5f, 0.29f) - 0.028f);
        // The keyhole is cut from the body before the shackle is joined, so it cannot eat into the
        // shackle.
        return MathF.Min(MathF.Max(body, -hole), shackle);
    }

    static float DiceShape(float u, float v)
    {
        float body = Box(u, v, 0.5f, 0.5f, 0.34f, 0.34f, 0.09f);
        float pips = Circle(u, v, 0.5f, 0.5f, 0.065f);
        for (int i = 0; i < 4; i++)
        {
            // The two low bits of i choose the corner: 0 is (0.31, 0.31), 1 is (0.69, 0.31), 2 is
            // (0.31, 0.69), 3 is (0.69, 0.69). With the centre pip this makes a five, cut out of
            // the body below.
            float px = (i & 1) == 0 ? 0.31f : 0.69f, py = (i & 2) == 0 ? 0.31f : 0.69f;
            pips = MathF.Min(pips, Circle(u, v, px, py, 0.065f));
        }
        return MathF.Max(body, -pips);
    }

    static float InstagramShape(float u, float v)
    {
        float frame = MathF.Abs(Box(u, v, 0.5f, 0.5f, 0.3f, 0.3f, 0.1f) + 0.03f) - 0.03f;
        // This band straddles the circle, from radius 0.09 to 0.15, while the frame's band lies
        // wholly inside its box.
        float lens = MathF.Abs(Circle(u, v, 0.5f, 0.5f, 0.12f)) - 0.03f;
        float dot = Circle(u, v, 0.68f, 0.68f, 0.035f);
        return MathF.Min(frame, MathF.Min(lens, dot));
    }

    static float FacebookShape(float u, float v)
    {
        float stem = Seg(u, v, 0.54f, 0.16f, 0.54f, 0.6f);
        // The arc begins at 180°, which is (0.54, 0.6), the top of the stem, and turns clockwise
        // to (0.7, 0.76). The stroke width is subtracted once, after the three lines are joined.
        float hook = Arc(u, v, 0.7f, 0.6f, 0.16f, 180f, -90f);
        float bar = Seg(u, v, 0.4f, 0.5f, 0.68f, 0.5f);
        return MathF.Min(stem, MathF.Min(hook, bar)) - 0.055f;
    }

    static float CartShape(float u, float v)
    {
        float basket = MathF.Min(Seg(u, v, 0.16f, 0.74f, 0.28f, 0.74f), MathF.Min(Seg(u, v, 0.28f, 0.74f, 0.36f, 0.4f), Seg(u, v, 0.36f, 0.4f, 0.74f, 0.4f)));
        // The stroke width applies to the joined basket lines; the wheels are solid circles and
        // stay out of it.
        basket = MathF.Min(basket, MathF.Min(Seg(u, v, 0.74f, 0.4f, 0.82f, 0.64f), Seg(u, v, 0.82f, 0.64f, 0.31f, 0.64f))) - 0.04f;
        float wheels = MathF.Min(Circle(u, v, 0.4f, 0.25f, 0.06f), Circle(u, v, 0.7f, 0.25f, 0.06f));
        return MathF.Min(basket, wheels);
    }

    /// <summary>Distance to a five-pointed star of outer radius <paramref name="r"/>, its inner corners at <paramref name="rf"/> of it.</summary>
    static float Star5(float x, float y, float r, float rf)
    {
        // The constants are the cosine and negated sine of 36°. Mirroring x and reflecting across
        // two such lines folds the plane until one edge of the star stands for the rest; the
        // maximum with 0 leaves points already on the right side alone.
        const float k1x = 0.809017f, k1y = -0.587785f;
        const float k2x = -k1x, k2y = k1y;
        x = MathF.Abs(x);
        float d1 = MathF.Max(k1x * x + k1y * y, 0f);
        x -= 2f * d1 * k1x; y -= 2f * d1 * k1y;
        float d2 = MathF.Max(k2x * x + k2y * y, 0f);
        x -= 2f * d2 * k2x; y -= 2f * d2 * k2y;
        x = MathF.Abs(x);
        // Moves the origin to the tip, so the edge can be measured as a line from there to the
        // inner corner.
        y -= r;
        float bax = rf * -k1y, bay = rf * k1x - 1f;
        float h = Math.Clamp((x * bax + y * bay) / (bax * bax + bay * bay), 0f, r);
        float ex = x - bax * h, ey = y - bay * h;
        // The cross product's sign tells the side of the edge; it is negative inside, as at the
        // centre.
        return MathF.Sqrt(ex * ex + ey * ey) * MathF.Sign(y * bax - x * bay);
    }

    static Color StarPaint(float u, float v, bool on)
    {
        // Slightly rounded points.
        float d = Star5(u - 0.5f, v - 0.47f, 0.42f, 0.5f) - 0.025f;
        // Adding 0.025 undoes the rounding above, and the band around that sharper outline is 0.05
        // thick at 60% opacity.
        if (!on) return new Color(1f, 1f, 1f, Fill(MathF.Abs(d + 0.025f) - 0.025f, 0.012f) * 0.6f);
        var face = Color.Lerp(Color.FromRgb(0xFFB81F), Color.FromRgb(0xFFE98A), Math.Clamp(v * 1.2f - 0.1f, 0f, 1f));
        var edge = Color.FromRgb(0xD98200);
        // Shifting the distance by 0.045 shrinks the face, which leaves a darker rim that wide
        // inside the outline.
        return Color.Lerp(edge, face, Fill(d + 0.045f, 0.012f)).WithAlpha(Fill(d, 0.012f));
    }

    // ---- digits ----------------------------------------------------------------------------------

    const float DigitStroke = 0.072f;

    /// <summary>Distance to digit <paramref name="d"/>'s centre line, in a box 0.667 wide and 1 tall.</summary>
    static float DigitLine(int d, float x, float y)
    {
        // The middle of the 0.667-wide box.
        const float c = 0.333f;
        switch (d)
        {
            case 0:
            {
                float ex = (x - c) / 0.19f, ey = (y - 0.5f) / 0.35f;
                // Distance in units of the ellipse, scaled by its horizontal radius. The stroke is
                // therefore true at the sides and about 1.8 times (0.35 / 0.19) thicker at top and
                // bottom.
                return MathF.Abs(MathF.Sqrt(ex * ex + ey * ey) - 1f) * 0.19f;
            }
            case 1: return MathF.Min(Seg(x, y, 0.37f, 0.14f, 0.37f, 0.86f), Seg(x, y, 0.37f, 0.86f, 0.2f, 0.73f));
            case 2:
                // The arc ends at 165 - 205 = -40°, which is (0.479, 0.533), where the diagonal
                // starts. Move one and the other must follow.
                return MathF.Min(Arc(x, y, c, 0.655f, 0.19f, 165f, -205f),
                    MathF.Min(Seg(x, y, 0.479f, 0.533f, 0.14f, 0.14f), Seg(x, y, 0.14f, 0.14f, 0.54f, 0.14f)));
            // Both arcs pass through v 0.51 on the centre line (0.68 - 0.17 and 0.32 + 0.19),
            // which joins the two bowls.
            case 3: return MathF.Min(Arc(x, y, c, 0.68f, 0.17f, 160f, -250f), Arc(x, y, c, 0.32f, 0.19f, 90f, -250f));
            case 4:
                return MathF.Min(Seg(x, y, 0.45f, 0.14f, 0.45f, 0.86f),
                    MathF.Min(Seg(x, y, 0.45f, 0.86f, 0.12f, 0.36f), Seg(x, y, 0.12f, 0.36f, 0.56f, 0.36f)));
            case 5:
                return MathF.Min(MathF.Min(Seg(x, y, 0.52f, 0.86f, 0.2f, 0.86f), Seg(x, y, 0.2f, 0.86f, 0.18f, 0.5f)),
                    Arc(x, y, c, 0.33f, 0.2f, 140f, -295f));
            case 6: return MathF.Min(MathF.Abs(Circle(x, y, c, 0.32f, 0.18f)), Seg(x, y, 0.16f, 0.36f, 0.42f, 0.86f));
            case 7: return MathF.Min(Seg(x, y, 0.13f, 0.86f, 0.54f, 0.86f), Seg(x, y, 0.54f, 0.86f, 0.25f, 0.14f));
            case 8: return MathF.Min(MathF.Abs(Circle(x, y, c, 0.695f, 0.15f)), MathF.Abs(Circle(x, y, c, 0.31f, 0.18f)));
            // Draws the 9, the one value left, since Digit's array lookup rejects numbers outside
            // 0 to 9.
            default: return MathF.Min(MathF.Abs(Circle(x, y, c, 0.68f, 0.18f)), Seg(x, y, 0.5f, 0.64f, 0.24f, 0.14f));
        }
    }

    static Color DigitPaint(int d, float x, float y)
    {
        float line = DigitLine(d, x, y);
        float body = Fill(line - DigitStroke, 0.01f);
        float rim = Fill(line - DigitStroke - 0.04f, 0.012f);
        if (rim <= 0f) return Color.Clear;
        var dark = new Color(0.42f, 0.2f, 0.02f, 0.75f);
        return UiSprites.Over(dark.WithAlpha(dark.A * rim), Color.White.WithAlpha(body));
    }
}
