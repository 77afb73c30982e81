using Engine;

namespace Game.UI.Animations;

/// <summary>
/// Names the animation queue of every animated element of the interface. Step 0 of a queue is normally its show
/// motion and step 1 its hide motion. Absent queues are skipped.
/// </summary>
public sealed class AnimationManager : Behaviour
{
    /// <summary>The manager of the current world, set when it is created.</summary>
    public static AnimationManager? Instance => World.HasCurrent ? World.Current.Services.Get<AnimationManager>() : null;

    public PlayQueueAnimations? playActivity;
    public PlayQueueAnimations? mainActivity;
    public PlayQueueAnimations? gameLogo;
    public PlayQueueAnimations? winActivity;
    public PlayQueueAnimations? tryUseActivity;
    public PlayQueueAnimations? finishIndicatorActvivty;
    public PlayQueueAnimations? rateUsActivity;
    public PlayQueueAnimations? settingsActivity;
    public PlayQueueAnimations? pipesShop;
    public PlayQueueAnimations? slicerShop;
    public PlayQueueAnimations? textAction;
    public PlayQueueAnimations? loseActivity;
    public PlayQueueAnimations? coin;
    public PlayQueueAnimations? boostActivivty;
    public PlayQueueAnimations? comboActivity;
    public PlayQueueAnimations? adsCoin;
    public PlayQueueAnimations? winButtonSell;
    public PlayQueueAnimations? winRewardActivity;
    public PlayQueueAnimations? upgradePopup;
    public PlayQueueAnimations? kitRewardActivity;
    /// <summary>Registered by the small bowl itself when it is created.</summary>
    public PlayQueueAnimations? AnimSmallBowl;
    // Wired by the scene, never played.
    public PlayQueueAnimations? backgroundActivity;
    public PlayQueueAnimations? continueActvity;

    protected override void Awake() => World.Services.Register(this);

    /// <summary>Plays step <paramref name="step"/> of the queue unless one of its clips is playing.</summary>
    public void PlayAnimation(PlayQueueAnimations? queue, int step)
    {
        if (Alive(queue)) queue!.PlayInCurrentQueueStep(step);
    }

    /// <summary>Plays step <paramref name="step"/> of the queue at once.</summary>
    public void PlayLegacyAnimation(PlayQueueAnimations? queue, int step)
    {
        if (Alive(queue)) queue!.PlayLegacyInCurrentQueueStep(step);
    }

    public void StopAnimation(PlayQueueAnimations? queue)
    {
        if (Alive(queue)) queue!.Stop();
    }
}
