/*
 * Drives delayed calls in a World stepped at 1/60 s and checks when they land, how a kept Routine
 * is reused and what they allocate. Make builds the world and a bare Behaviour that owns the
 * routines; a test starts calls through that host, advances frames with Step, then reads counters
 * or frame numbers. The restart methods take the Routine an earlier call returned, or null when
 * there is none yet, so the tests carry it along in a local.
 */
using System.Collections;
using Xunit;

namespace Engine.Tests.Runtime;

public class ReusedRoutineTests
{
    sealed class Host : Behaviour { }

    static (World world, Host host) Make()
    {
        var w = new World();
        return (w, w.CreateObject("h").AddComponent<Host>());
    }

    // The same waits through every way of starting a delayed call: the frame of each call must not differ.
    public static TheoryData<string> Ways => new() { "iterator", "invoke-after", "restart-invoke-after", "run-routine", "restart-routine" };

    [Theory]
    [MemberData(nameof(Ways))]
    public void A_delayed_call_lands_on_the_frame_an_iterator_would(string way)
    {
        var (w, h) = Make();
        using var _ = w;
        var wait = new WaitSeconds(0.25f);
        var calls = new List<int>();
        void Call() => calls.Add(w.Time.FrameCount);
        IEnumerator Body() { yield return wait; Call(); }
        Routine? kept = null;
        for (int round = 0; round < 3; round++)
        {
            switch (way)
            {
                case "iterator": h.StartRoutine(Body()); break;
                case "invoke-after": h.InvokeAfter(wait, Call); break;
                // Round one passes null and the later rounds pass the finished routine, so both a
                // first start and a reuse are timed.
                case "restart-invoke-after": kept = h.RestartInvokeAfter(kept, wait, Call); break;
                case "run-routine": h.RunRoutine(Body()); break;
                default: kept = h.RestartRoutine(kept, Body()); break;
            }
            for (int i = 0; i < 20; i++) w.Step(1 / 60f);
        }
        // 0.25 s is 15 frames, so starts on frames 0 and 20 land on 15 and 35. The start on frame
        // 40 lands on 56 rather than 55 through float rounding of the times, and all five ways
        // must share that rounding.
        Assert.Equal(new[] { 15, 35, 56 }, calls);
    }

    [Fact]
    public void Restarting_a_kept_routine_stops_its_pending_call_and_reuses_the_object()
    {
        var (w, h) = Make();
        using var _ = w;
        var wait = new WaitSeconds(0.1f);
        int first = 0, second = 0;
        var r = h.RestartInvokeAfter(null, wait, () => first++);
        w.Step(1 / 60f);
        var again = h.RestartInvokeAfter(r, wait, () => second++);
        Assert.Same(r, again);
        for (int i = 0; i < 20; i++) w.Step(1 / 60f);
        Assert.Equal((0, 1), (first, second));
        Assert.True(again.IsDone);

        // Stopped, then started again in the same frame: it runs once, as a new routine would.
        var r2 = h.RestartInvokeAfter(again, wait, () => first++);
        h.StopRoutine(r2);
        h.RestartInvokeAfter(r2, wait, () => second++);
        w.Step(1 / 60f);
        // A stop and restart within one frame must leave one entry in the list; a second entry for
        // the same object could step it twice.
        Assert.Equal(1, w.Routines.Count);
        for (int i = 0; i < 20; i++) w.Step(1 / 60f);
        Assert.Equal((0, 2), (first, second));
        Assert.Equal(0, w.Routines.Count);
    }

    [Fact]
    public void A_routine_restarted_from_inside_its_own_call_ends_the_old_step_cleanly()
    {
        var (w, h) = Make();
        using var _ = w;
        var wait = new WaitSeconds(0.05f);
        Routine? kept = null;
        int calls = 0;
        void Call()
        {
            // This runs inside the step of the very routine it restarts. Calls 1 and 2 restart it
            // and call 3 does not, so the old step must not end or remove the new start on its way
            // out.
            if (++calls < 3) kept = h.RestartInvokeAfter(kept, wait, Call);
        }
        kept = h.RestartInvokeAfter(kept, wait, Call);
        for (int i = 0; i < 30; i++) w.Step(1 / 60f);
        Assert.Equal(3, calls);
        Assert.Equal(0, w.Routines.Count);
    }

    [Fact]
    public void Stopped_and_finished_delayed_calls_are_taken_again_without_garbage()
    {
        var (w, h) = Make();
        using var _ = w;
        var wait = new WaitSeconds(0.05f);
        int calls = 0;
        Action call = () => calls++;
        Routine? kept = null;
        void Round()
        {
            h.InvokeAfter(wait, call);
            h.Invoke(call, 0.05f);
            kept = h.RestartInvokeAfter(kept, wait, call);
            w.Step(1 / 60f);
            kept = h.RestartInvokeAfter(kept, wait, call); // stops the pending one
            for (int i = 0; i < 6; i++) w.Step(1 / 60f);
            h.InvokeAfter(wait, call);
            h.StopAllRoutines();
        }
        // Warm-up rounds let first-use allocations happen before measuring.
        for (int i = 0; i < 3; i++) Round();
        // Best of three tries: a runtime one-off (a method tiering up on a loaded machine) is not the routines' garbage,
        // while garbage made per call shows in every try.
        long made = long.MaxValue;
        for (int attempt = 0; attempt < 3; attempt++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 50; i++) Round();
            made = Math.Min(made, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, made);
        // A round makes three calls: InvokeAfter, Invoke and the second restart. The first restart
        // and the last InvokeAfter are stopped while pending. Rounds number 3 + 3 * 50 = 153.
        Assert.Equal(153 * 3, calls);
    }
}
