using System.Numerics;
using Xunit;

namespace Engine.Tests.Physics;

/// <summary>
/// Pairs whose bounds overlap (one of them tilted, so its bounds are loose) yet one single axis of one shape keeps
/// them apart: the narrow phase has to find exactly that axis.
/// </summary>
public class TriggerSeparationTests
{
    static TriggerVolume At(World w, TriggerVolume v, Vector3 position, Quaternion rotation)
    {
        var o = w.CreateObject("v");
        o.Transform.LocalPosition = position;
        o.Transform.LocalRotation = rotation;
        return o.AddComponent(v);
    }

    static Vector3 Axis(int i) => i == 0 ? Vector3.UnitX : i == 1 ? Vector3.UnitY : Vector3.UnitZ;

    // A tilted 4 x 4 plate 0.2 thick along its own x, y or z, and a turned unit cube just off that face (or just
    // into it): only the plate's face normal separates them.
    [Theory]
    [InlineData(0, 0.05f, false)]
    [InlineData(0, -0.05f, true)]
    [InlineData(1, 0.05f, false)]
    [InlineData(1, -0.05f, true)]
    [InlineData(2, 0.05f, false)]
    [InlineData(2, -0.05f, true)]
    public void A_cube_just_off_a_tilted_plate_s_face_is_apart_whichever_axis_the_plate_is_thin_along(int thin, float gap, bool touch)
    {
        using var w = new World();
        var plateTurn = MathUtil.Euler(20f, 35f, 10f);
        var size = new Vector3(4f) - Axis(thin) * 3.8f;
        var plate = At(w, TriggerVolume.CreateBox(size), Vector3.Zero, plateTurn);
        var cubeTurn = MathUtil.Euler(30f, 40f, 50f);
        var normal = Vector3.Transform(Axis(thin), plateTurn);
        float reach = 0f;
        for (int i = 0; i < 3; i++) reach += 0.5f * MathF.Abs(Vector3.Dot(Vector3.Transform(Axis(i), cubeTurn), normal));
        var cube = At(w, TriggerVolume.CreateBox(Vector3.One), normal * (0.1f + reach + gap), cubeTurn);
        Assert.Equal(touch, plate.Overlaps(cube));
        Assert.Equal(touch, cube.Overlaps(plate));
    }

    // Two unit cubes edge to edge 1.5 apart (they would meet at 1.41): only the cross product of the two facing
    // edges separates them. A quarter turn of a cube inside its object leaves the shape as it is but puts another
    // of its own axes along that edge.
    [Theory]
    [InlineData(0, 0)]   // edges along the cubes' own y and x
    [InlineData(3, 3)]   // along x and y
    [InlineData(1, 2)]   // along z and z
    [InlineData(3, 2)]
    [InlineData(1, 3)]
    public void Cubes_crossed_edge_to_edge_are_apart_whichever_of_their_axes_lie_along_the_edges(int aQuarter, int bQuarter)
    {
        static Quaternion Quarter(int k) => k switch
        {
            1 => MathUtil.Euler(90f, 0f, 0f),
            2 => MathUtil.Euler(0f, 90f, 0f),
            3 => MathUtil.Euler(0f, 0f, 90f),
            _ => Quaternion.Identity,
        };
        using var w = new World();
        var frame = w.CreateObject("frame");
        frame.Transform.LocalRotation =
            Quaternion.CreateFromAxisAngle(Vector3.UnitX, 20f * MathF.PI / 180f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 30f * MathF.PI / 180f);
        TriggerVolume Cube(Quaternion turn, Vector3 position, int quarter)
        {
            var o = w.CreateObject("turned", frame.Transform);
            o.Transform.LocalRotation = turn;
            o.Transform.LocalPosition = position;
            var inner = w.CreateObject("cube", o.Transform);
            inner.Transform.LocalRotation = Quarter(quarter);
            return inner.AddComponent(TriggerVolume.CreateBox(Vector3.One));
        }
        var a = Cube(MathUtil.Euler(0f, 45f, 0f), Vector3.Zero, aQuarter);
        var b = Cube(MathUtil.Euler(45f, 0f, 0f), new Vector3(0f, 0f, 1.5f), bQuarter);
        Assert.False(w.Triggers.Overlaps(a, b));
        Assert.False(w.Triggers.Overlaps(b, a));
        b.Transform.Parent!.LocalPosition = new Vector3(0f, 0f, 1.3f);
        Assert.True(w.Triggers.Overlaps(a, b));
    }

