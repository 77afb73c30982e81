using System.Diagnostics;

namespace Engine.Runtime;

/// <summary>One frame's spending of a <see cref="WorkBudget"/>.</summary>
public readonly struct WorkTimer
{
    readonly double jobMilliseconds;
    readonly double milliseconds;
    readonly long start;

    internal WorkTimer(double jobMilliseconds, double milliseconds, long start)
    {
        this.jobMilliseconds = jobMilliseconds;
        this.milliseconds = milliseconds;
        this.start = start;
    }

    /// <summary>True once the share is spent, after <paramref name="jobsDone"/> jobs.</summary>
    public bool IsSpent(int jobsDone) => jobMilliseconds > 0
        ? jobsDone * jobMilliseconds >= milliseconds
        : Stopwatch.GetElapsedTime(start).TotalMilliseconds >= milliseconds;
}
