using System.Diagnostics;
using Engine.Runtime;

namespace Engine.Hosting;

/// <summary>
/// The figures of a run, as the window, <c>--headless</c> and the benchmark report them. Frame times, managed
/// allocations and collections are measured over steady play: from the frame after the one in which
/// <see cref="RunMilestones.IsSteady"/> first held (the first level started, no scene load pending).
/// <see cref="StartupMs"/> runs from launch to the end of the frame in which the main screen first took input, and
/// <see cref="FrameMsMax"/> covers every frame after that one. A capped window gives each frame's own work, so the
/// figures do not count the wait for the cap. Storage is reserved up front: recording allocates nothing.
/// </summary>
public sealed class FrameMeter
{
    readonly float[] times;
    readonly long launch;
    int recorded;
    long frames;
    double sinceLaunchMs = -1, startupMs = -1;
    float maxAfterInteractive;
    double steadyMs;
    long lastTimestamp;
    long allocStart, allocEnd, allocLast, contentStart, contentEnd, contentLast;
    int gcStart, gcEnd, gcAtBegin;
    readonly FrameNote[] slowest = new FrameNote[NotesKept], costliest = new FrameNote[NotesKept];
    int slowCount, costlyCount;

    /// <summary>How many of the slowest and of the most allocating frames are kept.</summary>
    public const int NotesKept = 12;

    /// <param name="expectedFrames">Frames the run will have, when known (sizes the buffer; later frames overwrite the oldest).</param>
    /// <param name="launchTimestamp">A <see cref="Stopwatch"/> timestamp of the launch; by default the process start.</param>
    public FrameMeter(int? expectedFrames = null, long? launchTimestamp = null)
    {
        times = new float[Math.Clamp(expectedFrames ?? 1 << 16, 1, 1 << 20)];
        launch = launchTimestamp ?? ProcessLaunchTimestamp();
        gcAtBegin = GC.CollectionCount(0);
    }

    /// <summary>The process start as a <see cref="Stopwatch"/> timestamp (now, when the system does not tell).</summary>
    public static long ProcessLaunchTimestamp()
    {
        long now = Stopwatch.GetTimestamp();
        try
        {
            using var self = Process.GetCurrentProcess();
            double ago = (DateTime.Now - self.StartTime).TotalSeconds;
            return ago > 0 ? now - (long)(ago * Stopwatch.Frequency) : now;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return now;
        }
    }

    /// <summary>All frames of the run.</summary>
    public long Frames => frames;

    /// <summary>Frames of steady play (the ones the frame times and allocations come from).</summary>
    public int MeasuredFrames => recorded;

    /// <summary>The frame count after which steady play was measured; -1 when it never began.</summary>
    public long SteadyFromFrame { get; private set; } = -1;

    /// <summary>Launch to the end of the frame in which the main screen first took input; -1 when it never did.</summary>
    public double StartupMs => startupMs;

    /// <summary>The longest frame after the main screen took input.</summary>
    public double FrameMsMax => maxAfterInteractive;

    public double FrameMsMean => recorded == 0 ? 0 : steadyMs / recorded;
    public double FrameMsMedian => Percentile(0.5);
    public double FrameMsP99 => Percentile(0.99);

    /// <summary>
    /// Managed bytes allocated per frame of steady play on this thread, leaving out lasting content the game made
    /// (<see cref="ContentBytesMade"/>).
    /// </summary>
    public double AllocatedBytesPerFrame => recorded == 0 ? 0 : Math.Max(0, allocEnd - allocStart - ContentBytesMade) / (double)recorded;

    /// <summary>Managed bytes of lasting content made during steady play (<see cref="ContentBytes"/>).</summary>
    public long ContentBytesMade => contentEnd - contentStart;

    /// <summary>Garbage collections (any generation) during steady play.</summary>
    public int GcCollectionsMeasured => gcEnd - gcStart;
    public int GcCollectionsTotal => GC.CollectionCount(0) - gcAtBegin;

    /// <summary>The slowest frames after the main screen took input, slowest first.</summary>
    public ReadOnlySpan<FrameNote> SlowestFrames => slowest.AsSpan(0, slowCount);

    /// <summary>The frames of steady play that allocated most, most first.</summary>
    public ReadOnlySpan<FrameNote> CostliestFrames => costliest.AsSpan(0, costlyCount);

