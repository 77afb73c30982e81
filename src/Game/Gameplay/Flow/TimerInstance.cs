using Engine;

namespace Game.Gameplay.Flow;

/// <summary>A restartable one-shot timer: each <see cref="SetTimer"/> restarts the wait.</summary>
public sealed class TimerInstance : Behaviour
{
    static readonly Action Empty = static () => { };

    Action m_onTimerFinished = Empty;
    Routine? m_timerWait;
    // The routine object of the last wait, started again by the next one.
    Routine? m_lastWait;
    readonly Action m_finish;
    bool m_isInited;

    public bool IsInited => m_isInited;

    public TimerInstance()
    {
        m_lastWait = NewRoutine();
        m_finish = Finish;
    }

    public void Init(Action? action)
    {
        m_onTimerFinished = action ?? Empty;
        m_isInited = true;
    }

    /// <summary>Stops the running wait, then runs the finish action after <paramref name="t"/> seconds. Ignored until initialised.</summary>
    public void SetTimer(float t)
    {
        if (!m_isInited) return;
        if (m_timerWait != null) StopRoutine(m_timerWait);
        m_timerWait = m_lastWait = RestartInvokeAfter(m_lastWait, WaitSeconds.For(t), m_finish);
    }

    void Finish()
    {
        m_timerWait = null;
        m_onTimerFinished();
    }
}
