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

    public void Activate(Sprite? icon, Action? onReject)
    {
        if (m_icon != null && icon != null) m_icon.Sprite = icon;
        ShowPanel();
        m_animations?.PlayLegacyInCurrentQueueStep(ShowStep);
        m_burst?.Play();
        RunRoutine(CloseLater(onReject));
    }

    IEnumerator CloseLater(Action? onReject)
    {
        yield return m_shown;
        // A routine of its own rather than the shared delayed-call slot, which a later request would cancel.
        RunRoutine(ContinueLater(onReject));
        // A clip still running must not keep the panel up for good: the close takes over.
        if (m_animations == null)
        {
            HidePanel();
            yield break;
        }
        m_animations.Stop();
        m_animations.PlayLastAnimationInFirstQueue();
    }

    IEnumerator ContinueLater(Action? onReject)
    {
        yield return m_continueAfter;
        onReject?.Invoke();
    }
}
