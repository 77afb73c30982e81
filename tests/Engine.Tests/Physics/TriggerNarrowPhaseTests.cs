using System.Numerics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>Where shapes start and stop touching: insides that share area touch, shapes that only share a surface do not.</summary>
public class TriggerNarrowPhaseTests
{
    // Two annuli (inner, outer radius) with their centres e apart.
    [Theory]
    [InlineData(0f, 1f, 0.5f, 2f, 0f, true)]
    [InlineData(0f, 1f, 1f, 2f, 0f, false)]      // a disc filling the ring's hole exactly
    [InlineData(0f, 1f, 1f, 2f, 1e-7f, false)]   // … with its centre off by float noise: still concentric
    [InlineData(0f, 1f, 1f, 2f, 1e-6f, false)]   // … up to a millionth of the radii
    [InlineData(1f, 2f, 1.5f, 1.8f, 0f, true)]
    [InlineData(1f, 2f, 2f, 3f, 0f, false)]      // rings meeting at a circle
    [InlineData(0f, 1f, 0f, 1f, 1.9f, true)]
    [InlineData(0f, 1f, 0f, 1f, 2f, false)]      // discs touching at a point
    [InlineData(0f, 0.5f, 1f, 2f, 0.4f, false)]  // a small disc inside the hole
    [InlineData(0f, 0.5f, 1f, 2f, 0.6f, true)]   // … reaching into the ring
    [InlineData(1f, 2f, 0f, 0.5f, 0.6f, true)]   // the same, the other way round
    [InlineData(0f, 3f, 1f, 2f, 0.5f, true)]
    [InlineData(1f, 2f, 1f, 2f, 3.9f, true)]
    [InlineData(1f, 2f, 1f, 2f, 4f, false)]
    [InlineData(1f, 1f, 0f, 5f, 0f, false)]      // no width: nothing to share
    [InlineData(1f, 1f, 0f, 5f, 1f, false)]      // … wherever it lies
    [InlineData(0f, 5f, 2f, 2f, 1f, false)]
    [InlineData(0f, 1f, 1.5f, 3f, 0.4f, false)]  // a disc just short of a wide hole's edge
    [InlineData(0f, 1f, 1.5f, 3f, 0.6f, true)]
    public void Annuli_share_area_only_where_their_insides_meet(float ri1, float ro1, float ri2, float ro2, float e, bool touch)
    {
        Assert.Equal(touch, TriggerOverlap.Annuli(ri1, ro1, ri2, ro2, e));
    }

    static TriggerVolume At(World w, TriggerVolume v, Vector3 p, Quaternion? r = null)
    {
        var o = w.CreateObject("v");
        o.Transform.LocalPosition = p;
        if (r.HasValue) o.Transform.LocalRotation = r.Value;
        return o.AddComponent(v);
    }

    // Coaxial tubes 1 long along z, the second one moved by (x, z).
    [Theory]
    [InlineData(0f, 0.99f, true)]
    [InlineData(0f, 1f, false)]       // end faces touching
    [InlineData(0f, -0.99f, true)]
    [InlineData(3.9f, 0f, true)]
    [InlineData(4f, 0f, false)]
    public void Coaxial_tubes_touch_where_both_their_lengths_and_cross_sections_overlap(float x, float z, bool touch)
    {
        using var w = new World();
        var a = At(w, TriggerVolume.CreateTube(1f, 2f, 1f), Vector3.Zero);
        var b = At(w, TriggerVolume.CreateTube(1f, 2f, 1f), new Vector3(x, 0f, z));
        Assert.Equal(touch, a.Overlaps(b));
        Assert.Equal(touch, b.Overlaps(a));
    }

    // A unit box beside a box turned on each axis in turn: the turned box reaches 0.71 along its diagonal.
    [Theory]
    [InlineData(90f, 0f, 0f, 0.99f, true)]   // a quarter turn changes nothing: it reaches 0.5
    [InlineData(90f, 0f, 0f, 1.01f, false)]
    [InlineData(0f, 45f, 0f, 1.2f, true)]
    [InlineData(0f, 0f, 45f, 1.2f, true)]
    [InlineData(0f, 0f, 45f, 1.25f, false)]
    [InlineData(45f, 0f, 0f, 1.2f, false)]   // turned about x: its extent along x stays 0.5
    public void A_turned_box_reaches_as_far_as_its_turned_corners(float pitch, float yaw, float roll, float x, bool touch)
    {
        using var w = new World();
        var a = At(w, TriggerVolume.CreateBox(Vector3.One), Vector3.Zero);
        var b = At(w, TriggerVolume.CreateBox(Vector3.One), new Vector3(x, 0f, 0f), MathUtil.Euler(pitch, yaw, roll));
        Assert.Equal(touch, a.Overlaps(b));
    }

