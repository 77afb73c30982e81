using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Platform;

/// <summary>A running value tween (see <see cref="Tween"/>). Stepped in the animation phase of its world.</summary>
public sealed class TweenHandle
{
    readonly Component? owner;
    readonly float from, to, duration;
    readonly Action<float> onUpdate;
    readonly Func<float, float>? curve;
    readonly EaseType ease;
    readonly bool unscaled;
    float elapsed;

    internal TweenHandle(World world, Component? owner, float from, float to, float duration, Action<float> onUpdate, EaseType ease, Func<float, float>? curve, bool unscaled)
    {
        World = world;
        this.owner = owner;
        this.from = from;
        this.to = to;
        this.duration = duration > 0f && float.IsFinite(duration) ? duration : 0f;
        this.onUpdate = onUpdate;
        this.ease = ease;
        this.curve = curve;
        this.unscaled = unscaled;
        Value = from;
    }

    public World World { get; }
    /// <summary>The component whose destruction ends the tween, if any.</summary>
    public Component? Owner => owner;
    /// <summary>Called once after the last update (not when cancelled or when the owner went away).</summary>
    public Action? OnComplete { get; set; }
    /// <summary>Finished, cancelled, or stopped with its owner.</summary>
    public bool IsDone { get; private set; }
    public bool IsCancelled { get; private set; }
    /// <summary>The value last handed to the update callback.</summary>
    public float Value { get; private set; }
    /// <summary>Share of the duration elapsed, 0 to 1.</summary>
    public float Progress => duration > 0f ? MathF.Min(elapsed / duration, 1f) : IsDone && !IsCancelled ? 1f : 0f;

    /// <summary>Stops now; no further update, no completion.</summary>
    public void Cancel()
    {
        if (IsDone) return;
        IsDone = true;
        IsCancelled = true;
    }

    internal void Step(float dt, float unscaledDt)
    {
        if (IsDone) return;
        if (owner != null && !Component.Alive(owner)) { Cancel(); return; }
        elapsed += unscaled ? unscaledDt : dt;
        bool last = elapsed >= duration;
        float p = last ? 1f : elapsed / duration;
        // The last update lands exactly on the end value whatever the curve.
        Value = last ? to : from + (to - from) * (curve != null ? curve(p) : Ease.Evaluate(ease, p));
        onUpdate(Value);
        if (!last || IsDone) return;
        IsDone = true;
        OnComplete?.Invoke();
    }
}
