namespace Engine;

/// <summary>
/// Listeners of a UI event. Listeners added while it runs wait for the next invoke; removed ones are skipped.
/// An exception in one listener is logged and the rest still run.
/// </summary>
public sealed class UiEvent
{
    Action?[] items = new Action?[2];
    int count, running, removed;

    public int ListenerCount => count - removed;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        if (count == items.Length) Array.Resize(ref items, count * 2);
        items[count++] = listener;
    }

    public void RemoveListener(Action listener)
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

    public void Invoke()
    {
        running++;
        try
        {
            int n = count;
            for (int i = 0; i < n; i++)
            {
                var a = items[i];
                if (a == null) continue;
                try { a(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally { running--; }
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
