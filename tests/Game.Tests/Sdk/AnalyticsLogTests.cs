/*
 * Checks the analytics log against real files: rotation at the size limit, the JSON written for
 * each event, behaviour when writing fails, and allocation per event. Each file test works in a
 * new folder and deletes it at the end. Most of them write through AnalyticsLog and then read the
 * files back, so they check what is on disk and not the object's own state.
 */
using System.Text.Json;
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
        // The size is checked before a line is written, so a file can pass the limit by its last
        // line; the extra 200 bytes allow for that. The rotated file was full, so it cannot be
        // shorter than 1000.
        Assert.InRange(new FileInfo(log.FilePath).Length, 1, 1000 + 200);
        Assert.InRange(new FileInfo(log.PreviousFilePath).Length, 1000, 1000 + 200);
        Assert.Equal(2, Directory.GetFiles(dir).Length);
        // Nothing lost inside the two files: the newest events are all there, in order.
        var lines = File.ReadAllLines(log.PreviousFilePath).Concat(File.ReadAllLines(log.FilePath)).ToArray();
        Assert.Contains("\"level\":199", lines[^1]);
        // Levels run from 0 to 199, one per line. If 25 lines remain, the oldest must be level
        // 175; a gap between the two files would break this sum.
        Assert.Contains("\"level\":" + (200 - lines.Length), lines[0]);
        Directory.Delete(dir, true);
    }

    [Theory]
    // A file of exactly the limit is full; one byte short still takes the next line.
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_file_that_has_reached_the_limit_is_rotated_before_the_next_line(int slack, bool rotated)
    {
        var dir = GameSession.NewFolder();
        var path = Path.Combine(dir, LocalPublisherSdk.AnalyticsFile);
        // Writes one line under the default limit, only to learn how long such a file is.
        new AnalyticsLog(path).Write("application_loaded");
        var log = new AnalyticsLog(path, new FileInfo(path).Length + slack);
        log.Write("consent_revoked");
        Assert.Equal(rotated, File.Exists(log.PreviousFilePath));
        // With slack 0 the old line moves to the previous file and the new one stands alone; with
        // slack 1 both share the file.
        Assert.Equal(rotated ? 1 : 2, File.ReadAllLines(path).Length);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Every_line_is_a_json_object_of_the_event_its_values_and_the_time()
    {
        var dir = GameSession.NewFolder();
        // The folder is made on the first line.
        var log = new AnalyticsLog(Path.Combine(dir, "sub", LocalPublisherSdk.AnalyticsFile));
        // A second of tolerance on either side keeps rounding of the written time from failing the
        // test.
        var before = DateTime.UtcNow.AddSeconds(-1);
        log.Write("ad_rewarded", 4, 120L, "ad_rewarded_revive", true);
        log.Write("application_loaded");
        var lines = File.ReadAllLines(log.FilePath);
        using (var full = JsonDocument.Parse(lines[0]))
        {
            var e = full.RootElement;
            Assert.Equal("ad_rewarded", e.GetProperty("event").GetString());
            Assert.Equal(4, e.GetProperty("level").GetInt32());
            Assert.Equal(120L, e.GetProperty("score").GetInt64());
            Assert.Equal("ad_rewarded_revive", e.GetProperty("place").GetString());
            Assert.True(e.GetProperty("result").GetBoolean());
            Assert.InRange(e.GetProperty("time").GetDateTime().ToUniversalTime(), before, DateTime.UtcNow.AddSeconds(1));
        }
        using var bare = JsonDocument.Parse(lines[1]);
        var names = bare.RootElement.EnumerateObject().Select(p => p.Name).ToArray();
        // Values that were not passed are left out altogether, not written as null.
        Assert.Equal(new[] { "event", "time" }, names);
        Directory.Delete(dir, true);
    }

    [Fact]
    public void A_log_that_cannot_be_written_does_not_stop_the_game_and_is_reported()
    {
        var dir = GameSession.NewFolder();
        // The log's path is taken by a folder: every write fails.
        var path = Path.Combine(dir, LocalPublisherSdk.AnalyticsFile);
        Directory.CreateDirectory(path);
        var log = new AnalyticsLog(path);
        log.Write("level_started", 1);
        // Write must return normally, and the failure is recorded under the log's path.
        Assert.True(Engine.Storage.SaveFailures.IsReported(path));
        Directory.Delete(dir, true);
    }

    [Fact]
    public void Logging_an_event_makes_no_garbage_once_the_file_is_open()
    {
        var dir = GameSession.NewFolder();
        using (var log = new AnalyticsLog(Path.Combine(dir, LocalPublisherSdk.AnalyticsFile)))
        {
            // The first write opens the file and may allocate, so it comes before the measurement
            // starts.
            log.Write("application_loaded");
            // Counts this thread only, so allocations on other threads cannot disturb the result.
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 20; i++) log.Write("ad_rewarded", i, i * 10L, "ad_rewarded_revive", true);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            // One opening line plus the 20 measured ones, readable while the log is still open.
            Assert.Equal(21, File.ReadAllLines(log.FilePath).Length);
        }
        // Comes after the using block, so the log is disposed before its folder goes.
        Directory.Delete(dir, true);
    }

    [Fact]
    public void The_default_limit_is_one_megabyte() => Assert.Equal(1024 * 1024, AnalyticsLog.MaxBytes);
}
