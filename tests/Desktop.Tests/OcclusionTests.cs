using System.Numerics;
using Desktop.Rendering;
using Xunit;

namespace Desktop.Tests;

/// <summary>
/// What the window leaves out of a ring of pimples round a pipe: never a member any point of which the eye could
/// see past the pipe, and a good share of the ones behind it.
/// </summary>
public class OcclusionTests
{
    const int Members = 72, PerMember = 6;
    const float Pivot = 1.15f, Reach = 0.1f, Outer = 1.3f, Pipe = 1f;

    [Theory]
    [InlineData(0f, 2f, 15f)]
    [InlineData(-15f, -6f, 0.5f)]
    [InlineData(9f, 20f, -9f)]
    [InlineData(-4f, 3f, -14f)]
    public void Members_that_may_be_seen_are_drawn_and_many_behind_the_pipe_are_not(float x, float y, float z)
    {
        var eye = new Vector3(x, y, z);
        var occlusion = new Occlusion();
        occlusion.AddSpan(-40f, 40f, Pipe);
        var (angles, starts, shape) = Ring();
        int start = 0, count = shape.IndexCount;
        occlusion.Seen(angles, starts, shape, eye, ref start, ref count);

        int left = 0;
        for (int i = 0; i < Members; i++)
        {
            bool drawn = InRun(i, start, count, shape.IndexCount);
            if (!drawn) left++;
            if (!drawn) Assert.False(MaySee(eye, angles[i]), $"member at {angles[i] * 180 / MathF.PI:0}° may be seen but is left out");
        }
        Assert.InRange(left, Members / 5, Members / 2);
    }

    [Theory]
    [InlineData(5f, 40f, 40f, 40f, 0f, 15f)]    // the pipe does not reach the ring
    [InlineData(-40f, 1f, 3f, 40f, 30f, 15f)]   // a gap between pieces where the lines from a high eye enter the pipe
    [InlineData(-40f, 40f, 40f, 40f, 0f, 0.8f)] // the eye within the pipe's radius
    public void Nothing_is_left_out_when_the_pipe_cannot_hide_the_ring_for_sure(float lo1, float hi1, float lo2, float hi2, float eyeY, float eyeZ)
    {
        var occlusion = new Occlusion();
        occlusion.AddSpan(lo1, hi1, Pipe);
        if (hi2 > lo2) occlusion.AddSpan(lo2, hi2, Pipe);
        var (angles, starts, shape) = Ring();
        int start = 0, count = shape.IndexCount;
        occlusion.Seen(angles, starts, shape, new Vector3(0f, eyeY, eyeZ), ref start, ref count);
        Assert.Equal(0, start);
        Assert.Equal(shape.IndexCount, count);
    }

    static (float[] angles, int[] starts, ChunkShape shape) Ring()
    {
        var angles = new float[Members];
        var starts = new int[Members];
        for (int i = 0; i < Members; i++)
        {
            angles[i] = -MathF.PI + (i + 0.5f) * MathF.Tau / Members;
            starts[i] = i * PerMember;
        }
        var shape = new ChunkShape
        {
            MemberStart = 0, MemberCount = Members, IndexCount = Members * PerMember,
            RhoMax = Outer, Omega = MathF.Asin(Reach / Pivot), YMin = -0.5f, YMax = 0.5f,
            DrawCount = Members * PerMember,
        };
        return (angles, starts, shape);
    }

    // The member's indices lie inside the run of the doubled indices.
    static bool InRun(int member, int start, int count, int total)
    {
        int a = member * PerMember;
        return (a >= start && a + PerMember <= start + count) || (a + total >= start && a + total + PerMember <= start + count);
    }

    // Whether any sampled point of the member can be seen past an endless pipe of radius Pipe.
    static bool MaySee(Vector3 eye, float angle)
    {
        float spread = MathF.Asin(Reach / Pivot);
        for (int k = -4; k <= 4; k++)
        for (float r = Pipe; r <= Outer + 1e-4f; r += 0.05f)
        for (float y = -0.5f; y <= 0.5f + 1e-4f; y += 0.25f)
        {
            float a = angle + k * spread / 4f;
            var p = new Vector3(r * MathF.Cos(a), y, r * MathF.Sin(a));
            if (!Blocked(eye, p)) return true;
        }
        return false;
    }

    static bool Blocked(Vector3 e, Vector3 p)
    {
        float dx = p.X - e.X, dz = p.Z - e.Z;
        float qa = dx * dx + dz * dz, qb = 2f * (e.X * dx + e.Z * dz), qc = e.X * e.X + e.Z * e.Z - Pipe * Pipe;
        float disc = qb * qb - 4f * qa * qc;
        if (disc <= 0f) return false;
        float t = (-qb - MathF.Sqrt(disc)) / (2f * qa);
        return t > 0f && t < 1f - 1e-4f;
    }
}
