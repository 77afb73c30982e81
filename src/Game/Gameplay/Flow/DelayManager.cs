using Engine;
using Utilites;

namespace Game.Gameplay.Flow;

/// <summary>
/// Runs actions after a delay. One shared tracked slot serves every caller of
/// <see cref="NewDelayWithStoppingPrevious"/>: a new request there cancels whichever tracked action is pending.
/// </summary>
public sealed class DelayManager : Singleton<DelayManager>
{
    // The tracked slot is a plain timer rather than a routine: it is re-armed on every scored slice,
    // and a routine per request would allocate each time.
    Action? m_curAction;
    float m_curAt;
    int m_curFrame;
    bool m_curPending;

    /// <summary>Runs <paramref name="action"/> (when not null) after <paramref name="delay"/> seconds; any number may run.</summary>
    public void NewDelay(Action? action, float delay) => InvokeAfter(GetDelayEntity(delay), action);

    /// <summary>Cancels the tracked delay, if any, and tracks this one instead.</summary>
    public void NewDelayWithStoppingPrevious(Action? action, float delay)
    {
        m_curAction = action;
        m_curAt = Time.TimeSinceStart + delay;
        m_curFrame = Time.FrameCount;
        m_curPending = true;
    }

    public void StopPreviousDelay()
    {
        m_curPending = false;
        m_curAction = null;
    }

    /// <summary>True while a tracked action waits.</summary>
    public bool HasPendingDelay => m_curPending;

    protected override void Update()
    {
        if (!m_curPending || Time.FrameCount <= m_curFrame || Time.TimeSinceStart < m_curAt) return;
        var action = m_curAction;
        m_curPending = false;
        m_curAction = null;
        action?.Invoke();
    }

    // Routines die with a deactivated object; so does the pending tracked action.
    protected override void OnDisable() => StopPreviousDelay();

    /// <summary>The shared wait object for this delay, created on first request.</summary>
    public WaitSeconds GetDelayEntity(float delay) => WaitSeconds.For(delay);
}
