using System.Collections;

namespace Engine.Runtime;

/// <summary>
/// The bodies of one routine method, started again and again without a new iterator each time. The method loops,
/// reads what it needs at the top of the loop and yields <see cref="RoutineSlot.Done"/> where it would end: its routine
/// ends there at once, and the body waits in the pool to go round again on its next start. A body cut short (stopped,
/// or its object deactivated) is let go; a new one is made only when more run at once than ever before.
/// </summary>
public sealed class RoutinePool
{
    internal static readonly object EndMark = new();

    readonly Func<RoutineSlot, IEnumerator> make;
    readonly Stack<RoutineSlot> idle = new(2);

    /// <param name="make">Makes a body that loops, yielding its slot's <see cref="RoutineSlot.Done"/> at each end.</param>
    /// <remarks>The first body is made here, with its owner (the body's code runs only once it is started).</remarks>
    public RoutinePool(Func<RoutineSlot, IEnumerator> make)
    {
        this.make = make;
        idle.Push(Make());
    }

    /// <summary>A body to start, which runs from the top of its loop.</summary>
    public IEnumerator Take()
    {
        return (idle.Count > 0 ? idle.Pop() : Make()).Body!;
    }

    RoutineSlot Make()
    {
        var slot = new RoutineSlot(this);
        slot.Body = make(slot);
        return slot;
    }

    internal void Return(RoutineSlot slot) => idle.Push(slot);
}
