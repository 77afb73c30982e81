using System.Collections;

namespace Engine.Runtime;

/// <summary>
/// The body of a routine that waits once and then calls an action, kept by the scheduler and taken again once its
/// call is made or its routine stopped: a delayed call makes no garbage.
/// </summary>
internal sealed class DelayedCall : IEnumerator
{
    const int Armed = 0, Waiting = 1, Calling = 2, Free = 3;

    readonly Stack<DelayedCall> pool;
    object? wait;
    Action? action;
    int state = Free;

    internal DelayedCall(Stack<DelayedCall> pool) { this.pool = pool; }

    /// <summary>Waits on <paramref name="waitOn"/> (none: calls on the first step) and then calls <paramref name="call"/>.</summary>
    internal DelayedCall Arm(object? waitOn, Action? call)
    {
        wait = waitOn;
        action = call;
        state = Armed;
        return this;
    }

    public object? Current => wait;

    public bool MoveNext()
    {
        if (state == Armed && wait != null)
        {
            state = Waiting;
            return true;
        }
        if (state is not (Armed or Waiting)) return false;
        var call = action;
        state = Calling;
        try { call?.Invoke(); }
        finally { Release(); }
        return false;
    }

    /// <summary>Its routine stopped before the call: back to the pool (a call in progress goes back when it returns).</summary>
    internal void Dropped()
    {
        if (state is Armed or Waiting) Release();
    }

    void Release()
    {
        if (state == Free) return;
        state = Free;
        wait = null;
        action = null;
        pool.Push(this);
    }

    public void Reset() => throw new NotSupportedException();
}
