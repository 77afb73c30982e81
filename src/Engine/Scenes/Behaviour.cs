using System.Collections;
using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>A scripted component that can run routines. Routines die when the object is deactivated.</summary>
public abstract class Behaviour : Component
{
    internal int routineCount;

    public Routine StartRoutine(IEnumerator body) => World.Routines.Start(this, body);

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
    public void Invoke(Action action, float delay) => StartRoutine(InvokeLater(action, delay));

    static IEnumerator InvokeLater(Action action, float delay)
    {
        if (delay > 0f) yield return WaitSeconds.For(delay);
        action();
    }
}
