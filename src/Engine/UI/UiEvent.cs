namespace Engine.UI;

/// <summary>
/// Listeners of a UI event. Listeners added while it runs wait for the next invoke; removed ones are skipped.
/// An exception in one listener is logged and the rest still run.
/// </summary>
public sealed class UiEvent : UiListeners<Action>
{
    public void Invoke()
    {
        int n = BeginInvoke();
        try
        {
            for (int i = 0; i < n; i++)
            {
                var a = Listener(i);
                if (a == null) continue;
                try { a(); }
                catch (Exception e) { ReportListenerFault(e, a); }
            }
        }
        finally { EndInvoke(); }
    }
}