    /// <summary>Marks the start of the first frame.</summary>
    public void Begin()
    {
        lastTimestamp = Stopwatch.GetTimestamp();
        sinceLaunchMs = (lastTimestamp - launch) * 1000.0 / Stopwatch.Frequency;
    }

    /// <summary>Call once at the end of every frame: measures the time since the previous call.</summary>
    public void FrameDone(World world)
    {
        long now = Stopwatch.GetTimestamp();
        if (sinceLaunchMs < 0) Begin();
        double ms = (now - lastTimestamp) * 1000.0 / Stopwatch.Frequency;
        lastTimestamp = now;
        Record((float)ms, world.Milestones);
    }

    /// <summary>
    /// Call once at the end of every frame of a host that waits for a frame cap: the frame figures take the frame's
    /// own work (<paramref name="workMilliseconds"/>, without the wait), the start-up time the clock.
    /// </summary>
    public void FrameDone(World world, float workMilliseconds, FrameSplit split = default)
    {
        long now = Stopwatch.GetTimestamp();
        if (sinceLaunchMs < 0) Begin();
        lastTimestamp = now;
        Record(workMilliseconds, world.Milestones, (now - launch) * 1000.0 / Stopwatch.Frequency, split);
    }

    /// <summary>Records one frame of the given duration that ended with the run where <paramref name="milestones"/> say.</summary>
    public void Record(float milliseconds, RunMilestones milestones) => Record(milliseconds, milestones, -1, default);

    void Record(float milliseconds, RunMilestones milestones, double endSinceLaunchMs, FrameSplit split)
    {
        frames++;
        if (sinceLaunchMs < 0) sinceLaunchMs = 0;
        sinceLaunchMs = endSinceLaunchMs >= 0 ? endSinceLaunchMs : sinceLaunchMs + milliseconds;
        long allocated = GC.GetAllocatedBytesForCurrentThread(), content = ContentBytes.Total;
        long bytes = allocLast > 0 ? allocated - allocLast - (content - contentLast) : 0;
        allocLast = allocated;
        contentLast = content;
        if (milestones.IsInteractive)
        {
            if (startupMs < 0) startupMs = sinceLaunchMs;
            else
            {
                if (milliseconds > maxAfterInteractive) maxAfterInteractive = milliseconds;
                Keep(slowest, ref slowCount, new FrameNote(frames, milliseconds, bytes, split), byBytes: false);
            }
        }
        if (SteadyFromFrame < 0)
        {
            if (!milestones.IsSteady) return;
            SteadyFromFrame = frames;
            allocStart = allocEnd = allocated;
            contentStart = contentEnd = content;
            gcStart = gcEnd = GC.CollectionCount(0);
            return;
        }
        times[recorded % times.Length] = milliseconds;
        recorded++;
        steadyMs += milliseconds;
        allocEnd = allocated;
        contentEnd = content;
        gcEnd = GC.CollectionCount(0);
        if (bytes > 0) Keep(costliest, ref costlyCount, new FrameNote(frames, milliseconds, bytes, split), byBytes: true);
    }

    // Keeps the largest notes in descending order (by time, or by bytes), in fixed storage.
    static void Keep(FrameNote[] notes, ref int count, FrameNote note, bool byBytes)
    {
        int at = count;
        while (at > 0 && (byBytes ? notes[at - 1].Bytes < note.Bytes : notes[at - 1].Milliseconds < note.Milliseconds)) at--;
        if (at >= notes.Length) return;
        int last = Math.Min(count, notes.Length - 1);
        for (int i = last; i > at; i--) notes[i] = notes[i - 1];
        notes[at] = note;
        if (count < notes.Length) count++;
    }

    /// <summary>Leaves out bytes that measuring tools (the screenshot) allocated inside measured frames.</summary>
    public void Discount(long bytes)
    {
        if (recorded > 0) allocStart += Math.Max(0, bytes);
    }

    /// <summary>Nearest-rank percentile of the kept frame times of steady play (q in [0, 1]).</summary>
    public double Percentile(double q)
    {
        int n = Math.Min(recorded, times.Length);
        if (n == 0) return 0;
        var sorted = new float[n];
        Array.Copy(times, sorted, n);
        Array.Sort(sorted);
        int rank = (int)Math.Ceiling(q * n);
        return sorted[Math.Clamp(rank - 1, 0, n - 1)];
    }
}
