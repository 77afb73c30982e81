/*
 * Generates ring meshes procedurally from a pipe's radius. Each public method takes a fresh
 * builder from New, adds coloured facets to it as quads, bands or lathed beads, and finishes with
 * Build, so calls share no mutable state. Repeat counts are whole numbers taken from the
 * circumference, with a lower limit for thin pipes, so a pattern meets itself where the ring
 * closes.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Skins;

/// <summary>
/// Whole rings round a pipe of a given radius, for skins whose ring is one mesh. Built about z, then turned so the
/// pipe axis is the pimple's y (the frame a single-mesh ring is shown in).
/// </summary>
public static class RingShapes
{
    /// <summary>
    /// Maps (x, y, z) to (x, z, -y), so +z, the pipe axis while building, lands on +y.
    /// </summary>
    static readonly Matrix4x4 ToPimpleFrame = Matrix4x4.CreateRotationX(-MathF.PI * 0.5f);

    static ShapeBuilder New() => new ShapeBuilder().At(ToPimpleFrame);

    /// <summary>
    /// Truncates: radius 1 at 9 per unit gives 56.
    /// </summary>
    static int Segments(float radius, float perUnit) => Math.Max(12, (int)(MathF.Tau * radius * perUnit));

    /// <summary>A twisted four-sided cord.</summary>
    public static Mesh Rope(string name, float radius)
    {
        var b = New();
        int seg = Segments(radius, 9f);
        const float thick = 0.1f;
        // Six whole turns spread over the ring, so the last cross-section coincides with the
        // first; a fractional count would break the join.
        float twist = 6f * MathF.Tau / seg;
        for (int i = 0; i < seg; i++)
        {
            float a0 = i * MathF.Tau / seg, a1 = (i + 1) * MathF.Tau / seg;
            for (int k = 0; k < 4; k++)
            {
                b.Tone = k % 2 == 0 ? Color.White : new Color(0.7f, 0.7f, 0.74f);
                var p00 = Cord(radius, thick, a0, twist * i + k * MathF.PI * 0.5f);
                var p01 = Cord(radius, thick, a0, twist * i + (k + 1) * MathF.PI * 0.5f);
                var p10 = Cord(radius, thick, a1, twist * (i + 1) + k * MathF.PI * 0.5f);
                var p11 = Cord(radius, thick, a1, twist * (i + 1) + (k + 1) * MathF.PI * 0.5f);
                b.Quad(p00, p10, p11, p01);
            }
        }
        return b.Build(name);
    }

    /// <summary>
    /// Point at ring angle a and cross-section angle w. At w = π it touches the pipe at exactly
    /// radius; at w = 0 it is furthest out, at radius + 2 * thick.
    /// </summary>
    static Vector3 Cord(float radius, float thick, float a, float w)
    {
        var radial = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        return radial * (radius + thick + MathF.Cos(w) * thick) + new Vector3(0f, 0f, MathF.Sin(w) * thick);
    }

    /// <summary>A toothed band.</summary>
    public static Mesh Gear(string name, float radius)
    {
        var b = New();
        int teeth = Math.Max(10, (int)(MathF.Tau * radius / 0.32f));
        int seg = teeth * 4;
        float Outer(float a)
        {
            // Position within a tooth. Four segments per tooth sample it at 0, 0.25, 0.5 and 0.75,
            // giving high, high, low, low: a top, a slope, a gap and a slope.
            float t = a / MathF.Tau * teeth % 1f;
            return radius + (t < 0.5f ? 0.15f : 0.07f);
        }
        b.Band(seg, radius - 0.02f, Outer, _ => -0.1f, _ => 0.1f);
        return b.Build(name);
    }

    /// <summary>A band whose rim rises to points all round.</summary>
    public static Mesh Crown(string name, float radius)
    {
        var b = New();
        int points = Math.Max(10, (int)(MathF.Tau * radius / 0.36f));
        int seg = points * 2;
        float High(float a)
        {
            float t = a / MathF.Tau * points % 1f;
            // Triangle wave from 0.04 at t = 0 to 0.18 at t = 0.5. Two segments per point sample
            // just these extremes, so each segment is one straight flank.
            return 0.04f + 0.14f * (1f - MathF.Abs(t * 2f - 1f));
        }
        b.Band(seg, radius - 0.02f, _ => radius + 0.07f, _ => -0.1f, High);
        return b.Build(name);
    }

    /// <summary>A ribbon that waves up and down the pipe.</summary>
    public static Mesh Wave(string name, float radius)
    {
        var b = New();
        int waves = Math.Max(5, (int)(MathF.Tau * radius / 0.9f));
        int seg = waves * 8;
        float Mid(float a) => MathF.Sin(a * waves) * 0.09f;
        // Both rims follow Mid, which keeps the ribbon 0.09 tall throughout. The inner radius sits
        // 0.02 inside the pipe because Band builds no inner wall.
        b.Band(seg, radius - 0.02f, _ => radius + 0.08f, a => Mid(a) - 0.045f, a => Mid(a) + 0.045f);
        return b.Build(name);
    }

    /// <summary>Faceted beads on a string.</summary>
    public static Mesh Necklace(string name, float radius)
    {
        var b = New();
        int beads = Math.Max(12, (int)(MathF.Tau * radius / 0.2f));
        Span<Vector2> p = stackalloc Vector2[] { new(0f, -0.075f), new(0.075f, 0f), new(0f, 0.075f) };
        for (int i = 0; i < beads; i++)
        {
            float a = i * MathF.Tau / beads;
            var at = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * (radius + 0.07f);
            b.Tone = i % 2 == 0 ? Color.White : new Color(0.72f, 0.72f, 0.76f);
            // At replaces the placement set by New, so the turn into the pimple frame is repeated
            // here, and comes last because the bead is positioned about z first.
            b.At(Matrix4x4.CreateRotationZ(a) * Matrix4x4.CreateTranslation(at) * ToPimpleFrame);
            b.Lathe(p, 4, false);
        }
        return b.Build(name);
    }
}
