using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Narrow phase. Shapes touch when their insides overlap; shapes that only share a surface do not.
/// Exact for boxes (separating axes), for radial shapes with parallel axes (cross-section annuli plus axial
/// overlap) and for a box with an axis parallel to a radial shape's axis (the box's cross-section rectangle
/// against the annulus). Any other radial pairing is tested as the radial shape's solid bounding box: it may
/// report a touch a little early, never miss one.
/// </summary>
internal static class TriggerOverlap
{
    // About a quarter of a degree: coaxial pieces built from Euler angles land well inside it.
    const float ParallelCos = 1f - 1e-5f;

    public static bool Test(in TriggerGeometry a, in TriggerGeometry b)
    {
        if (!TriggerGeometry.BoundsOverlap(a.Min, a.Max, b.Min, b.Max)) return false;
        if ((a.Radial && !(a.Ro > a.Ri)) || (b.Radial && !(b.Ro > b.Ri))) return false;
        if (!a.Radial && !b.Radial) return Boxes(a, b);
        if (a.Radial && b.Radial)
            return MathF.Abs(Vector3.Dot(a.Z, b.Z)) >= ParallelCos ? Radials(a, b) : Boxes(a, b);
        return a.Radial ? BoxRadial(b, a) : BoxRadial(a, b);
    }

    static bool Radials(in TriggerGeometry a, in TriggerGeometry b)
    {
        var d = b.C - a.C;
        float along = Vector3.Dot(d, a.Z);
        if (MathF.Abs(along) >= a.Hl + b.Hl) return false;
        float offset = (d - along * a.Z).Length();
        return Annuli(a.Ri, a.Ro, b.Ri, b.Ro, offset);
    }

    /// <summary>
    /// Whether annulus (ri1, ro1) at the origin and annulus (ri2, ro2) at distance e share area. A point at
    /// distance r from one centre and s from the other exists exactly when |r − s| ≤ e ≤ r + s, so with
    /// u = r − s the question becomes whether one open interval of u is non-empty.
    /// </summary>
    internal static bool Annuli(float ri1, float ro1, float ri2, float ro2, float e)
    {
        if (!(ro1 > ri1) || !(ro2 > ri2)) return false;
        if (e <= 1e-6f * (ro1 + ro2)) return MathF.Max(ri1, ri2) < MathF.Min(ro1, ro2);
        float lo = MathF.Max(-e, MathF.Max(ri1 - ro2, e - 2f * ro2));
        float hi = MathF.Min(e, MathF.Min(ro1 - ri2, 2f * ro1 - e));
        return lo < hi;
    }

    static bool BoxRadial(in TriggerGeometry box, in TriggerGeometry r)
    {
        Vector3 u, v;
        float hu, hv, ha;
        if (MathF.Abs(Vector3.Dot(box.Z, r.Z)) >= ParallelCos) { u = box.X; v = box.Y; hu = box.H.X; hv = box.H.Y; ha = box.H.Z; }
        else if (MathF.Abs(Vector3.Dot(box.X, r.Z)) >= ParallelCos) { u = box.Y; v = box.Z; hu = box.H.Y; hv = box.H.Z; ha = box.H.X; }
        else if (MathF.Abs(Vector3.Dot(box.Y, r.Z)) >= ParallelCos) { u = box.X; v = box.Z; hu = box.H.X; hv = box.H.Z; ha = box.H.Y; }
        else return Boxes(box, r);

        var d = box.C - r.C;
        if (MathF.Abs(Vector3.Dot(d, r.Z)) >= ha + r.Hl) return false;
        // The rectangle's distances from the axis form one interval [nearest, farthest]; it must meet (Ri, Ro).
        float px = MathF.Abs(Vector3.Dot(d, u)), py = MathF.Abs(Vector3.Dot(d, v));
        float nx = MathF.Max(px - hu, 0f), ny = MathF.Max(py - hv, 0f);
        float fx = px + hu, fy = py + hv;
        return nx * nx + ny * ny < r.Ro * r.Ro && fx * fx + fy * fy > r.Ri * r.Ri;
    }

    /// <summary>Oriented boxes by separating axes (radial shapes as their solid bounding boxes).</summary>
    static bool Boxes(in TriggerGeometry a, in TriggerGeometry b)
    {
        var t = b.C - a.C;
        if (Separated(t, a.X, a, b) || Separated(t, a.Y, a, b) || Separated(t, a.Z, a, b)) return false;
        if (Separated(t, b.X, a, b) || Separated(t, b.Y, a, b) || Separated(t, b.Z, a, b)) return false;
        for (int i = 0; i < 3; i++)
        {
            var ai = i == 0 ? a.X : i == 1 ? a.Y : a.Z;
            for (int j = 0; j < 3; j++)
            {
                var l = Vector3.Cross(ai, j == 0 ? b.X : j == 1 ? b.Y : b.Z);
                // Parallel edges give no axis of their own; the face axes already covered it.
                if (l.LengthSquared() < 1e-8f) continue;
                if (Separated(t, l, a, b)) return false;
            }
        }
        return true;
    }

    static bool Separated(Vector3 t, Vector3 l, in TriggerGeometry a, in TriggerGeometry b)
    {
        float ra = a.H.X * MathF.Abs(Vector3.Dot(a.X, l)) + a.H.Y * MathF.Abs(Vector3.Dot(a.Y, l)) + a.H.Z * MathF.Abs(Vector3.Dot(a.Z, l));
        float rb = b.H.X * MathF.Abs(Vector3.Dot(b.X, l)) + b.H.Y * MathF.Abs(Vector3.Dot(b.Y, l)) + b.H.Z * MathF.Abs(Vector3.Dot(b.Z, l));
        return MathF.Abs(Vector3.Dot(t, l)) >= ra + rb;
    }
}
