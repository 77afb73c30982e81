using System.Diagnostics;

namespace Engine.Runtime;

/// <summary>
/// How queued work (loading jobs, pools filling) knows it has spent its share of a frame. A window measures real
/// time; a host with a fixed step counts every job as <see cref="FixedJobMilliseconds"/>, so a headless run does the
/// same work in the same frames on a busy machine as on an idle one.
/// </summary>
public sealed class WorkBudget
{
    /// <summary>What one job counts for; 0 measures real time.</summary>
    public double FixedJobMilliseconds { get; set; }

    /// <summary>Starts spending <paramref name="milliseconds"/>.</summary>
    public WorkTimer Start(double milliseconds) => new(FixedJobMilliseconds, milliseconds, Stopwatch.GetTimestamp());
}
