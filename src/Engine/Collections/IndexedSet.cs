namespace Engine.Collections;

/// <summary>
/// Unordered set with constant-time add, remove and membership: each element keeps its slot
/// (<see cref="IIndexed.SetIndex"/>) and a removal moves the last element into the freed slot. For registries
/// walked every frame; a walk from the end down may remove the element it stands on.
/// </summary>
public sealed class IndexedSet<T> where T : class, IIndexed
{
    readonly List<T> items;

    public IndexedSet(int capacity = 16) { items = new List<T>(capacity); }

    public int Count => items.Count;
    public T this[int i] => items[i];

    public bool Contains(T item)
    {
        int i = item.SetIndex;
        return (uint)i < (uint)items.Count && ReferenceEquals(items[i], item);
    }

    public void Add(T item)
    {
        if (Contains(item)) return;
        item.SetIndex = items.Count;
        items.Add(item);
    }

    public bool Remove(T item)
    {
        if (!Contains(item)) return false;
        int i = item.SetIndex, last = items.Count - 1;
        if (i != last)
        {
            items[i] = items[last];
            items[i].SetIndex = i;
        }
        items.RemoveAt(last);
        item.SetIndex = -1;
        return true;
    }

    public void Clear()
    {
        for (int i = 0; i < items.Count; i++) items[i].SetIndex = -1;
        items.Clear();
    }
}
