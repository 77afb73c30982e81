using System.Numerics;
using Engine;

namespace Game.Content.Skins;

/// <summary>
/// The pimple shapes of the pipe skins, in the pimple's frame: x round the pipe, y along it, z outward, base on
/// z = 0 (a little sunk so it sits on a curved pipe). Sizes are in world units at ring size ratio 1.
/// </summary>
public static class PimpleShapes
{
    const float Sink = -0.02f;
    static readonly Color Shade = new(0.62f, 0.62f, 0.66f);

    public static Mesh Dome(string name, float r, float h, int seg, int rings, bool smooth, float squashY = 1f)
    {
        var b = new ShapeBuilder().At(new Vector3(0, 0, Sink));
        b.Dome(r, h, seg, rings, smooth, squashY);
        return b.Build(name);
    }

    public static Mesh Ball(string name, float r, int seg, int rings, float lift = 0.75f)
    {
        var b = new ShapeBuilder();
        b.Ball(new Vector3(0, 0, r * lift), r, seg, rings);
        return b.Build(name);
    }

    public static Mesh Cube(string name, float s, float h, float turnDegrees)
    {
        var b = new ShapeBuilder().At(Matrix4x4.CreateRotationZ(turnDegrees * MathUtil.Deg2Rad));
        b.Box(new Vector3(0, 0, h * 0.5f + Sink), new Vector3(s, s, h));
        return b.Build(name);
    }

    public static Mesh Star(string name, int points, float outer, float inner, float h, float peak, float turnDegrees = 0f)
    {
        var b = new ShapeBuilder().At(Matrix4x4.CreateRotationZ(turnDegrees * MathUtil.Deg2Rad));
        b.Prism(ShapeBuilder.Star(points, outer, inner), Sink, h, peak);
        return b.Build(name);
    }

    public static Mesh Outline(string name, Vector2[] outline, float h, float peak, float topScale = 1f, float turnDegrees = 0f)
    {
        var b = new ShapeBuilder().At(Matrix4x4.CreateRotationZ(turnDegrees * MathUtil.Deg2Rad));
        b.Prism(outline, Sink, h, peak, topScale);
        return b.Build(name);
    }

    /// <summary>A cut gem: girdle, crown and a flat table, faceted.</summary>
    public static Mesh Brilliant(string name, float r, float h, int facets, float table = 0.5f)
    {
        var b = new ShapeBuilder();
        Span<Vector2> p = stackalloc Vector2[] { new(r * 0.7f, Sink), new(r, h * 0.35f), new(r * table, h), new(0, h) };
        b.Lathe(p, facets, false);
        return b.Build(name);
    }

    /// <summary>A double pyramid standing on a point (diamond pavilion) with its table up.</summary>
    public static Mesh Diamond(string name, float r, float h, int facets)
    {
        var b = new ShapeBuilder();
        Span<Vector2> p = stackalloc Vector2[] { new(0, Sink), new(r, h * 0.62f), new(r * 0.62f, h), new(0, h) };
        b.Lathe(p, facets, false);
        return b.Build(name);
    }

    public static Mesh Cone(string name, float r, float h, int seg, float lean = 0f)
    {
        var b = new ShapeBuilder().At(Shear(lean));
        Span<Vector2> p = stackalloc Vector2[] { new(r, Sink), new(r * 0.55f, h * 0.45f), new(0, h) };
        b.Lathe(p, seg, false);
        return b.Build(name);
    }

    public static Mesh Pyramid(string name, float r, float h, int sides)
    {
        var b = new ShapeBuilder();
        b.Prism(ShapeBuilder.Polygon(sides, r, MathF.PI / sides), Sink, 0.01f, h);
        return b.Build(name);
    }

    /// <summary>A kiss-shaped drop pointing outward.</summary>
    public static Mesh Kiss(string name, float r, float h, int seg)
    {
        var b = new ShapeBuilder();
        Span<Vector2> p = stackalloc Vector2[] { new(r, Sink), new(r * 0.95f, h * 0.2f), new(r * 0.62f, h * 0.5f), new(r * 0.22f, h * 0.82f), new(0, h) };
        b.Lathe(p, seg, true);
        return b.Build(name);
    }

    /// <summary>A drop lying along the pipe, its tip towards +y.</summary>
    public static Mesh LyingDrop(string name, float r, float length, int seg)
    {
        var b = new ShapeBuilder().At(Matrix4x4.CreateRotationX(-MathF.PI * 0.5f) * Matrix4x4.CreateTranslation(0, -length * 0.35f, r * 0.8f));
        Span<Vector2> p = stackalloc Vector2[] { new(0, -r), new(r * 0.85f, -r * 0.5f), new(r, 0), new(r * 0.7f, length * 0.4f), new(r * 0.25f, length * 0.75f), new(0, length) };
        b.Lathe(p, seg, true);
        return b.Build(name);
    }

