using System.Diagnostics;
using System.Text.Json;

namespace Desktop.Stats;

/// <summary>
/// Frame times and managed allocations of a run. The first <see cref="WarmupFrames"/> frames (JIT tiering,
/// first uploads) are left out of every figure. Storage is reserved up front so recording allocates nothing.
/// </summary>
public sealed class FrameStats
{
    readonly float[] times;
    int recorded;
    long frames;
    long allocStart, allocEnd;
    int gcStart, gcEnd, gcAtBegin;
    long lastTimestamp;

    /// <summary>Frames ignored at the start of a run.</summary>
    public int WarmupFrames { get; }
    public long Frames => frames;

    /// <param name="expectedFrames">Frames the run will have, when known (sizes the buffer; later frames overwrite the oldest).</param>
    public FrameStats(int? expectedFrames, int warmupFrames = -1)
    {
        int n = expectedFrames ?? 1 << 16;
        WarmupFrames = warmupFrames >= 0 ? warmupFrames : DefaultWarmup(n);
        times = new float[Math.Clamp(n, 1, 1 << 20)];
        gcAtBegin = GC.CollectionCount(0);
    }

    /// <summary>120 frames, or a quarter of a short run.</summary>
    public static int DefaultWarmup(int frames) => Math.Min(120, frames / 4);

    /// <summary>Marks the start of the first frame.</summary>
    public void Begin()
    {
        lastTimestamp = Stopwatch.GetTimestamp();
        if (WarmupFrames == 0) MarkMeasureStart();
    }

    /// <summary>Call once at the end of every frame: measures the time since the previous call.</summary>
    public void FrameDone()
    {
        long now = Stopwatch.GetTimestamp();
        double ms = (now - lastTimestamp) * 1000.0 / Stopwatch.Frequency;
        lastTimestamp = now;
        Record((float)ms);
    }

    /// <summary>Records one frame of the given duration.</summary>
    public void Record(float milliseconds)
    {
        frames++;
        if (frames <= WarmupFrames)
        {
            if (frames == WarmupFrames) MarkMeasureStart();
            return;
        }
        times[recorded % times.Length] = milliseconds;
        recorded++;
        allocEnd = GC.GetAllocatedBytesForCurrentThread();
        gcEnd = GC.CollectionCount(0);
    }

    /// <summary>Leaves out bytes that measuring tools (the screenshot) allocated inside measured frames.</summary>
    public void Discount(long bytes)
    {
        if (recorded > 0) allocStart += Math.Max(0, bytes);
    }

    void MarkMeasureStart()
    {
        allocStart = allocEnd = GC.GetAllocatedBytesForCurrentThread();
        gcStart = gcEnd = GC.CollectionCount(0);
    }

    public int MeasuredFrames => recorded;

    public double FrameMsMedian => Percentile(0.5);
    public double FrameMsP99 => Percentile(0.99);

    /// <summary>Managed bytes allocated per measured frame on this thread.</summary>
    public double AllocatedBytesPerFrame => recorded == 0 ? 0 : (allocEnd - allocStart) / (double)recorded;

    /// <summary>Garbage collections (any generation) during the measured frames.</summary>
    public int GcCollectionsMeasured => gcEnd - gcStart;
    public int GcCollectionsTotal => GC.CollectionCount(0) - gcAtBegin;

    /// <summary>Nearest-rank percentile of the kept frame times (q in [0, 1]).</summary>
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

    /// <summary>Writes the stats object; the game figures are zeros when no provider is given.</summary>
    public void WriteJson(string path, GameFigures figures)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        using var stream = File.Create(path);
        using var w = new Utf8JsonWriter(stream, new JsonWriterOptions { Indented = true });
        w.WriteStartObject();
        w.WriteNumber("frames", frames);
        w.WriteNumber("levelsWon", figures.LevelsWon);
        w.WriteNumber("levelsLost", figures.LevelsLost);
        w.WriteNumber("missionIndex", figures.MissionIndex);
        w.WriteNumber("coins", figures.Coins);
        w.WriteNumber("totalPoints", figures.TotalPoints);
        w.WriteNumber("ringsCut", figures.RingsCut);
        w.WriteNumber("shopPurchases", figures.ShopPurchases);
        w.WriteNumber("frameMsMedian", Math.Round(FrameMsMedian, 3));
        w.WriteNumber("frameMsP99", Math.Round(FrameMsP99, 3));
        w.WriteNumber("allocatedBytesPerFrame", Math.Round(AllocatedBytesPerFrame, 2));
        w.WriteNumber("gcCollections", GcCollectionsMeasured);
        w.WriteNumber("gcCollectionsTotal", GcCollectionsTotal);
        w.WriteNumber("warmupFrames", Math.Min(WarmupFrames, frames));
        w.WriteNumber("measuredFrames", recorded);
        w.WriteEndObject();
    }
}
