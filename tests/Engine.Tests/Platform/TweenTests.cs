/*
 * Steps a World by hand in frames of 1/60 s and checks the values, completion and cancellation of
 * its tweens. A tween is started for a behaviour or for the world itself, and reports through a
 * callback as the world steps. Counters and lists captured by those callbacks record what ran, so
 * the stepping tests assert after a known number of frames. The easing curves are also checked
 * directly through Ease.Evaluate.
 */
using Xunit;

namespace Engine.Tests.Platform;

public class TweenTests
{
    const float Dt = 1f / 60f;
    sealed class Host : Behaviour { }

    [Fact]
    public void Value_steps_once_per_frame_and_ends_exactly_on_the_target()
    {
        using var w = new World();
        var host = w.CreateObject("h").AddComponent<Host>();
        var seen = new List<float>();
        int completed = 0;
        var h = Tween.Value(host, 10f, 20f, 0.1f, seen.Add);
        h.OnComplete = () => completed++;
        // Starting a tween reports nothing; the first value comes with the first step.
        Assert.Empty(seen);
        // 0.1 s is 6 frames of 1/60 s, so the 4 steps beyond show that neither the value nor the
        // completion is reported again.
        for (int i = 0; i < 10; i++) w.Step(Dt);
        Assert.Equal(6, seen.Count);
        for (int i = 0; i < 5; i++) Assert.Equal(10f + 10f * (i + 1) / 6f, seen[i], 3);
        // Compared without a tolerance, unlike the values on the way: the end must be the target
        // itself, free of rounding.
        Assert.Equal(20f, seen[5]);
        Assert.Equal(1, completed);
        Assert.True(h.IsDone);
        Assert.False(h.IsCancelled);
        Assert.Equal(0, Tween.ActiveCount(w));
    }

    [Fact]
    public void Ease_type_or_custom_curve_shapes_the_value()
    {
        using var w = new World();
        float sine = -1f, custom = -1f;
        // Both tweens last 4 frames, so the steps land on t = 0.25 and t = 0.5. The custom curve
        // then gives 8 * 0.0625 = 0.5 and 8 * 0.25 = 2.
        Tween.Value(w, 0f, 1f, 4 * Dt, v => sine = v, EaseType.InOutSine);
        Tween.Value(w, 0f, 8f, 4 * Dt, v => custom = v, t => t * t);
        w.Step(Dt);
        Assert.Equal(Ease.Evaluate(EaseType.InOutSine, 0.25f), sine, 4);
        Assert.Equal(8f * 0.0625f, custom, 4);
        w.Step(Dt);
        Assert.Equal(0.5f, sine, 4);
        Assert.Equal(2f, custom, 4);
    }

    [Theory]
    [InlineData(EaseType.Linear, 0.5f)]
    [InlineData(EaseType.InQuad, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.75f)]
    [InlineData(EaseType.InOutQuad, 0.5f)]
    [InlineData(EaseType.InCubic, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.875f)]
    [InlineData(EaseType.InOutCubic, 0.5f)]
    [InlineData(EaseType.InSine, 0.29289f)]
    [InlineData(EaseType.OutSine, 0.70711f)]
    [InlineData(EaseType.InOutSine, 0.5f)]
    [InlineData(EaseType.InExpo, 0.03125f)]
    [InlineData(EaseType.OutExpo, 0.96875f)]
    [InlineData(EaseType.InOutExpo, 0.5f)]
    [InlineData(EaseType.InBack, -0.08770f)]
    [InlineData(EaseType.OutBack, 1.08770f)]
    [InlineData(EaseType.InOutBack, 0.5f)]
    [InlineData(EaseType.OutBounce, 0.765625f)]
    public void Every_curve_runs_from_0_to_1_through_its_midpoint(EaseType type, float mid)
    {
        Assert.Equal(0f, Ease.Evaluate(type, 0f), 5);
        Assert.Equal(1f, Ease.Evaluate(type, 1f), 5);
        Assert.Equal(mid, Ease.Evaluate(type, 0.5f), 4);
        // Input outside 0 to 1 is held at the nearer end, while the output may leave that range,
        // as the Back curves do at their midpoints.
        Assert.Equal(0f, Ease.Evaluate(type, -3f), 5);
        Assert.Equal(1f, Ease.Evaluate(type, 3f), 5);
    }

