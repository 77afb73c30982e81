using System.Numerics;
using Engine.Rendering;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Leaves out of a batch's chunks the members that occluding cylinders hide from the camera. The cylinders that
/// lie on the batch's local y axis are taken end to end; a member behind them is hidden when the line from the eye
/// to each of its points enters them. In the plane across the axis a point at distance ρ is seen past a disc of
/// radius R by an eye at distance D only within acos(R/D) + acos(R/ρ) of the eye's bearing; along the axis the line
/// enters the cylinders between the point and a share (D − R)/(D + ρ) of the way from the eye, which must be
/// covered by cylinders of at least R. Members are in angle order, so what is seen is one run of the chunk's
/// doubled indices; it is uploaded when it changes. Nothing allocates.
/// </summary>
public sealed unsafe class Occlusion
{
    /// <summary>Extra bearing kept in view (radians), for the rounding of the tests.</summary>
    const float Margin = 0.02f;
    const int MaxSpans = 256;

    readonly float[] spanLow = new float[MaxSpans], spanHigh = new float[MaxSpans], spanRadius = new float[MaxSpans];
    int spans;
    float widest;
    readonly OccludingCylinder?[] hiding = new OccludingCylinder?[MaxSpans];
    int hidingCount;

    /// <summary>Members left out in the last frame, in triangles.</summary>
    public int HiddenTriangles { get; private set; }

    /// <summary>Once a frame: the occluders that hide now.</summary>
    public void BeginFrame(RenderRegistry reg)
    {
        HiddenTriangles = 0;
        hidingCount = 0;
        var set = reg.Occluders;
        for (int i = 0; i < set.Count && hidingCount < MaxSpans; i++)
            if (set[i].Hides) hiding[hidingCount++] = set[i];
    }

    bool batchHidden;
    Vector3 batchEye;

    /// <summary>Takes the occluders on <paramref name="batch"/>'s axis, for its chunks' <see cref="Prepare"/>.</summary>
    internal Vector3 BeginBatch(MeshBatch batch, Vector3 eyeWorld)
    {
        var anchor = batch.Anchor;
        batchHidden = anchor != null && hidingCount > 0 && Gather(anchor.WorldToLocal);
        batchEye = anchor != null ? Vector3.Transform(eyeWorld, anchor.WorldToLocal) : eyeWorld;
        return batchEye;
    }

    /// <summary>
    /// Uploads and returns the run of indices of chunk <paramref name="c"/> of <paramref name="set"/> to draw (its
    /// count in <see cref="ChunkShape.DrawCount"/>) for the eye of the batch begun last.
    /// </summary>
    internal int Prepare(MeshBatch batch, ChunkSet set, int c)
    {
        ref var shape = ref set.Shapes[c];
        int start = 0, count = shape.IndexCount;
        if (batchHidden) Seen(batch.Angles, set.IndexStarts, shape, batchEye, ref start, ref count);
        HiddenTriangles += (shape.IndexCount - count) / 3;
        if (start == shape.DrawStart && count == shape.DrawCount) return count;
        if (count > 0)
        {
            var chunk = set.Chunks[c];
            Raylib.UpdateMeshBuffer(chunk, Raylib_cs.Mesh.VboIdIndexIndices, chunk.Indices + start, count * sizeof(ushort), 0);
        }
        shape.DrawStart = start;
        shape.DrawCount = count;
        return count;
    }

    /// <summary>Forgets the spans of occluding cylinders.</summary>
    public void ClearSpans()
    {
        spans = 0;
        widest = 0f;
    }

    /// <summary>An occluding cylinder on the axis, from <paramref name="lo"/> to <paramref name="hi"/> along it.</summary>
    public void AddSpan(float lo, float hi, float r)
    {
        if (r <= 0f || spans == MaxSpans) return;
        // Kept sorted by their low end.
        int at = spans++;
        while (at > 0 && spanLow[at - 1] > lo)
        {
            spanLow[at] = spanLow[at - 1]; spanHigh[at] = spanHigh[at - 1]; spanRadius[at] = spanRadius[at - 1];
            at--;
        }
        spanLow[at] = lo; spanHigh[at] = hi; spanRadius[at] = r;
        widest = MathF.Max(widest, r);
    }

