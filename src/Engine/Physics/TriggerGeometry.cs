using System.Numerics;

namespace Engine.Physics;

/// <summary>A volume's shape placed in the world at one pose; what the narrow phase works on.</summary>
internal struct TriggerGeometry
{
    public TriggerShape Kind;
    /// <summary>World centre and unit axes of the shape (Z is the axis of radial shapes).</summary>
    public Vector3 C, X, Y, Z;
    /// <summary>Half extents along X, Y, Z; for radial shapes those of their solid bounding box.</summary>
    public Vector3 H;
    /// <summary>Radial shapes: inner and outer radius and half length.</summary>
    public float Ri, Ro, Hl;
    /// <summary>World axis-aligned bounds.</summary>
    public Vector3 Min, Max;
    /// <summary>Thinnest full dimension: sub-steps of a sweep are kept below it.</summary>
    public float Thin;
    /// <summary>Radius of a sphere around <see cref="C"/> holding the shape.</summary>
    public float Reach;

    public readonly bool Radial => Kind != TriggerShape.Box;

    public static TriggerGeometry From(TriggerVolume v, Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var g = new TriggerGeometry { Kind = v.Shape };
        var m = Matrix4x4.CreateFromQuaternion(rotation);
        g.X = new Vector3(m.M11, m.M12, m.M13);
        g.Y = new Vector3(m.M21, m.M22, m.M23);
        g.Z = new Vector3(m.M31, m.M32, m.M33);
        g.C = position + Vector3.Transform(v.Center * scale, rotation);
        var s = Vector3.Abs(scale);
        if (g.Kind == TriggerShape.Box)
        {
            g.H = Vector3.Abs(v.Size) * s * 0.5f;
            g.Thin = 2f * MathF.Min(g.H.X, MathF.Min(g.H.Y, g.H.Z));
            g.Reach = g.H.Length();
            var e = Vector3.Abs(g.X) * g.H.X + Vector3.Abs(g.Y) * g.H.Y + Vector3.Abs(g.Z) * g.H.Z;
            g.Min = g.C - e;
            g.Max = g.C + e;
            return g;
        }
        // An unevenly scaled cross-section would be an ellipse: bound it by the wider circle outside
        // and the narrower one inside, so the shape only ever grows.
        float wide = MathF.Max(s.X, s.Y), narrow = MathF.Min(s.X, s.Y);
        g.Ro = v.OuterRadius * wide;
        g.Ri = g.Kind == TriggerShape.Tube ? MathF.Max(v.InnerRadius, 0f) * narrow : 0f;
        g.Hl = MathF.Abs(v.Length) * s.Z * 0.5f;
        g.H = new Vector3(g.Ro, g.Ro, g.Hl);
        g.Thin = MathF.Max(0f, MathF.Min(g.Ro - g.Ri, 2f * g.Hl));
        g.Reach = MathF.Sqrt(g.Ro * g.Ro + g.Hl * g.Hl);
        var z = g.Z;
        var ext = new Vector3(
            g.Hl * MathF.Abs(z.X) + g.Ro * MathF.Sqrt(MathF.Max(0f, 1f - z.X * z.X)),
            g.Hl * MathF.Abs(z.Y) + g.Ro * MathF.Sqrt(MathF.Max(0f, 1f - z.Y * z.Y)),
            g.Hl * MathF.Abs(z.Z) + g.Ro * MathF.Sqrt(MathF.Max(0f, 1f - z.Z * z.Z)));
        g.Min = g.C - ext;
        g.Max = g.C + ext;
        return g;
    }

    /// <summary>Strict bounds overlap: boxes that only share a face are apart.</summary>
    public static bool BoundsOverlap(Vector3 minA, Vector3 maxA, Vector3 minB, Vector3 maxB) =>
        minA.X < maxB.X && minB.X < maxA.X &&
        minA.Y < maxB.Y && minB.Y < maxA.Y &&
        minA.Z < maxB.Z && minB.Z < maxA.Z;
}
