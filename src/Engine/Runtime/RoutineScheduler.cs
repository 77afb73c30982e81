using System.Collections;
using Engine.Collections;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Runtime;

/// <summary>Resumes routines of a world in the routine phase and at the end of the frame.</summary>
public sealed class RoutineScheduler
{
    readonly World world;
    readonly DeferredList<Routine> running = new(64);
    readonly Stack<Routine> free = new(2 * Prepared);
    readonly Stack<DelayedCall> calls = new(2 * Prepared);

    /// <summary>A routine body that waits on <paramref name="wait"/> (none: no wait), then calls <paramref name="action"/>.</summary>
    internal IEnumerator DelayedCall(object? wait, Action? action) =>
        (calls.Count > 0 ? calls.Pop() : new DelayedCall(calls)).Arm(wait, action);

    /// <summary>Pooled routine objects and delayed-call bodies made with the world, so a busy moment of play grows neither pool.</summary>
    const int Prepared = 32;

    internal RoutineScheduler(World world)
    {
        this.world = world;
        for (int i = 0; i < Prepared; i++)
        {
            var r = new Routine { pooled = true };
            r.PrepareNesting();
            free.Push(r);
            calls.Push(new DelayedCall(calls));
        }
    }

    /// <summary>Routines still running.</summary>
    public int Count
    {
        get
        {
            int n = 0;
            for (int i = 0; i < running.Count; i++)
                if (running[i] is { IsDone: false }) n++;
            return n;
        }
    }

    internal Routine Start(Behaviour owner, IEnumerator body) => Start(owner, body, reuse: null, pooled: false);

    /// <summary>
    /// Starts <paramref name="body"/> on a routine object of the owner's own (<paramref name="reuse"/>, stopped first
    /// when still running) or, with <paramref name="pooled"/>, on one the scheduler keeps: no caller holds it.
    /// </summary>
    internal Routine Start(Behaviour owner, IEnumerator body, Routine? reuse, bool pooled)
    {
        if (!Component.Alive(owner) || !owner.Owner.ActiveInHierarchy)
        {
            Debug.LogWarning($"Routine not started: '{owner.Name}' is inactive.");
            reuse?.Stop();
            return reuse ?? new Routine { IsDone = true };
        }
        Routine r;
        if (reuse != null && reuse.Owner == owner && !reuse.pooled && !reuse.stepping)
        {
            reuse.Stop();
            // Still listed when it stopped this frame: it goes to the end, as a new routine would.
            if (reuse.listed) running.Remove(reuse);
            r = reuse;
        }
        else if (pooled && free.Count > 0) r = free.Pop();
        else r = new Routine { pooled = pooled };
        r.Begin(owner, body);
        owner.routineCount++;
        r.listed = true;
        running.Add(r);
        Advance(r);
        return r;
    }

    internal void StopAll(Behaviour owner)
    {
        for (int i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r != null && r.Owner == owner && !r.IsDone) r.Stop();
        }
    }

    /// <summary>Resumes every routine whose wait is over; routines started meanwhile wait for the next run.</summary>
    internal void Run(bool endOfFrame)
    {
        var time = world.Time;
        int n = running.BeginWalk();
        for (int i = 0; i < n; i++)
        {
            var r = running[i];
            if (r == null) continue;
            if (!r.IsDone && Ready(r, endOfFrame, time)) Advance(r);
            if (r.IsDone) Leave(r, i);
        }
        running.EndWalk();
    }

    void Leave(Routine r, int index)
    {
        running.RemoveAt(index);
        r.listed = false;
        if (r.pooled)
        {
            r.Owner = null;
            free.Push(r);
        }
    }

    static bool Ready(Routine r, bool endOfFrame, TimeState time)
    {
        if (r.waitingEndOfFrame) return endOfFrame;
        if (endOfFrame) return false;
        switch (r.wait)
        {
            case null: return time.FrameCount > r.resumeFrame;
            case WaitSeconds: return time.FrameCount > r.resumeFrame && time.Time >= r.resumeAt;
            case WaitRealSeconds: return time.FrameCount > r.resumeFrame && time.UnscaledTime >= r.resumeAt;
            case WaitUntil u: return u.Condition();
            case WaitWhile w: return !w.Condition();
            case Routine other: return other.IsDone;
            default: return time.FrameCount > r.resumeFrame;
        }
    }

    void Advance(Routine r)
    {
        var time = world.Time;
        r.waitingEndOfFrame = false;
        while (!r.IsDone)
        {
            var top = r.Top!;
            bool more;
            r.stepping = true;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                World.Report(e, r.Owner, "routine");
                r.Stop();
                return;
            }
            finally { r.stepping = false; }
            if (r.IsDone) return; // stopped from inside its own body
            if (!more)
            {
                if (r.Pop()) continue;
                r.Stop();
                return;
            }
            var y = top.Current;
            // A pooled body's end: it stays where it is, to go round again at its next start.
            if (ReferenceEquals(y, RoutinePool.EndMark))
            {
                if (r.Pop()) continue;
                r.Stop();
                return;
            }
            if (y is IEnumerator nested)
            {
                r.Push(nested);
                continue;
            }
            r.wait = y;
            r.resumeFrame = time.FrameCount;
            switch (y)
            {
                case WaitSeconds s: r.resumeAt = time.Time + s.Seconds; break;
                case WaitRealSeconds s: r.resumeAt = time.UnscaledTime + s.Seconds; break;
                case WaitEndOfFrame: r.waitingEndOfFrame = true; break;
                case WaitUntil u when u.Condition(): r.wait = null; break;
            }
            return;
        }
    }
}