    public static Mesh Egg(string name, float r, float h, int seg)
    {
        var b = new ShapeBuilder();
        Span<Vector2> p = stackalloc Vector2[] { new(r * 0.6f, Sink), new(r, h * 0.3f), new(r * 0.9f, h * 0.62f), new(r * 0.5f, h * 0.9f), new(0, h) };
        b.Lathe(p, seg, true);
        return b.Build(name);
    }

    public static Mesh Torus(string name, float major, float minor, int seg, int sides, bool smooth = true)
    {
        var b = new ShapeBuilder().At(new Vector3(0, 0, Sink));
        b.Torus(major, minor, seg, sides, smooth);
        return b.Build(name);
    }

    /// <summary>The upper half of a torus, slightly larger: icing on a donut.</summary>
    public static Mesh Icing(string name, float major, float minor, int seg)
    {
        var b = new ShapeBuilder().At(new Vector3(0, 0, Sink));
        for (int i = 0; i < seg; i++)
        {
            float u0 = i * MathF.Tau / seg, u1 = (i + 1) * MathF.Tau / seg;
            for (int j = 0; j < 3; j++)
            {
                float w0 = j * MathF.PI / 3f, w1 = (j + 1) * MathF.PI / 3f;
                var A = TP(major, minor * 1.08f, u0, w0, minor);
                var B = TP(major, minor * 1.08f, u1, w0, minor);
                var C = TP(major, minor * 1.08f, u1, w1, minor);
                var D = TP(major, minor * 1.08f, u0, w1, minor);
                b.Quad(A, B, C, D);
            }
        }
        return b.Build(name);
    }

    static Vector3 TP(float major, float minor, float u, float w, float z)
    {
        var radial = new Vector3(MathF.Cos(u), MathF.Sin(u), 0f);
        return radial * (major + MathF.Cos(w) * minor) + new Vector3(0, 0, z + MathF.Sin(w) * minor);
    }

    /// <summary>A flat ring of an outline with a hole (a nut, a washer, a button rim).</summary>
    public static Mesh Ring(string name, int corners, float outer, float inner, float h, float phase = 0f)
    {
        var b = new ShapeBuilder();
        b.Annulus(ShapeBuilder.Polygon(corners, outer, phase), ShapeBuilder.Polygon(corners, inner, phase), Sink, h);
        return b.Build(name);
    }

    /// <summary>Balls of the given centres and radii as one shape.</summary>
    public static Mesh Cluster(string name, ReadOnlySpan<Vector4> balls, int seg, int rings)
    {
        var b = new ShapeBuilder();
        for (int i = 0; i < balls.Length; i++) b.Ball(new Vector3(balls[i].X, balls[i].Y, balls[i].Z), balls[i].W, seg, rings);
        return b.Build(name);
    }

    /// <summary>A capsule lying round the pipe (along x); with <paramref name="half"/> only one end (+x or −x by its sign).</summary>
    public static Mesh Capsule(string name, float r, float length, int seg, int half = 0, float turnDegrees = 0f)
    {
        var b = new ShapeBuilder().At(Matrix4x4.CreateRotationY(MathF.PI * 0.5f) * Matrix4x4.CreateRotationZ(turnDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(0, 0, r * 0.8f));
        float l = length * 0.5f;
        // Along the lathe axis (here x after the turn): −end cap, cylinder, +end cap.
        var prof = new List<Vector2>();
        if (half <= 0)
        {
            for (int i = 0; i <= 3; i++) { float t = -MathF.PI * 0.5f + i * MathF.PI / 6f; prof.Add(new Vector2(MathF.Cos(t) * r, -l + MathF.Sin(t) * r)); }
        }
        else prof.Add(new Vector2(0f, 0f));
        if (half < 0) prof.Add(new Vector2(r, 0f));
        if (half >= 0)
        {
            if (half > 0) prof.Add(new Vector2(r, 0f));
            for (int i = 0; i <= 3; i++) { float t = i * MathF.PI / 6f; prof.Add(new Vector2(MathF.Cos(t) * r, l + MathF.Sin(t) * r)); }
        }
        else prof.Add(new Vector2(0f, 0f));
        prof[0] = new Vector2(0f, prof[0].Y);
        prof[^1] = new Vector2(0f, prof[^1].Y);
        b.Lathe(prof.ToArray(), seg, true);
        return b.Build(name);
    }

    /// <summary>A round candy striped in wedges of full and shaded tone (a peppermint).</summary>
    public static Mesh Mint(string name, float r, float h, int wedges)
    {
        var b = new ShapeBuilder();
        int seg = wedges * 2;
        for (int i = 0; i < seg; i++)
        {
            b.Tone = i % 2 == 0 ? Color.White : Shade;
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            b.Quad(d0 * r + Z(Sink), d1 * r + Z(Sink), d1 * r + Z(h * 0.7f), d0 * r + Z(h * 0.7f));
            b.Quad(d0 * r + Z(h * 0.7f), d1 * r + Z(h * 0.7f), d1 * r * 0.7f + Z(h), d0 * r * 0.7f + Z(h));
            b.Tri(Z(h * 1.05f), d0 * r * 0.7f + Z(h), d1 * r * 0.7f + Z(h));
        }
        return b.Build(name);
    }

    /// <summary>A disc whose top carries a spiral of shaded tone (a lollipop seen from the front).</summary>
    public static Mesh Swirl(string name, float r, float h, int seg)
    {
        var b = new ShapeBuilder();
        const int bands = 3;
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            b.Tone = Color.White;
            b.Quad(d0 * r + Z(Sink), d1 * r + Z(Sink), d1 * r + Z(h), d0 * r + Z(h));
            for (int k = 0; k < bands; k++)
            {
                float rIn = r * k / bands, rOut = r * (k + 1) / bands;
                // The spiral: which band is shaded turns with the angle.
                b.Tone = ((i * bands / seg) + k) % 2 == 0 ? Color.White : Shade;
                if (k == 0) b.Tri(Z(h), d0 * rOut + Z(h), d1 * rOut + Z(h));
                else b.Quad(d0 * rIn + Z(h), d0 * rOut + Z(h), d1 * rOut + Z(h), d1 * rIn + Z(h));
            }
        }
        return b.Build(name);
    }

