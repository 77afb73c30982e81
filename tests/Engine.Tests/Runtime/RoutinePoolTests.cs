/*
 * Checks that an endless iterator handed out again by RoutinePool behaves like a new one-shot
 * iterator. Rig holds a world, a host, a log and a pool, and both the fresh and the pooled body
 * run the same Steps, so their logs can be compared line by line. Play runs one fixed script of
 * starts, overlaps and a stop in either mode. The remaining tests cover reuse of the Routine
 * object and allocation.
 */
using System.Collections;
using Xunit;

namespace Engine.Tests.Runtime;

public class RoutinePoolTests
{
    sealed class Host : Behaviour { }

    sealed class Rig : IDisposable
    {
        public readonly World World = new();
        public readonly Host Host;
        public readonly List<string> Log = new();
        public readonly RoutinePool Pool;
        public string Name = "";
        readonly WaitSeconds wait = new(0.1f);
        IEnumerator Nested() { yield return null; Log.Add("nested " + World.Time.FrameCount); }

        public Rig()
        {
            Host = World.CreateObject("h").AddComponent<Host>();
            // Assigned here because a field initializer cannot refer to the instance method
            // Looped.
            Pool = new RoutinePool(Looped);
        }

        // The body as a one-shot iterator would run it: a frame, a nested body, a wait, then the end.
        IEnumerable<object?> Steps(string name)
        {
            Log.Add(name + " start " + World.Time.FrameCount);
            yield return null;
            yield return Nested();
            yield return wait;
            Log.Add(name + " end " + World.Time.FrameCount);
        }

        public IEnumerator Fresh(string name)
        {
            foreach (var y in Steps(name)) yield return y;
        }

        IEnumerator Looped(RoutineSlot slot)
        {
            while (true)
            {
                // Name is read when a run begins, not when the body is taken, so callers set it
                // just before starting the routine.
                foreach (var y in Steps(Name)) yield return y;
                // Yielding slot.Done() marks the end of a run; the next start resumes after it and
                // loops back to the top.
                yield return slot.Done();
            }
        }

        public void Frames(int n)
        {
            for (int i = 0; i < n; i++) World.Step(1 / 60f);
        }

        public void Dispose() => World.Dispose();
    }

    // Runs, one after another, two at once, and one stopped half-way and started again.
    static List<string> Play(bool pooled)
    {
        using var r = new Rig();
        IEnumerator Body(string name)
        {
            r.Name = name;
            return pooled ? r.Pool.Take() : r.Fresh(name);
        }
        r.Host.RunRoutine(Body("a"));
        r.Frames(12);
        r.Host.RunRoutine(Body("b"));
        r.Frames(3);
        r.Host.RunRoutine(Body("c"));
        r.Frames(12);
        // Two frames take "d" past its nested body and into the wait. Stopping it there leaves a
        // half-run body, and "e" must still begin at the top.
        var cut = r.Host.StartRoutine(Body("d"));
        r.Frames(2);
        r.Host.StopRoutine(cut);
        r.Host.RunRoutine(Body("e"));
        r.Frames(12);
        Assert.Equal(0, r.World.Routines.Count);
        return r.Log;
    }

    [Fact]
    public void A_pooled_body_runs_each_start_from_the_top_on_the_frames_a_fresh_iterator_would()
    {
        var fresh = Play(pooled: false);
        // "a" starts on 0, passes one frame, ends its nested body on 2 and waits 6 frames to 8.
        // "e" ends on 38, not 31 + 6 = 37, through float rounding, which the pooled run must
        // reproduce.
        Assert.Equal("a start 0,nested 2,a end 8,b start 12,nested 14,c start 15,nested 17,b end 20,c end 23,d start 27,nested 29,e start 29,nested 31,e end 38", string.Join(",", fresh));
        Assert.Equal(fresh, Play(pooled: true));
    }

    [Fact]
    public void A_routine_started_on_a_spent_one_reuses_it_and_leaves_a_running_one_alone()
    {
        using var r = new Rig();
        r.Name = "a";
        var first = r.Host.StartRoutineOn(null, r.Pool.Take());
        r.Name = "b";
        // The first routine is still running here, so it must not be taken over and a new object
        // comes back.
        var second = r.Host.StartRoutineOn(first, r.Pool.Take());
        Assert.NotSame(first, second);
        r.Frames(12);
        Assert.True(first.IsDone && second.IsDone);
        Assert.Contains("a end 8", r.Log);
        Assert.Contains("b end 8", r.Log);
        r.Name = "c";
        Assert.Same(first, r.Host.StartRoutineOn(first, r.Pool.Take()));
        Assert.False(first.IsDone);
    }

    [Fact]
    public void Starting_a_pooled_body_again_makes_no_garbage()
    {
        using var r = new Rig();
        int ends = 0;
        var pool = new RoutinePool(Looped);
        // This body yields only null and the done marker, since the rig's Steps would allocate
        // iterators and strings of its own.
        IEnumerator Looped(RoutineSlot slot)
        {
            while (true)
            {
                yield return null;
                ends++;
                yield return slot.Done();
            }
        }
        r.Host.RunRoutine(pool.Take());
        var kept = r.Host.StartRoutineOn(null, pool.Take());
        r.Frames(2);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            r.Host.RunRoutine(pool.Take());
            kept = r.Host.StartRoutineOn(kept, pool.Take());
            r.Frames(2);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two warm-up runs plus 30 rounds of two.
        Assert.Equal(62, ends);
    }
}
