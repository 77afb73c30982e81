/*
 * Runs the crash reporter against real folders, through logged exceptions and through the
 * launcher's ReportFatal, then reads back the files it leaves. The reporter is a process-wide
 * singleton, so each test clears it before starting and again in a finally block. Where a test has
 * a world, it is disposed on leaving the try block, before that second clearing; the temporary
 * folder is disposed last.
 */
using Desktop.Cli;
using Engine.Platform;
using Engine.Runtime;
using CrashReporter = Game.Core.CrashReporter;
using Xunit;

namespace Desktop.Tests;

public class CrashReportTests
{
    /// <summary>
    /// Shutdown is called only when a reporter exists, since there may be none yet. ResetInstance
    /// runs either way, so the next test starts without one.
    /// </summary>
    static void Fresh()
    {
        if (CrashReporter.HasInstance) CrashReporter.Instance.Shutdown();
        CrashReporter.ResetInstance();
    }

    [Fact]
    public void Starting_the_game_creates_the_reporter_and_a_logged_exception_leaves_one_report_however_often_it_repeats()
    {
        Fresh();
        using var temp = new TempFolder("slicer-launch");
        var dir = temp.Path;
        try
        {
            var options = new LaunchOptions { Headless = true, DataDir = dir, Seed = 1 };
            using var world = GameLauncher.CreateWorld(options);
            GameLauncher.RegisterGame(world, options);
            Assert.True(CrashReporter.HasInstance);
            Debug.Log("the line before");
            // Type, message and throw site are the same each time, like a fault that repeats every
            // frame, so the hundred logs must leave one file.
            for (int i = 0; i < 100; i++)
            {
                try { throw new InvalidOperationException("every frame"); }
                catch (Exception e) { Debug.LogException(e); }
            }
            var report = Assert.Single(Directory.GetFiles(dir, "CrashReport*.txt"));
            var lines = File.ReadAllLines(report);
            Assert.Equal("Exception", lines[0]);
            Assert.Equal("InvalidOperationException: every frame", lines[1]);
            Assert.Contains(lines, l => l.StartsWith("Version: " + Application.Version, StringComparison.Ordinal));
            Assert.Contains(lines, l => l.StartsWith("Time: ", StringComparison.Ordinal));
            Assert.Contains("[Log] the line before", lines);
            Assert.Equal(report, CrashReporter.Instance.LastReportPath);
        }
        finally
        {
            Fresh();
            }
    }

    [Fact]
    public void A_run_writes_a_bounded_number_of_reports()
    {
        Fresh();
        using var temp = new TempFolder("slicer-launch");
        var dir = temp.Path;
        try
        {
            using var world = new World(1, dir);
            CrashReporter.InitInstance();
            // The number makes each message different, so it is the cap that limits the files here
            // and not the folding of repeats.
            for (int i = 0; i < CrashReporter.MaxReportsPerRun + 10; i++) Debug.LogException(new InvalidOperationException("n" + i));
            Assert.Equal(CrashReporter.MaxReportsPerRun, Directory.GetFiles(dir, "CrashReport*.txt").Length);
        }
        finally
        {
            Fresh();
            }
    }

    [Fact]
    public void An_exception_nothing_caught_writes_a_report_and_says_where_in_one_line()
    {
        Fresh();
        using var temp = new TempFolder("slicer-launch");
        var dir = temp.Path;
        try
        {
            var error = new StringWriter();
            Exception e;
            // Thrown and caught instead of just constructed, because an exception has no stack
            // trace until it is thrown and the report is searched for one below.
            try { throw new IOException("the disk went away"); }
            catch (Exception caught) { e = caught; }
            int code = GameLauncher.ReportFatal(e, new LaunchOptions { DataDir = dir }, error);
            Assert.Equal(1, code);
            var report = Assert.Single(Directory.GetFiles(dir, "CrashReport*.txt"));
            // Dropping empty entries keeps the final line break from counting as a second line.
            var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
            Assert.Contains("IOException: the disk went away", line);
            Assert.Contains(report, line);
            Assert.Contains("at Desktop.Tests.CrashReportTests", File.ReadAllText(report));
        }
        finally
        {
            Fresh();
            }
    }
}
