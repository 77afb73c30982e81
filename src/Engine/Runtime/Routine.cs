using System.Collections;
using Engine.Scenes;

namespace Engine.Runtime;

/// <summary>A running routine: an iterator resumed by the world over frames.</summary>
public sealed class Routine
{
    internal readonly List<IEnumerator> stack = new(2);
    internal object? wait;
    internal float resumeAt;
    internal int resumeFrame;
    internal bool waitingEndOfFrame;

    public Behaviour? Owner { get; internal set; }
    public bool IsDone { get; internal set; }

    public void Stop()
    {
        if (IsDone) return;
        IsDone = true;
        stack.Clear();
        wait = null;
        if (Owner != null) Owner.routineCount--;
    }
}
