using Engine;

namespace Game.UI.Popups;

/// <summary>
/// A popup's way out on the shared call-to-action: never at once, but after the popup's delay. Lending sets the
/// text and the popup's only listener and makes the button a touch target; taking it back stops a pending lend,
/// drops every listener and hides the button.
/// </summary>
public sealed class DelayedCta
{
    readonly Behaviour m_host;
    readonly WaitSeconds m_delay;
    Routine? m_pending;
    // The routine object of the last lend, started again by the next one.
    Routine? m_lastLend;
    readonly Action m_later;
    string m_text = "";
    Action? m_onClick;

    public DelayedCta(Behaviour host, float seconds)
    {
        m_later = Later;
        m_host = host;
        m_delay = new WaitSeconds(seconds);
        m_lastLend = host.NewRoutine();
    }

    public float Seconds => m_delay.Seconds;
    public bool IsPending => m_pending != null;

    static UIManager? Ui => UIManager.Existing;

    /// <summary>Shows <paramref name="text"/> with <paramref name="onClick"/> on the call-to-action after the delay.</summary>
    public void Start(string text, Action onClick)
    {
        Stop();
        m_text = text;
        m_onClick = onClick;
        m_pending = m_lastLend = m_host.RestartInvokeAfter(m_lastLend, m_delay, m_later);
    }

    void Later()
    {
        m_pending = null;
        Lend(m_text, m_onClick);
        s_lender = this;
    }

    // The popup whose lend is the last one made through this helper.
    static DelayedCta? s_lender;

    /// <summary>Shows the call-to-action at once.</summary>
    public static void Lend(string text, Action? onClick) => Ui?.ShowCTA(text, onClick);

    /// <summary>Forgets a lend that has not happened yet; the button stays as it is.</summary>
    public void Stop()
    {
        if (m_pending != null) m_host.StopRoutine(m_pending);
        m_pending = null;
    }

    /// <summary>Stops a pending lend and gives the button back: no listeners, no touch target, hidden.</summary>
    public void TakeBack()
    {
        Stop();
        TakeBackNow();
    }

    /// <summary>
    /// Gives the button back only while it still shows this popup's lend: a screen that borrowed it since keeps it.
    /// </summary>
    public void GiveBackIfOurs()
    {
        Stop();
        var cta = Ui?.ctaBtn;
        if (cta == null || s_lender != this || !cta.Owner.ActiveSelf || cta.Text != m_text) return;
        TakeBackNow();
    }

    public static void TakeBackNow()
    {
        var ui = Ui;
        if (ui?.ctaBtn == null) return;
        ui.HideCTA();
        ui.ctaBtn.RaycastTarget = false;
        s_lender = null;
    }
}
