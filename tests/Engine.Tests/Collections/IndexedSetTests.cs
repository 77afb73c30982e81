/*
 * Checks a set whose items carry their own slot number in SetIndex. Removal fills the freed slot
 * with the last item, so order is not kept, and membership needs both the number and the item
 * found in that slot to match.
 */
using Xunit;

namespace Engine.Tests.Collections;

public class IndexedSetTests
{
    sealed class Item(int id) : IIndexed
    {
        public readonly int Id = id;
        public int SetIndex { get; set; } = -1;
    }

    [Fact]
    public void Removal_moves_the_last_item_into_the_slot_and_membership_follows_the_slots()
    {
        var set = new IndexedSet<Item>();
        var items = Enumerable.Range(0, 4).Select(i => new Item(i)).ToArray();
        foreach (var it in items) set.Add(it);
        // A second Add of a member changes nothing, so the count stays at 4.
        set.Add(items[1]);
        Assert.Equal(4, set.Count);

        Assert.True(set.Remove(items[1]));
        Assert.False(set.Remove(items[1]));
        // Item 3 was last and takes slot 1, turning 0,1,2,3 into 0,3,2.
        Assert.Equal(new[] { 0, 3, 2 }, Enumerable.Range(0, set.Count).Select(i => set[i].Id));
        Assert.Equal(1, items[3].SetIndex);
        Assert.False(set.Contains(items[1]));

        // A slot number that belongs to another item does not make a stranger a member.
        var stranger = new Item(9) { SetIndex = 0 };
        Assert.False(set.Contains(stranger));
        Assert.False(set.Remove(stranger));
        Assert.Equal(3, set.Count);
    }

    [Fact]
    public void A_walk_from_the_end_may_remove_the_item_it_stands_on_and_clear_lets_items_come_back()
    {
        var set = new IndexedSet<Item>();
        var items = Enumerable.Range(0, 5).Select(i => new Item(i)).ToArray();
        foreach (var it in items) set.Add(it);
        var seen = new List<int>();
        // Going down matters: an item moved into the freed slot comes from the end and was already
        // visited, so nothing is skipped or seen twice.
        for (int i = set.Count - 1; i >= 0; i--)
        {
            var it = set[i];
            seen.Add(it.Id);
            if (it.Id % 2 == 0) set.Remove(it);
        }
        Assert.Equal(new[] { 4, 3, 2, 1, 0 }, seen);
        Assert.Equal(new[] { 1, 3 }, Enumerable.Range(0, set.Count).Select(i => set[i].Id).Order());

        set.Clear();
        // Clear has to reset the numbers to -1 so that no item still claims a slot when it is
        // added again.
        Assert.All(items, it => Assert.Equal(-1, it.SetIndex));
        set.Add(items[3]);
        Assert.True(set.Contains(items[3]));
        Assert.Equal(1, set.Count);
    }
}
