using System.Numerics;
using Xunit;
using static Engine.Tests.Physics.TriggerFixture;

namespace Engine.Tests.Physics;

public class TriggerShapeTests
{
    static TriggerVolume At(World w, TriggerVolume v, Vector3 position, Quaternion rotation)
    {
        var o = w.CreateObject("v");
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        return o.AddComponent(v);
    }

    [Theory]
    // A solid cylinder of radius 1.1 in a tube's hole: coaxial, then pushed off the axis.
    [InlineData(1.2f, 0f, 0f, false)]
    [InlineData(1.0f, 0f, 0f, true)]
    [InlineData(1.2f, 0.05f, 0f, false)]
    [InlineData(1.2f, 0.15f, 0f, true)]
    // Along the axis: both 1 long, so they part when their centres are 1 apart.
    [InlineData(1.0f, 0f, 0.9f, true)]
    [InlineData(1.0f, 0f, 1.0f, false)]
    public void Tube_against_cylinder(float inner, float offset, float along, bool touch)
    {
        using var w = new World();
        var tube = At(w, TriggerVolume.CreateTube(inner, 2f, 1f), Vector3.Zero, AlongY);
        var cyl = At(w, TriggerVolume.CreateCylinder(1.1f, 1f), new Vector3(offset, along, 0f), AlongY);
        Assert.Equal(touch, w.Triggers.Overlaps(tube, cyl));
        Assert.Equal(touch, w.Triggers.Overlaps(cyl, tube));
    }

    [Theory]
    // Side by side off the corner of each other's bounds: apart beyond 1.2 between axes.
    [InlineData(0.8f, 0.8f, true)]
    [InlineData(0.92f, 0.92f, false)]
    [InlineData(1.19f, 0f, true)]
    public void Cylinders_side_by_side(float x, float z, bool touch)
    {
        using var w = new World();
        var big = At(w, TriggerVolume.CreateCylinder(1f, 1f), Vector3.Zero, AlongY);
        var small = At(w, TriggerVolume.CreateCylinder(0.2f, 1f), new Vector3(x, 0f, z), AlongY);
        Assert.Equal(touch, w.Triggers.Overlaps(big, small));
        Assert.Equal(touch, w.Triggers.Overlaps(small, big));
    }

    [Theory]
    // The blade's rim against an outer ring of pimples (1.5 .. 2.5): expanded it reaches in, compressed it
    // does not, unless it rides off the axis.
    [InlineData(1.6f, 0f, true)]
    [InlineData(1.4f, 0f, false)]
    [InlineData(1.4f, 0.2f, true)]
    [InlineData(2.6f, 0f, true)]
    public void Blade_tube_against_outer_ring(float bladeOuter, float offset, bool touch)
    {
        using var w = new World();
        var ring = At(w, TriggerVolume.CreateTube(1.5f, 2.5f, 0.2f), Vector3.Zero, AlongY);
        var blade = At(w, TriggerVolume.CreateTube(0.5f, bladeOuter, 0.1f), new Vector3(0f, 0f, offset), AlongY);
        Assert.Equal(touch, w.Triggers.Overlaps(blade, ring));
    }

    [Theory]
    // Tube 1..2 around world y, 1 long, against a world-aligned box.
    [InlineData(1.5f, 0f, 0f, 0.5f, true)]    // inside the wall
    [InlineData(0f, 0f, 0f, 1.2f, false)]     // inside the hole: corners at 0.85
    [InlineData(0f, 0f, 0f, 1.6f, true)]      // corners (1.13) poke into the wall
    [InlineData(1.9f, 0f, 1.9f, 0.4f, false)] // beyond the rim diagonally: nearest corner at 2.4
    [InlineData(1.5f, 0.7f, 0f, 0.5f, true)]
    [InlineData(1.5f, 0.8f, 0f, 0.5f, false)] // past the tube's end
    [InlineData(0f, 0f, 0f, 5f, true)]        // swallows the whole tube
    public void Box_against_tube(float x, float y, float z, float size, bool touch)
    {
        using var w = new World();
        var tube = At(w, TriggerVolume.CreateTube(1f, 2f, 1f), Vector3.Zero, AlongY);
        var box = At(w, TriggerVolume.CreateBox(new Vector3(size)), new Vector3(x, y, z), Quaternion.Identity);
        Assert.Equal(touch, w.Triggers.Overlaps(box, tube));
        Assert.Equal(touch, w.Triggers.Overlaps(tube, box));
    }

