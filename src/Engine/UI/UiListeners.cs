using Engine.Collections;
using Engine.Platform;

namespace Engine.UI;

/// <summary>
/// The listener list behind the UI events: listeners added while it runs wait for the next invoke,
/// removed ones are skipped and dropped once no invoke is running.
/// </summary>
public abstract class UiListeners<TDelegate> where TDelegate : Delegate
{
    readonly DeferredList<TDelegate> items = new(2);

    public int ListenerCount => items.LiveCount;

    public void AddListener(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        items.Add(listener);
    }

    public void RemoveListener(TDelegate listener) => items.Remove(listener);

    public void RemoveAllListeners() => items.Clear();

    // Callers walk the listeners between BeginInvoke and EndInvoke; an exception in one is logged and the rest still run.
    protected int BeginInvoke() => items.BeginWalk();

    protected TDelegate? Listener(int i) => items[i];

    protected void EndInvoke() => items.EndWalk();

    /// <summary>Logs a listener's exception as one line naming the listener's method.</summary>
    protected static void ReportListenerFault(Exception e, TDelegate listener)
    {
        var m = listener.Method;
        Debug.LogException(e, $"UI listener {m.DeclaringType?.Name}.{m.Name}");
    }
}
