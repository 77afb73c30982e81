/*
 * Checks the state the trigger system carries from step to step, through its counters (Candidates,
 * Count, ContactCount), its Query and GetTouching lists, and the events written to a log. The
 * usual path is to place volumes, call Step once so that positions and first contacts are known,
 * change something, and Step again. A blade's path runs from where the previous step left it to
 * where MoveTo put it, so that first Step matters. Buckets are slices of the y axis, one unit high
 * unless CellSize is changed. Most expected lists are compared in full, so an event or entry that
 * is missing, repeated or out of order fails the test.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.Physics.TriggerFixture;

namespace Engine.Tests.Physics;

/// <summary>What the trigger system keeps between frames: buckets, contacts, pending events and their owners.</summary>
public class TriggerBookkeepingTests
{
    /// <summary>
    /// Puts a TriggerLog on each volume's object, all writing to one list, so the order of events
    /// across objects can be compared too. An entry reads as listener, event, then the other object
    /// with its tag in brackets.
    /// </summary>
    static List<string> Listen(params TriggerVolume[] volumes)
    {
        var log = new List<string>();
        foreach (var v in volumes) v.Owner.AddComponent(new TriggerLog(log));
        return log;
    }

    /// <summary>
    /// Collects into a fresh list, because World.Triggers.Query appends to the list it is given.
    /// </summary>
    static List<TriggerVolume> Query(World w, TriggerVolume v)
    {
        var found = new List<TriggerVolume>();
        w.Triggers.Query(v, found);
        return found;
    }

    [Fact]
    public void Each_blade_is_handed_only_what_lies_along_its_own_path()
    {
        using var w = new World();
        Ring(w, "near", 0.4f);
        Ring(w, "high", 40.4f);
        Ring(w, "far", -10f);
        var low = Blade(w, 3.5f, name: "low");
        var up = Blade(w, 40.6f, name: "up");
        // Fixes where both paths begin; the moves below are then swept from 3.5 to 0.3 and from
        // 40.6 to 40.3.
        Step(w);
        // Four buckets down to the first ring; one bucket high up the track.
        MoveTo(low, 0.3f);
        MoveTo(up, 40.3f);
        Step(w);
        // Its own ring each, and the pair of blades once.
        Assert.Equal(3, w.Triggers.Candidates);
    }

    [Fact]
    public void Smaller_buckets_hand_a_short_path_fewer_volumes()
    {
        // Builds a separate world for each size, with rings every 0.1 from y = 0 to -49.9, and
        // returns how many candidates the short move from -10 to -10.3 was given. Smaller buckets
        // fit that path more closely, so fewer rings outside it are handed over.
        int Handed(float cellSize)
        {
            using var w = new World();
            w.Triggers.CellSize = cellSize;
            for (int i = 0; i < 500; i++) Ring(w, "ring", -0.1f * i, 1f, 2f, 0.05f);
            var blade = Blade(w, -10f);
            Step(w);
            MoveTo(blade, -10.3f);
            Step(w);
            return w.Triggers.Candidates;
        }
        int quarter = Handed(0.25f), one = Handed(1f), four = Handed(4f);
        Assert.True(quarter < one && one < four, $"{quarter} {one} {four}");
    }

    [Fact]
    public void After_a_bucket_size_change_the_broad_phase_holds_exactly_the_enabled_volumes()
    {
        using var w = new World();
        var kept = Ring(w, "kept", 0.32f);
        var gone = Ring(w, "gone", 0.3f);
        // Runs from y = 0 to 1000, which would be 4000 buckets of 0.25, so it stands for volumes
        // too tall to be entered bucket by bucket.
        var shaft = Place(w, "shaft", TriggerVolume.CreateCylinder(3f, 1000f), 500f);
        var probe = Place(w, "probe", TriggerVolume.CreateBox(new Vector3(5f, 0.2f, 5f)), 0.3f, alongY: false);
        // Set after the volumes are registered, so they have to be sorted again. The full lists
        // below would show an entry lost or doubled on the way, and the disabling afterwards shows
        // that each volume can still be taken out from its new place.
        w.Triggers.CellSize = 0.25f;
        Assert.Equal(0.25f, w.Triggers.CellSize);
        Assert.Equal(new[] { kept, gone, shaft }, Query(w, probe));
        gone.Enabled = false;
        shaft.Enabled = false;
        Assert.Equal(new[] { kept }, Query(w, probe));
    }

    [Fact]
    public void A_track_longer_than_the_stocked_buckets_still_finds_its_far_end()
    {
        using var w = new World();
        TriggerVolume last = null!;
        // One ring to each one-unit bucket, 1100 in all, so the last one lies far along the track
        // and nothing else is near the blade.
        for (int i = 0; i < 1100; i++) last = Ring(w, "ring", i + 0.5f);
        var blade = Blade(w, 1099.5f);
        Step(w);
        Assert.Equal(new[] { last }, Query(w, blade));
        Assert.Equal(1, w.Triggers.ContactCount);
    }

    [Fact]
    public void A_static_volume_grown_at_its_bottom_end_only_is_found_where_it_now_reaches()
    {
        using var w = new World();
        // Spans 3.45 to 3.55 at first. After SetBox its centre is at 3.5 - 1.95 = 1.55 and its
        // height 4, so it spans -0.45 to 3.55: the top is unchanged and the blade at 0.5 is
        // inside. Comparing only the bucket of the top end would miss the change.
        var slab = Place(w, "slab", TriggerVolume.CreateBox(new Vector3(1f, 0.1f, 1f)), 3.5f, alongY: false);
        Blade(w, 0.5f);
        var log = Listen(slab);
        Step(w);
        // Its top stays in the same bucket, its bottom reaches down past the resting blade.
        slab.SetBox(new Vector3(1f, 4f, 1f), new Vector3(0f, -1.95f, 0f));
        Step(w);
        Assert.Equal(new[] { "slab enter blade(Slicer)" }, log);
    }

    [Fact]
    public void A_path_longer_than_the_whole_track_still_meets_what_it_ends_in()
    {
        using var w = new World();
        // The only ring sits at 100, so the path from 0 crosses about a hundred buckets while the
        // track fills hardly any. The blade stops inside the ring, hence an enter with no exit.
        var ring = Ring(w, "ring", 100f);
        var blade = Blade(w, 0f);
        var log = Listen(ring);
        Step(w);
        MoveTo(blade, 100f);
        Step(w);
        Assert.Equal(new[] { "ring enter blade(Slicer)" }, log);
    }

    [Fact]
    public void A_query_between_steps_leaves_what_the_steps_find_unchanged()
    {
        using var w = new World();
        var ring = Ring(w, "ring", 0f);
        var blade = Blade(w, 0f);
        var elsewhere = Ring(w, "elsewhere", -30f);
        var log = Listen(ring);
        Step(w);
        // The query runs while the ring and blade are in contact and asks about a third volume.
        // The next step must neither forget that contact nor report it again, so the log keeps its
        // single enter.
        Assert.Empty(Query(w, elsewhere));
        Step(w);
        Assert.Equal(new[] { "ring enter blade(Slicer)" }, log);
        Assert.Equal(1, w.Triggers.ContactCount);
    }

    [Fact]
    public void A_query_reaches_across_bucket_borders_on_both_sides()
    {
        using var w = new World();
        // The blade spans the border at y = 0; one ring lies only below it, one only above.
        var below = Ring(w, "below", -0.055f, length: 0.09f);
        var above = Ring(w, "above", 0.055f, length: 0.09f);
        var blade = Blade(w, 0f);
        Assert.Equal(new[] { below, above }, Query(w, blade));
    }

    [Fact]
    public void A_query_from_a_volume_taller_than_the_buckets_reach_lists_what_it_covers_and_nothing_of_its_own()
    {
        using var w = new World();
        var ring = Ring(w, "ring", 10f);
        // The ends lie at plus and minus 1e10, beyond the range of a 32-bit int, so with one-unit
        // buckets they have no int bucket number.
        var column = Place(w, "column", TriggerVolume.CreateBox(new Vector3(5f, 2e10f, 5f)), 0f, alongY: false);
        // Two more volumes on the column's own object, one resting and one moving. Both overlap
        // the column and must be left out of the result.
        column.Owner.AddComponent(TriggerVolume.CreateBox(Vector3.One));
        column.Owner.AddComponent(TriggerVolume.CreateBox(Vector3.One, moving: true));
        Ring(w, "aside", 0f).Transform.Position = new Vector3(20f, 0f, 0f);
        var blade = Blade(w, -10f);
        Assert.Equal(new TriggerVolume[] { ring, blade }, Query(w, column));
    }

    [Fact]
    public void Touching_volumes_are_listed_in_creation_order_whatever_order_they_were_met_in()
    {
        using var w = new World();
        // Going up the track, the younger ring at -0.3 comes first, in the bucket below 0. The
        // blade spans -0.5 to 0.5 and touches both, so the expected order can only come from age.
        var older = Ring(w, "older", 0.3f);
        var younger = Ring(w, "younger", -0.3f);
        var blade = Blade(w, 0f, length: 1f);
        Step(w);
        var touching = new List<TriggerVolume>();
        Assert.Equal(2, w.Triggers.GetTouching(blade, touching));
        Assert.Equal(new[] { older, younger }, touching);
    }

    [Fact]
    public void Blades_older_than_the_ring_they_rest_in_each_enter_it()
    {
        using var w = new World();
        var first = Blade(w, 0f, name: "first");
        var second = Blade(w, 0f, name: "second");
        var ring = Ring(w, "ring", 0f);
        var log = Listen(ring);
        Step(w);
        Assert.Equal(new[] { "ring enter first(Slicer)", "ring enter second(Slicer)" }, log);
        // The three contacts are first with ring, second with ring, and the two blades with each
        // other. Only the ring has a log, so the last pair leaves no entry.
        Assert.Equal(3, w.Triggers.ContactCount);
    }

    [Fact]
    public void A_moving_volume_switched_off_and_on_as_moving_keeps_its_contacts()
    {
        // Both blades move and overlap, so the pair could be met from either side. Changing their
        // order in the moving list must not make it look like a new pair, which would log a second
        // enter.
        using var w = new World();
        var older = Blade(w, 0f, name: "older");
        var younger = Blade(w, 0f, name: "younger");
        var log = Listen(younger);
        Step(w);
        Assert.Equal(new[] { "younger enter older(Slicer)" }, log);
        // Back in the list of moving volumes after the younger one.
        older.Moving = false;
        older.Moving = true;
        Step(w, 2);
        Assert.Single(log);
        Assert.Equal(1, w.Triggers.ContactCount);
    }

    [Fact]
    public void A_volume_switched_between_moving_and_resting_is_counted_once_and_still_met()
    {
        using var w = new World();
        var ring = Ring(w, "ring", 0f);
        var blade = Blade(w, 1f);
        var log = Listen(ring);
        // Moving is changed on an enabled volume, which shifts it between the resting and moving
        // sets. Count staying at 2 after each switch shows that it is in neither both nor none.
        ring.Moving = true;
        Assert.Equal(2, w.Triggers.Count);
        Step(w);
        ring.Moving = false;
        Assert.Equal(2, w.Triggers.Count);
        // The path from 1 to -1 runs right through the ring at 0, so the ring must be back among
        // the resting volumes to be met.
        MoveTo(blade, -1f);
        Step(w);
        Assert.Equal(new[] { "ring enter blade(Slicer)", "ring exit blade(Slicer)" }, log);
    }

    [Fact]
    public void A_blade_switched_off_inside_two_rings_leaves_both_and_comes_back_to_both()
    {
        using var w = new World();
        var one = Ring(w, "one", 0f);
        var two = Ring(w, "two", 0.02f);
        var blade = Blade(w, 0f);
        var log = Listen(one, two);
        Step(w);
        log.Clear();
        // Disabling drops both contacts at once, before any step. No exits are sent for them:
        // after the clear, the log holds only the two new enters.
        blade.Enabled = false;
        Assert.Equal(0, w.Triggers.ContactCount);
        blade.Enabled = true;
        Step(w);
        Assert.Equal(new[] { "one enter blade(Slicer)", "two enter blade(Slicer)" }, log);
    }

    /// <summary>
    /// Runs a test's own code inside the trigger callbacks; a handler left null does nothing.
    /// </summary>
    sealed class Meddler : Component
    {
        public Action<TriggerVolume>? OnEnter, OnExit;
        protected internal override void OnTriggerEnter(TriggerVolume other) => OnEnter?.Invoke(other);
        protected internal override void OnTriggerExit(TriggerVolume other) => OnExit?.Invoke(other);
    }

    [Fact]
    public void A_ring_a_handler_switches_off_is_no_longer_heard_of_by_an_older_blade()
    {
        using var w = new World();
        // Created before the rings, so it is the older side of each pair. Its path from 1 to -1.5
        // crosses the rings at 0, -0.5 and -1 within one step, so events for the second and third
        // are already due when the first one's handler runs.
        var blade = Blade(w, 1f);
        var first = Ring(w, "first", 0f);
        var second = Ring(w, "second", -0.5f);
        var third = Ring(w, "third", -1f);
        // Switched off and on again at once: still gone for this frame.
        first.Owner.AddComponent(new Meddler { OnEnter = _ => { second.Enabled = false; third.Enabled = false; third.Enabled = true; } });
        var log = Listen(blade);
        Step(w);
        MoveTo(blade, -1.5f);
        Step(w);
        Assert.Equal(new[] { "blade enter first(Ring)", "blade exit first(Ring)" }, log);
    }

    [Fact]
    public void A_failing_exit_handler_is_reported_as_the_exit_handler()
    {
        using var w = new World();
        var errors = new List<string>();
        // Keeps only exception messages, so ordinary log output cannot disturb the comparison.
        void OnLog(string m, string s, LogType t) { if (t == LogType.Exception) errors.Add(m); }
        Debug.MessageLogged += OnLog;
        try
        {
            var ring = Ring(w, "ring", 0f);
            var blade = Blade(w, 0f);
            // Throws only on exit. The first step delivers the enter without trouble, and the move
            // to 5 then ends the contact. The expected message names the component type, the
            // callback, the object and the exception.
            ring.Owner.AddComponent(new Meddler { OnExit = _ => throw new InvalidOperationException("gone") });
            Step(w);
            MoveTo(blade, 5f);
            Step(w);
            Assert.Equal(new[] { "Meddler.OnTriggerExit on 'ring': InvalidOperationException: gone" }, errors);
        }
        finally { Debug.MessageLogged -= OnLog; }
    }

    [Fact]
    public void A_frame_stepped_from_inside_a_handler_delivers_nothing_twice()
    {
        using var w = new World();
        var ring = Ring(w, "ring", 0f);
        var blade = Blade(w, 0f);
        bool stepped = false;
        // Runs a whole step while the outer step is still delivering events. The flag is set
        // before that call, so a repeated enter would return here rather than nest again, and
        // would still show up as an extra line in the log.
        ring.Owner.AddComponent(new Meddler { OnEnter = _ => { if (stepped) return; stepped = true; w.Step(1f / 60f); } });
        var log = Listen(ring, blade);
        Step(w);
        Assert.True(stepped);
        Assert.Equal(new[] { "ring enter blade(Slicer)", "blade enter ring(Ring)" }, log);
    }
}
