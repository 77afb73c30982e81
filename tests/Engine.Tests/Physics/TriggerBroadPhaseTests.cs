/*
 * Checks that sorting volumes into buckets by height keeps the work per step small without missing
 * a volume that moved, changed shape or is too tall for the buckets. Long tracks from BuildTrack
 * serve the cost tests, which read Candidates and the bytes allocated. The other tests use a few
 * volumes and count events with a Counter, or compare what Query returns. Resting volumes are
 * changed between two steps, and the step after the change must already see them as they now are.
 * Queries need no step in between.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.Physics.TriggerFixture;

namespace Engine.Tests.Physics;

public class TriggerBroadPhaseTests
{
    /// <summary>
    /// Counts events rather than logging them: building strings would allocate and spoil the
    /// measurement of allocations.
    /// </summary>
    sealed class Counter : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter(TriggerVolume other) => Enters++;
        protected internal override void OnTriggerExit(TriggerVolume other) => Exits++;
    }

    /// <summary>A track going down from y = 0: a thin ring every 0.1, each with a pimple box on its wall.</summary>
    static void BuildTrack(World w, int volumes)
    {
        for (int i = 0; i < volumes; i++)
        {
            // Integer division gives a ring and the pimple after it the same height, so 5000
            // volumes make 2500 heights, the lowest at -249.9.
            float y = -0.1f * (i / 2);
            if (i % 2 == 0) Ring(w, "ring", y, 1f, 2f, 0.05f);
            else
            {
                var pimple = Place(w, "pimple", TriggerVolume.CreateBox(new Vector3(0.2f, 0.05f, 0.2f)), y, "Pimple", alongY: false);
                // Set off to the side: the box is 0.2 wide and covers x from 1.35 to 1.55, inside
                // the ring's wall between radius 1 and 2.
                pimple.Transform.Position = new Vector3(1.45f, y, 0f);
            }
        }
    }

    [Fact]
    public void Five_thousand_static_volumes_and_a_moving_blade_allocate_nothing_per_frame()
    {
        using var w = new World();
        BuildTrack(w, 5000);
        var blade = Blade(w, 0.5f);
        var counter = blade.Owner.AddComponent(new Counter());
        float y = 0.5f;
        // A warm-up of 120 frames, so that one-time costs such as compiling methods and growing
        // lists are paid before measuring. It brings the blade to y = -23.5.
        for (int i = 0; i < 120; i++) { y -= 0.2f; MoveTo(blade, y); Step(w); }
        int entersBefore = counter.Enters;

        // Counts this thread's allocations only. The 600 measured frames take the blade to -143.5,
        // still well above the track's end at -249.9.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 600; i++) { y -= 0.2f; MoveTo(blade, y); Step(w); }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // It really did cut through the track the whole time: two rings and two pimples a frame.
        Assert.InRange(counter.Enters - entersBefore, 600 * 4 - 8, 600 * 4 + 8);
        // Each enter has either been followed by its exit or belongs to a contact still open, so
        // the books must balance.
        Assert.Equal(counter.Enters, counter.Exits + w.Triggers.ContactCount);
    }

    [Fact]
    public void Work_per_frame_does_not_grow_with_the_length_of_the_track()
    {
        int Pairs(int volumes)
        {
            using var w = new World();
            // The shorter track of 500 volumes still reaches -24.9, so both tracks have the same
            // surroundings along the path from -10 to -10.3. The lower bound further down keeps
            // two equal zeros from passing.
            BuildTrack(w, volumes);
            var blade = Blade(w, -10f);
            Step(w);
            MoveTo(blade, -10.3f);
            Step(w);
            return w.Triggers.Candidates;
        }
        int small = Pairs(500), large = Pairs(5000);
        Assert.Equal(small, large);
        Assert.InRange(large, 4, 80); // the two one-unit buckets the short path crosses
    }

    [Fact]
    public void Static_volumes_that_move_or_change_shape_are_found_where_they_are_now()
    {
        using var w = new World();
        var ring = Ring(w, "ring", 0f);
        var blade = Blade(w, 0.5f);
        var counter = ring.Owner.AddComponent(new Counter());
        Step(w);

        // Lengthened in place until it reaches the resting blade.
        ring.Length = 1.2f;
        Step(w);
        Assert.Equal(1, counter.Enters);

        // Moved far down the track: the blade sitting at the old place is left, one passing the new place is not.
        ring.Transform.Position = new Vector3(0f, -50f, 0f);
        Step(w);
        Assert.Equal(1, counter.Exits);
        // Places the blade above the ring, which now covers -50.6 to -49.4. ResetPath makes the
        // next sweep start here; without it the path from 0.5 would belong to the step. The move
        // to -51 then passes the whole ring in one step, adding one enter and one exit.
        MoveTo(blade, -49f);
        blade.ResetPath();
        Step(w);
        MoveTo(blade, -51f);
        Step(w);
        Assert.Equal((2, 2), (counter.Enters, counter.Exits));
    }

    [Fact]
    public void A_static_volume_grown_at_its_top_end_only_is_found_where_it_now_reaches()
    {
        using var w = new World();
        // Spans 0.45 to 0.55, and after SetBox 0.45 to 4.45: the centre moves to 0.5 + 1.95 = 2.45
        // and the height is 4. The bottom end alone gives no sign of the change.
        var slab = Place(w, "slab", TriggerVolume.CreateBox(new Vector3(1f, 0.1f, 1f)), 0.5f, alongY: false);
        Blade(w, 3.5f);
        var counter = slab.Owner.AddComponent(new Counter());
        Step(w);
        // Its bottom stays in the same bucket, its top climbs past the resting blade.
        slab.SetBox(new Vector3(1f, 4f, 1f), new Vector3(0f, 1.95f, 0f));
        Step(w);
        Assert.Equal(1, counter.Enters);
    }

    [Fact]
    public void Tall_volumes_leave_the_broad_phase_one_by_one_in_any_order()
    {
        using var w = new World();
        var shafts = new List<TriggerVolume>();
        for (int i = 0; i < 4; i++)
        {
            // Each shaft runs from -1000 to 0, so all four reach the blade at 0.
            var shaft = Place(w, "shaft" + i, TriggerVolume.CreateCylinder(3f, 1000f), -500f);
            shaft.Transform.Position = new Vector3(0.1f * i, -500f, 0f);
            shafts.Add(shaft);
        }
        var blade = Blade(w, 0f);
        Step(w);
        var found = new List<TriggerVolume>();
        // Takes out the oldest, then the youngest, then one of the two left. After each removal
        // the others must still be found, once each and in creation order, even if the removal
        // reorders the list that holds them.
        foreach (int gone in new[] { 0, 3, 1 })
        {
            shafts[gone].Enabled = false;
            // Query appends, so the last round's entries must go first.
            found.Clear();
            w.Triggers.Query(blade, found);
            Assert.Equal(shafts.Where(v => v.Enabled), found);
        }
    }

    /// <summary>
    /// One entry for each way the test below reshapes a volume. Changes takes its cases from this
    /// enum, so a new entry needs a starting volume and an edit in that test as well.
    /// </summary>
    public enum Change { InnerRadius, OuterRadius, Radius, Center, Size, Shape, SetTube, SetCylinder, SetBox }

    /// <summary>
    /// Gives every change twice, without and with the earlier edit: 9 changes make 18 cases.
    /// </summary>
    public static TheoryData<Change, bool> Changes()
    {
        var data = new TheoryData<Change, bool>();
        foreach (var change in Enum.GetValues<Change>())
        {
            data.Add(change, false);
            data.Add(change, true);
        }
        return data;
    }

    // A static volume beside the resting blade (radius 0.5 around y) is reshaped until it reaches the blade, alone
    // or after an edit that changes nothing earlier in the same frame (which must not hide it).
    [Theory]
    [MemberData(nameof(Changes))]
    public void A_reshaped_static_volume_is_tested_in_its_new_shape(Change change, bool editedBefore)
    {
        using var w = new World();
        // The start shape must miss the blade. A ring with inner radius 1 leaves the blade of
        // radius 0.5 free in its hole; the small boxes and tubes are moved out to x = 1.5 below.
        var v = change switch
        {
            Change.InnerRadius or Change.Shape or Change.SetTube or Change.SetCylinder or Change.SetBox => Ring(w, "v", 0f, inner: 1f, outer: 2f),
            Change.Size => Place(w, "v", TriggerVolume.CreateBox(new Vector3(0.2f)), 0f, alongY: false),
            _ => Place(w, "v", TriggerVolume.CreateTube(0.1f, 0.2f, 0.1f), 0f),
        };
        if (change is Change.OuterRadius or Change.Radius or Change.Center or Change.Size) v.Transform.Position = new Vector3(1.5f, 0f, 0f);
        Blade(w, 0f, radius: 0.5f);
        var counter = v.Owner.AddComponent(new Counter());
        Step(w);
        Assert.Equal(0, counter.Enters);
        if (editedBefore) v.Length = v.Length;
        // Each edit closes the gap in its own way. An inner radius of 0.4 is less than the blade's
        // 0.5; an outer radius of 1.2 at x = 1.5 reaches in to 0.3; a centre of -1.5 brings the
        // tube back to x = 0; a width of 3 stretches the box from 0 to 3; and a cylinder or box
        // has no hole.
        switch (change)
        {
            case Change.InnerRadius: v.InnerRadius = 0.4f; break;
            case Change.OuterRadius: v.OuterRadius = 1.2f; break;
            case Change.Radius: v.Radius = 1.2f; break;
            case Change.Center: v.Center = new Vector3(-1.5f, 0f, 0f); break;
            case Change.Size: v.Size = new Vector3(3f, 0.2f, 0.2f); break;
            case Change.Shape: v.Shape = TriggerShape.Cylinder; break;
            case Change.SetTube: v.SetTube(0.3f, 2f, 0.1f); break;
            case Change.SetCylinder: v.SetCylinder(2f, 0.1f); break;
            case Change.SetBox: v.SetBox(new Vector3(3f, 0.2f, 3f)); break;
        }
        Step(w);
        Assert.Equal(1, counter.Enters);
    }

    [Fact]
    public void Tall_volumes_and_a_changed_bucket_size_still_meet_the_blade()
    {
        using var w = new World();
        var shaft = Place(w, "shaft", TriggerVolume.CreateCylinder(3f, 1000f), -500f); // crosses far too many buckets
        var ring = Ring(w, "ring", -20f);
        var blade = Blade(w, -19f);
        var shaftHits = shaft.Owner.AddComponent(new Counter());
        var ringHits = ring.Owner.AddComponent(new Counter());
        Step(w);
        Assert.Equal(1, shaftHits.Enters);

        // Changed while the blade touches the shaft. That contact must survive the new sorting, so
        // the shaft's counts stay at one enter and no exit, while the ring at -20 is crossed from
        // -19 to -21 using the new buckets.
        w.Triggers.CellSize = 0.25f;
        MoveTo(blade, -21f);
        Step(w);
        Assert.Equal((1, 1), (ringHits.Enters, ringHits.Exits));
        Assert.Equal((1, 0), (shaftHits.Enters, shaftHits.Exits));
    }

    [Fact]
    public void Query_lists_what_overlaps_now_in_creation_order()
    {
        using var w = new World();
        var far = Ring(w, "far", -5f);
        var near = Ring(w, "near", 0f);
        var other = Blade(w, 0f, name: "other");
        var blade = Blade(w, 0f);
        var ownPart = blade.Owner.AddComponent(TriggerVolume.CreateBox(Vector3.One)); // same object: never listed
        var onTop = Ring(w, "onTop", 0.02f);
        Step(w);

        // Moved after the step: the query sees it at once.
        far.Transform.Position = Vector3.Zero;
        // Starts with an entry already in the list, to show that Query adds after it and returns
        // only the number added: 4, although the list then holds 5.
        var found = new List<TriggerVolume> { ownPart };
        Assert.Equal(4, w.Triggers.Query(blade, found));
        // The far ring comes first because it is the oldest, although it arrived last. The other
        // blade is listed as well, so a query covers moving volumes too.
        Assert.Equal(new[] { ownPart, far, near, other, onTop }, found);
    }
}
