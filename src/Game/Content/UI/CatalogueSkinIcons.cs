/*
 * Finds a picture for a pipe or slicer skin. Each lookup returns the catalogue's own sprite if
 * there is one; otherwise the skin's catalogue position sets the hue and shape of a picture
 * computed pixel by pixel. Drawn pictures are kept in static dictionaries that are read and filled
 * under a lock, so a later request, even from another instance, gets the same sprite.
 */
using Engine;
using Game.Economy.Shops;
using Game.Gameplay.Flow;

namespace Game.Content.UI;

/// <summary>
/// Skin pictures from the catalogue: a pipe skin's own icons ([0] owned, [1] locked) and a slicer's icon when the
/// catalogue carries them, else a drawn stand-in (a piece of pipe with the skin's bumps, a blade ring), made once.
/// </summary>
public sealed class CatalogueSkinIcons : ISkinIcons
{
    readonly GamePreferences catalogue;
    // Drawn pictures are data that never changes: every world shares them.
    static readonly Dictionary<(PimplesType, int, bool), Sprite> pimples = new();
    static readonly Dictionary<(SlicerType, int), Sprite> slicers = new();

    public CatalogueSkinIcons(GamePreferences catalogue) { this.catalogue = catalogue; }

    public Sprite? PimpleIcon(PimplesType type, bool owned)
    {
        int pos = catalogue.Convert(type);
        var icons = catalogue.GetPimplePreferenceFileByIndex(pos).m_icons;
        int want = owned ? 0 : 1;
        // A skin with a single icon returns it when owned, but its locked picture is drawn; a null
        // entry is drawn too.
        if (icons.Length > want && icons[want] != null) return icons[want];
        // The lock is held while drawing, so two threads asking for the same skin can't both draw
        // it or change the dictionary together. The key includes owned because the locked picture
        // is a separate, grey sprite.
        lock (pimples)
        {
            if (pimples.TryGetValue((type, pos, owned), out var s)) return s;
            return pimples[(type, pos, owned)] = DrawPimple(type, pos, owned);
        }
    }

    public Sprite? SlicerIcon(SlicerType type)
    {
        var pref = catalogue.GetSlicerPreferenceFileByType(type);
        if (pref.Icon != null) return pref.Icon;
        int pos = catalogue.SlicerTypesConverter(type);
        lock (slicers)
        {
            if (slicers.TryGetValue((type, pos), out var s)) return s;
            return slicers[(type, pos)] = DrawSlicer(type, pos);
        }
    }

    /// <summary>
    /// Converts hue, saturation and lightness to RGB; only the fraction of h counts, so it may pass
    /// 1. Example: (0.55, 0.75, 0.6) gives c = 0.6, hp = 3.3, x = 0.42 and m = 0.3, hence (0.3,
    /// 0.72, 0.9).
    /// </summary>
    static Color Hue(float h, float s, float l)
    {
        float c = (1f - MathF.Abs(2f * l - 1f)) * s, hp = (h % 1f) * 6f, x = c * (1f - MathF.Abs(hp % 2f - 1f));
        float r = 0f, g = 0f, b = 0f;
        if (hp < 1f) { r = c; g = x; } else if (hp < 2f) { r = x; g = c; } else if (hp < 3f) { g = c; b = x; }
        else if (hp < 4f) { g = x; b = c; } else if (hp < 5f) { r = x; b = c; } else { r = c; b = x; }
        float m = l - c * 0.5f;
        return new Color(r + m, g + m, b + m, 1f);
    }

    static Color Grey(Color c, float dim)
    {
        float y = (c.R * 0.3f + c.G * 0.59f + c.B * 0.11f) * dim;
        return new Color(y, y, y, c.A);
    }

