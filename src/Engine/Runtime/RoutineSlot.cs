using System.Collections;

namespace Engine.Runtime;

/// <summary>One body of a <see cref="RoutinePool"/>.</summary>
public sealed class RoutineSlot
{
    readonly RoutinePool pool;

    internal RoutineSlot(RoutinePool pool) { this.pool = pool; }

    internal IEnumerator? Body { get; set; }

    /// <summary>Yielded where the routine ends: it ends there, and the body goes back to its pool to be started again.</summary>
    public object Done()
    {
        pool.Return(this);
        return RoutinePool.EndMark;
    }
}
