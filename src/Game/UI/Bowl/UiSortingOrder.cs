using Engine;

namespace Game.UI.Bowl;

/// <summary>A drawing order for interface elements that share a container: the container's children are kept ascending (higher draws later).</summary>
public sealed class UiSortingOrder : Component
{
    public int Order;

    /// <summary>Moves <paramref name="item"/> into <paramref name="container"/> at the place its order gives (after equal orders).</summary>
    public static void Place(Transform container, Transform item, int order)
    {
        var own = item.Owner.GetComponent<UiSortingOrder>() ?? item.Owner.AddComponent<UiSortingOrder>();
        own.Order = order;
        if (item.Parent != container) item.SetParent(container, false);
        int index = 0;
        for (int i = 0; i < container.ChildCount; i++)
        {
            var child = container.GetChild(i);
            if (child == item) continue;
            var o = child.Owner.GetComponent<UiSortingOrder>();
            if (o != null && o.Order > order) break;
            index++;
        }
        item.SetSiblingIndex(index);
    }
}
