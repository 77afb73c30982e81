/*
 * Builds three kinds of debris mesh: an arc, a splinter and a chip. Each method fills its own
 * ShapeBuilder and returns a new mesh lying around the origin. The builder copies Tone into each
 * vertex as it is added, so a colour must be set before the faces that use it.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Skins;

/// <summary>The pieces a slicer breaks into, in world units, coloured like the blade they come from.</summary>
public static class ShardShapes
{
    /// <summary>A piece of the blade's arc.</summary>
    public static Mesh Arc(string name, float degrees, Color main, Color edge)
    {
        var b = new ShapeBuilder();
        // One segment per 12 degrees, at least 2: 60 degrees gives 5.
        int seg = Math.Max(2, (int)(degrees / 12f));
        // The final placement shifts by 0.61, the midpoint of r0 and r2, so changing either radius
        // means changing that shift too.
        float span = degrees * MathUtil.Deg2Rad, r0 = 0.5f, r1 = 0.62f, r2 = 0.72f, h = 0.05f;
        for (int i = 0; i < seg; i++)
        {
            float a0 = -span * 0.5f + span * i / seg, a1 = -span * 0.5f + span * (i + 1) / seg;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            b.Tone = main;
            // The lower face lists its corners in the opposite turning order, so both normals
            // point away from the blade.
            b.Quad(d1 * r0 + Z(h), d0 * r0 + Z(h), d0 * r1 + Z(h), d1 * r1 + Z(h));
            b.Quad(d0 * r0 + Z(-h), d1 * r0 + Z(-h), d1 * r1 + Z(-h), d0 * r1 + Z(-h));
            // Both bevels slope from half thickness h at r1 to z = 0 at r2, where they meet in a
            // sharp rim.
            b.Tone = edge;
            b.Quad(d1 * r1 + Z(h), d0 * r1 + Z(h), d0 * r2 + Z(0f), d1 * r2 + Z(0f));
            b.Quad(d0 * r1 + Z(-h), d1 * r1 + Z(-h), d1 * r2 + Z(0f), d0 * r2 + Z(0f));
        }
        // Centred on the origin so it tumbles about itself.
        return b.Build(name).Placed(Matrix4x4.CreateTranslation(-0.61f, 0f, 0f) * Matrix4x4.CreateScale(1.6f));
    }

    /// <summary>A sharp triangular splinter.</summary>
    public static Mesh Splinter(string name, float length, Color tone)
    {
        var b = new ShapeBuilder { Tone = tone };
        // Tip and base lie at 0.6 and -0.4 of length, so the splinter measures exactly length from
        // end to end.
        var tip = new Vector3(0f, length * 0.6f, 0f);
        var l = new Vector3(-length * 0.22f, -length * 0.4f, 0f);
        var r = new Vector3(length * 0.22f, -length * 0.4f, 0f);
        var up = new Vector3(0f, 0f, length * 0.08f);
        b.Tri(l + up, r + up, tip);
        b.Tri(r - up, l - up, tip);
        b.Quad(l - up, r - up, r + up, l + up);
        return b.Build(name);
    }

    /// <summary>A small chip: a flattened few-faced stone.</summary>
    public static Mesh Chip(string name, float size, int sides, Color tone)
    {
        var b = new ShapeBuilder { Tone = tone };
        Span<Vector2> p = stackalloc Vector2[] { new(0f, -size * 0.3f), new(size * 0.5f, 0f), new(0f, size * 0.3f) };
        // Both profile ends have radius 0, so each band is a fan of triangles: 5 sides give 10
        // facets.
        b.Lathe(p, sides, false);
        return b.Build(name);
    }

    static Vector3 Z(float z) => new(0f, 0f, z);
}
