using Engine.Tests.Platform;
using Xunit;

namespace Engine.Tests.Storage;

public class SettingsStoreTests
{
    [Fact]
    public void Values_keep_their_type_across_reopen_and_a_wrong_type_reads_as_the_default()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        s.SetInt("level", 42);
        s.SetInt("min", int.MinValue);
        s.SetFloat("volume", 0.1f);
        s.SetFloat("big", float.MaxValue);
        s.SetString("name", "Ünïcode \"quoted\"\nline");
        s.SetString("empty", "");
        s.Save();

        var r = new SettingsStore(path);
        Assert.Equal(6, r.Count);
        Assert.Equal(42, r.GetInt("level"));
        Assert.Equal(int.MinValue, r.GetInt("min"));
        Assert.Equal(0.1f, r.GetFloat("volume"));
        Assert.Equal(float.MaxValue, r.GetFloat("big"));
        Assert.Equal("Ünïcode \"quoted\"\nline", r.GetString("name"));
        Assert.Equal("", r.GetString("empty", "default"));
        Assert.True(r.HasKey("empty"));

        Assert.Equal(-1, r.GetInt("volume", -1));
        Assert.Equal(-1f, r.GetFloat("level", -1f));
        Assert.Equal("d", r.GetString("level", "d"));
        Assert.Equal(7, r.GetInt("missing", 7));
        Assert.False(r.HasKey("missing"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NegativeInfinity)]
    public void Non_finite_floats_save_and_come_back(float value)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        s.SetFloat("f", value);
        s.SetInt("i", 3);
        s.Save();
        Assert.False(s.IsDirty);
        var r = new SettingsStore(path);
        Assert.Equal(value, r.GetFloat("f"));
        Assert.Equal(3, r.GetInt("i"));
    }

    [Fact]
    public void A_crash_before_the_rename_leaves_the_previous_file_readable()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        s.SetInt("coins", 100);
        s.Save();

        s.SetInt("coins", 999);
        s.SetString("skin", "gold");
        s.BeforeCommit = () => throw new InvalidOperationException("power cut");
        Assert.Throws<InvalidOperationException>(() => s.Save());
        Assert.True(File.Exists(path + ".tmp"));

        var reopened = new SettingsStore(path);
        Assert.Null(reopened.QuarantinedPath);
        Assert.Equal(100, reopened.GetInt("coins"));
        Assert.False(reopened.HasKey("skin"));

        // The next save of the survivor goes through over the leftover temp file.
        reopened.SetInt("coins", 101);
        reopened.Save();
        Assert.Equal(101, new SettingsStore(path).GetInt("coins"));
    }

    [Fact]
    public void A_failing_disk_is_reported_once_and_the_data_stays_dirty_until_it_saves()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        int failures = 2;
        s.BeforeCommit = () => { if (failures-- > 0) throw new IOException("disk full"); };
        s.SetInt("a", 1);
        using var log = new LogCapture();
        s.FlushIfDirty();
        s.FlushIfDirty();
        Assert.True(s.IsDirty);
        Assert.Single(log.Lines);
        s.FlushIfDirty();
        Assert.False(s.IsDirty);
        Assert.Equal(1, new SettingsStore(path).GetInt("a"));

        failures = 1;
        s.SetInt("a", 2);
        s.FlushIfDirty();
        Assert.Equal(2, log.Lines.Count);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {\"value\": 5}}")]
    [InlineData("{\"a\": {\"type\": \"int\", \"value\": \"five\"}}")]
    [InlineData("{\"a\": {\"type\": \"int\", \"value\": 1.5}}")]
    [InlineData("{\"a\": {\"type\": \"bool\", \"value\": true}}")]
    [InlineData("{\"a\": {\"type\": \"float\", \"value\": \"lots\"}}")]
    [InlineData("{\"ok\": {\"type\": \"int\", \"value\": 1}, \"a\": {\"type\": \"string\", \"value\": 3}}")]
    public void A_corrupt_file_is_moved_aside_and_the_store_starts_empty_with_one_log_line(string content)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, content);
        using var log = new LogCapture();
        var s = new SettingsStore(path);
        Assert.Equal(0, s.Count);
        Assert.False(s.HasKey("ok"));
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Error, line.type);
        Assert.Contains("corrupt", line.message);
        Assert.Contains(s.QuarantinedPath!, line.message);
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(s.QuarantinedPath!));

        s.SetInt("fresh", 1);
        s.Save();
        Assert.Equal(1, new SettingsStore(path).GetInt("fresh"));
    }

    [Fact]
    public void Delete_all_and_delete_key_persist()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        s.SetInt("a", 1);
        s.SetInt("b", 2);
        s.SetString("c", "x");
        s.Save();
        s.DeleteKey("b");
        s.Save();
        Assert.Equal(new[] { false, true }, new[] { new SettingsStore(path).HasKey("b"), new SettingsStore(path).HasKey("c") });
        s.DeleteAll();
        Assert.True(s.IsDirty);
        s.FlushIfDirty();
        var r = new SettingsStore(path);
        Assert.Equal(0, r.Count);
        Assert.Equal(5, r.GetInt("a", 5));
    }

    [Fact]
    public void The_world_writes_only_at_the_end_of_frames_that_changed_something()
    {
        using var dir = new TempFolder();
        int writes = 0;
        using (var w = new World(0, dir.Path))
        {
            w.Settings.BeforeCommit = () => writes++;
            w.Step(1 / 60f);
            Assert.Equal(0, writes);

            Prefs.SetInt("level", 3);
            Prefs.SetFloat("vol", 0.5f);
            Assert.Equal(0, writes);
            w.Step(1 / 60f);
            Assert.Equal(1, writes);
            Assert.Equal(3, new SettingsStore(dir.File("settings.json")).GetInt("level"));

            // Same values again, a read, a delete of nothing: not a change.
            Prefs.SetInt("level", 3);
            Prefs.SetFloat("vol", 0.5f);
            _ = Prefs.GetInt("level");
            Prefs.DeleteKey("missing");
            for (int i = 0; i < 5; i++) w.Step(1 / 60f);
            Assert.Equal(1, writes);

            Prefs.SetString("name", "x");
            w.NotifyPause(true);
            Assert.Equal(2, writes);
            Prefs.SetInt("level", 4);
        }
        // Disposing the world flushes what the last frame left.
        Assert.Equal(3, writes);
        Assert.Equal(4, new SettingsStore(dir.File("settings.json")).GetInt("level"));
    }
}
