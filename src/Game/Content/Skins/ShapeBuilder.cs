using System.Numerics;
using Engine;

namespace Game.Content.Skins;

/// <summary>
/// Builds low-poly skin meshes: flat-shaded facets (or smooth where a shape is round), a per-part colour tone
/// carried as vertex colours (multiplied with the material's colour), and a placement matrix for each part.
/// Shapes stand on z = 0 and grow along +z (outward from the pipe for pimples); a front face is the side its
/// outward normal cross(b − a, c − a) points to.
/// </summary>
public sealed class ShapeBuilder
{
    readonly List<Vector3> v = new(256);
    readonly List<Vector3> n = new(256);
    readonly List<Color> c = new(256);
    readonly List<int> idx = new(512);
    Matrix4x4 m = Matrix4x4.Identity;
    Matrix4x4 normalMatrix = Matrix4x4.Identity;
    bool toned;

    [ThreadStatic] static float coarseness;

    /// <summary>
    /// Share of their segments and bands round shapes get on this thread (1: as authored). Lower values make the
    /// coarse variants drawn for far pimples; flat facets, outlines and bands keep their counts, being the look itself.
    /// </summary>
    public static float Detail
    {
        get => coarseness > 0f ? coarseness : 1f;
        set => coarseness = Math.Clamp(value, 0.05f, 1f);
    }

    static int Scaled(int count, int least) => count <= least ? count : Math.Max(least, (int)MathF.Round(count * Detail));

    /// <summary>Multiplies the colour of what is added next (white: the material's own colour).</summary>
    public Color Tone = Color.White;

    public int TriangleCount => idx.Count / 3;

    /// <summary>Places what is added next (scale, then rotation, then translation, as System.Numerics composes).</summary>
    public ShapeBuilder At(Matrix4x4 placement)
    {
        m = placement;
        Matrix4x4.Invert(m, out var inv);
        normalMatrix = Matrix4x4.Transpose(inv);
        return this;
    }

