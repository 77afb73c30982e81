using Engine.Platform;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Animations;

/// <summary>
/// Plays clips by name on its object and the object's descendants, stepping in the world's animation phase
/// (after routines, before LateUpdate). <see cref="Play(string)"/> restarts a clip and stops the others.
/// </summary>
public sealed class Animation : Component, IAnimationPhase
{
    readonly List<AnimationState> states = new();
    readonly Dictionary<string, AnimationState> byName = new();
    readonly List<AnimationState> queue = new();
    bool autoPlayPending;
    bool stepping;
    int stepCounter;

    /// <summary>The clip <see cref="Play()"/> and <see cref="PlayAutomatically"/> use (added on first use when not added yet).</summary>
    public AnimationClip? Clip;
    /// <summary>Play <see cref="Clip"/> whenever the object is enabled (checked at the first step, so it may be set right after adding the component).</summary>
    public bool PlayAutomatically = true;
    public AnimationUpdateMode UpdateMode = AnimationUpdateMode.Scaled;

    public int ClipCount => states.Count;
    public AnimationState GetState(int index) => states[index];

    /// <summary>The state of a clip by name.</summary>
    /// <exception cref="KeyNotFoundException">No clip of that name was added.</exception>
    public AnimationState this[string name] =>
        byName.TryGetValue(name, out var s) ? s : throw new KeyNotFoundException($"'{Owner.Name}' has no animation clip '{name}'.");

    public bool TryGetState(string name, out AnimationState state) => byName.TryGetValue(name, out state!);
    public bool HasClip(string name) => byName.ContainsKey(name);
    public AnimationClip? GetClip(string name) => byName.TryGetValue(name, out var s) ? s.Clip : null;

    /// <summary>Adds a clip under <paramref name="name"/> (the clip's own name by default), replacing one of that name.</summary>
    public AnimationState AddClip(AnimationClip clip, string? name = null)
    {
        name ??= clip.Name;
        RemoveClip(name);
        var state = new AnimationState(this, clip, name);
        states.Add(state);
        byName[name] = state;
        return state;
    }

    /// <summary>
    /// Makes what the first play of each clip would make (track slots, the event marks' methods found by reflection),
    /// so that a screen shown for the first time allocates nothing for its clips. Clips still bind on every start.
    /// </summary>
    public void Prepare()
    {
        // The default clip gets its state now rather than when it first plays.
        if (Clip != null && (!byName.TryGetValue(Clip.Name, out var s) || s.Clip != Clip)) AddClip(Clip);
        for (int i = 0; i < states.Count; i++) states[i].Prepare();
    }

    public void RemoveClip(string name)
    {
        if (!byName.TryGetValue(name, out var s)) return;
        s.Halt();
        byName.Remove(name);
        states.Remove(s);
        queue.Remove(s);
    }

    /// <summary>Plays the default <see cref="Clip"/>; false when there is none.</summary>
    public bool Play()
    {
        autoPlayPending = false;
        if (Clip == null) return false;
        if (!byName.TryGetValue(Clip.Name, out var s) || s.Clip != Clip) s = AddClip(Clip);
        Start(s);
        return true;
    }

    /// <summary>Restarts the named clip from its beginning (from its end when its speed is negative) and stops the others.</summary>
    public bool Play(string name)
    {
        autoPlayPending = false;
        if (!byName.TryGetValue(name, out var s))
        {
            Debug.LogWarning($"'{Owner.Name}' has no animation clip '{name}' to play.");
            return false;
        }
        Start(s);
        return true;
    }

    /// <summary>Plays the named clip once everything playing now has finished (at once when nothing plays).</summary>
    public bool PlayQueued(string name)
    {
        if (!byName.TryGetValue(name, out var s))
        {
            Debug.LogWarning($"'{Owner.Name}' has no animation clip '{name}' to queue.");
            return false;
        }
        if (!AnyRunning()) return Play(name);
        queue.Add(s);
        return true;
    }

    void Start(AnimationState s)
    {
        for (int i = 0; i < states.Count; i++) if (states[i] != s && states[i].Enabled) states[i].Halt();
        queue.Clear();
        s.Restart();
        s.startedInStep = stepping ? stepCounter : -1;
    }

    /// <summary>Stops every clip and rewinds it; the objects keep their current pose.</summary>
    public void Stop()
    {
        autoPlayPending = false;
        queue.Clear();
        for (int i = 0; i < states.Count; i++) if (states[i].Enabled) states[i].Halt();
    }

    public void Stop(string name)
    {
        if (!byName.TryGetValue(name, out var s)) return;
        queue.Remove(s);
        if (s.Enabled) s.Halt();
    }

    public bool IsPlaying()
    {
        ResolveAutoPlay();
        for (int i = 0; i < states.Count; i++) if (states[i].Enabled) return true;
        return false;
    }

    public bool IsPlaying(string name)
    {
        ResolveAutoPlay();
        return byName.TryGetValue(name, out var s) && s.Enabled;
    }

    /// <summary>Applies the playing clips' values at their current time now, without advancing or firing marks.</summary>
    public void Sample()
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Enabled) states[i].SampleNow();
    }

    bool AnyRunning()
    {
        for (int i = 0; i < states.Count; i++) if (states[i].Enabled && !states[i].Holding) return true;
        return false;
    }

    protected override void OnEnable()
    {
        World.AddAnimated(this);
        autoPlayPending = true;
    }

    protected override void OnDisable() => World.RemoveAnimated(this);
    protected override void OnDestroy() => World.RemoveAnimated(this);

    void ResolveAutoPlay()
    {
        if (!autoPlayPending) return;
        autoPlayPending = false;
        if (PlayAutomatically && Clip != null) Play();
    }

    public void AnimationStep(float deltaTime, float unscaledDeltaTime)
    {
        ResolveAutoPlay();
        float dt = UpdateMode == AnimationUpdateMode.Unscaled ? unscaledDeltaTime : deltaTime;
        stepCounter++;
        stepping = true;
        try
        {
            for (int i = 0; i < states.Count; i++)
            {
                var s = states[i];
                if (!s.Enabled || s.startedInStep == stepCounter) continue;
                s.Step(dt);
            }
        }
        finally { stepping = false; }
        if (queue.Count > 0 && !AnyRunning())
        {
            var next = queue[0];
            queue.RemoveAt(0);
            for (int i = 0; i < states.Count; i++) if (states[i] != next && states[i].Enabled) states[i].Halt();
            next.Restart();
        }
    }
}
