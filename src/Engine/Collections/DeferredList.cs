namespace Engine.Collections;

/// <summary>
/// A list walked every frame that tolerates adds and removes while a walk is under way. A walk runs between
/// <see cref="BeginWalk"/> and <see cref="EndWalk"/> (walks may nest); a removed item's slot is emptied at once
/// (a walk reads <c>null</c> there and goes on), added items are appended, and the gaps are closed, keeping the
/// order, once no walk is under way. Nothing is allocated once the list has grown to its working size.
/// </summary>
public sealed class DeferredList<T> where T : class
{
    T?[] items;
    int count, holes, walks;

    public DeferredList(int capacity = 16) { items = new T?[Math.Max(1, capacity)]; }

    /// <summary>Slots, emptied ones included: a walk goes over <c>0 … Count - 1</c> and skips the <c>null</c>s.</summary>
    public int Count => count;

    /// <summary>Items in the list (emptied slots left out).</summary>
    public int LiveCount => count - holes;

    /// <summary>The item in a slot, or <c>null</c> when it was removed during the walk.</summary>
    public T? this[int index] => (uint)index < (uint)count ? items[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Starts a walk and returns the slots as they are now (items added during the walk lie beyond).</summary>
    public int BeginWalk()
    {
        walks++;
        return count;
    }

    /// <summary>Ends a walk; the last one to end closes the emptied slots.</summary>
    public void EndWalk()
    {
        if (walks > 0) walks--;
        Compact();
    }

    public void Add(T item)
    {
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count++] = item;
    }

    public bool Contains(T item) => IndexOf(item) >= 0;

    /// <summary>Removes the most recently added item equal to <paramref name="item"/>; false when there is none.</summary>
    public bool Remove(T item)
    {
        int i = IndexOf(item);
        if (i < 0) return false;
        RemoveAt(i);
        return true;
    }

    /// <summary>Removes the item in a slot (a walk may do this for the slot it stands on).</summary>
    public void RemoveAt(int index)
    {
        if ((uint)index >= (uint)count) throw new ArgumentOutOfRangeException(nameof(index));
        if (items[index] == null) return;
        items[index] = null;
        holes++;
        Compact();
    }

    /// <summary>Removes every item.</summary>
    public void Clear()
    {
        if (walks > 0)
        {
            for (int i = 0; i < count; i++) items[i] = null;
            holes = count;
            return;
        }
        Array.Clear(items, 0, count);
        count = holes = 0;
    }

    void Compact()
    {
        if (walks > 0 || holes == 0) return;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var item = items[i];
            if (item != null) items[kept++] = item;
        }
        Array.Clear(items, kept, count - kept);
        count = kept;
        holes = 0;
    }

    int IndexOf(T item)
    {
        var eq = EqualityComparer<T>.Default;
        for (int i = count - 1; i >= 0; i--)
        {
            var x = items[i];
            if (x != null && eq.Equals(x, item)) return i;
        }
        return -1;
    }
}
