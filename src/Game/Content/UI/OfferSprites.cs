/*
 * Computes small textures pixel by pixel and hands them out as cached sprites. The first read of a
 * property runs Paint, which asks a pixel function for the colour at every point of a new texture;
 * later reads return the same sprite. The pixel functions work in u and v from 0 to 1, with v
 * growing upward, and build a picture in layers. Box and Ellipse give the coverage of a shape,
 * Smooth softens edges and shading, and Over lays a colour on what is already there, so the order
 * of the layers decides what hides what.
 */
using Engine;

namespace Game.Content.UI;

/// <summary>
/// Pictures of the offers between levels, drawn once in code: the wrapped gift box in several paired looks, the
/// chest closed and open, and the sunburst behind a prize. Shared by every world: data, never changed once made.
/// </summary>
public static class OfferSprites
{
    /// <summary>Paper and ribbon of each gift box look; the body and the lid of a look go together.</summary>
    static readonly (Color paper, Color dark, Color ribbon)[] GiftLooks =
    {
        (Color.FromRgb(0xFF4F7B), Color.FromRgb(0xC72A57), Color.FromRgb(0xFFD84D)),
        (Color.FromRgb(0x3D8BFF), Color.FromRgb(0x2357C7), Color.FromRgb(0xFF6FB1)),
        (Color.FromRgb(0x2FD17A), Color.FromRgb(0x159A55), Color.FromRgb(0xFFFFFF)),
        (Color.FromRgb(0x8E5CFF), Color.FromRgb(0x5B2FD0), Color.FromRgb(0x38E1FF)),
    };

    /// <summary>
    /// Null until the matching property is first read, then kept and shared by all callers.
    /// </summary>
    static Sprite[]? bodies, lids;
    static Sprite? rays, chestClosed, chestOpen, frame;

    /// <summary>
    /// Reads only the table, so asking for the count paints nothing.
    /// </summary>
    public static int GiftLookCount => GiftLooks.Length;
    public static Sprite[] GiftBodies => bodies ??= Looks(true);
    public static Sprite[] GiftLids => lids ??= Looks(false);
    /// <summary>White sunburst rays fading out from the middle (tinted and spun behind prizes).</summary>
    public static Sprite Rays => rays ??= Paint("rays", 256, 256, RaysPixel);
    public static Sprite ChestClosed => chestClosed ??= Paint("chestClosed", 160, 160, (u, v) => ChestPixel(u, v, false));
    public static Sprite ChestOpen => chestOpen ??= Paint("chestOpen", 160, 160, (u, v) => ChestPixel(u, v, true));
    /// <summary>A soft white tile with a bright rim (tinted as the frame of an opened chest).</summary>
    public static Sprite Frame => frame ??= Paint("frame", 128, 128, FramePixel);

    /// <summary>
    /// Paints one sprite per entry of GiftLooks, in table order, so the same index in GiftBodies
    /// and GiftLids gives a matching pair.
    /// </summary>
    static Sprite[] Looks(bool body)
    {
        var list = new Sprite[GiftLooks.Length];
        for (int i = 0; i < list.Length; i++)
        {
            var look = GiftLooks[i];
            list[i] = body
                ? Paint("giftBody" + i, 160, 128, (u, v) => GiftBodyPixel(u, v, look.paper, look.dark, look.ribbon))
                : Paint("giftLid" + i, 176, 64, (u, v) => GiftLidPixel(u, v, look.paper, look.dark, look.ribbon));
        }
        return list;
    }

    delegate Color Pixel(float u, float v);

