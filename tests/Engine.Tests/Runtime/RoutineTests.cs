/*
 * Covers the basic routine rules: when a body runs, what it can yield, and what stopping it does.
 * Each test builds its own World, starts local iterators through a Host and steps at 1/60 s, with
 * captured locals recording progress. StartRoutine runs the body at once up to its first yield,
 * and later parts run inside Step. Expected values therefore depend on the order of starts, stops
 * and steps in the test.
 */
using System.Collections;
using Xunit;

namespace Engine.Tests.Runtime;

public class RoutineTests
{
    sealed class Host : Behaviour { }

    [Fact]
    public void Waits_resume_at_their_time_and_nesting_runs_inline()
    {
        using var w = new World();
        var h = w.CreateObject("h").AddComponent<Host>();
        var log = new List<string>();
        IEnumerator Inner() { log.Add("inner@" + w.Time.FrameCount); yield return null; log.Add("inner-end@" + w.Time.FrameCount); }
        IEnumerator Body()
        {
            log.Add("start@" + w.Time.FrameCount);
            yield return null;
            log.Add("next@" + w.Time.FrameCount);
            yield return new WaitSeconds(0.5f);
            log.Add("half@" + w.Time.FrameCount);
            yield return Inner();
            yield return WaitEndOfFrame.Instance;
            log.Add("eof@" + w.Time.FrameCount);
        }
        var r = h.StartRoutine(Body());
        for (int i = 0; i < 40; i++) w.Step(1 / 60f);
        Assert.True(r.IsDone);
        // 0.5 s is 30 frames, so the wait begun on frame 1 ends on 31. The nested body starts in
        // that same frame, and its end on 32 resumes the outer body at once, which still reaches
        // the end of frame 32.
        Assert.Equal(new[] { "start@0", "next@1", "half@31", "inner@31", "inner-end@32", "eof@32" }, log);
    }

    [Fact]
    public void One_shared_wait_serves_every_routine_waiting_the_same_length()
    {
        using var w = new World();
        var h = w.CreateObject("h").AddComponent<Host>();
        var shared = WaitSeconds.For(0.25f);
        // One instance is handed out per length, so it cannot hold a single routine's deadline;
        // the staggered starts below would expose that.
        Assert.Same(shared, WaitSeconds.For(0.25f));
        Assert.NotSame(shared, WaitSeconds.For(0.5f));
        Assert.Equal(0.5f, WaitSeconds.For(0.5f).Seconds);

        var done = new List<int>();
        IEnumerator Body(int id, float delay) { yield return WaitSeconds.For(delay); done.Add(id); }
        h.StartRoutine(Body(1, 0.25f));
        for (int i = 0; i < 5; i++) w.Step(1 / 60f);
        h.StartRoutine(Body(2, 0.25f));
        for (int i = 0; i < 11; i++) w.Step(1 / 60f);
        // After 16 steps the first routine, due near frame 15, is done. The second began on frame
        // 5, is due near 20 and must still be waiting.
        Assert.Equal(new[] { 1 }, done);
        for (int i = 0; i < 5; i++) w.Step(1 / 60f);
        Assert.Equal(new[] { 1, 2 }, done);
    }

    [Fact]
    public void Scaled_wait_follows_time_scale_and_real_wait_does_not()
    {
        using var w = new World();
        var h = w.CreateObject("h").AddComponent<Host>();
        w.Time.TimeScale = 0f;
        bool scaled = false, real = false;
        IEnumerator S() { yield return new WaitSeconds(0.1f); scaled = true; }
        IEnumerator R() { yield return new WaitRealSeconds(0.1f); real = true; }
        h.StartRoutine(S());
        h.StartRoutine(R());
        // Ten steps make about 0.167 s, longer than the 0.1 s waits. The real wait counts the time
        // given to Step, since the loop itself takes far less than that.
        for (int i = 0; i < 10; i++) w.Step(1 / 60f);
        Assert.True(real);
        Assert.False(scaled);
    }

    [Fact]
    public void Stop_and_wait_until_and_waiting_on_another_routine()
    {
        using var w = new World();
        var h = w.CreateObject("h").AddComponent<Host>();
        bool flag = false, afterUntil = false, afterOther = false, stoppedRan = false;
        IEnumerator Until() { yield return new WaitUntil(() => flag); afterUntil = true; }
        IEnumerator Forever() { while (true) yield return null; }
        IEnumerator Stopped() { yield return null; stoppedRan = true; }
        var forever = h.StartRoutine(Forever());
        IEnumerator Other() { yield return forever; afterOther = true; }
        h.StartRoutine(Until());
        h.StartRoutine(Other());
        var s = h.StartRoutine(Stopped());
        // The body has already run to its first yield, so the stop has to prevent the resume on
        // the next frame.
        h.StopRoutine(s);
        w.Step(1 / 60f);
        Assert.False(afterUntil);
        flag = true;
        // Stopping counts as finishing for a routine that waits on this one; otherwise Other would
        // never resume.
        forever.Stop();
        w.Step(1 / 60f);
        Assert.True(afterUntil);
        Assert.True(afterOther);
        Assert.False(stoppedRan);
        Assert.Equal(0, w.Routines.Count);
    }
}
