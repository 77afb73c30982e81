namespace Engine;

/// <summary>Yield values a routine can wait on. Instances hold no per-use state and may be cached and reused.</summary>
public abstract class RoutineWait { }

/// <summary>Resume after the given seconds of scaled time.</summary>
public sealed class WaitSeconds : RoutineWait
{
    public float Seconds;
    public WaitSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Resume after the given seconds of unscaled time.</summary>
public sealed class WaitRealSeconds : RoutineWait
{
    public float Seconds;
    public WaitRealSeconds(float seconds) { Seconds = seconds; }
}

/// <summary>Resume after the frame has been drawn.</summary>
public sealed class WaitEndOfFrame : RoutineWait
{
    public static readonly WaitEndOfFrame Instance = new();
}

/// <summary>Resume on the first frame the condition holds.</summary>
public sealed class WaitUntil : RoutineWait
{
    public readonly Func<bool> Condition;
    public WaitUntil(Func<bool> condition) { Condition = condition; }
}

/// <summary>Resume on the first frame the condition no longer holds.</summary>
public sealed class WaitWhile : RoutineWait
{
    public readonly Func<bool> Condition;
    public WaitWhile(Func<bool> condition) { Condition = condition; }
}
