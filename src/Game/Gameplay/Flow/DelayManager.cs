using System.Collections;
using Engine;
using Utilites;

namespace Game.Gameplay.Flow;

/// <summary>
/// Runs actions after a delay. One shared tracked slot serves every caller of
/// <see cref="NewDelayWithStoppingPrevious"/>: a new request there cancels whichever tracked action is pending.
/// </summary>
public sealed class DelayManager : Singleton<DelayManager>
{
    readonly Dictionary<float, WaitSeconds> delays = new();
    Routine? m_curDelay;

    /// <summary>Runs <paramref name="action"/> (when not null) after <paramref name="delay"/> seconds; any number may run.</summary>
    public Routine NewDelay(Action? action, float delay) => StartRoutine(Delayed(action, GetDelayEntity(delay)));

    /// <summary>Cancels the tracked delay, if any, and tracks this one instead.</summary>
    public Routine NewDelayWithStoppingPrevious(Action? action, float delay)
    {
        StopPreviousDelay();
        m_curDelay = StartRoutine(Delayed(action, GetDelayEntity(delay)));
        return m_curDelay;
    }

    public void StopPreviousDelay()
    {
        if (m_curDelay == null) return;
        StopRoutine(m_curDelay);
        m_curDelay = null;
    }

    /// <summary>The shared wait object for this delay, created on first request.</summary>
    public WaitSeconds GetDelayEntity(float delay)
    {
        if (!delays.TryGetValue(delay, out var wait))
        {
            wait = new WaitSeconds(delay);
            delays[delay] = wait;
        }
        return wait;
    }

    static IEnumerator Delayed(Action? action, WaitSeconds wait)
    {
        yield return wait;
        action?.Invoke();
    }
}
