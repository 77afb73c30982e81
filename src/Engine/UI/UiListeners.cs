namespace Engine.UI;

/// <summary>
/// The listener list behind the UI events: listeners added while it runs wait for the next invoke,
/// removed ones are skipped and compacted away once no invoke is running.
/// </summary>
public abstract class UiListeners<TDelegate> where TDelegate : Delegate
{
    TDelegate?[] items = new TDelegate?[2];
    int count, running, removed;

    public int ListenerCount => count - removed;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = listener;
    }

    public void RemoveListener(TDelegate listener)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            if (items[i] == null || !items[i]!.Equals(listener)) continue;
            items[i] = null;
            removed++;
            break;
        }
        Compact();
    }

    public void RemoveAllListeners()
    {
        for (int i = 0; i < count; i++)
            if (items[i] != null) { items[i] = null; removed++; }
        Compact();
    }

    // Callers walk the listeners between BeginInvoke and EndInvoke; an exception in one is logged and the rest still run.
    protected int BeginInvoke()
    {
        running++;
        return count;
    }

    protected TDelegate? Listener(int i) => items[i];

    protected void EndInvoke()
    {
        running--;
        Compact();
    }

    void Compact()
    {
        if (running > 0 || removed == 0) return;
        int j = 0;
        for (int i = 0; i < count; i++) if (items[i] != null) items[j++] = items[i];
        for (int i = j; i < count; i++) items[i] = null;
        count = j;
        removed = 0;
    }
}
