using System.Collections;
using Engine;

namespace Game.UI.Animations;

/// <summary>Plays the first clip of the queue on the same object each time the object becomes enabled, optionally after a delay.</summary>
public sealed class AutoAnimationController : Behaviour
{
    public PlayQueueAnimations? animationController;
    public bool isDelay;
    public float delayTime;

    protected override void Awake()
    {
        animationController = GetComponent<PlayQueueAnimations>();
        if (animationController == null) Debug.LogError("ERROR - NULL REFERENS IN OBJECT " + Name);
    }

    protected override void OnEnable()
    {
        if (animationController == null) return;
        if (isDelay) RunRoutine(PlayLater());
        else animationController.PlayFirstAnimation();
    }

    IEnumerator PlayLater()
    {
        yield return WaitSeconds.For(delayTime);
        animationController?.PlayFirstAnimation();
    }
}
