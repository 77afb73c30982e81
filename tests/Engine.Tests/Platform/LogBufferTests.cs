/*
 * Checks that a line logged from a char span reads the same as one logged as a string, and that it
 * allocates nothing when only a console and sinks listen. Sink counts every write and copies the
 * text only when Keep is set. Listeners attach to Debug itself and not to an instance, so each
 * test removes its own in a finally block; one left behind would hear the next test's lines.
 */
using Xunit;

namespace Engine.Tests.Platform;

// Alone: a string listener attached by a test running beside it would make the string this class counts.
[CollectionDefinition(nameof(LogBufferTests), DisableParallelization = true)]
public sealed class LogBufferTestsAlone;

[Collection(nameof(LogBufferTests))]
public class LogBufferTests
{
    sealed class Sink : ILogSink
    {
        public readonly List<string> Lines = new();
        /// <summary>
        /// Left off in the allocation test, because building the string in Write would itself
        /// allocate.
        /// </summary>
        public bool Keep;
        public int Count;
        public void Write(ReadOnlySpan<char> message, string stack, LogType type)
        {
            Count++;
            if (Keep) Lines.Add($"{type}:{message}");
        }
    }

    [Fact]
    public void A_line_from_a_buffer_reads_as_the_same_line_given_as_text_everywhere()
    {
        var console = new StringWriter();
        var sink = new Sink { Keep = true };
        var heard = new List<string>();
        void Listener(string m, string s, LogType t) => heard.Add(m);
        Debug.AddSink(sink);
        Debug.MessageLogged += Listener;
        try
        {
            using (Debug.AttachConsole(LogType.Log, console))
            {
                Debug.Log("level 3, 40 coins");
                Span<char> line = stackalloc char[64];
                "level 3, 40 coins, and more".AsSpan().CopyTo(line);
                // The slice of 17 characters ends after "coins", so the rest of the buffer must
                // not show up.
                Debug.Log(line[..17]);
            }
        }
        finally
        {
            Debug.MessageLogged -= Listener;
            Debug.RemoveSink(sink);
        }
        Assert.Equal("[Log] level 3, 40 coins" + Environment.NewLine + "[Log] level 3, 40 coins" + Environment.NewLine, console.ToString());
        Assert.Equal(new[] { "level 3, 40 coins", "level 3, 40 coins" }, heard);
        Assert.Equal(new[] { "Log:level 3, 40 coins", "Log:level 3, 40 coins" }, sink.Lines);
    }

    [Fact]
    public void A_line_from_a_buffer_makes_no_garbage_for_the_console_and_sinks_and_a_removed_sink_hears_nothing()
    {
        var sink = new Sink();
        var removed = new Sink();
        Debug.AddSink(sink);
        Debug.AddSink(removed);
        // Added a second time, yet the count ends at 21 (1 call before measuring and 20 measured),
        // so a repeated add must not double the writes.
        Debug.AddSink(sink);
        Debug.RemoveSink(removed);
        try
        {
            using (Debug.AttachConsole(LogType.Log, new StreamWriter(Stream.Null)))
            {
                Span<char> line = stackalloc char[32];
                "Progress saved: level 12".AsSpan().CopyTo(line);
                // Runs before the first reading so that one-time costs stay out of the
                // measurement.
                Debug.Log(line[..24]);
                long before = GC.GetAllocatedBytesForCurrentThread();
                for (int i = 0; i < 20; i++) Debug.Log(line[..24]);
                Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
            }
        }
        finally { Debug.RemoveSink(sink); }
        Assert.Equal(21, sink.Count);
        Assert.Equal(0, removed.Count);
    }
}
