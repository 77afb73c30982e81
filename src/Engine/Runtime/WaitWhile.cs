namespace Engine.Runtime;

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : RoutineWait
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}
