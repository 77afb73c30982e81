using System.Collections;
using Engine;
using Game.UI;
using Game.UI.Animations;

namespace Game.Economy.Unlock;

/// <summary>
/// The short celebration of a skin just unlocked: its icon with a burst; after a second it closes and the
/// continuation runs 0.3 seconds later.
/// </summary>
public sealed class UnlockEffectActivity : Activity
{
    public const int ShowStep = 0;

    public UiImage? m_icon;
    /// <summary>The show clip first; the last clip of the first queue closes the panel (its end hides it).</summary>
    public PlayQueueAnimations? m_animations;
    public ParticleSystem? m_burst;
    readonly WaitSeconds m_shown = new(1f);
    readonly WaitSeconds m_continueAfter = new(0.3f);
    readonly RoutinePool m_closes, m_continues;
    // The caller's continuation, handed to the next body that starts.
    Action? m_onReject;

    public UnlockEffectActivity()
    {
        m_closes = new RoutinePool(CloseLater);
        m_continues = new RoutinePool(ContinueLater);
    }

    public void Activate(Sprite? icon, Action? onReject)
    {
        if (m_icon != null && icon != null) m_icon.Sprite = icon;
        ShowPanel();
        m_animations?.PlayLegacyInCurrentQueueStep(ShowStep);
        m_burst?.Play();
        m_onReject = onReject;
        RunRoutine(m_closes.Take());
    }

    IEnumerator CloseLater(RoutineSlot slot)
    {
        while (true)
        {
            var onReject = m_onReject;
            m_onReject = null;
            yield return m_shown;
            // A routine of its own rather than the shared delayed-call slot, which a later request would cancel.
            m_onReject = onReject;
            RunRoutine(m_continues.Take());
            // A clip still running must not keep the panel up for good: the close takes over.
            if (m_animations == null) HidePanel();
            else
            {
                m_animations.Stop();
                m_animations.PlayLastAnimationInFirstQueue();
            }
            yield return slot.Done();
        }
    }

    IEnumerator ContinueLater(RoutineSlot slot)
    {
        while (true)
        {
            var onReject = m_onReject;
            m_onReject = null;
            yield return m_continueAfter;
            onReject?.Invoke();
            yield return slot.Done();
        }
    }
}
