using System.Numerics;
using Xunit;
using static Engine.Tests.Physics.TriggerFixture;

namespace Engine.Tests.Physics;

/// <summary>Moving volumes are tested along their whole path since the last frame, and events keep the path's order.</summary>
public class TriggerSweepTests
{
    static List<string> Listen(params TriggerVolume[] volumes)
    {
        var log = new List<string>();
        foreach (var v in volumes) v.Owner.AddComponent(new TriggerLog(log));
        return log;
    }

    static readonly string[] EnterExit = { "paddle enter blade(Slicer)", "paddle exit blade(Slicer)" };

    static TriggerVolume Paddle(World w, float z)
    {
        var p = Place(w, "paddle", TriggerVolume.CreateBox(new Vector3(0.05f, 1f, 0.05f)), 0f, alongY: false);
        p.Transform.Position = new Vector3(0f, 0f, z);
        return p;
    }

    [Fact]
    public void A_thin_plate_dropping_through_a_thin_plate_in_one_frame_meets_it()
    {
        using var w = new World();
        var floor = Place(w, "floor", TriggerVolume.CreateBox(new Vector3(3f, 0.05f, 3f)), 0f, alongY: false);
        var plate = Place(w, "blade", TriggerVolume.CreateBox(new Vector3(3f, 0.05f, 3f), moving: true), 0.5f, "Slicer", alongY: false);
        var log = Listen(floor);
        Step(w);
        MoveTo(plate, -0.5f);
        Step(w);
        Assert.Equal(new[] { "floor enter blade(Slicer)", "floor exit blade(Slicer)" }, log);
    }

    [Fact]
    public void A_disc_flipping_over_in_one_frame_sweeps_the_sphere_of_its_rim()
    {
        using var w = new World();
        // Radius 2, flat in the xy plane; half a turn about y stands it up through the paddle at z = 1.5 on the way.
        var paddle = Paddle(w, 1.5f);
        var disc = Place(w, "blade", TriggerVolume.CreateCylinder(2f, 0.1f, moving: true), 0f, "Slicer", alongY: false);
        var log = Listen(paddle);
        Step(w);
        disc.Transform.LocalRotation = MathUtil.Euler(0f, 179f, 0f);
        Step(w);
        Assert.Equal(EnterExit, log);
    }

    [Fact]
    public void An_off_centre_volume_on_a_scaled_turning_object_is_swept_along_its_scaled_arc()
    {
        using var w = new World();
        var paddles = new[] { Paddle(w, 1.5f), Paddle(w, -1.5f) };
        // Centre 0.75 out on an object scaled by 2: 1.5 out in the world.
        var blade = Place(w, "blade", TriggerVolume.CreateBox(new Vector3(0.1f, 0.05f, 0.05f), new Vector3(0.75f, 0f, 0f), moving: true), 0f, "Slicer", alongY: false);
        blade.Transform.LocalScale = new Vector3(2f);
        var log = Listen(paddles);
        Step(w);
        blade.Transform.LocalRotation = MathUtil.Euler(0f, 179f, 0f);
        Step(w);
        Assert.Equal(EnterExit, log);
    }

    [Fact]
    public void A_far_out_volume_on_a_turning_object_is_cut_into_steps_by_the_length_of_its_arc()
    {
        using var w = new World();
        w.Triggers.MaxSubSteps = 1000;
        var paddle = Paddle(w, 3f);
        // A small cube 3 out from the pivot: half a turn carries it 9.4 along its arc, past the paddle's thin side.
        var blade = Place(w, "blade", TriggerVolume.CreateBox(new Vector3(0.05f), new Vector3(3f, 0f, 0f), moving: true), 0f, "Slicer", alongY: false);
        var log = Listen(paddle);
        Step(w);
        blade.Transform.LocalRotation = MathUtil.Euler(0f, -179f, 0f);
        Step(w);
        Assert.Equal(EnterExit, log);
    }