    /// <summary>A die: a cube whose top shows shaded pips.</summary>
    public static Mesh Die(string name, float s, int pips)
    {
        var b = new ShapeBuilder();
        b.Box(new Vector3(0, 0, s * 0.5f + Sink), new Vector3(s, s, s));
        b.Tone = new Color(0.25f, 0.25f, 0.3f);
        float p = s * 0.1f, o = s * 0.26f, z = s + Sink + 0.004f;
        Span<Vector2> at = stackalloc Vector2[6];
        int n = 0;
        if (pips % 2 == 1) at[n++] = Vector2.Zero;
        if (pips >= 2) { at[n++] = new(-o, -o); at[n++] = new(o, o); }
        if (pips >= 4) { at[n++] = new(-o, o); at[n++] = new(o, -o); }
        for (int i = 0; i < n; i++)
            b.Quad(new Vector3(at[i].X - p, at[i].Y - p, z), new Vector3(at[i].X + p, at[i].Y - p, z), new Vector3(at[i].X + p, at[i].Y + p, z), new Vector3(at[i].X - p, at[i].Y + p, z));
        return b.Build(name);
    }

    /// <summary>Thin upright boxes or discs as accents: stems, sticks, pips.</summary>
    public static Mesh Stick(string name, Vector3 centre, Vector3 size, float turnDegrees = 0f)
    {
        var b = new ShapeBuilder().At(Matrix4x4.CreateRotationX(turnDegrees * MathUtil.Deg2Rad));
        b.Box(centre, size, true);
        return b.Build(name);
    }

    /// <summary>A leaf lying flat, tilted up, off-centre at <paramref name="at"/>.</summary>
    public static Mesh Leaf(string name, Vector3 at, float length, float width, float turnDegrees)
    {
        var b = new ShapeBuilder().At(Matrix4x4.CreateRotationX(-0.5f) * Matrix4x4.CreateRotationZ(turnDegrees * MathUtil.Deg2Rad) * Matrix4x4.CreateTranslation(at));
        Span<Vector2> o = stackalloc Vector2[] { new(0, 0), new(width * 0.5f, length * 0.45f), new(0, length), new(-width * 0.5f, length * 0.45f) };
        b.Prism(o, 0f, 0.015f, 0.02f);
        return b.Build(name);
    }

    public static Mesh Lathe(string name, Vector2[] profile, int seg, bool smooth, float squashY = 1f)
    {
        var b = new ShapeBuilder();
        b.Lathe(profile, seg, smooth, squashY);
        return b.Build(name);
    }

    /// <summary>Several meshes placed as one (the parts keep their own tones).</summary>
    public static Mesh Merge(string name, params (Mesh mesh, Matrix4x4 at)[] parts)
    {
        var list = new List<(Mesh, Matrix4x4)>(parts.Length);
        foreach (var p in parts) list.Add(p);
        var merged = Primitives.Combine(list, name);
        return merged;
    }

    /// <summary>y grows with z: the shape leans along the pipe.</summary>
    static Matrix4x4 Shear(float k)
    {
        var m = Matrix4x4.Identity;
        m.M32 = k;
        return m;
    }

    static Vector3 Z(float z) => new(0f, 0f, z);
}
