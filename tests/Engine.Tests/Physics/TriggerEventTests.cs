/*
 * Checks which enter and exit events reach which components, and in what order, as volumes move,
 * turn, change shape, switch off or are destroyed. A test places volumes, attaches listeners and
 * takes a first step that settles positions; later steps sweep each moving volume from its last
 * pose to its present one, so a pass within a single frame still gives both events. Events are
 * sorted by their moment on the path, then by age of the volumes. When several listeners share one
 * log, it records the order across objects. Handlers run during the step and may change the world,
 * so some tests check what becomes of events still waiting.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.Physics.TriggerFixture;

namespace Engine.Tests.Physics;

public class TriggerEventTests
{
    /// <summary>
    /// Lets several objects write to one list, and returns that list so it can be created in the
    /// call. It must be attached before the step whose events are wanted.
    /// </summary>
    static List<string> Listen(List<string> log, params TriggerVolume[] volumes)
    {
        foreach (var v in volumes) v.Owner.AddComponent(new TriggerLog(log));
        return log;
    }

    [Theory]
    [InlineData(TriggerShape.Cylinder)]
    [InlineData(TriggerShape.Box)]
    [InlineData(TriggerShape.Tube)]
    public void Fast_blade_crossing_a_thin_ring_in_one_frame_enters_and_exits(TriggerShape bladeShape)
    {
        using var w = new World();
        var ring = Ring(w, "ring", 0f, inner: 1f, outer: 2f, length: 0.1f);
        var blade = Blade(w, 1f);
        // Blade turns its object so that the volume's own z runs along world y, so the thin side
        // of the box is its z size.
        if (bladeShape == TriggerShape.Box) blade.SetBox(new Vector3(3f, 3f, 0.1f));
        if (bladeShape == TriggerShape.Tube) blade.SetTube(0.5f, 1.5f, 0.1f);
        var log = Listen(new List<string>(), ring, blade);
        Step(w);
        Assert.Empty(log);

        // The ring is 0.1 thick at y = 0, and the blade is clear of it at both 1 and -1. Comparing
        // end positions alone would find nothing; only the swept path does. Both sides hear the
        // enter before either hears the exit, and no contact remains.
        MoveTo(blade, -1f);
        Step(w);
        Assert.Equal(new[]
        {
            "ring enter blade(Slicer)", "blade enter ring(Ring)",
            "ring exit blade(Slicer)", "blade exit ring(Ring)",
        }, log);
        Assert.Equal(0, w.Triggers.ContactCount);
    }

    [Fact]
    public void Rings_crossed_in_one_frame_are_reported_in_path_order()
    {
        using var w = new World();
        // Created first although it is reached second, so creation order would give the opposite
        // result to the path order expected below.
        var lower = Ring(w, "lower", -0.5f);
        var upper = Ring(w, "upper", 0f);
        var blade = Blade(w, 1f);
        var log = new List<string>();
        blade.Owner.AddComponent(new TriggerLog(log));
        Step(w);
        MoveTo(blade, -1.5f);
        Step(w);
        Assert.Equal(new[]
        {
            "blade enter upper(Ring)", "blade exit upper(Ring)",
            "blade enter lower(Ring)", "blade exit lower(Ring)",
        }, log);
    }

    [Fact]
    public void A_slow_pass_enters_once_stays_and_exits_once()
    {
        using var w = new World();
        var ring = Ring(w, "ring", 0f, length: 0.5f);
        var blade = Blade(w, 1f);
        var log = Listen(new List<string>(), ring, blade);
        var touching = new List<TriggerVolume>();
        int framesTouching = 0;
        // About 41 frames of 0.05, from well above the ring to well below it.
        for (float y = 1f; y >= -1f; y -= 0.05f)
        {
            MoveTo(blade, y);
            Step(w);
            touching.Clear();
            // GetTouching returns how many volumes it added, so 1 means that the blade is in
            // contact with the ring in this frame.
            if (w.Triggers.GetTouching(blade, touching) == 1) framesTouching++;
        }
        // Further steps after the pass, to show that nothing more is sent once the contact has
        // ended.
        Step(w, 5);
        Assert.Equal(new[]
        {
            "ring enter blade(Slicer)", "blade enter ring(Ring)",
            "ring exit blade(Slicer)", "blade exit ring(Ring)",
        }, log);
        // The ring's 0.5 and the blade's 0.1 give 0.6 of travel in contact, so 12 frames; the
        // range allows for rounding as y is added up.
        Assert.InRange(framesTouching, 10, 13); // 0.6 of overlap travelled at 0.05 a frame
    }

    /// <summary>
    /// Notes the tag of the other volume, to show that the argument is the other side of the pair
    /// and not the listener's own volume.
    /// </summary>
    sealed class TagProbe : Component
    {
        public readonly List<string> Seen = new();
        protected internal override void OnTriggerEnter(TriggerVolume other) => Seen.Add("enter " + other.Tag);
        protected internal override void OnTriggerExit(TriggerVolume other) => Seen.Add("exit " + other.Tag);
    }

    [Fact]
    public void Every_enabled_component_of_both_objects_hears_the_other_tag()
    {
        using var w = new World();
        var ring = Ring(w, "ring", 0f, tag: "Obstacle");
        var blade = Blade(w, 1f, tag: "Player");
        var onRing = ring.Owner.AddComponent(new TagProbe());
        // A second probe of the same type on the same object: each component is called for itself,
        // not once per type.
        var onRingToo = ring.Owner.AddComponent(new TagProbe());
        var onRingOff = ring.Owner.AddComponent(new TagProbe());
        // Only the component is disabled. The ring's volume stays active, which is why the other
        // two probes still hear the blade.
        onRingOff.Enabled = false;
        var onBlade = blade.Owner.AddComponent(new TagProbe());
        Step(w);
        MoveTo(blade, 0f);
        Step(w);
        MoveTo(blade, 1f);
        Step(w);
        Assert.Equal(new[] { "enter Player", "exit Player" }, onRing.Seen);
        Assert.Equal(new[] { "enter Player", "exit Player" }, onRingToo.Seen);
        Assert.Empty(onRingOff.Seen);
        Assert.Equal(new[] { "enter Obstacle", "exit Obstacle" }, onBlade.Seen);
    }

    /// <summary>
    /// The ways a touching ring can vanish: through its volume, its object, its parent, or for
    /// good.
    /// </summary>
    public enum Removal { DisableVolume, DeactivateObject, DeactivateParent, Destroy }

    [Theory]
    [InlineData(Removal.DisableVolume)]
    [InlineData(Removal.DeactivateObject)]
    [InlineData(Removal.DeactivateParent)]
    [InlineData(Removal.Destroy)]
    public void A_volume_removed_while_touching_is_forgotten_and_comes_back_with_a_fresh_enter(Removal how)
    {
        using var w = new World();
        var track = w.CreateObject("track");
        var ring = Ring(w, "ring", 0f);
        // Hung under the track object so that deactivating the parent can take the ring away
        // without touching the ring itself.
        ring.Transform.SetParent(track.Transform, true);
        var blade = Blade(w, 0f);
        var log = Listen(new List<string>(), ring, blade);
        Step(w);
        // One enter for each side shows that the pair really was in contact before the removal.
        Assert.Equal(2, log.Count);
        log.Clear();

        switch (how)
        {
            case Removal.DisableVolume: ring.Enabled = false; break;
            case Removal.DeactivateObject: ring.Owner.SetActive(false); break;
            case Removal.DeactivateParent: track.SetActive(false); break;
            case Removal.Destroy: w.Destroy(ring.Owner); break;
        }
        // The contact is dropped without an exit event: the log stays empty for three steps and no
        // contact is left.
        Step(w, 3);
        Assert.Empty(log);
        Assert.Equal(0, w.Triggers.ContactCount);
        // A destroyed ring cannot be brought back, so this case ends here.
        if (how == Removal.Destroy) return;

        switch (how)
        {
            case Removal.DisableVolume: ring.Enabled = true; break;
            case Removal.DeactivateObject: ring.Owner.SetActive(true); break;
            case Removal.DeactivateParent: track.SetActive(true); break;
        }
        // The blade never moved, so the fresh enter comes only from the ring's return, and both
        // sides hear it.
        Step(w);
        Assert.Equal(new[] { "ring enter blade(Slicer)", "blade enter ring(Ring)" }, log);
    }

    // Switched off and on again between two steps: still a fresh enter, from either side of the pair.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_volume_switched_off_and_on_between_steps_enters_afresh(bool toggleBlade)
    {
        using var w = new World();
        var ring = Ring(w, "ring", 0f);
        var blade = Blade(w, 0f);
        var log = Listen(new List<string>(), ring);
        Step(w);
        var toggled = toggleBlade ? blade : ring;
        // Off and on with no step between. Disabling ends the contact at once, so the next step
        // finds a new one and logs a second enter with no exit before it.
        toggled.Enabled = false;
        toggled.Enabled = true;
        Step(w);
        Assert.Equal(new[] { "ring enter blade(Slicer)", "ring enter blade(Slicer)" }, log);
        var touching = new List<TriggerVolume>();
        // One entry, not two: the old contact has not stayed beside the new one.
        Assert.Equal(1, w.Triggers.GetTouching(ring, touching));
        Assert.Same(blade, touching[0]);
    }

    /// <summary>
    /// Lets a test run its own code at the moment an enter is delivered, in the middle of a step.
    /// </summary>
    sealed class Meddler : Component
    {
        public Action<TriggerVolume>? OnEnter;
        protected internal override void OnTriggerEnter(TriggerVolume other) => OnEnter?.Invoke(other);
    }

    [Fact]
    public void Handlers_that_throw_or_remove_volumes_mid_step_leave_the_rest_standing()
    {
        using var w = new World();
        var errors = new List<string>();
        // Collects only exceptions. The handler is attached to a static event, so the finally
        // block has to detach it even if an assertion fails.
        void OnLog(string m, string s, LogType t) { if (t == LogType.Exception) errors.Add(m); }
        Debug.MessageLogged += OnLog;
        try
        {
            var first = Ring(w, "first", 0f);
            var second = Ring(w, "second", -0.5f);
            var third = Ring(w, "third", -1f);
            var blade = Blade(w, 1f);
            // On the first ring: one handler throws, the next one still runs and destroys the second ring.
            first.Owner.AddComponent(new Meddler { OnEnter = _ => throw new InvalidOperationException("boom") });
            first.Owner.AddComponent(new Meddler { OnEnter = _ => w.DestroyImmediate(second.Owner) });
            // On the third ring: switch the blade's volume off the moment it arrives (its object still listens).
            third.Owner.AddComponent(new Meddler { OnEnter = other => other.Enabled = false });
            var log = Listen(new List<string>(), blade);
            Step(w);
            // One step takes the blade through the rings at 0, -0.5 and -1, so events for all
            // three are waiting when the first handler runs and starts changing the world.
            MoveTo(blade, -1.5f);
            Step(w);
            // The throwing handler is reported once, and the handler added after it on the same
            // object still runs.
            Assert.Equal(new[] { "Meddler.OnTriggerEnter on 'first': InvalidOperationException: boom" }, errors);
            // The second ring is gone before its turn; the blade's volume is gone before its half of the third's.
            Assert.Equal(new[] { "blade enter first(Ring)", "blade exit first(Ring)" }, log);
            Assert.Equal(0, w.Triggers.ContactCount);
            // The first and third rings are left; the destroyed second ring and the disabled blade
            // no longer count.
            Assert.Equal(2, w.Triggers.Count);
        }
        finally { Debug.MessageLogged -= OnLog; }
    }

    [Fact]
    public void Only_pairs_with_a_moving_volume_are_tested()
    {
        using var w = new World();
        var a = Ring(w, "a", 0f);
        var b = Ring(w, "b", 0f);
        var c = Blade(w, 0f, name: "c");
        var d = Blade(w, 0f, name: "d");
        var log = Listen(new List<string>(), a, b, c, d);
        Step(w);
        // c and d touch a, b and each other; a and b overlap too but neither moves.
        Assert.Equal(10, log.Count);
        Assert.DoesNotContain("a enter b(Ring)", log);
        Assert.Contains("c enter d(Slicer)", log);
        Assert.Contains("d enter c(Slicer)", log);
        log.Clear();

        // Once nothing in a pair moves, it is no longer tested and parts.
        c.Moving = false;
        d.Moving = false;
        Step(w);
        // The same five pairs part, again heard from both sides, though no volume has changed
        // place. A contact therefore lasts only while at least one of the two is moving.
        Assert.Equal(10, log.Count);
        Assert.All(log, e => Assert.Contains(" exit ", e));
    }

    [Fact]
    public void A_jump_with_reset_path_skips_what_lies_between()
    {
        using var w = new World();
        var ring = Ring(w, "ring", 5f);
        // Added at the origin and only then placed: the first step starts from where it was placed.
        var blade = Blade(w, 0f);
        MoveTo(blade, 10f);
        var log = Listen(new List<string>(), ring);
        // The blade passed y = 5 on its way from 0 to 10 before its first step. Nothing is logged,
        // because a volume's first step has no earlier position to sweep from.
        Step(w);
        Assert.Empty(log);

        MoveTo(blade, 0f);
        // Called after the move, so that the path starts at the new place. Without it the step
        // would sweep from 10 back to 0, through the ring at 5.
        blade.ResetPath();
        Step(w);
        Assert.Empty(log);

        // The same distance again without a reset, to show that the ring is there to be hit and
        // that the reset counted for one jump only.
        MoveTo(blade, 10f);
        Step(w);
        Assert.Equal(new[] { "ring enter blade(Slicer)", "ring exit blade(Slicer)" }, log);
    }

    [Fact]
    public void Expanding_and_compressing_the_blade_in_place_enters_and_exits_the_outer_ring()
    {
        // The ring's hole has radius 1.5. The blade starts at 1.4, grows to 1.6 and shrinks back,
        // so contact comes and goes by radius alone while both stay in place.
        using var w = new World();
        var ring = Ring(w, "pimples", 0f, inner: 1.5f, outer: 2.5f, length: 0.3f);
        var blade = Place(w, "blade", TriggerVolume.CreateTube(0.5f, 1.4f, 0.1f, moving: true), 0f, "Slicer");
        var log = Listen(new List<string>(), ring);
        Step(w, 2);
        Assert.Empty(log);
        blade.OuterRadius = 1.6f;
        // Two steps at each size: the second shows that an unchanged overlap sends no further
        // events.
        Step(w, 2);
        blade.OuterRadius = 1.4f;
        Step(w, 2);
        Assert.Equal(new[] { "pimples enter blade(Slicer)", "pimples exit blade(Slicer)" }, log);
    }

    [Theory]
    [InlineData(TriggerShape.Box)]
    [InlineData(TriggerShape.Cylinder)]
    public void A_spinning_blade_is_swept_through_its_turn(TriggerShape shape)
    {
        using var w = new World();
        // A thin vertical paddle beside the pipe; a long flat blade (a bar, or a rod lying along x) turns half a
        // circle about y in one frame.
        var paddle = Place(w, "paddle", TriggerVolume.CreateBox(new Vector3(0.05f, 1f, 0.05f)), 0f, alongY: false);
        // At 1.5 along z, within the blade's reach of 2 from its centre but clear of it while it
        // lies along x.
        paddle.Transform.Position = new Vector3(0f, 0f, 1.5f);
        var bar = shape == TriggerShape.Box ? TriggerVolume.CreateBox(new Vector3(4f, 0.1f, 0.1f), moving: true) : TriggerVolume.CreateCylinder(0.05f, 4f, moving: true);
        var blade = Place(w, "blade", bar, 0f, "Slicer", alongY: false);
        // A cylinder's length runs along its own z, so it needs a quarter turn about y to lie
        // along x as the box does.
        var lying = shape == TriggerShape.Box ? Quaternion.Identity : MathUtil.Euler(0f, 90f, 0f);
        blade.Transform.LocalRotation = lying;
        var log = Listen(new List<string>(), paddle);
        Step(w);
        // After 179 degrees the blade lies almost along x again; its tip is only about 2 * sin(1°)
        // = 0.035 off in z. Neither end pose touches the paddle, so the events must come from the
        // poses in between.
        blade.Transform.LocalRotation = MathUtil.Euler(0f, 179f, 0f) * lying;
        Step(w);
        Assert.Equal(new[] { "paddle enter blade(Slicer)", "paddle exit blade(Slicer)" }, log);
    }

    [Fact]
    public void An_off_centre_volume_on_a_turning_object_is_swept_along_its_arc()
    {
        using var w = new World();
        // A small box 1.5 out from its object's pivot; the object turns half a circle about y in one frame, so the
        // box passes one of two paddles standing across its arc.
        var paddles = new[] { 1.5f, -1.5f }.Select(z =>
        {
            var p = Place(w, "paddle", TriggerVolume.CreateBox(new Vector3(0.05f, 1f, 0.05f)), 0f, alongY: false);
            p.Transform.Position = new Vector3(0f, 0f, z);
            return p;
        }).ToArray();
        var blade = Place(w, "blade", TriggerVolume.CreateBox(new Vector3(0.2f, 0.1f, 0.1f), new Vector3(1.5f, 0f, 0f), moving: true), 0f, "Slicer", alongY: false);
        var log = Listen(new List<string>(), paddles);
        Step(w);
        // The object's own position stays at the origin, so a sweep that followed only the pivot
        // would find no movement. The box itself goes from x = 1.5 to about -1.5 along a half
        // circle.
        blade.Transform.LocalRotation = MathUtil.Euler(0f, 179f, 0f);
        Step(w);
        Assert.Equal(new[] { "paddle enter blade(Slicer)", "paddle exit blade(Slicer)" }, log);
    }

    [Fact]
    public void A_moving_ring_flying_through_a_resting_blade_enters_and_exits_it()
    {
        using var w = new World();
        var blade = Blade(w, 0f);
        var ring = Ring(w, "ring", 1.5f);
        ring.Moving = true;
        var log = Listen(new List<string>(), blade);
        Step(w);
        // Here the ring travels and the blade stays, so the sweep must take the path of either
        // member of a pair into account.
        MoveTo(ring, -1.5f);
        Step(w);
        Assert.Equal(new[] { "blade enter ring(Ring)", "blade exit ring(Ring)" }, log);
    }

    // Two rings in one place entered at the same moment: the older ring's event comes first, whatever the order
    // in which they were enabled and whichever of blade and rings is older.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Events_at_the_same_moment_follow_the_creation_order(bool bladeFirst)
    {
        using var w = new World();
        var blade = bladeFirst ? Blade(w, 1f) : null;
        var older = Ring(w, "older", 0f);
        // Switching the older ring off, adding the younger one and switching the older back on
        // makes the order of enabling the reverse of the order of creation.
        older.Enabled = false;
        Ring(w, "younger", 0f);
        older.Enabled = true;
        // Creates the blade now if it was not made first, so that one case has it older and the
        // other younger than both rings.
        blade ??= Blade(w, 1f);
        var log = Listen(new List<string>(), blade);
        Step(w);
        // The rings share one place and size, so the blade enters both at the same point of its
        // path and age alone decides the order. It stops inside them, so no exits follow.
        MoveTo(blade, 0f);
        Step(w);
        Assert.Equal(new[] { "blade enter older(Ring)", "blade enter younger(Ring)" }, log);
    }

    [Fact]
    public void Volumes_on_one_object_never_touch_each_other()
    {
        using var w = new World();
        var blade = Blade(w, 0f);
        // Three volumes on one object overlap one another, and two of them move, so by movement
        // and position alone they would be in contact. Sharing an owner must rule the pairs out,
        // at rest and after a move.
        blade.Owner.AddComponent(TriggerVolume.CreateBox(Vector3.One, moving: true));
        blade.Owner.AddComponent(TriggerVolume.CreateBox(Vector3.One));
        var log = Listen(new List<string>(), blade);
        Step(w);
        MoveTo(blade, 0.2f);
        Step(w);
        Assert.Empty(log);
        Assert.Equal(0, w.Triggers.ContactCount);
    }
}
