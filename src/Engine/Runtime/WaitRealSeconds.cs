namespace Engine.Runtime;

/// <summary>Resume after the given seconds of unscaled time.</summary>
public sealed class WaitRealSeconds : RoutineWait
{
    public readonly float Seconds;
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
}
