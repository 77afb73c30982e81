using System.Collections;
using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>A scripted component that can run routines. Routines die when the object is deactivated.</summary>
public abstract class Behaviour : Component
{
    internal int routineCount;

    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

    /// <summary>
    /// Starts <paramref name="body"/> in place of <paramref name="previous"/> (stopped when still running), on the same
    /// routine object when it is this behaviour's: a routine kept in a field and started again makes no new one.
    /// Hand it only the routine this call last returned for that field.
    /// </summary>
    public Routine RestartRoutine(Routine? previous, IEnumerator body) => World.Routines.Start(this, body, previous, pooled: false);

    /// <summary>
    /// Starts <paramref name="body"/> on <paramref name="spent"/> when that routine of this behaviour's is over, else on
    /// a new one: unlike <see cref="RestartRoutine"/>, a routine still running is left to run.
    /// </summary>
    public Routine StartRoutineOn(Routine? spent, IEnumerator body) =>
        spent is { IsDone: true } && spent.Owner == this ? RestartRoutine(spent, body) : StartRoutine(body);

    /// <summary>
    /// A routine object of this behaviour's that is not running, to be made ahead (when the behaviour is built) for
    /// the field that <see cref="RestartRoutine"/>, <see cref="RestartInvokeAfter"/> or <see cref="StartRoutineOn"/>
    /// is handed: the first start in play then makes nothing.
    /// </summary>
    public Routine NewRoutine() => new() { Owner = this, IsDone = true };

    /// <summary>Starts a routine no one will stop or ask about: it runs on a routine object the world reuses.</summary>
    public void RunRoutine(IEnumerator body) => World.Routines.Start(this, body, null, pooled: true);

    public void StopRoutine(Routine? routine)
    {
        if (routine != null && routine.Owner == this) routine.Stop();
    }

    public void StopAllRoutines() => World.Routines.StopAll(this);

    internal override void OnDeactivatedInHierarchy()
    {
        if (routineCount > 0) World.Routines.StopAll(this);
    }

    /// <summary>Calls a parameterless method of this behaviour by name after a delay (scaled time).</summary>
    public void Invoke(Action action, float delay) =>
        RunRoutine(World.Routines.DelayedCall(delay > 0f ? WaitSeconds.For(delay) : null, action));

    /// <summary>Calls <paramref name="action"/> (when not null) once <paramref name="wait"/> is over, in the routine phase.</summary>
    public void InvokeAfter(RoutineWait wait, Action? action) => RunRoutine(World.Routines.DelayedCall(wait, action));

    /// <summary>
    /// As <see cref="InvokeAfter"/>, in place of <paramref name="previous"/> (see <see cref="RestartRoutine"/>): the
    /// routine returned can be stopped or asked whether the call is still to come.
    /// </summary>
    public Routine RestartInvokeAfter(Routine? previous, RoutineWait wait, Action? action) =>
        RestartRoutine(previous, World.Routines.DelayedCall(wait, action));
}
