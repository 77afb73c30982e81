/*
 * Measures the managed memory allocated by the current thread while CrashReporter keeps the last
 * log lines, and expects exactly zero. The loop runs past LogTailLines, so both filling the tail
 * and replacing old lines are covered.
 */
using Engine.Runtime;
using Game.Core;
using Xunit;

namespace Game.Tests.Core.Utilities;

// Alone: a game session running beside it listens for strings, which makes the string this class counts.
[CollectionDefinition(nameof(CrashLogTailTests), DisableParallelization = true)]
public sealed class CrashLogTailTestsAlone;

[Collection(nameof(CrashLogTailTests))]
public class CrashLogTailTests
{
    [Fact]
    public void Keeping_the_last_lines_of_the_log_makes_no_garbage_from_the_first_line_on()
    {
        var dir = Path.Combine(Path.GetTempPath(), "slicer-tail-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var w = new World(0, dir);
            // CrashReporter is shared by the process, so it is reset before use and again in the
            // finally block, even when an assertion fails.
            CrashReporter.ResetInstance();
            CrashReporter.Instance.Init();
            // The text lives on the stack, since a string built here would itself count as an
            // allocation.
            Span<char> line = stackalloc char[120];
            line.Fill('p');
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Each line is one character longer than the last, beginning at 60. The slice must
            // stay within the buffer of 120, which holds as long as LogTailLines is at most 56.
            for (int i = 0; i < CrashReporter.LogTailLines + 5; i++) Engine.Platform.Debug.Log(line[..(60 + i)]);
            Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            CrashReporter.Instance.Shutdown();
        }
        finally
        {
            CrashReporter.ResetInstance();
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }
}
