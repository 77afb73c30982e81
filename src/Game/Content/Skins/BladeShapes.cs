using System.Numerics;
using Engine;

namespace Game.Content.Skins;

/// <summary>
/// Slicer blades in the blade's frame: a ring in the xy plane about z (thickness along z), radii as shares of the
/// slicer's scale. The cutting edge (inner radius 0.5) is where the trigger is; what a skin adds grows outward.
/// The inner band takes the skin's main colour, the outer part (teeth, points, rims) its edge colour.
/// </summary>
public static class BladeShapes
{
    public const float Inner = 0.5f;
    public const float Band = 0.56f;
    public const float Thick = 0.05f;

    /// <summary>
    /// A blade whose outer edge at angle a is <paramref name="outer"/>(a): an inner band in <paramref name="main"/>,
    /// the part beyond <see cref="Band"/> in <paramref name="edge"/>, a ridge where they meet.
    /// </summary>
    public static Mesh Profile(string name, int segments, Func<float, float> outer, Color main, Color edge, float thick = Thick)
    {
        var b = new ShapeBuilder();
        float h = thick * 0.5f, ridge = thick * 0.85f;
        var shade = new Color(main.R * 0.72f, main.G * 0.72f, main.B * 0.72f);
        var edgeShade = new Color(edge.R * 0.75f, edge.G * 0.75f, edge.B * 0.75f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            float o0 = MathF.Max(outer(a0), Band + 0.005f), o1 = MathF.Max(outer(a1), Band + 0.005f);
            for (int side = -1; side <= 1; side += 2)
            {
                // Front (+z) and back (−z): inner band up to the ridge, edge part down to the rim.
                b.Tone = main;
                Face(b, d0 * Inner + Z(side * h), d1 * Inner + Z(side * h), d1 * Band + Z(side * ridge), d0 * Band + Z(side * ridge), side);
                b.Tone = edge;
                Face(b, d0 * Band + Z(side * ridge), d1 * Band + Z(side * ridge), d1 * o1 + Z(side * h * 0.6f), d0 * o0 + Z(side * h * 0.6f), side);
            }
            b.Tone = edgeShade;
            b.Quad(d0 * o0 + Z(-h * 0.6f), d1 * o1 + Z(-h * 0.6f), d1 * o1 + Z(h * 0.6f), d0 * o0 + Z(h * 0.6f));
            b.Tone = shade;
            b.Quad(d1 * Inner + Z(-h), d0 * Inner + Z(-h), d0 * Inner + Z(h), d1 * Inner + Z(h));
        }
        return b.Build(name);
    }

    // A quad seen from +z (side 1) or −z (side −1).
    static void Face(ShapeBuilder b, Vector3 a, Vector3 bb, Vector3 c, Vector3 d, int side)
    {
        // Corners run inner to outer, so the winding faces −z as given.
        if (side < 0) b.Quad(a, bb, c, d);
        else b.Quad(bb, a, d, c);
    }

    /// <summary>Two rims joined by spokes: the inner one cuts, the outer one rides round it.</summary>
    public static Mesh Twin(string name, int spokes, int segments, Color main, Color edge)
    {
        var b = new ShapeBuilder();
        b.Tone = main;
        b.At(Matrix4x4.CreateTranslation(0f, 0f, -Thick * 0.5f));
        b.Annulus(ShapeBuilder.Polygon(segments, Band), ShapeBuilder.Polygon(segments, Inner), 0f, Thick);
        BackFace(b, segments, Inner, Band, 0f);
        b.Tone = edge;
        b.Annulus(ShapeBuilder.Polygon(segments, 0.7f), ShapeBuilder.Polygon(segments, 0.64f), 0f, Thick);
        BackFace(b, segments, 0.64f, 0.7f, 0f);
        for (int i = 0; i < spokes; i++)
        {
            float a = i * MathF.Tau / spokes;
            b.At(Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(0f, 0f, 0f));
            b.Box(new Vector3(0.6f, 0f, 0f), new Vector3(0.1f, 0.035f, Thick * 0.8f), true);
        }
        return b.Build(name);
    }

    static void BackFace(ShapeBuilder b, int segments, float inner, float outer, float z)
    {
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            b.Quad(d0 * inner + Z(z), d1 * inner + Z(z), d1 * outer + Z(z), d0 * outer + Z(z));
        }
    }

    /// <summary>A ring of facets tilted in turn, like a cut gem band.</summary>
    public static Mesh Faceted(string name, int facets, Color main, Color edge)
    {
        var b = new ShapeBuilder();
        float h = Thick * 0.5f;
        for (int i = 0; i < facets; i++)
        {
            float a0 = i * MathF.Tau / facets, a1 = (i + 1) * MathF.Tau / facets;
            var d0 = new Vector3(MathF.Cos(a0), MathF.Sin(a0), 0f);
            var d1 = new Vector3(MathF.Cos(a1), MathF.Sin(a1), 0f);
            float lift = i % 2 == 0 ? Thick * 1.1f : Thick * 0.5f;
            b.Tone = i % 2 == 0 ? main : edge;
            var mid0 = d0 * 0.6f + Z(lift);
            var mid1 = d1 * 0.6f + Z(lift);
            b.Quad(d1 * Inner + Z(h), d0 * Inner + Z(h), mid0, mid1);
            b.Quad(mid1, mid0, d0 * 0.68f + Z(h * 0.4f), d1 * 0.68f + Z(h * 0.4f));
            b.Quad(d0 * Inner + Z(-h), d1 * Inner + Z(-h), d1 * 0.68f + Z(-h * 0.4f), d0 * 0.68f + Z(-h * 0.4f));
            b.Quad(d0 * 0.68f + Z(-h * 0.4f), d1 * 0.68f + Z(-h * 0.4f), d1 * 0.68f + Z(h * 0.4f), d0 * 0.68f + Z(h * 0.4f));
            b.Quad(d1 * Inner + Z(-h), d0 * Inner + Z(-h), d0 * Inner + Z(h), d1 * Inner + Z(h));
        }
        return b.Build(name);
    }

    // ---- outer edges: angle → outer radius ---------------------------------------------------------

    static float Phase(float a, int count) => a / MathF.Tau * count % 1f;

    public static Func<float, float> Round(float radius) => _ => radius;
    public static Func<float, float> Saw(int teeth, float depth) => a => 0.6f + depth * Phase(a, teeth);
    public static Func<float, float> StarPoints(int points, float depth) => a => 0.6f + depth * MathF.Pow(1f - MathF.Abs(Phase(a, points) * 2f - 1f), 1.6f);
    public static Func<float, float> Cogs(int teeth, float depth) => a => Phase(a, teeth) < 0.5f ? 0.6f + depth : 0.6f;
    public static Func<float, float> Waves(int waves, float depth) => a => 0.62f + depth * MathF.Sin(a * waves);
    public static Func<float, float> Petals(int petals, float depth) => a => 0.6f + depth * MathF.Abs(MathF.Sin(a * petals * 0.5f));
    public static Func<float, float> Needles(int needles, float depth) => a => 0.6f + depth * MathF.Max(0f, 1f - MathF.Abs(Phase(a, needles) - 0.5f) * 7f);
    public static Func<float, float> Hooks(int blades, float depth) => a => 0.6f + depth * MathF.Pow(Phase(a, blades), 3f);

    static Vector3 Z(float z) => new(0f, 0f, z);
}
