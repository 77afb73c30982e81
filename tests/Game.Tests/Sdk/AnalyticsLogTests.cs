using Game.Sdk;
using Xunit;

namespace Game.Tests.Sdk;

public class AnalyticsLogTests
{
    [Fact]
    public void The_log_is_rotated_at_its_limit_keeping_one_previous_file()
    {
        var dir = GameSession.NewFolder();
        var log = new AnalyticsLog(Path.Combine(dir, LocalPublisherSdk.AnalyticsFile), maxBytes: 1000);
        for (int i = 0; i < 200; i++) log.Write("level_completed", i, i * 10L);
        Assert.InRange(new FileInfo(log.FilePath).Length, 1, 1000 + 200);
        Assert.InRange(new FileInfo(log.PreviousFilePath).Length, 1000, 1000 + 200);
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        // Nothing lost inside the two files: the newest events are all there, in order.
        var lines = File.ReadAllLines(log.PreviousFilePath).Concat(File.ReadAllLines(log.FilePath)).ToArray();
        Assert.Contains("\"level\":199", lines[^1]);
        Assert.Contains("\"level\":" + (200 - lines.Length), lines[0]);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_default_limit_is_one_megabyte() => Assert.Equal(1024 * 1024, AnalyticsLog.MaxBytes);
}
