using System.Numerics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>Shapes placed by their object's position, rotation and scale, and overlaps of scaled shapes.</summary>
public class TriggerPoseTests
{
    static TriggerVolume Make(World w, TriggerVolume v, Vector3 position, Vector3 scale, float pitch = 0f, float yaw = 0f)
    {
        var o = w.CreateObject("o");
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.Transform.LocalRotation = MathUtil.Euler(pitch, yaw, 0f);
        return o.AddComponent(v);
    }

    static void Bounds(TriggerVolume v, Vector3 min, Vector3 max)
    {
        var b = v.WorldBounds;
        Assert.Equal(min.X, b.Min.X, 4); Assert.Equal(min.Y, b.Min.Y, 4); Assert.Equal(min.Z, b.Min.Z, 4);
        Assert.Equal(max.X, b.Max.X, 4); Assert.Equal(max.Y, b.Max.Y, 4); Assert.Equal(max.Z, b.Max.Z, 4);
    }

    [Fact]
    public void A_box_s_centre_and_size_scale_with_its_object()
    {
        using var w = new World();
        var box = Make(w, TriggerVolume.CreateBox(new Vector3(1f, 2f, 4f), new Vector3(1f, 0f, 0.5f)), new Vector3(10f, 0f, 0f), new Vector3(2f, 3f, 0.5f));
        // Centre (10 + 2, 0, 0.25); half extents (1, 3, 1).
        Bounds(box, new Vector3(11f, -3f, -0.75f), new Vector3(13f, 3f, 1.25f));
    }

    [Fact]
    public void A_turned_box_bounds_its_turned_corners()
    {
        using var w = new World();
        // Turned 90° about x: its y and z extents swap.
        var box = Make(w, TriggerVolume.CreateBox(new Vector3(2f, 4f, 6f)), Vector3.Zero, Vector3.One, 90f);
        Bounds(box, new Vector3(-1f, -3f, -2f), new Vector3(1f, 3f, 2f));
    }

    [Theory]
    // A tube along z: the wider of x and y scales its radius, z its length.
    [InlineData(1f, 1f, 1f, 2f, 1f)]
    [InlineData(2f, 1f, 1f, 4f, 1f)]
    [InlineData(1f, 3f, 2f, 6f, 2f)]
    public void A_tube_bounds_its_outer_radius_by_the_wider_cross_scale(float sx, float sy, float sz, float radius, float halfLength)
    {
        using var w = new World();
        var tube = Make(w, TriggerVolume.CreateTube(1f, 2f, 2f), new Vector3(0f, 5f, 0f), new Vector3(sx, sy, sz));
        Bounds(tube, new Vector3(-radius, 5f - radius, -halfLength), new Vector3(radius, 5f + radius, halfLength));
    }

    [Theory]
    [InlineData(90f, 0f, 2f, 1.5f)]    // standing on y
    [InlineData(0f, 90f, 1.5f, 2f)]    // lying along x
    public void A_turned_tube_bounds_its_length_along_its_axis(float pitch, float yaw, float x, float y)
    {
        using var w = new World();
        var tube = Make(w, TriggerVolume.CreateTube(1f, 2f, 3f), Vector3.Zero, Vector3.One, pitch, yaw);
        Bounds(tube, new Vector3(-x, -y, -2f), new Vector3(x, y, 2f));
    }

    public enum Odd { MirroredBox, NegativeBoxSize, MirroredTube, NegativeLength, NegativeHole }

    // Mirroring scales and negative sizes describe the same shape as their positive values; a negative hole is none.
    [Theory]
    [InlineData(Odd.MirroredBox, 0.9f, 0f, true)]
    [InlineData(Odd.MirroredBox, 1.1f, 0f, false)]
    [InlineData(Odd.NegativeBoxSize, 0.9f, 0f, true)]
    [InlineData(Odd.NegativeBoxSize, 1.1f, 0f, false)]
    [InlineData(Odd.MirroredTube, 1.5f, 0f, true)]
    [InlineData(Odd.MirroredTube, 0.5f, 0f, false)]
    [InlineData(Odd.NegativeLength, 1.5f, 0.9f, true)]
    [InlineData(Odd.NegativeLength, 1.5f, 1.1f, false)]
    [InlineData(Odd.NegativeHole, 0f, 0f, true)]
    public void Mirrored_and_negative_shapes_are_their_positive_selves(Odd shape, float x, float z, bool touch)
    {
        using var w = new World();
        var v = shape switch
        {
            Odd.MirroredBox => Make(w, TriggerVolume.CreateBox(Vector3.One), Vector3.Zero, new Vector3(-2f, 1f, 1f)),
            Odd.NegativeBoxSize => Make(w, TriggerVolume.CreateBox(new Vector3(-2f, 1f, 1f)), Vector3.Zero, Vector3.One),
            Odd.MirroredTube => Make(w, TriggerVolume.CreateTube(1f, 2f, 1f), Vector3.Zero, new Vector3(-1f, 1f, -1f)),
            Odd.NegativeLength => Make(w, TriggerVolume.CreateTube(1f, 2f, -2f), Vector3.Zero, Vector3.One),
            _ => Make(w, TriggerVolume.CreateTube(-0.5f, 1f, 1f), Vector3.Zero, Vector3.One),
        };
        var probe = Make(w, TriggerVolume.CreateBox(new Vector3(0.05f)), new Vector3(x, 0f, z), Vector3.One);
        Assert.Equal(touch, v.Overlaps(probe));
        Assert.Equal(touch, probe.Overlaps(v));
    }

    [Theory]
    // A blade cylinder (radius 0.5) on the axis of a tube (inner 1, outer 2) scaled across by s: the hole scales by the narrower scale.
    [InlineData(1f, 1f, 0.9f, false)]   // blade 0.9 inside a hole of 1
    [InlineData(1f, 1f, 1.1f, true)]
    [InlineData(2f, 1f, 1.1f, true)]    // hole stays 1 (narrower scale), outer grows to 4
    [InlineData(2f, 2f, 1.9f, false)]   // hole 2
    [InlineData(2f, 2f, 2.1f, true)]
    public void An_unevenly_scaled_tube_keeps_the_narrower_hole(float sx, float sy, float bladeRadius, bool touch)
    {
        using var w = new World();
        var tube = Make(w, TriggerVolume.CreateTube(1f, 2f, 1f), Vector3.Zero, new Vector3(sx, sy, 1f));
        var blade = Make(w, TriggerVolume.CreateCylinder(bladeRadius, 0.2f), Vector3.Zero, Vector3.One);
        Assert.Equal(touch, tube.Overlaps(blade));
        Assert.Equal(touch, blade.Overlaps(tube));
    }

    [Theory]
    [InlineData(2.9f, true)]
    [InlineData(3.1f, false)]
    public void A_scaled_box_s_offset_centre_decides_what_it_reaches(float x, bool touch)
    {
        using var w = new World();
        // Size 1, centre 1 to the right, scaled by 2: spans x 1 … 3.
        var box = Make(w, TriggerVolume.CreateBox(Vector3.One, new Vector3(1f, 0f, 0f)), Vector3.Zero, new Vector3(2f));
        var probe = Make(w, TriggerVolume.CreateBox(new Vector3(0.1f)), new Vector3(x, 0f, 0f), Vector3.One);
        Assert.Equal(touch, box.Overlaps(probe));
    }
}
