/*
 * Transforms are placed, reparented and moved, and their world values are then compared with
 * positions worked out by hand. Near allows for float rounding; rotations are compared as
 * quaternions. No Step is called, so world values have to be right as soon as they are read.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Scenes;

public class TransformTests
{
    static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void Reparenting_keeps_world_placement()
    {
        using var w = new World();
        var parent = w.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = w.CreateObject("c");
        child.Transform.LocalPosition = new Vector3(1, 2, 3);
        // The child's local values must change to hold its world place. The offset from the parent
        // is (-9, 2, 3); turned back by 90 degrees and halved, it gives a local position of (-1.5,
        // 1, -4.5), with a local scale of 0.5.
        child.Transform.SetParent(parent.Transform, true);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
        Near(Vector3.One, child.Transform.LossyScale);

        child.Transform.SetParent(null, true);
        Near(new Vector3(1, 2, 3), child.Transform.Position);
    }

    [Fact]
    public void Reparenting_without_keep_world_keeps_local_values()
    {
        using var w = new World();
        var parent = w.CreateObject("p");
        parent.Transform.LocalPosition = new Vector3(0, 5, 0);
        var child = w.CreateObject("c");
        child.Transform.LocalPosition = new Vector3(1, 0, 0);
        child.Transform.SetParent(parent.Transform, false);
        // The local (1, 0, 0) is kept and now counts from the parent at (0, 5, 0), so the child
        // moves in the world.
        Near(new Vector3(1, 5, 0), child.Transform.Position);
    }

    [Fact]
    public void World_matrix_follows_a_moving_parent()
    {
        using var w = new World();
        var parent = w.CreateObject("p");
        var child = w.CreateObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Reading the position before the parent moves matters: a world value remembered from this
        // read would be out of date below.
        Near(new Vector3(0, 0, 1), child.Transform.Position);
        int v = child.Transform.Version;
        parent.Transform.LocalPosition = new Vector3(0, 3, 0);
        parent.Transform.LocalRotation = MathUtil.Euler(0, 90, 0);
        // The 90 degree turn about Y takes the local (0, 0, 1) to (1, 0, 0), and the parent's
        // height adds 3.
        Near(new Vector3(1, 3, 0), child.Transform.Position);
        Assert.NotEqual(v, child.Transform.Version);
        Near(new Vector3(0, 0, 1), child.Transform.InverseTransformPoint(child.Transform.TransformPoint(new Vector3(0, 0, 1))));
    }

    [Fact]
    public void Euler_angles_round_trip()
    {
        foreach (var e in new[] { new Vector3(10, 20, 30), new Vector3(0, 270, 0), new Vector3(45, 0, 90) })
        {
            var back = MathUtil.ToEuler(MathUtil.Euler(e));
            var q1 = MathUtil.Euler(e);
            var q2 = MathUtil.Euler(back);
            // Different angle triples can describe one rotation, so the angles themselves are not
            // compared. A quaternion and its negative are also the same rotation, hence the
            // absolute value.
            Assert.True(MathF.Abs(Quaternion.Dot(q1, q2)) > 0.9999f, $"{e} -> {back}");
        }
    }

    [Fact]
    public void Find_walks_child_paths_and_rejects_cycles()
    {
        using var w = new World();
        var a = w.CreateObject("a");
        var b = w.CreateObject("b", a.Transform);
        var c = w.CreateObject("c", b.Transform);
        Assert.Same(c.Transform, a.Transform.Find("b/c"));
        Assert.Null(a.Transform.Find("b/x"));
        // The new parent is the object's own grandchild, which would close a loop in the
        // hierarchy.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(c.Transform));
    }
}
