using System.Collections;
using Engine.Scenes;

namespace Engine.Runtime;

/// <summary>A running routine: an iterator resumed by the world over frames.</summary>
public sealed class Routine
{
    IEnumerator? root;
    // Made on the first nested iterator and kept: most routines never nest.
    List<IEnumerator>? nested;
    internal object? wait;
    internal float resumeAt;
    internal int resumeFrame;
    internal bool waitingEndOfFrame;
    /// <summary>In the scheduler's list (it leaves at the first walk after it is done).</summary>
    internal bool listed;
    /// <summary>Handed to no caller: the scheduler takes it back for the next such start once it has left the list.</summary>
    internal bool pooled;
    /// <summary>Inside its own step: a restart from there takes a new object, so the step in hand ends cleanly.</summary>
    internal bool stepping;

    public Behaviour? Owner { get; internal set; }
    public bool IsDone { get; internal set; }

    internal IEnumerator? Top => nested is { Count: > 0 } ? nested[^1] : root;

    internal void Begin(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        IsDone = false;
        root = body;
        wait = null;
        resumeAt = 0f;
        resumeFrame = 0;
        waitingEndOfFrame = false;
    }

    internal void Push(IEnumerator body) => (nested ??= new List<IEnumerator>(NestingRoom)).Add(body);

    /// <summary>Room for nested bodies, made ahead for routine objects made with the world.</summary>
    internal void PrepareNesting() => nested ??= new List<IEnumerator>(NestingRoom);

    const int NestingRoom = 4;

    /// <summary>Drops the innermost iterator; false when none is left.</summary>
    internal bool Pop()
    {
        if (nested is { Count: > 0 })
        {
            nested.RemoveAt(nested.Count - 1);
            return true;
        }
        root = null;
        return false;
    }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        var body = root;
        root = null;
        (body as DelayedCall)?.Dropped();
        nested?.Clear();
        wait = null;
        if (Owner != null) Owner.routineCount--;
    }
}