    public ShapeBuilder At(Vector3 position, float scale = 1f) => At(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position));

    public ShapeBuilder Home() => At(Matrix4x4.Identity);

    int Vertex(Vector3 p, Vector3 normal)
    {
        v.Add(Vector3.Transform(p, m));
        var nn = Vector3.TransformNormal(normal, normalMatrix);
        n.Add(nn.LengthSquared() > 1e-12f ? Vector3.Normalize(nn) : Vector3.UnitZ);
        c.Add(Tone);
        if (Tone != Color.White) toned = true;
        return v.Count - 1;
    }

    /// <summary>A flat facet.</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 d)
    {
        var f = Vector3.Cross(b - a, d - a);
        if (f.LengthSquared() < 1e-14f) return;
        f = Vector3.Normalize(f);
        idx.Add(Vertex(a, f));
        idx.Add(Vertex(b, f));
        idx.Add(Vertex(d, f));
    }

    /// <summary>A smooth triangle with its own corner normals.</summary>
    public void Tri(Vector3 a, Vector3 b, Vector3 d, Vector3 na, Vector3 nb, Vector3 nd)
    {
        if (Vector3.Cross(b - a, d - a).LengthSquared() < 1e-14f) return;
        idx.Add(Vertex(a, na));
        idx.Add(Vertex(b, nb));
        idx.Add(Vertex(d, nd));
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 cc, Vector3 d)
    {
        Tri(a, b, cc);
        Tri(a, cc, d);
    }

    // ---- shapes --------------------------------------------------------------------------------

    /// <summary>
    /// A surface of revolution about z through the profile points (radius, height), bottom first. A last point of
    /// radius 0 closes the top. Smooth normals follow the profile; flat ones give facets.
    /// </summary>
    public void Lathe(ReadOnlySpan<Vector2> profile, int segments, bool smooth, float squashY = 1f, float twist = 0f)
    {
        if (smooth) segments = Scaled(segments, 5);
        for (int i = 0; i + 1 < profile.Length; i++)
        {
            var p0 = profile[i];
            var p1 = profile[i + 1];
            var slope = p1 - p0;
            // Profile normal: outward and up from the edge direction.
            var pn = Vector2.Normalize(new Vector2(slope.Y, -slope.X));
            for (int s = 0; s < segments; s++)
            {
                float a0 = s * MathF.Tau / segments + twist * i, a1 = (s + 1) * MathF.Tau / segments + twist * i;
                float b0 = a0 + twist, b1 = a1 + twist;
                var A = Ring(p0, a0, squashY);
                var B = Ring(p0, a1, squashY);
                var C = Ring(p1, b1, squashY);
                var D = Ring(p1, b0, squashY);
                if (!smooth)
                {
                    if (p1.X < 1e-5f) Tri(A, B, C);
                    else if (p0.X < 1e-5f) Tri(A, C, D);
                    else Quad(A, B, C, D);
                    continue;
                }
                var nA = Normal(pn, a0, squashY);
                var nB = Normal(pn, a1, squashY);
                var nC = Normal(pn, b1, squashY);
                var nD = Normal(pn, b0, squashY);
                if (p1.X < 1e-5f) Tri(A, B, C, nA, nB, Vector3.UnitZ);
                else if (p0.X < 1e-5f) Tri(A, C, D, -Vector3.UnitZ, nC, nD);
                else
                {
                    Tri(A, B, C, nA, nB, nC);
                    Tri(A, C, D, nA, nC, nD);
                }
            }
        }
    }

    static Vector3 Ring(Vector2 p, float a, float squashY) => new(MathF.Cos(a) * p.X, MathF.Sin(a) * p.X * squashY, p.Y);

    static Vector3 Normal(Vector2 pn, float a, float squashY) =>
        Vector3.Normalize(new Vector3(MathF.Cos(a) * pn.X, MathF.Sin(a) * pn.X / MathF.Max(squashY, 0.05f), pn.Y));

    /// <summary>A round dome (a quarter circle profile) of the given radius and height, <paramref name="rings"/> bands.</summary>
    public void Dome(float radius, float height, int segments, int rings, bool smooth = true, float squashY = 1f)
    {
        if (smooth) rings = Scaled(rings, 2);
        Span<Vector2> p = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = i / (float)rings * MathF.PI * 0.5f;
            p[i] = new Vector2(MathF.Cos(t) * radius, MathF.Sin(t) * height);
        }
        p[rings].X = 0f;
        Lathe(p, segments, smooth, squashY);
    }

    /// <summary>A ball of the given radius resting on z = 0 (its lower half is mostly hidden in the pipe: few bands there).</summary>
    public void Ball(Vector3 centre, float radius, int segments, int rings, bool smooth = true)
    {
        if (smooth) rings = Scaled(rings, 3);
        Span<Vector2> p = stackalloc Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float t = -MathF.PI * 0.5f + i / (float)rings * MathF.PI;
            p[i] = new Vector2(MathF.Cos(t) * radius, MathF.Sin(t) * radius);
        }
        p[0].X = 0f;
        p[rings].X = 0f;
        var keep = m;
        At(Matrix4x4.CreateTranslation(centre) * keep);
        Lathe(p, segments, smooth);
        At(keep);
    }

    /// <summary>
    /// An extruded polygon (counter-clockwise in xy) from z0 to z1, its top raised to a point <paramref name="peak"/>
    /// above the centre (0 for a flat top, which is then a fan), with an optional bevel shrinking the top outline.
    /// </summary>
    public void Prism(ReadOnlySpan<Vector2> outline, float z0, float z1, float peak = 0f, float topScale = 1f)
    {
        int k = outline.Length;
        var centre = Vector2.Zero;
        for (int i = 0; i < k; i++) centre += outline[i];
        centre /= k;
        for (int i = 0; i < k; i++)
        {
            var a = outline[i];
            var b = outline[(i + 1) % k];
            var at = centre + (a - centre) * topScale;
            var bt = centre + (b - centre) * topScale;
            Quad(new Vector3(a, z0), new Vector3(b, z0), new Vector3(bt, z1), new Vector3(at, z1));
            Tri(new Vector3(centre, z1 + peak), new Vector3(at, z1), new Vector3(bt, z1));
        }
    }

    /// <summary>A box centred on <paramref name="centre"/> (no bottom: it sits on the pipe).</summary>
    public void Box(Vector3 centre, Vector3 size, bool bottom = false)
    {
        var h = size * 0.5f;
        Vector3 P(float x, float y, float z) => centre + new Vector3(x * h.X, y * h.Y, z * h.Z);
        Quad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1));
        Quad(P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), P(-1, -1, -1));
        Quad(P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), P(1, -1, -1));
        Quad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1));
        Quad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1));
        if (bottom) Quad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1));
    }

    /// <summary>A torus about z lying on z = 0 (raised by its tube radius).</summary>
    public void Torus(float major, float minor, int segments, int sides, bool smooth = true, float lift = -1f)
    {
        if (smooth)
        {
            segments = Scaled(segments, 6);
            sides = Scaled(sides, 4);
        }
        float z = lift < 0f ? minor : lift;
        for (int i = 0; i < segments; i++)
        {
            float u0 = i * MathF.Tau / segments, u1 = (i + 1) * MathF.Tau / segments;
            for (int j = 0; j < sides; j++)
            {
                float w0 = j * MathF.Tau / sides, w1 = (j + 1) * MathF.Tau / sides;
                var A = TorusPoint(major, minor, u0, w0, z, out var nA);
                var B = TorusPoint(major, minor, u1, w0, z, out var nB);
                var C = TorusPoint(major, minor, u1, w1, z, out var nC);
                var D = TorusPoint(major, minor, u0, w1, z, out var nD);
                if (smooth)
                {
                    Tri(A, B, C, nA, nB, nC);
                    Tri(A, C, D, nA, nC, nD);
                }
                else Quad(A, B, C, D);
            }
        }
    }

    static Vector3 TorusPoint(float major, float minor, float u, float w, float z, out Vector3 normal)
    {
        var radial = new Vector3(MathF.Cos(u), MathF.Sin(u), 0f);
        normal = radial * MathF.Cos(w) + Vector3.UnitZ * MathF.Sin(w);
        return radial * major + normal * minor + Vector3.UnitZ * z;
    }


    /// <summary>
    /// A flat ring between two closed outlines of the same corner count (outer and inner, counter-clockwise),
    /// from z0 to z1: top face, outer and inner walls.
    /// </summary>
    public void Annulus(ReadOnlySpan<Vector2> outer, ReadOnlySpan<Vector2> inner, float z0, float z1)
    {
        int k = outer.Length;
        for (int i = 0; i < k; i++)
        {
            var a = outer[i];
            var b = outer[(i + 1) % k];
            var ai = inner[i];
            var bi = inner[(i + 1) % k];
            Quad(new Vector3(a, z0), new Vector3(b, z0), new Vector3(b, z1), new Vector3(a, z1));
            Quad(new Vector3(bi, z0), new Vector3(ai, z0), new Vector3(ai, z1), new Vector3(bi, z1));
            Quad(new Vector3(a, z1), new Vector3(b, z1), new Vector3(bi, z1), new Vector3(ai, z1));
        }
    }

    /// <summary>
    /// A band round the z axis (a ring about a pipe): at angle a its outer radius is <paramref name="outer"/>(a),
    /// its inner radius <paramref name="inner"/>, and it spans z from <paramref name="low"/>(a) to <paramref name="high"/>(a).
    /// Outer wall and both rims; the inner wall is left out (it lies inside the pipe).
    /// </summary>
    public void Band(int segments, float inner, Func<float, float> outer, Func<float, float> low, Func<float, float> high)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            float r0 = outer(a0), r1 = outer(a1);
            float l0 = low(a0), l1 = low(a1), h0 = high(a0), h1 = high(a1);
            // Outer wall, then the high and the low rim.
            Quad(d0 * r0 + Z(l0), d1 * r1 + Z(l1), d1 * r1 + Z(h1), d0 * r0 + Z(h0));
            Quad(d0 * r0 + Z(h0), d1 * r1 + Z(h1), d1 * inner + Z(h1), d0 * inner + Z(h0));
            Quad(d1 * r1 + Z(l1), d0 * r0 + Z(l0), d0 * inner + Z(l0), d1 * inner + Z(l1));
        }
    }

    static Vector3 Z(float z) => new(0f, 0f, z);

    // ---- outlines ------------------------------------------------------------------------------

    /// <summary>A star of <paramref name="points"/> tips, counter-clockwise, first tip on +y.</summary>
    public static Vector2[] Star(int points, float outer, float inner)
    {
        var p = new Vector2[points * 2];
        for (int i = 0; i < p.Length; i++)
        {
            float a = MathF.PI * 0.5f + i * MathF.PI / points;
            float r = i % 2 == 0 ? outer : inner;
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    /// <summary>A regular polygon, counter-clockwise, a corner at <paramref name="phase"/> radians.</summary>
    public static Vector2[] Polygon(int corners, float radius, float phase = 0f, float squashY = 1f)
    {
        var p = new Vector2[corners];
        for (int i = 0; i < corners; i++)
        {
            float a = phase + i * MathF.Tau / corners;
            p[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius * squashY);
        }
        return p;
    }

    /// <summary>A heart, point towards −y, counter-clockwise.</summary>
    public static Vector2[] Heart(float size, int steps = 14)
    {
        var p = new Vector2[steps];
        for (int i = 0; i < steps; i++)
        {
            float t = i * MathF.Tau / steps - MathF.PI * 0.5f;
            float x = 16f * MathF.Pow(MathF.Sin(t), 3f);
            float y = 13f * MathF.Cos(t) - 5f * MathF.Cos(2f * t) - 2f * MathF.Cos(3f * t) - MathF.Cos(4f * t);
            p[i] = new Vector2(x, y + 2f) * (size / 32f);
        }
        // Parametric order runs clockwise from the bottom tip: reverse it.
        Array.Reverse(p);
        return p;
    }

    /// <summary>Lobes (petals or leaves) round a centre: each lobe an arc, counter-clockwise.</summary>
    public static Vector2[] Lobes(int lobes, float outer, float inner, int perLobe = 4, float phase = 0f)
    {
        var p = new Vector2[lobes * perLobe];
        for (int i = 0; i < p.Length; i++)
        {
            float a = phase + i * MathF.Tau / p.Length;
            float t = (i % perLobe) / (float)perLobe;
            float r = inner + (outer - inner) * MathF.Sin(t * MathF.PI);
            p[i] = new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
        return p;
    }

    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = v.ToArray(),
            Normals = n.ToArray(),
            Uvs = new Vector2[v.Count],
            Indices = idx.ToArray(),
            Colors = toned ? c.ToArray() : null,
        };
        mesh.MarkChanged();
        return mesh;
    }
}