    // The hiding cylinders on the anchor's y axis, as spans along it.
    bool Gather(in Matrix4x4 worldToAnchor)
    {
        ClearSpans();
        for (int i = 0; i < hidingCount; i++)
        {
            var o = hiding[i]!;
            var toAnchor = o.Transform.LocalToWorld * worldToAnchor;
            var a = Vector3.Transform(new Vector3(0f, 0f, o.Z0), toAnchor);
            var b = Vector3.Transform(new Vector3(0f, 0f, o.Z1), toAnchor);
            const float onAxis = 1e-3f;
            if (MathF.Abs(a.X) > onAxis || MathF.Abs(a.Z) > onAxis || MathF.Abs(b.X) > onAxis || MathF.Abs(b.Z) > onAxis) continue;
            var rx = Vector3.Transform(new Vector3(o.Radius, 0f, o.Z0), toAnchor);
            var ry = Vector3.Transform(new Vector3(0f, o.Radius, o.Z0), toAnchor);
            float r = MathF.Min(MathF.Sqrt(rx.X * rx.X + rx.Z * rx.Z), MathF.Sqrt(ry.X * ry.X + ry.Z * ry.Z));
            AddSpan(MathF.Min(a.Y, b.Y), MathF.Max(a.Y, b.Y), r);
        }
        return spans > 0;
    }

    // The smallest radius over [lo, hi] when spans cover all of it without a gap; 0 otherwise.
    float Cover(float lo, float hi)
    {
        const float seam = 1e-3f;
        float reached = lo, radius = float.MaxValue;
        for (int i = 0; i < spans && reached < hi; i++)
        {
            if (spanHigh[i] < reached) continue;
            if (spanLow[i] > reached + seam) return 0f;
            if (spanLow[i] < hi) radius = MathF.Min(radius, spanRadius[i]);
            reached = MathF.Max(reached, spanHigh[i]);
        }
        return reached >= hi && radius < float.MaxValue ? radius : 0f;
    }

    /// <summary>
    /// The run of a chunk's doubled indices that may be seen from <paramref name="eye"/> (in the axis's space) past
    /// the spans: members in ascending <paramref name="angles"/> (atan2(z, x) of their pivots) from
    /// <see cref="ChunkShape.MemberStart"/>, each starting at its <paramref name="indexStarts"/> entry. Left as it
    /// is (the whole chunk) when nothing is hidden for sure.
    /// </summary>
    public void Seen(float[] angles, int[] indexStarts, in ChunkShape shape, Vector3 eye, ref int start, ref int count)
    {
        float d = MathF.Sqrt(eye.X * eye.X + eye.Z * eye.Z);
        if (d <= widest || shape.RhoMax <= 0f) return;
        // Where the line from the eye may enter the cylinders, along the axis.
        float near = MathF.Max(0f, (d - widest) / (d + shape.RhoMax));
        float y0 = eye.Y + near * (shape.YMin - eye.Y), y1 = eye.Y + near * (shape.YMax - eye.Y);
        float lo = MathF.Min(MathF.Min(y0, y1), shape.YMin), hi = MathF.Max(MathF.Max(y0, y1), shape.YMax);
        float r = Cover(lo, hi);
        if (r <= 0f || r >= d) return;
        float half = MathF.Acos(r / d) + MathF.Acos(MathF.Min(1f, r / shape.RhoMax)) + shape.Omega + Margin;
        if (half >= MathF.PI) return;
        float bearing = MathF.Atan2(eye.Z, eye.X);
        float from = bearing - half, to = bearing + half;
        int first = shape.MemberStart, n = shape.MemberCount;
        int a, b;
        bool wraps;
        if (from < -MathF.PI)
        {
            a = LowerBound(angles, first, n, from + 2f * MathF.PI);
            b = UpperBound(angles, first, n, to);
            wraps = true;
        }
        else if (to > MathF.PI)
        {
            a = LowerBound(angles, first, n, from);
            b = UpperBound(angles, first, n, to - 2f * MathF.PI);
            wraps = true;
        }
        else
        {
            a = LowerBound(angles, first, n, from);
            b = UpperBound(angles, first, n, to);
            wraps = false;
        }
        if (!wraps)
        {
            start = StartOf(indexStarts, shape, a);
            count = StartOf(indexStarts, shape, b) - start;
            return;
        }
        // The tail of the chunk then its head: one run in the doubled indices.
        start = StartOf(indexStarts, shape, a);
        count = shape.IndexCount - start + StartOf(indexStarts, shape, b);
        if (count >= shape.IndexCount)
        {
            start = 0;
            count = shape.IndexCount;
        }
    }

    // Where member m (0-based in the chunk; the count for its end) starts in the chunk's indices.
    static int StartOf(int[] indexStarts, in ChunkShape shape, int m) =>
        m >= shape.MemberCount ? shape.IndexCount : indexStarts[shape.MemberStart + m];

    // First member (0-based in the chunk) whose angle is at least / more than the value.
    static int LowerBound(float[] angles, int first, int n, float value)
    {
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (angles[first + mid] < value) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    static int UpperBound(float[] angles, int first, int n, float value)
    {
        int lo = 0, hi = n;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (angles[first + mid] <= value) lo = mid + 1; else hi = mid;
        }
        return lo;
    }
}
