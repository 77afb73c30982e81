/*
 * Feeds a FrameMeter with made-up frame times and reads back what StatsFile writes as JSON and as
 * a summary line. The meter sorts each frame by the milestones at the moment it is recorded, so
 * the order of Mark and Record calls decides which figures a frame enters. Times are chosen so
 * that each figure can be worked out by hand.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using Desktop.Stats;
using Xunit;

namespace Desktop.Tests;

public class StatsFileTests
{
    [Fact]
    public void The_json_has_every_figure()
    {
        using var temp = new TempFolder("slicer-stats");
        var path = temp.File("stats.json");
        using var w = new World();
        var m = new FrameMeter(8, Stopwatch.GetTimestamp());
        m.Record(400, w.Milestones);
        w.Milestones.MarkInteractive();
        // The first frame recorded after MarkInteractive still counts as startup, which gives 400
        // + 100 = 500 ms.
        m.Record(100, w.Milestones);
        m.Record(60, w.Milestones);
        w.Milestones.MarkPlayStarted();
        m.Record(30, w.Milestones);
        // Only these three frames are measured as steady play; the 30 ms frame, the first after
        // MarkPlayStarted, is not among them.
        m.Record(50, w.Milestones); m.Record(10, w.Milestones); m.Record(20, w.Milestones);
        StatsFile.Write(path, m, new GameFigures(2, 1, 4, 150, 9000, 77)
        {
            SoundsPlayed = new KeyValuePair<string, int>[] { new("Pimple", 40), new("Win", 2) },
            Haptics = new KeyValuePair<string, int>[] { new("Vibrate", 40) },
            ShopPurchases = 3,
        });

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var r = doc.RootElement;
        Assert.Equal(7, r.GetProperty("frames").GetInt32());
        Assert.Equal(2, r.GetProperty("levelsWon").GetInt32());
        Assert.Equal(1, r.GetProperty("levelsLost").GetInt32());
        Assert.Equal(4, r.GetProperty("missionIndex").GetInt32());
        Assert.Equal(150, r.GetProperty("coins").GetInt64());
        Assert.Equal(9000, r.GetProperty("totalPoints").GetInt64());
        Assert.Equal(77, r.GetProperty("ringsCut").GetInt64());
        Assert.Equal(3, r.GetProperty("shopPurchases").GetInt32());
        // In order the measured times are 10, 20 and 50, so the median is 20 and the 99th
        // percentile is the largest, 50.
        Assert.Equal(20, r.GetProperty("frameMsMedian").GetDouble());
        Assert.Equal(50, r.GetProperty("frameMsP99").GetDouble());
        // The maximum reaches further than the median: it takes in the 60 ms frame from before
        // play started, but not the 400 and 100 of startup.
        Assert.Equal(60, r.GetProperty("frameMsMax").GetDouble());
        Assert.Equal(500, r.GetProperty("startupMs").GetDouble());
        Assert.Equal(4, r.GetProperty("steadyFromFrame").GetInt32());
        Assert.Equal(3, r.GetProperty("measuredFrames").GetInt32());
        // These two depend on the runtime, so only their presence is checked.
        Assert.True(r.TryGetProperty("allocatedBytesPerFrame", out _));
        Assert.True(r.TryGetProperty("gcCollections", out _));
        Assert.Equal(40, r.GetProperty("soundsPlayed").GetProperty("Pimple").GetInt32());
        Assert.Equal(2, r.GetProperty("soundsPlayed").GetProperty("Win").GetInt32());
        Assert.Equal(40, r.GetProperty("haptics").GetProperty("Vibrate").GetInt32());
        Assert.Contains("steady play from frame 4", StatsFile.Summary(m));
    }

    [Fact]
    public void The_slowest_window_frames_say_where_their_time_went()
    {
        using var temp = new TempFolder("slicer-stats");
        var path = temp.File("stats.json");
        using var w = new World();
        var m = new FrameMeter(8, Stopwatch.GetTimestamp());
        w.Milestones.MarkInteractive();
        // The parts are update, draw and swap time, and here add up to the frame: 300 + 60 + 40 =
        // 400.
        m.FrameDone(w, 400f, new FrameSplit(300f, 60f, 40f));
        w.Milestones.MarkPlayStarted();
        m.FrameDone(w, 9f, new FrameSplit(1f, 3f, 5f));
        m.FrameDone(w, 21f, new FrameSplit(2f, 4f, 15f));
        m.Record(5, w.Milestones);
        // Default figures carry no counts or lists, and writing them must work too.
        StatsFile.Write(path, m, default);

        using var doc = JsonDocument.Parse(File.ReadAllText(path));
        var slowest = doc.RootElement.GetProperty("slowestFrames");
        // Four frames went in, but the 400 ms one belongs to startup and is left out although it
        // is the slowest. The rest come slowest first: 21, 9, 5.
        Assert.Equal(3, slowest.GetArrayLength());
        var first = slowest[0];
        // Frames are numbered from 1 and startup counts, so the 21 ms frame is number 3.
        Assert.Equal(3, first.GetProperty("frame").GetInt64());
        Assert.Equal(21, first.GetProperty("ms").GetDouble());
        Assert.Equal(2, first.GetProperty("updateMs").GetDouble());
        Assert.Equal(4, first.GetProperty("drawMs").GetDouble());
        Assert.Equal(15, first.GetProperty("swapMs").GetDouble());
        Assert.Equal(5, slowest[1].GetProperty("swapMs").GetDouble());
        // A frame without a split (headless) writes none.
        Assert.False(slowest[2].TryGetProperty("swapMs", out _));
    }

    [Fact]
    public void The_summary_writes_its_numbers_the_same_under_a_comma_decimal_locale()
    {
        using var w = new World();
        var m = new FrameMeter(8, Stopwatch.GetTimestamp());
        m.Record(400, w.Milestones);
        w.Milestones.MarkInteractive();
        w.Milestones.MarkPlayStarted();
        m.Record(30, w.Milestones);
        // Two equal measured frames make the median exactly 12.5, a value whose decimal sign shows
        // the locale.
        m.Record(12.5f, w.Milestones); m.Record(12.5f, w.Milestones);
        var before = CultureInfo.CurrentCulture;
        try
        {
            // German writes 12,50, so formatting with the current culture would fail the next
            // line. The finally block restores the old culture for whatever runs on this thread
            // afterwards.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Contains("median 12.50 ms", StatsFile.Summary(m));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
