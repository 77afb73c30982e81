namespace Engine.Collections;

/// <summary>Unordered set with O(1) add and remove (swap with last); for registries walked every frame.</summary>
public sealed class IndexedSet<T> where T : class, IIndexed
{
    readonly List<T> items = new();

    public int Count => items.Count;
    public T this[int i] => items[i];

    public void Add(T item)
    {
        if (item.SetIndex >= 0) return;
        item.SetIndex = items.Count;
        items.Add(item);
    }

    public void Remove(T item)
    {
        int i = item.SetIndex;
        if (i < 0 || i >= items.Count || items[i] != item) return;
        int last = items.Count - 1;
        if (i != last)
        {
            items[i] = items[last];
            items[i].SetIndex = i;
        }
        items.RemoveAt(last);
        item.SetIndex = -1;
    }
}