    // A 3-long box (cross-section 0.5 x 1.2, corners 0.65 from its centre line) lying along a tube around world z,
    // 1..2 and 1 long, with each of its own axes in turn along the tube's.
    [Theory]
    [InlineData(0, 0f, 0f, false)]     // in the hole
    [InlineData(0, 1.5f, 0f, true)]    // in the wall
    [InlineData(0, 0.6f, 0f, true)]    // corners at 1.04 from the axis
    [InlineData(0, 1.5f, 1.9f, true)]  // overhanging the tube's end
    [InlineData(0, 1.5f, 2.1f, false)] // past it
    [InlineData(1, 0f, 0f, false)]
    [InlineData(1, 0.6f, 0f, true)]
    [InlineData(1, 1.5f, 1.9f, true)]
    [InlineData(1, 1.5f, 2.1f, false)]
    [InlineData(2, 0f, 0f, false)]
    [InlineData(2, 0.6f, 0f, true)]
    [InlineData(2, 1.5f, 1.9f, true)]
    [InlineData(2, 1.5f, 2.1f, false)]
    public void Box_along_the_tube_axis_is_tested_by_its_cross_section_whichever_axis_lies_along_it(int axis, float x, float z, bool touch)
    {
        using var w = new World();
        var tube = At(w, TriggerVolume.CreateTube(1f, 2f, 1f), Vector3.Zero, Quaternion.Identity);
        var (size, turn) = axis switch
        {
            0 => (new Vector3(3f, 0.5f, 1.2f), MathUtil.Euler(0f, 90f, 0f)),
            1 => (new Vector3(0.5f, 3f, 1.2f), MathUtil.Euler(90f, 0f, 0f)),
            _ => (new Vector3(0.5f, 1.2f, 3f), Quaternion.Identity),
        };
        var box = At(w, TriggerVolume.CreateBox(size), new Vector3(x, 0f, z), turn);
        Assert.Equal(touch, w.Triggers.Overlaps(box, tube));
        Assert.Equal(touch, w.Triggers.Overlaps(tube, box));
    }

    [Fact]
    public void Box_turned_about_the_tube_axis_uses_its_own_cross_section()
    {
        using var w = new World();
        var tube = At(w, TriggerVolume.CreateTube(1f, 2f, 1f), Vector3.Zero, AlongY);
        // A 0.2 x 1.9 slab across the hole: straight it stays inside (reach 0.96)...
        var slab = At(w, TriggerVolume.CreateBox(new Vector3(0.2f, 1f, 1.9f)), Vector3.Zero, Quaternion.Identity);
        Assert.False(w.Triggers.Overlaps(slab, tube));
        // ...and longer it reaches the wall whichever way it is turned about the axis.
        slab.Size = new Vector3(0.2f, 1f, 2.2f);
        slab.Transform.LocalRotation = MathUtil.Euler(0f, 37f, 0f);
        Assert.True(w.Triggers.Overlaps(slab, tube));
    }