    // A box lying across a tube's axis (so tested against the tube's bounding box) and boxes of every width.
    [Theory]
    // Turned by 30° the box reaches 0.68 along x, the tube's bounds 2.
    [InlineData(2.6f, true)]
    [InlineData(2.75f, false)]
    public void A_box_across_a_tube_is_tested_against_the_tube_s_bounds(float x, bool touch)
    {
        using var w = new World();
        var tube = At(w, TriggerVolume.CreateTube(1f, 2f, 1f), Vector3.Zero);
        var box = At(w, TriggerVolume.CreateBox(new Vector3(1f)), new Vector3(x, 0f, 0f), MathUtil.Euler(0f, 30f, 0f));
        Assert.Equal(touch, tube.Overlaps(box));
    }

    [Fact]
    public void A_volume_far_out_or_at_no_place_overlaps_nothing_and_breaks_nothing()
    {
        using var w = new World();
        var ring = At(w, TriggerVolume.CreateTube(1f, 2f, 1f), Vector3.Zero);
        var lost = At(w, TriggerVolume.CreateBox(Vector3.One, moving: true), new Vector3(0f, float.NaN, 0f));
        var far = At(w, TriggerVolume.CreateBox(Vector3.One, moving: true), new Vector3(0f, 3e38f, 0f));
        w.Step(1f / 60f);
        w.Step(1f / 60f);
        Assert.False(ring.Overlaps(lost));
        Assert.False(ring.Overlaps(far));
        // A volume taller than the grid spans still meets what it covers.
        var tall = At(w, TriggerVolume.CreateBox(new Vector3(0.5f, 1e7f, 0.5f), moving: true), new Vector3(1.5f, 0f, 0f));
        w.Step(1f / 60f);
        Assert.True(ring.Overlaps(tall));
    }

    // Unit boxes offset along one axis: sharing a face is apart, any overlap touches; apart on one axis is apart.
    [Theory]
    [InlineData(1f, 0f, 0f, false)]
    [InlineData(0f, 1f, 0f, false)]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(0.99f, 0f, 0f, true)]
    [InlineData(0f, 0.99f, 0f, true)]
    [InlineData(0f, 0f, 0.99f, true)]
    [InlineData(0.5f, 0.5f, 1.01f, false)]
    [InlineData(0.5f, 1.01f, 0.5f, false)]
    [InlineData(1.01f, 0.5f, 0.5f, false)]
    [InlineData(-0.99f, 0f, 0f, true)]
    [InlineData(0f, -1f, 0f, false)]
    [InlineData(0f, 0f, -0.99f, true)]
    public void Boxes_touch_only_where_their_insides_overlap_on_every_axis(float x, float y, float z, bool touch)
    {
        using var w = new World();
        var a = At(w, TriggerVolume.CreateBox(Vector3.One), Vector3.Zero);
        var b = At(w, TriggerVolume.CreateBox(Vector3.One), new Vector3(x, y, z));
        Assert.Equal(touch, a.Overlaps(b));
        Assert.Equal(touch, b.Overlaps(a));
    }

    // Two long bars 0.2 thick crossed like an X, one moved along the axis they turn about.
    [Theory]
    [InlineData(0, 0.15f, true)]
    [InlineData(0, 0.25f, false)]
    [InlineData(1, 0.15f, true)]
    [InlineData(1, 0.25f, false)]
    [InlineData(2, 0.15f, true)]
    [InlineData(2, 0.25f, false)]
    public void Crossed_bars_meet_only_within_their_thickness_whichever_axis_they_turn_about(int axis, float gap, bool touch)
    {
        using var w = new World();
        Vector3 along = axis == 0 ? Vector3.UnitY : Vector3.UnitX;
        Vector3 turnAxis = axis == 0 ? Vector3.UnitX : axis == 1 ? Vector3.UnitY : Vector3.UnitZ;
        if (axis == 1) along = Vector3.UnitZ;
        var size = Vector3.One * 0.2f + along * 3.8f;
        var a = At(w, TriggerVolume.CreateBox(size), Vector3.Zero, Quaternion.CreateFromAxisAngle(turnAxis, MathF.PI / 4f));
        var b = At(w, TriggerVolume.CreateBox(size), turnAxis * gap, Quaternion.CreateFromAxisAngle(turnAxis, -MathF.PI / 4f));
        Assert.Equal(touch, a.Overlaps(b));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    public void A_bucket_size_that_is_not_a_positive_number_is_refused_and_the_old_one_kept(float size)
    {
        using var w = new World();
        float before = w.Triggers.CellSize;
        Assert.Throws<ArgumentOutOfRangeException>(() => w.Triggers.CellSize = size);
        Assert.Equal(before, w.Triggers.CellSize);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(-5, 1)]
    [InlineData(7, 7)]
    public void Sub_steps_are_at_least_one(int set, int read)
    {
        using var w = new World();
        w.Triggers.MaxSubSteps = set;
        Assert.Equal(read, w.Triggers.MaxSubSteps);
    }
}