    /// <summary>A short upright pipe with three rows of bumps; bump size and count follow the skin's position.</summary>
    static Sprite DrawPimple(PimplesType type, int pos, bool owned)
    {
        var bump = Hue(pos * 0.137f + 0.55f, 0.75f, 0.6f);
        var bumpDark = Hue(pos * 0.137f + 0.55f, 0.7f, 0.38f);
        var pipe = Color.FromRgb(0xF6CB5A);
        var pipeDark = Color.FromRgb(0xC9922E);
        // The shape repeats every three positions: 3 bumps of size 0.1, then 4 of 0.088, then 5 of
        // 0.076, so fuller rows get smaller bumps. Hue is what separates positions 0 and 3.
        int perRow = 3 + pos % 3;
        float size = 0.1f - 0.012f * (pos % 3);
        return UiSprites.MakeColored("pipeIcon " + type + (owned ? "" : " locked"), 128, 128, (u, v) =>
        {
            var c = Color.Clear;
            float x = (u - 0.5f) / 0.3f;
            if (MathF.Abs(x) <= 1f && v > 0.08f && v < 0.92f)
            {
                // Lit from the left: the pipe darkens towards its right edge.
                float shade = 0.5f + 0.5f * MathF.Cos((x + 0.35f) * 1.2f);
                c = Color.Lerp(pipeDark, pipe, shade);
            }
            for (int row = 0; row < 3; row++)
            {
                float cy = 0.25f + row * 0.25f;
                for (int k = 0; k < perRow; k++)
                {
                    // Spreads the bumps over the half turn facing the viewer, with the middle row
                    // shifted by half a step. At a = 0 a bump sits on the left edge at 55% size;
                    // at a quarter turn it is central and full size.
                    float a = (k + (row & 1) * 0.5f) / perRow * MathF.PI;
                    float cx = 0.5f - 0.3f * MathF.Cos(a);
                    float depth = MathF.Sin(a);
                    float r = size * (0.55f + 0.45f * depth);
                    float d = UiSprites.Disc(u, v, cx, cy, r, 0.012f);
                    if (d <= 0f) continue;
                    float lit = UiSprites.Disc(u, v, cx - r * 0.3f, cy + r * 0.3f, r * 0.55f, r * 0.4f);
                    c = UiSprites.Over(c, Color.Lerp(bumpDark, bump, 0.35f + 0.65f * lit).WithAlpha(d));
                }
            }
            return owned ? c : Grey(c, 0.75f).WithAlpha(c.A);
        });
    }

    /// <summary>A blade ring seen from above at an angle; its facets follow the skin's position.</summary>
    static Sprite DrawSlicer(SlicerType type, int pos)
    {
        var face = Hue(pos * 0.091f, 0.55f, 0.72f);
        var edge = Hue(pos * 0.091f, 0.6f, 0.42f);
        int facets = 6 + 3 * (pos % 9);
        return UiSprites.MakeColored("slicerIcon " + type, 128, 128, (u, v) =>
        {
            float dx = (u - 0.5f) / 0.44f, dy = (v - 0.5f) / 0.3f;
            float a = MathF.Atan2(dy, dx);
            // Distance from the centre to the polygon's side in direction a, with corners at 1:
            // for 6 facets it falls to cos 30° = 0.87 midway along a side. The remainder is taken
            // twice because Atan2 can return negative angles and % keeps their sign.
            float facet = MathF.Cos(MathF.PI / facets) / MathF.Cos((a % (2f * MathF.PI / facets) + 2f * MathF.PI / facets) % (2f * MathF.PI / facets) - MathF.PI / facets);
            float d = MathF.Sqrt(dx * dx + dy * dy) / facet;
            float outer = 1f - UiSprites.Smooth(0.97f, 1f, d), inner = UiSprites.Smooth(0.62f, 0.65f, d);
            float ring = outer * inner;
            if (ring <= 0f) return Color.Clear;
            float lit = 0.5f + 0.5f * MathF.Sin(a + 2.2f);
            return Color.Lerp(edge, face, lit).WithAlpha(ring);
        });
    }
}
