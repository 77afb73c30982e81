using Engine;
using Game.UI.Bowl;
using Xunit;

namespace Game.Tests.UI.Bowl;

public class UiSortingOrderTests
{
    [Theory]
    // A new item goes after every lower or equal order; one already there moves to its new place.
    [InlineData(3, "a1 b3 c3 NEW d5")]
    [InlineData(0, "NEW a1 b3 c3 d5")]
    [InlineData(1, "a1 NEW b3 c3 d5")]
    [InlineData(9, "a1 b3 c3 d5 NEW")]
    public void An_item_is_placed_after_the_equal_and_lower_orders_of_its_container(int order, string expected)
    {
        using var w = new World(1);
        var container = w.CreateObject("Container").Transform;
        foreach (var (name, o) in new[] { ("a", 1), ("b", 3), ("c", 3), ("d", 5) })
            UiSortingOrder.Place(container, w.CreateObject(name).Transform, o);
        var item = w.CreateObject("NEW").Transform;
        UiSortingOrder.Place(container, item, order);
        Assert.Equal(expected, Names(container));

        // Placed again with a higher order: it moves, and keeps one sorting component.
        UiSortingOrder.Place(container, item, 4);
        Assert.Equal("a1 b3 c3 NEW d5", Names(container));
        var own = new List<UiSortingOrder>();
        item.Owner.GetComponents(own);
        Assert.Single(own);
    }

    static string Names(Transform container)
    {
        var parts = new List<string>();
        for (int i = 0; i < container.ChildCount; i++)
        {
            var c = container.GetChild(i).Owner;
            parts.Add(c.Name == "NEW" ? c.Name : c.Name + c.GetComponent<UiSortingOrder>()!.Order);
        }
        return string.Join(" ", parts);
    }
}