    // A tilted tube 1..2 and 1 long, and a small box turned with it in its wall: along the axis past the tube's
    // end it is apart, although the tilted bounds overlap.
    [Theory]
    [InlineData(0.6f, true)]
    [InlineData(1.0f, false)]
    [InlineData(-1.0f, false)]
    public void A_box_beyond_a_tilted_tube_s_end_is_apart(float along, bool touch)
    {
        using var w = new World();
        var turn = MathUtil.Euler(30f, 40f, 0f);
        var tube = At(w, TriggerVolume.CreateTube(1f, 2f, 1f), Vector3.Zero, turn);
        var box = At(w, TriggerVolume.CreateBox(new Vector3(0.5f)), Vector3.Transform(new Vector3(1.5f, 0f, along), turn), turn);
        Assert.Equal(touch, w.Triggers.Overlaps(tube, box));
        Assert.Equal(touch, w.Triggers.Overlaps(box, tube));
    }

    // A unit box whose nearest corner lies exactly on the rim of a tube 1..5 (at (3, 4)), or whose farthest corner
    // lies exactly on the rim of a hole of 5: the shapes share a point only, so they are apart; a little further in
    // they touch.
    [Theory]
    [InlineData(1f, 5f, 3.5f, 4.5f, false)]
    [InlineData(1f, 5f, 3.49f, 4.49f, true)]
    [InlineData(5f, 6f, 2.5f, 3.5f, false)]
    [InlineData(5f, 6f, 2.51f, 3.51f, true)]
    public void A_box_corner_on_a_tube_s_rim_is_apart(float inner, float outer, float x, float y, bool touch)
    {
        using var w = new World();
        var tube = At(w, TriggerVolume.CreateTube(inner, outer, 2f), Vector3.Zero, Quaternion.Identity);
        var box = At(w, TriggerVolume.CreateBox(Vector3.One), new Vector3(x, y, 0f), Quaternion.Identity);
        Assert.Equal(touch, w.Triggers.Overlaps(tube, box));
        Assert.Equal(touch, w.Triggers.Overlaps(box, tube));
    }

    // A tube whose hole is exactly as wide as it has no wall either.
    [Theory]
    [InlineData(TriggerShape.Box, true)]
    [InlineData(TriggerShape.Box, false)]
    [InlineData(TriggerShape.Cylinder, true)]
    public void A_tube_with_its_hole_as_wide_as_itself_touches_nothing(TriggerShape other, bool coaxial)
    {
        using var w = new World();
        var rim = At(w, TriggerVolume.CreateTube(1f, 1f, 1f), Vector3.Zero, Quaternion.Identity);
        var v = other == TriggerShape.Box ? TriggerVolume.CreateBox(new Vector3(0.5f)) : TriggerVolume.CreateCylinder(0.3f, 0.5f);
        var probe = At(w, v, new Vector3(1f, 0f, 0f), coaxial ? Quaternion.Identity : MathUtil.Euler(0f, 20f, 30f));
        Assert.False(w.Triggers.Overlaps(rim, probe));
        Assert.False(w.Triggers.Overlaps(probe, rim));
        rim.InnerRadius = 0.9f;
        Assert.True(w.Triggers.Overlaps(rim, probe));
    }

    // A box at no place along one axis (a broken position) overlaps nothing, from either side.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void A_box_at_no_place_along_one_axis_overlaps_nothing(int axis)
    {
        using var w = new World();
        var box = At(w, TriggerVolume.CreateBox(Vector3.One), Vector3.Zero, Quaternion.Identity);
        var at = new Vector3(axis == 0 ? float.NaN : 0.2f, axis == 1 ? float.NaN : 0.2f, axis == 2 ? float.NaN : 0.2f);
        var lost = At(w, TriggerVolume.CreateBox(Vector3.One), at, Quaternion.Identity);
        Assert.False(w.Triggers.Overlaps(box, lost));
        Assert.False(w.Triggers.Overlaps(lost, box));
    }
}