    /// <summary>
    /// Runs the pixel function once per texel, 65,536 times for the 256 by 256 rays, which is why
    /// the results are cached.
    /// </summary>
    static Sprite Paint(string name, int w, int h, Pixel pixel)
    {
        var tex = new Texture(name, w, h);
        // Samples at texel centres: in a texture 160 wide, x = 0 gives u = 0.003125 and x = 159
        // gives 0.996875, so a picture symmetric about 0.5 stays symmetric.
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++) tex.SetPixel(x, y, pixel((x + 0.5f) / w, (y + 0.5f) / h));
        tex.MarkChanged();
        return new Sprite(name, tex);
    }

    /// <summary>
    /// Eases from 0 at e0 to 1 at e1 and stays flat beyond them; halfway between gives exactly 0.5.
    /// The two edges must differ, since their distance is the divisor.
    /// </summary>
    static float Smooth(float e0, float e1, float x)
    {
        float t = Math.Clamp((x - e0) / (e1 - e0), 0f, 1f);
        return t * t * (3f - 2f * t);
    }

    /// <summary>1 inside a rounded box (centre, half extents, corner radius), soft over about a pixel.</summary>
    static float Box(float u, float v, float cx, float cy, float hx, float hy, float r, float soft = 0.008f)
    {
        // Signed distance to the box, negative inside. Shrinking the box by r and taking r off the
        // distance at the end rounds the corners. Distances are in u and v, so corners and soft
        // edges stretch on a texture that is not square.
        float qx = MathF.Abs(u - cx) - hx + r, qy = MathF.Abs(v - cy) - hy + r;
        float outside = MathF.Sqrt(MathF.Max(qx, 0f) * MathF.Max(qx, 0f) + MathF.Max(qy, 0f) * MathF.Max(qy, 0f));
        // Exactly on the outline the distance is 0 and the coverage 0.5; it reaches 1 at soft
        // inside and 0 at soft outside.
        return 1f - Smooth(-soft, soft, outside + MathF.Min(MathF.Max(qx, qy), 0f) - r);
    }

    /// <summary>
    /// Lays top over under with coverage a, ignoring top's own alpha. Colours are not
    /// premultiplied, hence the division by outA: white at a = 0.5 over a clear pixel stays full
    /// white with alpha 0.5 instead of turning grey.
    /// </summary>
    static Color Over(Color under, Color top, float a)
    {
        if (a <= 0f) return under;
        float outA = a + under.A * (1f - a);
        if (outA <= 0f) return Color.Clear;
        return new Color(
            (top.R * a + under.R * under.A * (1f - a)) / outA,
            (top.G * a + under.G * under.A * (1f - a)) / outA,
            (top.B * a + under.B * under.A * (1f - a)) / outA, outA);
    }

    static Color GiftBodyPixel(float u, float v, Color paper, Color dark, Color ribbon)
    {
        float body = Box(u, v, 0.5f, 0.48f, 0.44f, 0.46f, 0.08f);
        if (body <= 0f) return Color.Clear;
        // Paper lit from the top, a darker band under the lid, dots on the paper.
        var c = Color.Lerp(dark, paper, Smooth(0.05f, 0.8f, v));
        // Repeats one cell 6 times across and 5 times up. The corner radius equals the half
        // extents, so the rounded box becomes a round dot.
        float dots = Box((u * 6f) % 1f, (v * 5f) % 1f, 0.5f, 0.5f, 0.12f, 0.12f, 0.12f, 0.03f);
        c = Color.Lerp(c, Color.White, dots * 0.16f);
        // Stays 1 up to v = 0.8 and falls to 0 at 0.94, where the paper is mixed 45% towards the
        // dark colour.
        float shade = 1f - Smooth(0.8f, 0.94f, v);
        c = Color.Lerp(Color.Lerp(c, dark, 0.45f), c, shade);
        float band = Box(u, v, 0.5f, 0.5f, 0.075f, 0.5f, 0.02f);
        c = Over(c, Color.Lerp(ribbon, Color.White, 0.25f * (1f - MathF.Abs(u - 0.5f) * 12f)), band);
        // Thin dark lines along both sides of the ribbon; multiplying by band keeps them from
        // spilling onto the paper.
        float edge = MathF.Abs(u - 0.5f) > 0.07f && MathF.Abs(u - 0.5f) < 0.085f ? 0.35f : 0f;
        c = Over(c, dark, edge * band);
        // The outline is applied last, as alpha, so the layers above need no clipping of their
        // own.
        return c.WithAlpha(body);
    }

    static Color GiftLidPixel(float u, float v, Color paper, Color dark, Color ribbon)
    {
        var c = Color.Clear;
        // The bow: two loops and a knot above the lid.
        float loopL = Ellipse(u, v, 0.38f, 0.78f, 0.12f, 0.19f);
        float loopR = Ellipse(u, v, 0.62f, 0.78f, 0.12f, 0.19f);
        float holeL = Ellipse(u, v, 0.39f, 0.79f, 0.05f, 0.08f);
        float holeR = Ellipse(u, v, 0.61f, 0.79f, 0.05f, 0.08f);
        // Cutting the holes before taking the larger loop leaves them transparent, and overlapping
        // loops would not add up beyond 1.
        float loops = MathF.Max(loopL * (1f - holeL), loopR * (1f - holeR));
        c = Over(c, Color.Lerp(ribbon, Color.White, v * 0.3f), loops);
        float lid = Box(u, v, 0.5f, 0.31f, 0.48f, 0.29f, 0.08f);
        c = Over(c, Color.Lerp(dark, paper, Smooth(0.02f, 0.5f, v)), lid);
        // Multiplied by lid, as the band below is, so neither shows outside the lid's rounded
        // outline.
        float gloss = Box(u, v, 0.5f, 0.47f, 0.42f, 0.05f, 0.05f) * lid;
        c = Over(c, Color.White, gloss * 0.28f);
        float band = Box(u, v, 0.5f, 0.31f, 0.075f, 0.29f, 0.02f) * lid;
        c = Over(c, ribbon, band);
        // Drawn last: it reaches from v = 0.54 to 0.78 and covers the place where the loops meet
        // the lid, whose top is at 0.6.
        float knot = Ellipse(u, v, 0.5f, 0.66f, 0.07f, 0.12f);
        c = Over(c, Color.Lerp(ribbon, dark, 0.15f), knot);
        return c;
    }

    /// <summary>
    /// Coverage by distance relative to the radii, where 1 is the outline: full up to 0.94 and gone
    /// at 1.04. The soft edge therefore grows with the ellipse.
    /// </summary>
    static float Ellipse(float u, float v, float cx, float cy, float rx, float ry)
    {
        float dx = (u - cx) / rx, dy = (v - cy) / ry;
        return 1f - Smooth(0.94f, 1.04f, MathF.Sqrt(dx * dx + dy * dy));
    }

    static Color RaysPixel(float u, float v)
    {
        float dx = u - 0.5f, dy = v - 0.5f;
        float d = MathF.Sqrt(dx * dx + dy * dy) * 2f;
        // Distance 1 is the middle of a side, so the corners stay clear. The early return also
        // keeps the base of the power below from going negative, which would give NaN.
        if (d >= 1f) return Color.Clear;
        float a = MathF.Atan2(dy, dx);
        // The cosine peaks 12 times in a turn, giving 12 rays. The factor must stay whole, or the
        // pattern would break where the angle jumps from pi to minus pi.
        float ray = Smooth(-0.25f, 0.25f, MathF.Cos(a * 12f));
        // Fades outward and also towards the very middle, where the rays would run together.
        float fade = MathF.Pow(1f - d, 1.3f) * Smooth(0.02f, 0.18f, d);
        return Color.White.WithAlpha(ray * fade * 0.85f);
    }

    static Color FramePixel(float u, float v)
    {
        float tile = Box(u, v, 0.5f, 0.5f, 0.48f, 0.48f, 0.16f);
        if (tile <= 0f) return Color.Clear;
        float inner = Box(u, v, 0.5f, 0.5f, 0.41f, 0.41f, 0.11f, 0.02f);
        var c = Color.Lerp(Color.White, new Color(1f, 1f, 1f, 1f), inner);
        // Alpha is 0.55 in the middle and rises to 1 on the rim, where inner is 0.
        return c.WithAlpha(tile * (0.55f + 0.45f * (1f - inner)));
    }

    /// <summary>
    /// Both states share the box, straps and rim. The open lid and the glow are painted before the
    /// box and the closed lid after it, so the box hides the lower part of the glow while the
    /// closed lid overlaps the rim.
    /// </summary>
    static Color ChestPixel(float u, float v, bool open)
    {
        var wood = Color.FromRgb(0xB4622A);
        var woodDark = Color.FromRgb(0x7A3B16);
        var gold = Color.FromRgb(0xFFC83D);
        var goldDark = Color.FromRgb(0xD98A00);
        var c = Color.Clear;
        if (open)
        {
            // The lid thrown back above the box, and the glowing inside.
            float lid = Box(u, v, 0.5f, 0.8f, 0.4f, 0.12f, 0.05f);
            c = Over(c, Color.Lerp(woodDark, wood, (v - 0.68f) / 0.24f), lid);
            c = Over(c, gold, Box(u, v, 0.5f, 0.8f, 0.4f, 0.02f, 0.01f) * lid);
            float inside = Box(u, v, 0.5f, 0.6f, 0.37f, 0.08f, 0.04f);
            c = Over(c, Color.Lerp(Color.FromRgb(0xFFF3B0), gold, MathF.Abs(u - 0.5f) * 2f), inside);
        }
        float body = Box(u, v, 0.5f, 0.34f, 0.4f, 0.24f, 0.05f);
        var b = Color.Lerp(woodDark, wood, Smooth(0.1f, 0.55f, v));
        // Dark lines where the fraction is near 0.5, at v = 0.1625, 0.2875, 0.4125 and 0.5375 on a
        // box that spans 0.1 to 0.58.
        float plank = MathF.Abs(((v - 0.1f) * 8f) % 1f - 0.5f) < 0.04f ? 0.25f : 0f;
        b = Color.Lerp(b, woodDark, plank);
        c = Over(c, b, body);
        float straps = MathF.Max(Box(u, v, 0.28f, 0.34f, 0.035f, 0.24f, 0.01f), Box(u, v, 0.72f, 0.34f, 0.035f, 0.24f, 0.01f)) * body;
        c = Over(c, Color.Lerp(goldDark, gold, v * 1.5f), straps);
        float rim = Box(u, v, 0.5f, 0.57f, 0.41f, 0.025f, 0.01f);
        c = Over(c, goldDark, rim);
        if (!open)
        {
            float lid = Box(u, v, 0.5f, 0.68f, 0.4f, 0.12f, 0.1f);
            c = Over(c, Color.Lerp(wood, Color.FromRgb(0xD98245), Smooth(0.58f, 0.8f, v)), lid);
            float lidStraps = MathF.Max(Box(u, v, 0.28f, 0.68f, 0.035f, 0.12f, 0.01f), Box(u, v, 0.72f, 0.68f, 0.035f, 0.12f, 0.01f)) * lid;
            c = Over(c, gold, lidStraps);
            // The plate spans v from 0.47 to 0.63, so it must follow both the box and the lid to
            // bridge the seam between them.
            float plate = Box(u, v, 0.5f, 0.55f, 0.075f, 0.08f, 0.03f);
            c = Over(c, gold, plate);
            float hole = Box(u, v, 0.5f, 0.53f, 0.015f, 0.035f, 0.01f);
            c = Over(c, woodDark, hole);
        }
        return c;
    }
}
