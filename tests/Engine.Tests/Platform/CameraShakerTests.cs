/*
 * Drives CameraShaker through whole world steps and compares the camera's local pose with a known
 * rest pose. The shaker adds its offsets on top of that rest, adopts a pose set from outside as
 * the new one, and must return to it exactly once its shakes end. Other tests cover sustained
 * shakes, time scaling, allocations and the static Instance.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Platform;

public class CameraShakerTests
{
    const float Dt = 1f / 60f;
    static readonly Vector3 Rest = new(0f, 1f, -10f);
    // As the transform stores it (normalized).
    static readonly Quaternion RestRot = Quaternion.Normalize(MathUtil.Euler(20f, 0f, 0f));

    /// <summary>
    /// The rig stands away from the origin, so a shaker that mixed up local and world position
    /// would miss Rest.
    /// </summary>
    static CameraShaker Camera(World w)
    {
        var rig = w.CreateObject("rig");
        rig.Transform.LocalPosition = new Vector3(5f, 5f, 5f);
        var cam = w.CreateObject("camera", rig.Transform);
        cam.Transform.LocalPosition = Rest;
        cam.Transform.LocalRotation = RestRot;
        return cam.AddComponent<CameraShaker>();
    }

    /// <summary>
    /// Angle in degrees between two rotations. Abs is needed because q and -q are the same
    /// rotation, and Min keeps rounding above 1 from making Acos return NaN. A dot of 0.966 gives 2
    /// × 15 = 30 degrees.
    /// </summary>
    static float Angle(Quaternion a, Quaternion b) =>
        2f * MathF.Acos(MathF.Min(1f, MathF.Abs(Quaternion.Dot(a, b)))) * MathUtil.Rad2Deg;

    [Fact]
    public void Shake_once_moves_within_its_magnitude_then_returns_exactly_to_rest()
    {
        using var w = new World();
        var s = Camera(w);
        Assert.Same(s, CameraShaker.Instance);
        s.ShakeOnce(6f, 10f, 0.1f, 0.6f);
        float maxMove = 0f, maxAngle = 0f;
        int frames = 0;
        // The cap of 120 frames makes a shake that never ends fail the frame count below instead
        // of hanging the run. The expected length is 0.7 s × 60 = 42 frames.
        while (s.Shakes.Count > 0 && frames < 120)
        {
            w.Step(Dt);
            frames++;
            var t = s.Transform;
            var d = t.LocalPosition - Rest;
            // ±magnitude/2 × influence on each axis: 0.45 units, 3 degrees.
            Assert.InRange(MathF.Max(MathF.Abs(d.X), MathF.Max(MathF.Abs(d.Y), MathF.Abs(d.Z))), 0f, 0.45f + 1e-4f);
            maxMove = MathF.Max(maxMove, d.Length());
            maxAngle = MathF.Max(maxAngle, Angle(t.LocalRotation, RestRot));
        }
        // 0.1 s in and 0.6 s out.
        Assert.InRange(frames, 41, 44);
        Assert.True(maxMove > 0.05f, $"barely moved: {maxMove}");
        // Three axes of up to 3 degrees each combine to at most about 5.2.
        Assert.InRange(maxAngle, 0.3f, 3f * MathF.Sqrt(3f));
        Assert.Equal(Rest, s.Transform.LocalPosition);
        Assert.Equal(RestRot, s.Transform.LocalRotation);
        Assert.Equal(Vector3.Zero, s.PositionOffset);
    }

    [Fact]
    public void A_pose_set_by_someone_else_during_a_shake_becomes_the_rest()
    {
        using var w = new World();
        var s = Camera(w);
        s.ShakeOnce(6f, 10f, 0.1f, 0.3f);
        for (int i = 0; i < 5; i++) w.Step(Dt);
        var moved = new Vector3(3f, 2f, 1f);
        s.Transform.LocalPosition = moved;
        w.Step(Dt);
        Assert.NotEqual(moved, s.Transform.LocalPosition);
        // With 0.45 per axis the offset is at most 0.45 × √3 = 0.78 long, so 0.8 holds only if the
        // shake now centres on the new pose.
        Assert.True(Vector3.Distance(moved, s.Transform.LocalPosition) < 0.8f);
        for (int i = 0; i < 60; i++) w.Step(Dt);
        Assert.Empty(s.Shakes);
        Assert.Equal(moved, s.Transform.LocalPosition);
        Assert.Equal(RestRot, s.Transform.LocalRotation);
    }

    [Fact]
    public void A_held_shake_lasts_until_faded_out_and_stop_all_restores_at_once()
    {
        using var w = new World();
        var s = Camera(w);
        var held = s.StartShake(4f, 5f, 0.05f);
        for (int i = 0; i < 120; i++) w.Step(Dt);
        Assert.True(held.IsSustained);
        Assert.NotEqual(Rest, s.Transform.LocalPosition);
        held.StartFadeOut(0.1f);
        // Eight frames are 0.133 s, just past the 0.1 s fade.
        for (int i = 0; i < 8; i++) w.Step(Dt);
        Assert.True(held.IsDone);
        Assert.Equal(Rest, s.Transform.LocalPosition);

        s.StartShake(4f, 5f, 0f);
        s.ShakeOnce(4f, 5f, 0f, 10f);
        w.Step(Dt);
        Assert.NotEqual(Rest, s.Transform.LocalPosition);
        // No step follows, so StopAll itself has to restore the pose, although the second shake
        // still had almost 10 s to fade.
        s.StopAll();
        Assert.Empty(s.Shakes);
        Assert.Equal(Rest, s.Transform.LocalPosition);
        Assert.Equal(RestRot, s.Transform.LocalRotation);
    }

    [Fact]
    public void Scaled_shakes_freeze_with_time_and_unscaled_ones_run_on()
    {
        using var w = new World();
        var scaled = Camera(w);
        var real = Camera(w);
        real.UseUnscaledTime = true;
        scaled.ShakeOnce(6f, 10f, 0.1f, 0.2f);
        real.ShakeOnce(6f, 10f, 0.1f, 0.2f);
        w.Step(Dt);
        w.Time.TimeScale = 0f;
        // Half a second of frames outlasts the 0.3 s shake in unscaled time, while the scaled one
        // stays where the first step left it.
        for (int i = 0; i < 30; i++) w.Step(Dt);
        Assert.Single(scaled.Shakes);
        Assert.Empty(real.Shakes);
        Assert.Equal(Rest, real.Transform.LocalPosition);
    }

    [Fact]
    public void Shaking_allocates_nothing_per_frame()
    {
        using var w = new World();
        var s = Camera(w);
        s.StartShake(3f, 8f, 0.2f);
        s.ShakeOnce(6f, 10f, 0.1f, 5f);
        // One step before measuring keeps first-use allocations out of the count.
        w.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 60; i++) w.Step(Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(2, s.Shakes.Count);
    }

    [Fact]
    public void Instance_is_the_newest_live_shaker_of_the_current_world()
    {
        using (var w = new World())
        {
            var a = Camera(w);
            var b = Camera(w);
            Assert.Same(b, CameraShaker.Instance);
            w.DestroyImmediate(b.Owner);
            // The first shaker is still alive, yet Instance does not fall back to it once the
            // newest is destroyed.
            Assert.Null(CameraShaker.Instance);
            _ = a;
        }
        using var other = new World();
        Assert.Null(CameraShaker.Instance);
    }
}
