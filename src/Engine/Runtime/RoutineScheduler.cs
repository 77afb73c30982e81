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

    internal RoutineScheduler(World world) { this.world = world; }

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

    internal Routine Start(Behaviour owner, IEnumerator body)
    {
        if (!Component.Alive(owner) || !owner.Owner.ActiveInHierarchy)
        {
            Debug.LogWarning($"Routine not started: '{owner.Name}' is inactive.");
            return new Routine { IsDone = true };
        }
        var r = new Routine { Owner = owner };
        owner.routineCount++;
        r.stack.Add(body);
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
            if (r.IsDone) running.RemoveAt(i);
        }
        running.EndWalk();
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
            var top = r.stack[^1];
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e)
            {
                World.Report(e, r.Owner, "routine");
                r.Stop();
                return;
            }
            if (r.IsDone) return; // stopped from inside its own body
            if (!more)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                if (r.stack.Count == 0)
                {
                    r.Stop();
                    return;
                }
                continue;
            }
            var y = top.Current;
            if (y is IEnumerator nested)
            {
                r.stack.Add(nested);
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
