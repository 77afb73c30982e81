/*
 * Instantiates a timer object under this manager and returns it already initialised, so the caller
 * only has to call SetTimer to start the wait.
 */
using Engine;
using Utilites;

namespace Game.Gameplay.Flow;

/// <summary>Creates one-shot timers from the timer template.</summary>
public sealed class TimerManager : Singleton<TimerManager>
{
    static readonly Template DefaultTemplate = new("Timer", static root => root.AddComponent<TimerInstance>());

    public Template? m_timerTemplate;

    public TimerInstance CreateTimerInstance(Action? onTimerCompleted)
    {
        var obj = World.Instantiate(m_timerTemplate ?? DefaultTemplate, Transform);
        // A custom template may lack the component, so it is added when missing.
        var timer = obj.GetComponent<TimerInstance>() ?? obj.AddComponent<TimerInstance>();
        timer.Init(onTimerCompleted);
        return timer;
    }
}
