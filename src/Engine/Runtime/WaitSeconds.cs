namespace Engine.Runtime;

/// <summary>Resume after the given seconds of scaled time.</summary>
public sealed class WaitSeconds : RoutineWait
{
    public float Seconds;
    public WaitSeconds(float seconds) { Seconds = seconds; }
}
