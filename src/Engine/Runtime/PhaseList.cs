namespace Engine.Runtime;

/// <summary>
/// A list of items stepped every frame that tolerates adds and removes while it is being walked:
/// removed slots are nulled and compacted after the walk, added items are appended.
/// </summary>
public sealed class PhaseList<T> where T : class
{
    readonly List<T?> items = new();
    int removed;

    public int Count => items.Count;
    public T? this[int index] => items[index];

    public void Add(T item)
    {
        if (!items.Contains(item)) items.Add(item);
    }

    public void Remove(T item)
    {
        int i = items.IndexOf(item);
        if (i < 0) return;
        items[i] = null;
        removed++;
    }

    public bool Contains(T item) => items.Contains(item);

    /// <summary>Call after a walk: drops removed slots.</summary>
    public void Compact()
    {
        if (removed == 0) return;
        items.RemoveAll(static x => x == null);
        removed = 0;
    }

    public void Clear() { items.Clear(); removed = 0; }
}
