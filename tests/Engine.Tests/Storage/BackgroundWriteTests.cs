using Engine.Scenes;
using Engine.Tests.Platform;
using Xunit;

namespace Engine.Tests.Storage;

/// <summary>The settings file is written off the game thread: a frame hands over a snapshot, and nothing is lost.</summary>
public class BackgroundWriteTests
{
    static string OnDisk(string path) => File.ReadAllText(path);

    public static TheoryData<string> Ends => new() { "quit", "pause", "scene", "dispose" };

    [Theory]
    [MemberData(nameof(Ends))]
    public void A_quit_pause_or_scene_end_waits_for_a_write_still_on_its_way(string end)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        SceneLoader.Register("write-next", static _ => { });
        var w = new World(0, dir.Path);
        try
        {
            // A slow disk: each write takes a while after the temp file is written.
            w.Settings.BeforeCommit = () => Thread.Sleep(150);
            Prefs.SetInt("coins", 41);
            w.Step(1 / 60f);
            Prefs.SetInt("coins", 42);
            w.Step(1 / 60f);
            switch (end)
            {
                case "quit": w.NotifyQuit(); break;
                case "pause": w.NotifyPause(true); break;
                case "scene": w.Scenes.Load("write-next"); break;
                default: w.Dispose(); break;
            }
            // Read as raw text, so nothing waits for the writer here.
            Assert.Contains("\"value\": 42", OnDisk(path));
            Assert.False(File.Exists(path + ".tmp"));
        }
        finally { w.Dispose(); }
    }

    [Fact]
    public void Snapshots_handed_over_during_a_slow_write_end_with_the_last_on_disk_and_a_restart_reads_it()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        using var held = new ManualResetEventSlim();
        using var writing = new ManualResetEventSlim();
        int writes = 0;
        s.BeforeCommit = () =>
        {
            if (Interlocked.Increment(ref writes) != 1) return;
            writing.Set();
            held.Wait();
        };
        s.SetInt("coins", 1);
        s.FlushIfDirty();
        writing.Wait();
        for (int coins = 2; coins <= 5; coins++)
        {
            s.SetInt("coins", coins);
            s.SetString("skin", "skin" + coins);
            s.FlushIfDirty();
        }
        // Handed over but not on disk: not saved yet.
        Assert.False(s.IsDirty);
        Assert.False(s.IsSaved);
        held.Set();

        // Opened again at once (a restart), the file has the last snapshot.
        var back = new SettingsStore(path);
        Assert.Equal(5, back.GetInt("coins"));
        Assert.Equal("skin5", back.GetString("skin"));
        // The first write and the newest waiting one: the ones in between were overtaken.
        Assert.Equal(2, Volatile.Read(ref writes));
        Assert.True(s.IsSaved);
    }
}
