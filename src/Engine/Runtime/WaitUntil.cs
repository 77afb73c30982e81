namespace Engine.Runtime;

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil : RoutineWait
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}
