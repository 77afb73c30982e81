using System.Runtime.CompilerServices;
using Engine.Collections;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.Platform;

/// <summary>
/// Value tweens: a callback receives the eased value from <c>from</c> to <c>to</c> once per frame, in the
/// animation phase, the last time exactly <c>to</c>. A tween owned by a component stops when that
/// component or its object is destroyed. Starting one allocates its handle; stepping allocates nothing.
/// </summary>
public static class Tween
{
    static readonly ConditionalWeakTable<World, Runner> runners = new();

    public static TweenHandle Value(Component owner, float from, float to, float duration, Action<float> onUpdate, EaseType ease = EaseType.Linear, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        return Add(owner.World, owner, from, to, duration, onUpdate, ease, null, unscaled);
    }

    /// <summary>With a custom curve over [0, 1] (for instance an animation curve's evaluate method).</summary>
    public static TweenHandle Value(Component owner, float from, float to, float duration, Action<float> onUpdate, Func<float, float> ease, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(ease);
        return Add(owner.World, owner, from, to, duration, onUpdate, EaseType.Linear, ease, unscaled);
    }

    /// <summary>A tween owned by nothing but the world.</summary>
    public static TweenHandle Value(World world, float from, float to, float duration, Action<float> onUpdate, EaseType ease = EaseType.Linear, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Add(world, null, from, to, duration, onUpdate, ease, null, unscaled);
    }

    public static TweenHandle Value(World world, float from, float to, float duration, Action<float> onUpdate, Func<float, float> ease, bool unscaled = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(ease);
        return Add(world, null, from, to, duration, onUpdate, EaseType.Linear, ease, unscaled);
    }

    /// <summary>Cancels every running tween owned by <paramref name="owner"/>.</summary>
    public static void CancelAll(Component owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (owner.owner == null || !runners.TryGetValue(owner.World, out var r)) return;
        for (int i = 0; i < r.Items.Count; i++)
            if (r.Items[i] is { } h && ReferenceEquals(h.Owner, owner)) h.Cancel();
    }

    /// <summary>Tweens of the world not yet done.</summary>
    public static int ActiveCount(World world)
    {
        if (!runners.TryGetValue(world, out var r)) return 0;
        int n = 0;
        for (int i = 0; i < r.Items.Count; i++) if (r.Items[i] is { IsDone: false }) n++;
        return n;
    }

    static TweenHandle Add(World world, Component? owner, float from, float to, float duration, Action<float> onUpdate, EaseType ease, Func<float, float>? curve, bool unscaled)
    {
        ArgumentNullException.ThrowIfNull(onUpdate);
        var h = new TweenHandle(world, owner, from, to, duration, onUpdate, ease, curve, unscaled);
        if (!runners.TryGetValue(world, out var r))
        {
            r = new Runner();
            runners.Add(world, r);
            world.AddAnimated(r);
        }
        r.Items.Add(h);
        return h;
    }

    sealed class Runner : IAnimationPhase
    {
        public readonly DeferredList<TweenHandle> Items = new(16);

        public void AnimationStep(float deltaTime, float unscaledDeltaTime)
        {
            // Tweens started from a callback wait for the next frame.
            int n = Items.BeginWalk();
            for (int i = 0; i < n; i++)
            {
                var h = Items[i];
                if (h == null) continue;
                try { h.Step(deltaTime, unscaledDeltaTime); }
                catch (Exception e)
                {
                    // A throwing callback would throw every frame: log it once and drop the tween.
                    h.Cancel();
                    World.Report(e, h.Owner, "tween");
                }
                if (h.IsDone) Items.RemoveAt(i);
            }
            Items.EndWalk();
        }
    }
}