    // A blade that turns about its own axis while it travels six units in one frame, up or down, through a slab.
    [Theory]
    [InlineData(-3f, 3f)]
    [InlineData(3f, -3f)]
    public void A_turning_blade_travelling_far_in_one_frame_meets_what_lies_along_its_way(float from, float to)
    {
        using var w = new World();
        var slab = Place(w, "slab", TriggerVolume.CreateBox(new Vector3(3f, 0.05f, 3f)), 0f, alongY: false);
        var blade = Blade(w, from, radius: 0.5f);
        var log = Listen(slab);
        Step(w);
        MoveTo(blade, to);
        blade.Transform.LocalRotation = MathUtil.Euler(0f, 90f, 0f) * AlongY;
        Step(w);
        Assert.Equal(new[] { "slab enter blade(Slicer)", "slab exit blade(Slicer)" }, log);
    }

    [Theory]
    [InlineData(64, true)]
    [InlineData(1, false)]   // one sub-step tests the ends of the path only
    public void The_sub_step_cap_limits_how_finely_a_path_is_tested(int cap, bool met)
    {
        using var w = new World();
        w.Triggers.MaxSubSteps = cap;
        var ring = Ring(w, "ring", 0f);
        var blade = Blade(w, 1f);
        var log = Listen(ring);
        Step(w);
        MoveTo(blade, -1f);
        Step(w);
        Assert.Equal(met ? 2 : 0, log.Count);
    }

    [Fact]
    public void Leaving_one_ring_for_another_in_one_frame_exits_the_first_before_entering_the_second()
    {
        using var w = new World();
        Ring(w, "upper", 0f);
        Ring(w, "lower", -1f);
        var blade = Blade(w, 0f);
        var log = Listen(blade);
        Step(w);
        log.Clear();
        MoveTo(blade, -1f);
        Step(w);
        Assert.Equal(new[] { "blade exit upper(Ring)", "blade enter lower(Ring)" }, log);
    }

    // A long zone from y = 0 down to -2 with a thin ring inside it at -0.8: into the zone, through it, or out of it.
    [Theory]
    [InlineData(0.5f, -1.5f, "enter zone, enter ring, exit ring")]
    [InlineData(0.5f, -3f, "enter zone, enter ring, exit ring, exit zone")]
    [InlineData(-0.5f, -3f, "enter ring, exit ring, exit zone")]
    public void Crossing_a_ring_within_a_long_zone_comes_in_path_order(float from, float to, string expected)
    {
        using var w = new World();
        Place(w, "zone", TriggerVolume.CreateBox(new Vector3(5f, 2f, 5f)), -1f, alongY: false);
        Ring(w, "ring", -0.8f, length: 0.05f);
        var blade = Blade(w, from);
        var log = new List<string>();
        blade.Owner.AddComponent(new TriggerLog(log));
        Step(w);
        log.Clear();
        MoveTo(blade, to);
        Step(w);
        Assert.Equal(expected, string.Join(", ", log).Replace("blade ", "").Replace("(Untagged)", "").Replace("(Ring)", ""));
    }

    [Fact]
    public void A_blade_leaving_a_ring_at_the_very_end_of_its_frame_enters_before_it_exits()
    {
        using var w = new World();
        var ring = Ring(w, "ring", 0f);
        var blade = Blade(w, 1f);
        var log = Listen(ring);
        Step(w);
        // Its top ends just below the ring's bottom face: the last sub-step before the end still touches.
        MoveTo(blade, -0.101f);
        Step(w);
        Assert.Equal(new[] { "ring enter blade(Slicer)", "ring exit blade(Slicer)" }, log);
    }

    [Fact]
    public void A_volume_that_stopped_moving_is_met_where_it_now_rests()
    {
        using var w = new World();
        var ring = Ring(w, "ring", 5f);
        ring.Moving = true;
        Step(w);
        MoveTo(ring, 4f);
        Step(w);
        ring.Moving = false;
        MoveTo(ring, 0f);
        var blade = Blade(w, 1f);
        var log = Listen(ring);
        Step(w);
        MoveTo(blade, -1f);
        Step(w);
        Assert.Equal(new[] { "ring enter blade(Slicer)", "ring exit blade(Slicer)" }, log);
    }

    [Fact]
    public void Marking_a_moving_volume_moving_again_keeps_its_path()
    {
        using var w = new World();
        var ring = Ring(w, "ring", 0f);
        var blade = Blade(w, 1f);
        var log = Listen(ring);
        Step(w);
        MoveTo(blade, -1f);
        blade.Moving = true;
        Step(w);
        Assert.Equal(new[] { "ring enter blade(Slicer)", "ring exit blade(Slicer)" }, log);
    }
}
