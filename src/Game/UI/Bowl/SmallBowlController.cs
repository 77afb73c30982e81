using Engine;
using Game.Audio;
using Game.UI.Animations;

namespace Game.UI.Bowl;

/// <summary>The small bowl that pours each layer; its clips call <see cref="PlayParticle"/>, <see cref="IsFullFill"/> and <see cref="ShowButton"/>.</summary>
public sealed class SmallBowlController : Behaviour
{
    public const string ClipPour = "SmalBowlAnim";
    public const string ClipPourNotDelay = "SmalBowlAnimNotDelay";

    Engine.Animations.Animation? m_animation;
    /// <summary>Keep pouring until the bowl is full.</summary>
    public bool isFullFill;
    /// <summary>Run when a pour has finished (the win screen's choice of the way on).</summary>
    public Action? OnBowlPlayedAnimation;

    public Engine.Animations.Animation? Animation => m_animation ??= GetComponent<Engine.Animations.Animation>();

    // The bowl on show pours: bowls are made ahead and used again, so the one switched on registers.
    protected override void OnEnable()
    {
        var am = AnimationManager.Instance;
        var queue = GetComponent<PlayQueueAnimations>();
        if (am != null && queue != null) am.AnimSmallBowl = queue;
    }

    /// <summary>Tilts the small bowl: with a delay for the first pour, at once when the bowl is being filled up.</summary>
    public void PlayPour()
    {
        var queue = GetComponent<PlayQueueAnimations>();
        var anim = queue != null ? queue.Animation : Animation;
        if (anim == null) return;
        anim.Stop();
        anim.Play(isFullFill ? ClipPourNotDelay : ClipPour);
    }

    // ---- event marks ------------------------------------------------------------------------

    public void PlayParticle()
    {
        var bowl = UIBowlManager.Instance;
        if (bowl == null) return;
        bowl.PlayParticle();
        AudioManager.Instance?.Play(SoundPlace.SingleBowlFilling);
    }

    public void IsFullFill()
    {
        var bowl = UIBowlManager.Instance;
        if (bowl == null || bowl.IsFull || !isFullFill) return;
        bowl.SetHeight();
        bowl.GeneratePart();
    }

    public void ShowButton() => OnBowlPlayedAnimation?.Invoke();
}
