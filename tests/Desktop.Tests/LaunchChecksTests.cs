/*
 * Checks that an output file named on the command line is tested for writability before the game
 * starts. One test runs the built program in a child process, because the exit code and the two
 * output streams exist only there; the other calls CommandLine.CheckOutputFile directly, where
 * null means writable and anything else is a refusal. Both work in a temporary folder that goes
 * when the test ends.
 */
using System.Diagnostics;
using Desktop.Cli;
using Xunit;

namespace Desktop.Tests;

public class LaunchChecksTests
{
    static (int code, string stdout, string stderr) Run(params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        psi.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Slicer.dll"));
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        // Both reads start before the wait: a child that fills one pipe while nobody empties it
        // would block, and WaitForExit would run out its 60 seconds.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(60_000), "the game did not exit");
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    [Fact]
    public void An_unwritable_stats_file_is_refused_at_start_with_one_line_and_exit_code_2()
    {
        using var temp = new TempFolder("slicer-launch");
        var dir = temp.Path;
        // A file where a folder should be: unwritable even for root.
        var blocker = Path.Combine(dir, "not-a-folder");
        File.WriteAllText(blocker, "");
        var (code, stdout, stderr) = Run("--headless", "--frames", "5", "--data-dir", Path.Combine(dir, "data"), "--stats", Path.Combine(blocker, "s.json"));
        Assert.Equal(CommandLine.UsageExitCode, code);
        Assert.StartsWith("Slicer: --stats: cannot write", stderr);
        // "   at " is how .NET starts a stack trace line, so the refusal must be a message and not
        // an unhandled exception.
        Assert.DoesNotContain("   at ", stderr);
        Assert.Equal("", stdout);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_writable_stats_file_is_left_as_it_was_by_the_check(bool exists)
    {
        using var temp = new TempFolder("slicer-launch");
        var dir = temp.Path;
        // When exists is false, the folder "deeper" is missing too, and the check must still
        // accept the path without leaving a file there.
        var path = Path.Combine(dir, "deeper", "s.json");
        if (exists)
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            File.WriteAllText(path, "old");
        }
        Assert.Null(CommandLine.CheckOutputFile("--stats", path));
        Assert.Equal(exists, File.Exists(path));
        if (exists) Assert.Equal("old", File.ReadAllText(path));
        // A folder given as the file itself must be refused.
        Assert.NotNull(CommandLine.CheckOutputFile("--stats", dir));
    }
}