    [Fact]
    public void Scaled_tweens_wait_for_time_and_unscaled_ones_do_not()
    {
        using var w = new World();
        bool scaledDone = false, realDone = false;
        Tween.Value(w, 0f, 1f, 0.1f, _ => { }).OnComplete = () => scaledDone = true;
        Tween.Value(w, 0f, 1f, 0.1f, _ => { }, EaseType.Linear, unscaled: true).OnComplete = () => realDone = true;
        // Set after both tweens have started, so the scale has to be taken from the world's time
        // as it steps.
        w.Time.TimeScale = 0f;
        for (int i = 0; i < 10; i++) w.Step(Dt);
        Assert.True(realDone);
        Assert.False(scaledDone);
    }

    [Fact]
    public void Destroying_the_owner_or_cancelling_stops_without_completion()
    {
        using var w = new World();
        var obj = w.CreateObject("h");
        var host = obj.AddComponent<Host>();
        int ownedUpdates = 0, cancelledUpdates = 0, completions = 0;
        var owned = Tween.Value(host, 0f, 1f, 1f, _ => ownedUpdates++);
        owned.OnComplete = () => completions++;
        TweenHandle? self = null;
        // Cancels itself from inside its third update, while the world is stepping its tweens. The
        // survivor started after it must still reach its end. The variable is declared first
        // because the callback refers to it.
        self = Tween.Value(w, 0f, 1f, 1f, _ => { if (++cancelledUpdates == 3) self!.Cancel(); });
        self.OnComplete = () => completions++;
        var survivor = Tween.Value(w, 0f, 1f, 0.5f, _ => { });

        w.Step(Dt);
        // One update has run by now. The owner goes only at the end of the next frame, so the
        // tween is not done yet and gets a second update.
        w.Destroy(obj);
        Assert.False(owned.IsDone);
        for (int i = 0; i < 60; i++) w.Step(Dt);
        // The object lives until the end of the frame it was destroyed in.
        Assert.Equal(2, ownedUpdates);
        Assert.True(owned.IsDone && owned.IsCancelled);
        Assert.Equal(3, cancelledUpdates);
        Assert.Equal(0, completions);
        Assert.True(survivor.IsDone && !survivor.IsCancelled);

        var other = w.CreateObject("o").AddComponent<Host>();
        var a = Tween.Value(other, 0f, 1f, 1f, _ => { });
        var b = Tween.Value(w, 0f, 1f, 1f, _ => { });
        // Takes effect at once, without a step, and reaches only the tweens of the given owner.
        Tween.CancelAll(other);
        Assert.True(a.IsCancelled);
        Assert.False(b.IsDone);
    }

    [Fact]
    public void A_tween_started_from_a_callback_begins_next_frame_and_a_throwing_one_is_dropped()
    {
        using var w = new World();
        var chained = new List<int>();
        // With a duration of 0 this completes in the first step. The tween it starts there waits
        // for the next one, so it reports on frames 2 and 3 only.
        Tween.Value(w, 0f, 1f, 0f, _ => { }).OnComplete = () =>
            Tween.Value(w, 0f, 1f, 1f, _ => chained.Add(w.Time.FrameCount));
        int throws = 0;
        // The exception is logged and does not leave Step. The count stays at 1 over three steps
        // because the tween is dropped after its first throw.
        Tween.Value(w, 0f, 1f, 1f, _ => { throws++; throw new InvalidOperationException("bad tween"); });
        using var log = new LogCapture();
        w.Step(Dt);
        Assert.Empty(chained);
        w.Step(Dt);
        w.Step(Dt);
        Assert.Equal(new[] { 2, 3 }, chained);
        Assert.Equal(1, throws);
        Assert.Single(log.Lines, l => l.type == LogType.Exception);
    }

    [Fact]
    public void Stepping_running_tweens_allocates_nothing()
    {
        using var w = new World();
        var host = w.CreateObject("h").AddComponent<Host>();
        float sink = 0f;
        Action<float> write = v => sink = v;
        // A duration of 100 s keeps all 20 tweens running through the 31 steps, and one shared
        // delegate serves them all.
        for (int i = 0; i < 20; i++) Tween.Value(host, 0f, 1f, 100f, write, (EaseType)(i % 17));
        w.Step(Dt);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) w.Step(Dt);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(sink > 0f);
    }
}
