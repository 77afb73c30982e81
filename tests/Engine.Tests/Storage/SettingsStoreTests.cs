/*
 * Drives SettingsStore against real files in a TempFolder. The usual path is to set values, save,
 * and open a second store on the same path, so that the compared values come from disk and not
 * from the first store's memory. Save has its outcome when it returns, while FlushIfDirty hands
 * the work to a writer, so a test calls WaitForWrites or opens the path again before it looks at
 * the result. Failures come from the BeforeCommit hook, which runs once the temp file is written
 * and before it replaces the settings file, or from files prepared by hand. A LogCapture has to be
 * open before the action whose lines are counted.
 */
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
        // 0.1f has no exact binary form and float.MaxValue is the largest finite float, so the
        // exact comparisons below hold only if the file keeps enough digits to rebuild the same
        // float.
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
        // The default differs from the stored value, so getting "" back shows that an empty string
        // counts as present.
        Assert.Equal("", r.GetString("empty", "default"));
        Assert.True(r.HasKey("empty"));

        // Numbers are not converted between types: "volume" holds the float 0.1, and reading it as
        // an int gives the caller's -1, not a rounded 0.
        Assert.Equal(-1, r.GetInt("volume", -1));
        Assert.Equal(-1f, r.GetFloat("level", -1f));
        Assert.Equal("d", r.GetString("level", "d"));
        Assert.Equal(7, r.GetInt("missing", 7));
        Assert.False(r.HasKey("missing"));
    }

    [Fact]
    public void A_string_given_as_utf8_reads_and_reopens_as_text_and_is_rewritten_in_place()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        // The value holds quotes, backslashes and non-ASCII letters, so saving it as a JSON string
        // must escape and encode it without changing it.
        byte[] first = System.Text.Encoding.UTF8.GetBytes("{\"coins\":1,\"name\":\"Ünï \\\"q\\\"\"}");
        byte[] second = System.Text.Encoding.UTF8.GetBytes("{\"coins\":12}");
        s.SetStringUtf8("save", first);
        Assert.Equal("{\"coins\":1,\"name\":\"Ünï \\\"q\\\"\"}", s.GetString("save"));
        s.Save();
        Assert.Equal(s.GetString("save"), new SettingsStore(path).GetString("save"));

        // The same bytes again change nothing; other bytes overwrite the value without building text.
        s.SetStringUtf8("save", first);
        Assert.False(s.IsDirty);
        // This first overwrite stays outside the measurement, so anything it has to set up is not
        // counted. The measured pair then goes from 12 bytes to 32 and back to 12, which also
        // shows that no tail of the longer value is left behind.
        s.SetStringUtf8("save", second);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.SetStringUtf8("save", first);
        s.SetStringUtf8("save", second);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(s.IsDirty);
        Assert.Equal("{\"coins\":12}", s.GetString("save"));
        s.Save();
        Assert.Equal("{\"coins\":12}", new SettingsStore(path).GetString("save"));

        // A plain string over it, and the same text given as UTF-8 over a plain string, read alike.
        s.SetString("save", "plain");
        Assert.Equal("plain", s.GetString("save"));
        s.Save();
        s.SetStringUtf8("save", "plain"u8);
        Assert.False(s.IsDirty);
    }

    [Fact]
    public void Text_added_to_the_end_of_a_value_saves_and_reads_whole_and_builds_nothing_once_it_grows_in_place()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        // Appending to a key that does not exist creates it, with the appended text as its whole
        // value.
        s.AppendStringUtf8("missing", "AB"u8);
        s.SetString("colours", "FF0000");
        s.AppendStringUtf8("colours", "00FF00"u8);
        Assert.True(s.IsDirty);
        Assert.Equal("AB", s.GetString("missing"));
        Assert.Equal("FF000000FF00", s.GetString("colours"));
        // Growing the value may allocate, so this append is made before measuring. The loop then
        // adds 20 × 6 = 120 bytes to the 18 already there and must find room for them without a
        // new buffer.
        s.AppendStringUtf8("colours", "0000FF"u8);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) s.AppendStringUtf8("colours", "123456"u8);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        s.Save();
        var expected = "FF000000FF000000FF" + string.Concat(Enumerable.Repeat("123456", 20));
        Assert.Equal(expected, s.GetString("colours"));
        Assert.Equal(expected, new SettingsStore(path).GetString("colours"));
        // Set over again, it starts from the new value.
        s.SetString("colours", "");
        s.AppendStringUtf8("colours", "ABCDEF"u8);
        Assert.Equal("ABCDEF", s.GetString("colours"));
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
        // JSON has no number for NaN or the infinities. The plain int stored beside it shows that
        // the file as a whole stays readable.
        s.SetFloat("f", value);
        s.SetInt("i", 3);
        s.Save();
        Assert.False(s.IsDirty);
        var r = new SettingsStore(path);
        // Assert.Equal compares floats through Equals, under which NaN matches NaN; a check with
        // == would fail for that case.
        Assert.Equal(value, r.GetFloat("f"));
        Assert.Equal(3, r.GetInt("i"));
    }

    [Fact]
    public void A_complete_temp_file_left_by_a_kill_before_the_rename_is_taken_at_the_next_start()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        s.SetInt("coins", 100);
        s.Save();

        s.SetInt("coins", 999);
        s.SetString("skin", "gold");
        // Throwing here leaves the disk as a kill just before the rename would: a complete temp
        // file beside the old settings file. The exception type matters, since an
        // InvalidOperationException passes out of Save while a disk failure is reported and
        // swallowed.
        s.BeforeCommit = () => throw new InvalidOperationException("killed");
        Assert.Throws<InvalidOperationException>(() => s.Save());
        Assert.True(File.Exists(path + ".tmp"));

        using var log = new LogCapture();
        // Opening the store does the recovery: the temp file is complete and no older than the
        // settings file, so its 999 wins over the saved 100 and it takes the settings file's
        // place.
        var reopened = new SettingsStore(path);
        Assert.Equal(999, reopened.GetInt("coins"));
        Assert.Equal("gold", reopened.GetString("skin"));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Single(log.Lines, l => l.message.Contains("taken"));

        // The recovered store must be able to save again through the same temp name.
        reopened.SetInt("coins", 1000);
        reopened.Save();
        Assert.Equal(1000, new SettingsStore(path).GetInt("coins"));
    }

    [Theory]
    [InlineData("{\"coins\": {\"type\": \"int\", \"val", false)]
    [InlineData("", false)]
    // Complete but older than the settings file: a leftover, not the latest state.
    [InlineData("{\"coins\": {\"type\": \"int\", \"value\": 5}}", true)]
    public void A_partial_or_stale_temp_file_is_removed_and_the_settings_file_kept(string temp, bool older)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        s.SetInt("coins", 100);
        s.Save();
        File.WriteAllText(path + ".tmp", temp);
        // Only the complete text is made older, by ten seconds, so it is refused for its age
        // alone. The other two are at least as new as the settings file and are refused for their
        // content alone.
        if (older) File.SetLastWriteTimeUtc(path + ".tmp", File.GetLastWriteTimeUtc(path).AddSeconds(-10));

        var reopened = new SettingsStore(path);
        Assert.Equal(100, reopened.GetInt("coins"));
        Assert.False(File.Exists(path + ".tmp"));
        // A refused temp file is simply deleted; it does not count as damage to the settings file,
        // so nothing is kept aside.
        Assert.Null(reopened.QuarantinedPath);
    }

    // A save that ends within the file system's time resolution leaves both files with the same time.
    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    public void A_complete_temp_file_as_new_as_the_settings_file_or_newer_is_taken(int secondsLater)
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        s.SetInt("coins", 100);
        s.Save();
        File.WriteAllText(path + ".tmp", "{\"coins\": {\"type\": \"int\", \"value\": 5}}");
        // The time is set explicitly so the case does not depend on how fast the test runs. With 0
        // both files carry the same time, and the tie must go to the temp file: 5 is read, not
        // 100.
        File.SetLastWriteTimeUtc(path + ".tmp", File.GetLastWriteTimeUtc(path).AddSeconds(secondsLater));

        Assert.Equal(5, new SettingsStore(path).GetInt("coins"));
        Assert.False(File.Exists(path + ".tmp"));
    }

    [Fact]
    public void A_temp_file_without_a_settings_file_is_taken_when_complete()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path + ".tmp", "{\"coins\": {\"type\": \"int\", \"value\": 7}}");
        Assert.Equal(7, new SettingsStore(path).GetInt("coins"));
        // The temp file was renamed into place, not just read, so the next start finds an ordinary
        // settings file.
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void A_failing_disk_is_reported_once_for_the_folder_and_the_data_stays_dirty_until_it_saves()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var s = new SettingsStore(path);
        int failures = 2;
        // The counter goes 2, 1, 0, so the first two commits throw and the third passes.
        s.BeforeCommit = () => { if (failures-- > 0) throw new IOException("No space left on device"); };
        s.SetInt("a", 1);
        using var log = new LogCapture();
        s.FlushIfDirty();
        // The failure happens on the writer, so the test waits for it before flushing again. The
        // failed write must have left the store dirty, or the next FlushIfDirty would have nothing
        // to do and never retry.
        s.WaitForWrites();
        s.FlushIfDirty();
        s.WaitForWrites();
        Assert.True(s.IsDirty);
        // Two writes have failed by now, yet there is one line: the report is made per folder and
        // not per attempt.
        var line = Assert.Single(log.Lines);
        Assert.Contains("Cannot save in '" + dir.Path + "'", line.message);
        Assert.Contains("plays on", line.message);
        s.FlushIfDirty();
        s.WaitForWrites();
        Assert.False(s.IsDirty);
        Assert.Equal(1, new SettingsStore(path).GetInt("a"));

        // Other writers in the same folder (the analytics log) add no second line.
        SaveFailures.Report(dir.File("analytics.jsonl"), new IOException("No space left on device"));
        Assert.Single(log.Lines);
    }

    [Fact]
    public void A_data_folder_removed_while_playing_is_made_again_at_the_next_save()
    {
        using var dir = new TempFolder();
        var path = dir.File("data/settings.json");
        var s = new SettingsStore(path);
        s.SetInt("a", 1);
        s.Save();
        Directory.Delete(Path.GetDirectoryName(path)!, true);
        s.SetInt("a", 2);
        // The first Save into the missing folder does not throw; it fails, is reported and leaves
        // the data dirty. The second one makes the folder again and writes the 2.
        using (new LogCapture()) s.Save();
        Assert.True(s.IsDirty);
        Assert.True(SaveFailures.IsReported(path));
        s.Save();
        Assert.False(s.IsDirty);
        Assert.Equal(2, new SettingsStore(path).GetInt("a"));
    }

    [Fact]
    public void A_settings_file_that_exists_but_cannot_be_read_is_never_overwritten()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, "{\"coins\": {\"type\": \"int\", \"value\": 500}}");
        using var log = new LogCapture();
        // The second argument replaces how the store reads its file, so a refused read can be
        // staged without touching permissions. A file that cannot be read may still hold good
        // data, here 500 coins, so the store turns read-only instead of starting empty and saving
        // over it.
        var s = new SettingsStore(path, _ => throw new UnauthorizedAccessException("Permission denied"));
        Assert.True(s.ReadOnly);
        s.SetInt("coins", 0);
        s.Save();
        s.FlushIfDirty();
        // Both ways of saving were tried with a changed value, and neither may touch the file or
        // leave a temp file beside it.
        Assert.Equal("{\"coins\": {\"type\": \"int\", \"value\": 500}}", File.ReadAllText(path));
        Assert.False(File.Exists(path + ".tmp"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("without saving", line.message);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("\"text\"")]
    public void A_file_that_is_no_json_object_is_moved_aside_and_the_store_starts_empty_with_one_log_line(string content)
    {
        // The last two contents are valid JSON but not an object, so parsing alone is not enough
        // to accept a file.
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, content);
        using var log = new LogCapture();
        var s = new SettingsStore(path);
        Assert.Equal(0, s.Count);
        var line = Assert.Single(log.Lines);
        Assert.Equal(LogType.Error, line.type);
        Assert.Contains("corrupt", line.message);
        Assert.Contains(s.QuarantinedPath!, line.message);
        Assert.StartsWith(path + ".corrupt-", s.QuarantinedPath!);
        // The file is moved, not copied, which leaves the path free for the save below to create a
        // new one.
        Assert.False(File.Exists(path));
        Assert.Equal(content, File.ReadAllText(s.QuarantinedPath!));

        s.SetInt("fresh", 1);
        s.Save();
        Assert.Equal(1, new SettingsStore(path).GetInt("fresh"));
    }

    [Theory]
    [InlineData("{\"a\": 5}")]
    [InlineData("{\"a\": {\"value\": 5}}")]
    [InlineData("{\"a\": {\"type\": \"int\", \"value\": \"five\"}}")]
    [InlineData("{\"a\": {\"type\": \"int\", \"value\": 1.5}}")]
    [InlineData("{\"a\": {\"type\": \"bool\", \"value\": true}}")]
    [InlineData("{\"a\": {\"type\": \"float\", \"value\": \"lots\"}}")]
    [InlineData("{\"a\": {\"type\": 3, \"value\": 1}}")]
    [InlineData("{\"a\": {\"type\": \"string\", \"value\": 3}}")]
    public void An_unreadable_entry_is_dropped_the_rest_kept_and_the_file_copied_aside_first(string bad)
    {
        // Each case spoils the entry in another way: no object, no type, text or a fraction for an
        // int, a type the store does not have, text for a float, a type that is not a string, or a
        // number for a string.
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        // The bad entry between two good ones.
        var content = string.Concat("{\"ok\": {\"type\": \"int\", \"value\": 1}, ", bad.AsSpan(1, bad.Length - 2), ", \"SavedData\": {\"type\": \"string\", \"value\": \"x\"}}");
        // The slice above strips the outer braces of the bad text, so {"a": 5} goes in as "a": 5
        // between the entries ok and SavedData.
        File.WriteAllText(path, content);
        using var log = new LogCapture();
        var s = new SettingsStore(path);
        Assert.Equal(1, s.GetInt("ok"));
        Assert.Equal("x", s.GetString("SavedData"));
        Assert.False(s.HasKey("a"));
        var line = Assert.Single(log.Lines);
        Assert.Contains("'a'", line.message);
        // The copy holds the full text from before the entry was dropped, so the lost value can
        // still be recovered by hand. Unlike a corrupt file, the settings file itself stays where
        // it is.
        Assert.Equal(content, File.ReadAllText(s.QuarantinedPath!));
        Assert.StartsWith(path + ".damaged-", s.QuarantinedPath!);
        Assert.Contains(s.QuarantinedPath!, line.message);
        Assert.True(File.Exists(path));
    }

    [Fact]
    public void Files_set_aside_in_the_same_second_get_their_own_names()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        var seen = new HashSet<string>();
        for (int i = 0; i < 3; i++)
        {
            File.WriteAllText(path, "broken " + i);
            var s = new SettingsStore(path);
            // The three rounds usually fall within one second, so a name made from the time alone
            // would repeat. Add returns false for a repeated path, and the loop below shows that
            // no earlier file was overwritten.
            Assert.True(seen.Add(s.QuarantinedPath!));
        }
        for (int i = 0; i < 3; i++) Assert.Contains(seen, p => File.ReadAllText(p) == "broken " + i);
    }

    [Fact]
    public void A_huge_name_from_the_file_is_cut_in_the_log_line()
    {
        using var dir = new TempFolder();
        var path = dir.File("settings.json");
        File.WriteAllText(path, "{\"a\": {\"type\": \"" + new string('x', 1_000_000) + "\", \"value\": 1}}");
        using var log = new LogCapture();
        _ = new SettingsStore(path);
        // The type name is a million characters long and ends up in the message about the dropped
        // entry, so it has to be cut before logging.
        var line = Assert.Single(log.Lines);
        Assert.True(line.message.Length < 1000, $"{line.message.Length} characters");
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
        s.FlushIfDirty();
        // Opening the path waits for the pending flush, so no WaitForWrites is needed. The pair
        // checks that b is gone and c survived.
        Assert.Equal(new[] { false, true }, new[] { new SettingsStore(path).HasKey("b"), new SettingsStore(path).HasKey("c") });
        s.DeleteAll();
        Assert.True(s.IsDirty);
        s.FlushIfDirty();
        var r = new SettingsStore(path);
        Assert.Equal(0, r.Count);
        Assert.Equal(5, r.GetInt("a", 5));
        // Deleting everything from an empty store changes nothing, so it must not cause a write.
        r.DeleteAll();
        Assert.False(r.IsDirty);
    }

    [Fact]
    public void The_world_writes_only_at_the_end_of_frames_that_changed_something()
    {
        using var dir = new TempFolder();
        int writes = 0;
        using (var w = new World(0, dir.Path))
        {
            // The hook runs once for each write that reaches the commit, so writes counts real
            // saves and not calls that found nothing to do.
            w.Settings.BeforeCommit = () => writes++;
            w.Step(1 / 60f);
            Assert.Equal(0, writes);

            Prefs.SetInt("level", 3);
            Prefs.SetFloat("vol", 0.5f);
            // Setting a value only marks the store dirty; the two changes are then saved by one
            // write at the end of the next frame.
            Assert.Equal(0, writes);
            w.Step(1 / 60f);
            // Opening the file again waits for the writer.
            Assert.Equal(3, new SettingsStore(dir.File("settings.json")).GetInt("level"));
            Assert.Equal(1, writes);

            // Same values again, a read, a delete of nothing: not a change.
            Prefs.SetInt("level", 3);
            Prefs.SetFloat("vol", 0.5f);
            _ = Prefs.GetInt("level");
            Prefs.DeleteKey("missing");
            for (int i = 0; i < 5; i++) w.Step(1 / 60f);
            Assert.Equal(1, writes);

            Prefs.SetString("name", "x");
            w.NotifyPause(true);
            // A pause saves without waiting for a frame to end, and the count is already right
            // when NotifyPause returns. The app may not get another frame after it.
            Assert.Equal(2, writes);
            // No Step follows this change, so only the Dispose at the end of the using block can
            // save it.
            Prefs.SetInt("level", 4);
        }
        // Disposing the world flushes what the last frame left.
        Assert.Equal(3, writes);
        Assert.Equal(4, new SettingsStore(dir.File("settings.json")).GetInt("level"));
    }
}
