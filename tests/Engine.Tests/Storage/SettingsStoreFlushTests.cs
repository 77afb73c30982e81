using Engine.Tests.Platform;
using Xunit;
using Xunit.Abstractions;

namespace Engine.Tests.Storage;

/// <summary>A flush happens inside a frame (at most once a frame, at level boundaries and purchases): it builds nothing.</summary>
public class SettingsStoreFlushTests(ITestOutputHelper output)
{
    [Fact]
    public void A_flush_after_the_first_allocates_next_to_nothing_and_the_file_reads_back()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        for (int i = 0; i < 60; i++) s.SetString("key" + i, "value " + i);
        s.SetFloat("volume", 0.5f);
        s.FlushIfDirty();

        var made = new long[20];
        for (int round = 1; round <= made.Length; round++)
        {
            s.SetInt("level", round);
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.FlushIfDirty();
            made[round - 1] = GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Array.Sort(made);
        output.WriteLine($"bytes allocated by a flush: median {made[made.Length / 2]}, most {made[^1]}");
        // The file and its handle are made on the writer, so the frame's thread makes nothing. The median, because the
        // runtime may now and then make something of its own on this thread (seen once on a loaded machine); a flush
        // that builds its text anew makes kilobytes every time.
        Assert.InRange(made[made.Length / 2], 0, 0);

        // Opened again, it waits for the writer and reads the last flush.
        var back = new SettingsStore(path);
        Assert.Equal(20, back.GetInt("level"));
        Assert.Equal("value 59", back.GetString("key59"));
        Assert.Equal(0.5f, back.GetFloat("volume"));
    }
}
