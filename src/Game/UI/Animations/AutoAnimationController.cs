using System.Collections;
using Engine;

namespace Game.UI.Animations;

/// <summary>Plays the first clip of the queue on the same object each time the object becomes enabled, optionally after a delay.</summary>
public sealed class AutoAnimationController : Behaviour
{
    public PlayQueueAnimations? animationController;
    public bool isDelay;
    public float delayTime;
    WaitSeconds? m_wait;

    protected override void Awake()
    {
        animationController = GetComponent<PlayQueueAnimations>();
        if (animationController == null) Debug.LogError("ERROR - NULL REFERENS IN OBJECT " + Name);
    }

    protected override void OnEnable()
    {
        if (animationController == null) return;
        if (isDelay) StartRoutine(PlayLater());
        else animationController.PlayFirstAnimation();
    }

    IEnumerator PlayLater()
    {
        m_wait ??= new WaitSeconds(delayTime);
        m_wait.Seconds = delayTime;
        yield return m_wait;
        animationController?.PlayFirstAnimation();
    }
}