    [Theory]
    [InlineData(0f, 0f, 0.9f, 0f, 0f, true)]
    [InlineData(0f, 0f, 1.0f, 0f, 0f, false)]   // faces only touching
    [InlineData(0f, 45f, 1.2f, 0f, 0f, true)]   // turned box reaches 0.71 towards the other
    [InlineData(0f, 45f, 1.25f, 0f, 0f, false)]
    public void Box_against_box(float aYaw, float bRoll, float x, float y, float z, bool touch)
    {
        using var w = new World();
        var a = At(w, TriggerVolume.CreateBox(Vector3.One), Vector3.Zero, MathUtil.Euler(0f, aYaw, 0f));
        var b = At(w, TriggerVolume.CreateBox(Vector3.One), new Vector3(x, y, z), MathUtil.Euler(0f, 0f, bRoll));
        Assert.Equal(touch, w.Triggers.Overlaps(a, b));
    }

    [Theory]
    [InlineData(1.3f, true)]  // edge across edge: they meet at 1.41
    [InlineData(1.5f, false)] // apart, yet no face of either box (nor the world axes) separates them
    public void Boxes_crossed_edge_to_edge(float distance, bool touch)
    {
        using var w = new World();
        var frame = w.CreateObject("frame");
        frame.Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * MathF.PI / 180f);
        var ao = w.CreateObject("a", frame.Transform);
        ao.Transform.LocalRotation = MathUtil.Euler(0f, 45f, 0f);
        var bo = w.CreateObject("b", frame.Transform);
        bo.Transform.LocalRotation = MathUtil.Euler(45f, 0f, 0f);
        bo.Transform.LocalPosition = new Vector3(0f, 0f, distance);
        var a = ao.AddComponent(TriggerVolume.CreateBox(Vector3.One));
        var b = bo.AddComponent(TriggerVolume.CreateBox(Vector3.One));
        Assert.Equal(touch, w.Triggers.Overlaps(a, b));
    }

    [Theory]
    [InlineData(1.9f, false)]
    [InlineData(2.1f, true)]
    public void Shapes_follow_the_world_scale_of_their_object(float cylinderRadius, bool touch)
    {
        using var w = new World();
        var parent = w.CreateObject("pipe");
        parent.Transform.LocalScale = new Vector3(2f);
        var ringObj = w.CreateObject("ring", parent.Transform);
        ringObj.Transform.LocalRotation = AlongY;
        var ring = ringObj.AddComponent(TriggerVolume.CreateTube(1f, 2f, 0.5f)); // becomes 2..4, 1 long
        var cyl = At(w, TriggerVolume.CreateCylinder(cylinderRadius, 0.1f), new Vector3(0f, 0.45f, 0f), AlongY);
        Assert.Equal(touch, w.Triggers.Overlaps(ring, cyl));
    }

    // A tube whose hole is as wide as it (or wider) has no wall: it meets nothing, whatever stands in its rim.
    [Theory]
    [InlineData(TriggerShape.Box, true)]
    [InlineData(TriggerShape.Box, false)]
    [InlineData(TriggerShape.Cylinder, false)]
    public void A_tube_without_a_wall_touches_nothing(TriggerShape other, bool coaxial)
    {
        using var w = new World();
        var hollow = At(w, TriggerVolume.CreateTube(1.2f, 1f, 1f), Vector3.Zero, Quaternion.Identity);
        var v = other == TriggerShape.Box ? TriggerVolume.CreateBox(new Vector3(0.5f, 0.5f, 0.5f)) : TriggerVolume.CreateCylinder(0.3f, 0.5f);
        var probe = At(w, v, new Vector3(1.1f, 0f, 0f), coaxial ? Quaternion.Identity : MathUtil.Euler(0f, 20f, 30f));
        Assert.False(w.Triggers.Overlaps(hollow, probe));
        Assert.False(w.Triggers.Overlaps(probe, hollow));
        // With a wall it does.
        hollow.InnerRadius = 0.8f;
        hollow.OuterRadius = 1.4f;
        Assert.True(w.Triggers.Overlaps(hollow, probe));
    }

    [Fact]
    public void Disabled_volumes_and_a_volume_with_itself_overlap_nothing()
    {
        using var w = new World();
        var a = At(w, TriggerVolume.CreateBox(Vector3.One), Vector3.Zero, Quaternion.Identity);
        var b = At(w, TriggerVolume.CreateBox(Vector3.One), Vector3.Zero, Quaternion.Identity);
        Assert.True(w.Triggers.Overlaps(a, b));
        Assert.False(w.Triggers.Overlaps(a, a));
        b.Enabled = false;
        Assert.False(w.Triggers.Overlaps(a, b));
    }

    // Any point inside both shapes means they overlap, whatever the orientations: the narrow phase may be
    // generous where it is not exact, never blind.
    [Fact]
    public void Never_misses_a_shared_point_in_any_orientation()
    {
        using var w = new World();
        var rng = new System.Random(7);
        var a = At(w, TriggerVolume.CreateBox(Vector3.One), Vector3.Zero, Quaternion.Identity);
        var b = At(w, TriggerVolume.CreateBox(Vector3.One), Vector3.Zero, Quaternion.Identity);
        int checkedPairs = 0;
        for (int pair = 0; pair < 400; pair++)
        {
            Randomise(a, rng, pair);
            Randomise(b, rng, pair);
            var ba = a.WorldBounds;
            var bb = b.WorldBounds;
            var min = Vector3.Max(ba.Min, bb.Min);
            var max = Vector3.Min(ba.Max, bb.Max);
            if (min.X >= max.X || min.Y >= max.Y || min.Z >= max.Z) continue;
            bool shared = false;
            for (int s = 0; s < 3000 && !shared; s++)
            {
                var p = min + (max - min) * new Vector3((float)rng.NextDouble(), (float)rng.NextDouble(), (float)rng.NextDouble());
                shared = Inside(a, p) && Inside(b, p);
            }
            if (!shared) continue;
            checkedPairs++;
            Assert.True(w.Triggers.Overlaps(a, b), $"pair {pair}: {a.Shape} vs {b.Shape} share a point but were found apart");
        }
        Assert.True(checkedPairs > 100);
    }

    static void Randomise(TriggerVolume v, System.Random rng, int pair)
    {
        float F(float lo, float hi) => lo + (hi - lo) * (float)rng.NextDouble();
        switch (rng.Next(3))
        {
            case 0: v.SetBox(new Vector3(F(0.1f, 2f), F(0.1f, 2f), F(0.1f, 2f)), new Vector3(F(-0.3f, 0.3f), 0f, 0f)); break;
            case 1: { float inner = F(0.2f, 1.5f); v.SetTube(inner, inner + F(0.05f, 1f), F(0.1f, 2f)); break; }
            default: v.SetCylinder(F(0.1f, 1.5f), F(0.1f, 2f)); break;
        }
        // Half the pairs coaxial (the exact paths), the rest at random angles.
        var rot = pair % 2 == 0
            ? AlongY
            : Quaternion.Normalize(new Quaternion(F(-1f, 1f), F(-1f, 1f), F(-1f, 1f), F(-1f, 1f)));
        v.Transform.LocalRotation = rot;
        v.Transform.LocalPosition = new Vector3(F(-1.5f, 1.5f), F(-1f, 1f), F(-1.5f, 1.5f));
    }

    static bool Inside(TriggerVolume v, Vector3 world)
    {
        var p = v.Transform.InverseTransformPoint(world) - v.Center;
        if (v.Shape == TriggerShape.Box)
        {
            var h = v.Size * 0.5f;
            return MathF.Abs(p.X) < h.X && MathF.Abs(p.Y) < h.Y && MathF.Abs(p.Z) < h.Z;
        }
        float r = MathF.Sqrt(p.X * p.X + p.Y * p.Y);
        float inner = v.Shape == TriggerShape.Tube ? v.InnerRadius : 0f;
        return MathF.Abs(p.Z) < v.Length * 0.5f && r > inner && r < v.OuterRadius;
    }
}
