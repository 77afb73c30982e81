/*
 * Checks a list that may be changed while it is being walked: removals leave null slots, and these
 * are closed up when the outermost walk ends. Make returns the list together with the instances it
 * holds, so a test can remove an item by reference. Names prints the slots with _ for a gap, so
 * one assertion covers count, order and gaps. BeginWalk gives the slot count to loop over and has
 * to be paired with EndWalk.
 */
using Xunit;

namespace Engine.Tests.Collections;

public class DeferredListTests
{
    sealed class Item(string name)
    {
        public readonly string Name = name;
        public override string ToString() => Name;
    }

    static string Names(DeferredList<Item> list)
    {
        var parts = new List<string>();
        for (int i = 0; i < list.Count; i++) parts.Add(list[i]?.Name ?? "_");
        return string.Join(",", parts);
    }

    static (DeferredList<Item> list, Item[] items) Make(params string[] names)
    {
        var list = new DeferredList<Item>(2);
        var items = names.Select(n => new Item(n)).ToArray();
        foreach (var it in items) list.Add(it);
        return (list, items);
    }

    [Fact]
    public void A_walk_sees_removals_as_gaps_and_adds_beyond_its_end_and_the_gaps_close_in_order_after_it()
    {
        var (list, it) = Make("a", "b", "c", "d");
        var visited = new List<string>();
        int n = list.BeginWalk();
        for (int i = 0; i < n; i++)
        {
            var x = list[i];
            if (x == null) continue;
            visited.Add(x.Name);
            // Removing c ahead of the walk nulls slot 2, which the loop then skips. The new e
            // lands in slot 4, past n = 4, so this walk does not reach it.
            if (x == it[0]) { list.Remove(it[2]); list.Add(new Item("e")); }
            if (x == it[1]) list.RemoveAt(i);
        }
        Assert.Equal("a,_,_,d,e", Names(list));
        list.EndWalk();

        Assert.Equal(new[] { "a", "b", "d" }, visited);
        Assert.Equal("a,d,e", Names(list));
        Assert.Equal(3, list.LiveCount);
    }

    [Fact]
    public void Nested_walks_keep_the_slots_until_the_outer_one_ends_and_a_removal_outside_a_walk_closes_at_once()
    {
        var (list, it) = Make("a", "b", "c");
        list.BeginWalk();
        list.BeginWalk();
        // Two walks are open here, so the first EndWalk has to leave the gap and the second one
        // closes it.
        list.Remove(it[0]);
        list.EndWalk();
        Assert.Equal("_,b,c", Names(list));
        list.EndWalk();
        Assert.Equal("b,c", Names(list));

        list.Remove(it[2]);
        Assert.Equal("b", Names(list));
        Assert.False(list.Remove(it[2]));
    }

    [Fact]
    public void Clear_during_a_walk_empties_every_slot_and_remove_takes_the_latest_equal_item()
    {
        var (list, it) = Make("a", "b");
        int n = list.BeginWalk();
        list.Clear();
        for (int i = 0; i < n; i++) Assert.Null(list[i]);
        list.EndWalk();
        Assert.Equal(0, list.Count);

        list.Add(it[0]);
        list.Add(it[1]);
        // With a in the list twice, taking the later one leaves a,b; taking the first would leave
        // b,a.
        list.Add(it[0]);
        list.Remove(it[0]);
        Assert.Equal("a,b", Names(list));
    }

    [Fact]
    public void Walking_adding_and_removing_at_working_size_allocates_nothing()
    {
        var (list, it) = Make("a", "b", "c", "d");
        void Frame()
        {
            int n = list.BeginWalk();
            for (int i = 0; i < n; i++) if (list[i] == it[1]) list.RemoveAt(i);
            list.Add(it[1]);
            list.EndWalk();
        }
        // One frame before measuring lets the list reach its largest size: b's gap plus the added
        // b make five slots, closed to four at EndWalk.
        Frame();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 100; k++) Frame();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4, list.LiveCount);
    }
}
