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
        m.Record(100, w.Milestones);
        m.Record(60, w.Milestones);
        w.Milestones.MarkPlayStarted();
        m.Record(30, w.Milestones);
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
        Assert.Equal(20, r.GetProperty("frameMsMedian").GetDouble());
        Assert.Equal(50, r.GetProperty("frameMsP99").GetDouble());
        Assert.Equal(60, r.GetProperty("frameMsMax").GetDouble());
        Assert.Equal(500, r.GetProperty("startupMs").GetDouble());
        Assert.Equal(4, r.GetProperty("steadyFromFrame").GetInt32());
        Assert.Equal(3, r.GetProperty("measuredFrames").GetInt32());
        Assert.True(r.TryGetProperty("allocatedBytesPerFrame", out _));
        Assert.True(r.TryGetProperty("gcCollections", out _));
        Assert.Equal(40, r.GetProperty("soundsPlayed").GetProperty("Pimple").GetInt32());
        Assert.Equal(2, r.GetProperty("soundsPlayed").GetProperty("Win").GetInt32());
        Assert.Equal(40, r.GetProperty("haptics").GetProperty("Vibrate").GetInt32());
        Assert.Contains("steady play from frame 4", StatsFile.Summary(m));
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
        m.Record(12.5f, w.Milestones); m.Record(12.5f, w.Milestones);
        var before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Contains("median 12.50 ms", StatsFile.Summary(m));
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
