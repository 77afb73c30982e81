/*
 * Covers small helpers: the line through two points, random draws with exclusions, random list
 * search, crash reports and TrySetActive. The random tests open a World with a fixed seed to make
 * their draws repeatable. The crash tests write into a temporary folder with a unique name and
 * remove it afterwards; the one that goes through the shared CrashReporter also resets it on both
 * sides. The last test listens to log messages to count real state changes.
 */
using Engine;
using Game.Core;
using Xunit;

namespace Game.Tests.Core.Utilities;

public class UtilityTests
{
    [Theory]
    [InlineData(1, 2, 3, 6, 2, 4)]
    [InlineData(0, 0, 10, 5, 4, 2)]
    [InlineData(1.15f, 10, 2, 20, 1.575f, 15)]
    public void Linear_dependence_passes_through_both_points(float a, float y1, float b, float y2, float c, float expected)
    {
        // The points are (a, y1) and (b, y2), and c is the position asked for. In the first case
        // the slope is (6 - 2) / (3 - 1) = 2 and the intercept 0, so c = 2 gives 4.
        Assert.Equal(expected, MyMathf.GetLinearDependeceValue(a, y1, b, y2, c), 3);
        MyMathf.GetLinearDependeceRatios(a, y1, b, y2, out var k, out var intercept);
        Assert.Equal(expected, k * c + intercept, 3);
    }

    [Fact]
    public void Smart_random_skips_excluded_values_evenly()
    {
        using var w = new World(seed: 7);
        var counts = new int[4];
        // The upper bound is exclusive. With 1 and 2 ruled out, 0 and 3 share 4000 draws, about
        // 2000 each; a draw that simply moved on from an excluded value would favour 3.
        for (int i = 0; i < 4000; i++) counts[SmartRandom.Generate(0, 4, -1, new[] { 1, 2 })]++;
        Assert.Equal(0, counts[1] + counts[2]);
        Assert.InRange(counts[0], 1800, 2200);
        Assert.InRange(counts[3], 1800, 2200);
        // When the exclusions leave nothing to draw, or the range is empty as in 3 to 3, the third
        // argument comes back.
        Assert.Equal(7, SmartRandom.Generate(0, 2, 7, new[] { 0, 1 }));
        Assert.Equal(9, SmartRandom.Generate(3, 3, 9, Array.Empty<int>()));
    }

    [Fact]
    public void Smart_random_out_of_range_exclusion_never_reaches_the_last_value()
    {
        using var w = new World(seed: 3);
        // An exclusion counts against the size of the range even when it lies outside it: three
        // values less one leaves the draws 0 and 1.
        for (int i = 0; i < 500; i++) Assert.NotEqual(2, SmartRandom.Generate(0, 3, 0, new[] { -1 }));
        Assert.Equal(0, SmartRandom.Generate(0, 1, 0, new[] { 0 }));
    }

    [Fact]
    public void Find_random_item_tests_each_element_once()
    {
        using var w = new World(seed: 1);
        var list = new List<int> { 1, 2, 3, 4, 5 };
        var seen = new List<int>();
        // A predicate that refuses everything forces a full pass. The visiting order is random, so
        // the visited items are sorted before they are compared.
        Assert.Equal(-1, list.FindRandomItemIndex(x => { seen.Add(x); return false; }));
        Assert.Equal(new[] { 1, 2, 3, 4, 5 }, seen.OrderBy(x => x));
        Assert.Equal(-1, new List<int>().FindRandomItemIndex(_ => true));
        Assert.Equal(3, list.FindRandomItemIndex(x => x == 4));
        // The picker passed to Random returns a position in the list, here 2, and not the element
        // itself.
        Assert.Equal(list[2], list.Random((a, b) => 2));
    }

    [Fact]
    public void Crash_report_written_for_exceptions_only()
    {
        var dir = Path.Combine(Path.GetTempPath(), "slicer-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var w = new World(0, dir);
            CrashReporter.ResetInstance();
            CrashReporter.Instance.Init();
            Engine.Platform.Debug.LogError("just an error");
            // The slice holds just the first 20 characters, "a line from a buffer", so the x
            // characters behind it must not reach the report.
            Engine.Platform.Debug.Log(("a line from a buffer " + new string('x', 200)).AsSpan(0, 20));
            Engine.Platform.Debug.Log(new string('y', 300));
            // The folder may not exist yet, and GetFiles would throw on a missing one, so its
            // existence is tested first.
            Assert.False(Directory.Exists(dir) && Directory.GetFiles(dir, "CrashReport*").Length > 0);
            Engine.Platform.Debug.LogException(new InvalidOperationException("kaboom"));
            // A second exception straight after the first must get a file of its own rather than
            // overwrite the earlier report.
            Engine.Platform.Debug.LogException(new InvalidOperationException("again"));
            var files = Directory.GetFiles(dir, "CrashReport*.txt");
            Assert.Equal(2, files.Length);
            // The shortest path is taken as the first report, the one that holds "kaboom". OrderBy
            // is stable, so names of equal length keep the order in which they were listed.
            var lines = File.ReadAllLines(files.OrderBy(f => f.Length).First());
            Assert.Equal("Exception", lines[0]);
            Assert.Contains("kaboom", lines[1]);
            // The log's last lines, the long one whole (past the first buffer size).
            Assert.Contains("[Error] just an error", lines);
            Assert.Contains("[Log] a line from a buffer", lines);
            Assert.Contains("[Log] " + new string('y', 300), lines);
            CrashReporter.Instance.Shutdown();
        }
        finally
        {
            CrashReporter.ResetInstance();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void Crash_report_name_uses_utc_stamp()
    {
        var dir = Path.Combine(Path.GetTempPath(), "slicer-crash-" + Guid.NewGuid().ToString("N"));
        try
        {
            var path = CrashReporter.Write(dir, LogType.Exception, "m", "s", new DateTime(2026, 3, 4, 15, 6, 7, DateTimeKind.Utc));
            // The hour is written on a twelve-hour clock, so 15 becomes 03.
            Assert.Equal("CrashReport2026_03_04 03_06_07.txt", Path.GetFileName(path));
        }
        finally { if (Directory.Exists(dir)) Directory.Delete(dir, true); }
    }

    [Fact]
    public void Try_set_active_skips_unchanged_state()
    {
        using var w = new World();
        var o = w.CreateObject("o");
        var logger = o.AddComponent<EnableDisableLogger>();
        var log = new List<string>();
        void L(string m, string s, LogType t) => log.Add(m);
        // The event is static, so the handler is removed in the finally block; otherwise it would
        // go on receiving messages from later tests.
        Engine.Platform.Debug.MessageLogged += L;
        try
        {
            // The object is already active, so this call must stay silent, as must the second
            // switch to false. One message remains, from the single real change.
            o.TrySetActive(true);
            o.TrySetActive(false);
            o.TrySetActive(false);
            Assert.Equal(new[] { "OnDisable o" }, log);
        }
        finally { Engine.Platform.Debug.MessageLogged -= L; }
    }
}
