using System.Collections;
using Engine;

namespace Game.UI.Animations;

/// <summary>
/// Clips grouped in queues and played by index on the animation component of the same object.
/// Also the target of the event marks that switch screens (<see cref="Activity(int)"/>, <see cref="Disactivate(int)"/>).
/// </summary>
public sealed class PlayQueueAnimations : Behaviour
{
    /// <summary>Play the queues by themselves when the scene starts.</summary>
    public bool isAwake;
    public int step;
    public int queue;
    public int maxQueue = -1;
    public int maxStep = -1;
    public List<QueueAnimation> queueAnimations = new();

    Engine.Animations.Animation? m_animation;
    int m_registered = -1;
    string? m_waitedClip;
    Func<bool>? m_waitedIsPlaying;

    /// <summary>The animation component (found on first use, or added), with every clip of the queues registered under its name.</summary>
    public Engine.Animations.Animation Animation
    {
        get
        {
            if (m_animation == null || m_animation.IsDestroyed)
            {
                m_animation = GetComponent<Engine.Animations.Animation>() ?? Owner.AddComponent<Engine.Animations.Animation>();
                m_registered = -1;
            }
            int count = ClipCount();
            if (count != m_registered)
            {
                m_registered = count;
                for (int q = 0; q < queueAnimations.Count; q++)
                {
                    var clips = queueAnimations[q].clips;
                    for (int i = 0; i < clips.Count; i++)
                        if (clips[i] != null && m_animation.GetClip(clips[i].Name) != clips[i]) m_animation.AddClip(clips[i], clips[i].Name);
                }
            }
            return m_animation;
        }
    }

    int ClipCount()
    {
        int n = 0;
        for (int q = 0; q < queueAnimations.Count; q++) n += queueAnimations[q].clips.Count;
        return n;
    }

    public bool IsPlaying => Animation.IsPlaying();

    AnimationClip? Clip(int q, int s)
    {
        if ((uint)q >= (uint)queueAnimations.Count) return null;
        var clips = queueAnimations[q].clips;
        return (uint)s < (uint)clips.Count ? clips[s] : null;
    }

    void Play(AnimationClip? clip)
    {
        if (clip != null) Animation.Play(clip.Name);
    }

    public void PlayFirstAnimation()
    {
        if (!Animation.IsPlaying()) Play(Clip(0, 0));
    }

    public void PlayLastAnimationInFirstQueue()
    {
        if (Animation.IsPlaying() || queueAnimations.Count == 0) return;
        Play(Clip(0, queueAnimations[0].clips.Count - 1));
    }

    public void PlayRandomAnimation()
    {
        if (Animation.IsPlaying() || queueAnimations.Count == 0 || queueAnimations[0].clips.Count == 0) return;
        Play(Clip(0, Rng.Range(0, queueAnimations[0].clips.Count)));
    }

    /// <summary>Plays clip <paramref name="step"/> of the current queue unless a clip is already playing.</summary>
    public void PlayInCurrentQueueStep(int step)
    {
        if (!Animation.IsPlaying()) Play(Clip(queue, step));
    }

    /// <summary>
    /// Plays clip <paramref name="step"/> of the current queue at once, stopping any other clip. The clip already
    /// playing goes on without rewinding, so callers may repeat the request every frame.
    /// </summary>
    public void PlayLegacyInCurrentQueueStep(int step)
    {
        var clip = Clip(queue, step);
        if (clip == null) return;
        var anim = Animation;
        if (anim.IsPlaying(clip.Name)) return;
        anim.Stop();
        anim.Play(clip.Name);
    }

    public void Stop() => Animation.Stop();

    /// <summary>Plays the clips one after another from the current step (see the limits <see cref="maxQueue"/>, <see cref="maxStep"/>).</summary>
    public void PlayQueue() => RunRoutine(QueueRoutine());

    IEnumerator QueueRoutine()
    {
        m_waitedIsPlaying ??= () => m_waitedClip != null && Animation.IsPlaying(m_waitedClip);
        while (true)
        {
            var clip = Clip(queue, step);
            if (clip == null) yield break;
            Play(clip);
            m_waitedClip = clip.Name;
            yield return new WaitWhile(m_waitedIsPlaying);
            bool unlimited = maxQueue == -1 && maxStep == -1;
            if (!unlimited && !(step != maxStep && queue != maxQueue)) yield break;
            if (step < queueAnimations[queue].clips.Count - 1) step++;
            else
            {
                step = 0;
                if (queue >= queueAnimations.Count - 1) yield break;
            }
        }
    }

    // ---- event marks ------------------------------------------------------------------------

    public void Activity(int typeActivity) => UIManager.Instance?.SwitchEnable((TypeActivity)typeActivity, true);
    public void Disactivate(int typeActivity) => UIManager.Instance?.SwitchEnable((TypeActivity)typeActivity, false);
    public void Activity(TypeActivity typeActivity) => Activity((int)typeActivity);
    public void Disactivate(TypeActivity typeActivity) => Disactivate((int)typeActivity);

    // Registered when created, so clips played by name on the animation component are there from the start.
    protected override void Awake() => _ = Animation;

    protected override void Start()
    {
        if (isAwake) PlayQueue();
    }
}
