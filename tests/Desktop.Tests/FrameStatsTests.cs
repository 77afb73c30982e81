/*
 * Feeds hand-picked frame times to the statistics recorder and checks its counts, percentiles,
 * allocation figure and JSON output. Warm-up frames count towards Frames but not towards the
 * measurements, and a fixed-size buffer keeps the latest times once a run outgrows it.
 */
using System.Text.Json;
using Desktop.Stats;
using Xunit;

namespace Desktop.Tests;

public class FrameStatsTests
{
    [Fact]
    public void Warm_up_frames_are_left_out_of_the_figures()
    {
        var s = new FrameStats(10, warmupFrames: 3);
        // The first three are the warm-up. Of the 7 left, the median is the 4th in order, 40, and
        // the 99th percentile rounds up to the 7th, 1000.
        foreach (var ms in new float[] { 500, 400, 300, 10, 20, 30, 40, 50, 60, 1000 }) s.Record(ms);
        Assert.Equal(10, s.Frames);
        Assert.Equal(7, s.MeasuredFrames);
        Assert.Equal(40, s.FrameMsMedian);
        Assert.Equal(1000, s.FrameMsP99);
    }

    [Theory]
    [InlineData(100, 0.5, 50)]
    [InlineData(100, 0.99, 99)]
    [InlineData(1000, 0.99, 990)]
    [InlineData(1, 0.99, 1)]
    public void Percentiles_are_nearest_rank(int n, double q, float expected)
    {
        // Nearest rank takes the value at place ceil(q * n). The values are 1 to n, so value and
        // rank coincide: 0.99 * 1000 gives 990.
        var s = new FrameStats(n, warmupFrames: 0);
        s.Begin();
        for (int i = n; i >= 1; i--) s.Record(i); // order must not matter
        Assert.Equal(expected, s.Percentile(q));
    }

    [Fact]
    public void A_run_longer_than_the_buffer_keeps_the_latest_frames()
    {
        var s = new FrameStats(4, warmupFrames: 0);
        s.Begin();
        foreach (var ms in new float[] { 100, 100, 100, 1, 2, 3, 4 }) s.Record(ms);
        Assert.Equal(7, s.Frames);
        // The buffer holds 1, 2, 3 and 4 by now; a surviving 100 would show up as the result.
        Assert.Equal(4, s.FrameMsP99);
    }

    [Fact]
    public void Recording_allocates_nothing_and_the_allocations_of_the_run_are_counted()
    {
        var s = new FrameStats(2000, warmupFrames: 10);
        s.Begin();
        // Gets past the 10 warm-up frames and the one-time cost of the first calls before the
        // thread's allocation count is read.
        for (int i = 0; i < 20; i++) s.Record(1f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) s.Record(1f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var keep = new List<byte[]>();
        for (int i = 0; i < 100; i++) { keep.Add(new byte[1000]); s.Record(1f); }
        // 20 + 1000 + 100 records less 10 for the warm-up make 1110 frames. The range leaves room
        // for array headers and the growth of the list.
        Assert.InRange(s.AllocatedBytesPerFrame, 1000.0 * 100 / 1110, 1100.0 * 100 / 1110 + 10);
    }

    [Fact]
    public void The_json_has_every_figure()
    {
        // The folder does not exist yet, so WriteJson has to create it.
        var path = Path.Combine(Path.GetTempPath(), "slicer-stats-" + Guid.NewGuid().ToString("N"), "stats.json");
        var s = new FrameStats(3, warmupFrames: 1);
        s.Begin();
        s.Record(50); s.Record(10); s.Record(20);
        s.WriteJson(path, new GameFigures(2, 1, 4, 150, 9000, 77, 3));
        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var r = doc.RootElement;
        Assert.Equal(3, r.GetProperty("frames").GetInt32());
        Assert.Equal(2, r.GetProperty("levelsWon").GetInt32());
        Assert.Equal(1, r.GetProperty("levelsLost").GetInt32());
        Assert.Equal(4, r.GetProperty("missionIndex").GetInt32());
        Assert.Equal(150, r.GetProperty("coins").GetInt64());
        Assert.Equal(9000, r.GetProperty("totalPoints").GetInt64());
        Assert.Equal(77, r.GetProperty("ringsCut").GetInt64());
        Assert.Equal(3, r.GetProperty("shopPurchases").GetInt32());
        // With 50 dropped as warm-up, 10 and 20 remain: rank 1 is the median, rank 2 the 99th
        // percentile.
        Assert.Equal(10, r.GetProperty("frameMsMedian").GetDouble());
        Assert.Equal(20, r.GetProperty("frameMsP99").GetDouble());
        Assert.True(r.TryGetProperty("allocatedBytesPerFrame", out _));
        Assert.True(r.TryGetProperty("gcCollections", out _));
        Directory.Delete(Path.GetDirectoryName(path)!, true);
    }
}
