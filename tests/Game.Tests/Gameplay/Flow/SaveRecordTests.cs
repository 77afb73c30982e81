/*
 * Tests the stored record field by field: when it is written, what a damaged or incomplete one
 * turns into, and which numbers are accepted. Good is a valid record, and Replace and Without make
 * damaged variants of it. WithRecord stores such a text in a new folder, and a GameSession opened
 * there loads and repairs it. A bad field costs only that field, while a text that is no record at
 * all is copied to a file before the default takes its place.
 */
using Engine.Runtime;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class SaveRecordTests
{
    /// <summary>
    /// Every value checked after loading differs from the first-start one where that matters, such
    /// as level 7 against 1 and Casual mode (0) against Random (1), so a field lost in loading
    /// shows up.
    /// </summary>
    const string Good =
        "{\"MissionIndex\":7,\"PaletteIndex\":2,\"Points\":300,\"BestScore\":500,\"PimpleType\":0,\"SlicerType\":0," +
        "\"IsVibroActive\":true,\"IsSoundActive\":true,\"AvailablePimples\":[0,4],\"AvailableSlicers\":[0,3]," +
        "\"Coins\":159,\"GameMode\":0,\"Hammers\":2}";

    /// <summary>
    /// Returns the folder only after the world is disposed, so the caller's session opens settings
    /// that no one else holds. The sound flag is set to 1 to keep start-up from overriding the
    /// record's own sound value.
    /// </summary>
    static string WithRecord(string record)
    {
        var folder = GameSession.NewFolder();
        using var w = new World(1, folder);
        w.Settings.SetString(SettingsKeys.SavedData.Key, record);
        w.Settings.SetInt(SettingsKeys.ForceEnableSound.Key, 1);
        return folder;
    }

    /// <summary>
    /// Swaps one field's value in the text of Good; the field must be present there. The value
    /// starts after the name, its two quotes and the colon, hence length + 3, and ends at the first
    /// comma or closing brace outside brackets. For AvailablePimples the comma inside [0,4] is at
    /// depth 1 and is passed over, so the whole array is replaced.
    /// </summary>
    static string Replace(string field, string value)
    {
        int at = Good.IndexOf("\"" + field + "\":", StringComparison.Ordinal);
        int from = at + field.Length + 3;
        int depth = 0, to = from;
        for (; to < Good.Length; to++)
        {
            char c = Good[to];
            if (c == '[') depth++;
            else if (c == ']') depth--;
            else if ((c == ',' || c == '}') && depth == 0) break;
        }
        return Good[..from] + value + Good[to..];
    }

    /// <summary>
    /// Sets the value to 0 first, so that whatever it was, the text to cut out is known. The cut
    /// includes the comma that follows, so this works for each field but the last, Hammers.
    /// </summary>
    static string Without(string field)
    {
        var text = Replace(field, "0");
        return text.Replace("\"" + field + "\":0,", "");
    }

    [Fact]
    public void Coins_and_skins_credited_during_play_are_in_the_stored_record_by_the_end_of_the_frame()
    {
        var folder = GameSession.NewFolder();
        using (var s = new GameSession(folder))
        {
            s.WinLevel();
            s.Game.OnWinActivityCompleted();
            s.StartLevel();
            s.Pref.TotalPoints += 30;
            s.Pref.Coins += 250;
            s.Pref.AvailablePimples.Add(PimplesType._5);
            // One frame is enough to store the credits; the test never asks for a save.
            s.Frames(1);
            // The 250 coins are stored, yet the 30 points added above are not, as the second
            // session shows with a total of 61.
            Assert.Contains("\"Coins\":250", s.SavedText);
            // Killed here: no pause, no quit.
        }
        using (var s = new GameSession(folder))
        {
            Assert.Equal(250, s.Pref.Coins);
            Assert.Contains(PimplesType._5, s.Pref.AvailablePimples);
            // The unfinished level restarts from its start.
            Assert.Equal(2, s.Pref.MissionIndex);
            Assert.Equal(61, s.Pref.TotalPoints);
        }
    }

    [Fact]
    public void A_win_writes_the_whole_record_and_the_boundary_is_reported_once_it_is_on_disk()
    {
        using var s = new GameSession();
        s.Pref.Coins = 40;
        s.Pref.HammersCount = 1;
        s.WinLevel();
        // Opens the file with a second store, so the check sees what is on disk and not what the
        // running session holds in memory.
        var onDisk = new Engine.Storage.SettingsStore(Path.Combine(s.DataFolder, "settings.json")).GetString(SettingsKeys.SavedData.Key);
        Assert.Contains("\"Coins\":40", onDisk);
        Assert.Contains("\"Hammers\":1", onDisk);
        // The log line is expected only after another frame, although the file is already written.
        s.Frames(1);
        Assert.Single(s.Log, l => l.Contains("Progress saved: level 1, 40 coins"));
    }

    // A record from a version that knew fewer fields: what it lacks starts as on a first start.
    [Fact]
    public void The_slicers_a_record_owns_are_out_of_the_locked_list_once_loaded()
    {
        using var s = new GameSession(WithRecord(Good));
        var all = s.Pref.m_slicersPreferences;
        var locked = s.Pref.UnactiveSlicers!.UnactiveSlicersList;
        // The record owns slicers 0 and 3, so the locked list is two shorter than the catalogue.
        Assert.Equal(all.Length - 2, locked.Count);
        // The locked list holds catalogue positions, which have to be turned into types before
        // comparing.
        Assert.DoesNotContain(locked, i => (int)all[i].type is 0 or 3);
    }

    [Fact]
    public void Fields_a_record_lacks_take_the_first_start_values()
    {
        // Only two fields are given; the others take the values of a new game, such as level 1,
        // palette 13 and Random mode.
        using var s = new GameSession(WithRecord("{\"Coins\":40,\"AvailablePimples\":[0]}"));
        Assert.Equal(40, s.Pref.Coins);
        Assert.Equal(1, s.Pref.MissionIndex);
        Assert.Equal(13, s.Pref.ColorPaletteIndex);
        Assert.Equal(GameMode.Random, s.Pref.GameMode);
        Assert.True(s.Data.SettingsData.IsSoundActive);
    }

    /// <summary>
    /// The stored best is 500: a total of 900 raises it, a total of 200 leaves it alone.
    /// </summary>
    [Theory]
    [InlineData(900, 900)]
    [InlineData(200, 500)]
    public void The_best_score_is_never_below_the_score(int total, int best)
    {
        using var s = new GameSession(WithRecord(Good));
        s.Pref.TotalPoints = total;
        Assert.Equal(best, s.Pref.BestScore);
    }

    [Fact]
    public void One_field_of_the_wrong_type_takes_its_default_and_every_other_field_is_kept()
    {
        // The number is given in quotes. It is not converted to 159 but counts as the wrong type,
        // so coins start at 0.
        using var s = new GameSession(WithRecord(Replace("Coins", "\"159\"")));
        Assert.Equal(0, s.Pref.Coins);
        Assert.Equal(7, s.Pref.MissionIndex);
        Assert.Equal(500, s.Pref.BestScore);
        Assert.Equal(new[] { PimplesType._1, PimplesType._5 }, s.Pref.AvailablePimples);
        Assert.Equal(2, s.Pref.HammersCount);
        Assert.Equal(GameMode.Casual, s.Pref.GameMode);
        // The log must have a single line, and it must name the field that was replaced.
        var line = Assert.Single(s.Log, l => l.Contains("Saved game:"));
        Assert.Contains("'Coins'", line);
    }

    /// <summary>
    /// Includes an object that breaks off and an array, which is valid JSON but not a record.
    /// </summary>
    [Theory]
    [InlineData("{\"MissionIndex\":7,")]
    [InlineData("[1,2,3]")]
    [InlineData("")]
    public void A_record_that_cannot_be_read_at_all_is_copied_beside_the_settings_file_before_the_default_replaces_it(string text)
    {
        var folder = WithRecord(text);
        using var s = new GameSession(folder);
        Assert.Equal(1, s.Pref.MissionIndex);
        var copy = Assert.Single(Directory.GetFiles(folder, "settings.json" + DataToSave.UnreadableCopyTag + "*"));
        // The copy must hold the text exactly as it was, since the default record replaces it in
        // the settings.
        Assert.Equal(text, File.ReadAllText(copy));
        var line = Assert.Single(s.Log, l => l.Contains("Saved game is unreadable"));
        // The log gives the path of the copy, so the lost save can be found.
        Assert.Contains(copy, line);
    }

    [Fact]
    public void Two_unreadable_records_in_the_same_second_keep_two_copies()
    {
        // Both sessions normally start within the same second, so a copy named by the time alone
        // would overwrite the first one.
        var folder = WithRecord("broken one");
        using (new GameSession(folder)) { }
        using (var w = new World(1, folder)) w.Settings.SetString(SettingsKeys.SavedData.Key, "broken two");
        using (new GameSession(folder)) { }
        var copies = Directory.GetFiles(folder, "settings.json" + DataToSave.UnreadableCopyTag + "*");
        // Directory.GetFiles promises no order, so the texts are sorted before comparing.
        Assert.Equal(new[] { "broken one", "broken two" }, copies.Select(File.ReadAllText).OrderBy(t => t));
    }

    /// <summary>
    /// Four ways to own nothing: an empty list, null, no field at all, and a list whose entries are
    /// all invalid.
    /// </summary>
    public static TheoryData<string> NoOwnedSkin => new()
    {
        Replace("AvailablePimples", "[]"),
        Replace("AvailablePimples", "null"),
        Without("AvailablePimples"),
        Replace("AvailablePimples", "[-4,\"x\"]"),
    };

    /// <summary>
    /// Each record is also switched to Random mode with _5 as the current skin, so the repair must
    /// fix the owned list, the current skin and the chosen list together. A draw from an empty list
    /// would otherwise fail at the next win.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoOwnedSkin))]
    public void A_record_without_an_owned_pipe_skin_is_repaired_and_random_mode_wins_and_restarts(string record)
    {
        // The chosen skin is one no longer owned.
        var folder = WithRecord(record.Replace("\"GameMode\":0", "\"GameMode\":1").Replace("\"PimpleType\":0", "\"PimpleType\":4"));
        using (var s = new GameSession(folder))
        {
            Assert.Equal(new[] { PimplesType._1 }, s.Pref.AvailablePimples);
            Assert.Equal(PimplesType._1, s.Data.PimplePreferences!.m_type);
            Assert.Equal(new[] { PimplesType._1 }, s.Pref.ChoosedPimples);
            Assert.Single(s.Log, l => l.Contains("owns no pipe skin"));
            s.WinLevel();
            s.Game.OnWinActivityCompleted();
            Assert.Equal(8, s.Pref.MissionIndex);
        }
        // A second start shows that the repaired state was stored: level 8, reached from 7 by the
        // win, loads without an exception.
        using (var s = new GameSession(folder))
        {
            Assert.Equal(8, s.Pref.MissionIndex);
            Assert.DoesNotContain(s.Log, l => l.Contains("Exception"));
        }
    }

    /// <summary>
    /// Each limit is met from outside: too large, negative, and 1e30, which does not fit an int at
    /// all. The lowest level is 1, while coins may go down to 0.
    /// </summary>
    [Theory]
    [InlineData("Coins", "2147483647", DataToSave.MaxCoins)]
    [InlineData("Coins", "-5", 0)]
    [InlineData("Coins", "1e30", DataToSave.MaxCoins)]
    [InlineData("MissionIndex", "2147483647", DataToSave.MaxLevel)]
    [InlineData("MissionIndex", "-2147483648", 1)]
    [InlineData("Points", "2147483647", DataToSave.MaxScore)]
    [InlineData("Hammers", "2147483647", DataToSave.MaxHammers)]
    public void Absurd_numbers_are_clamped_at_load_so_later_sums_cannot_wrap(string field, string value, int expected)
    {
        using var s = new GameSession(WithRecord(Replace(field, value)));
        int actual = field switch
        {
            "Coins" => s.Pref.Coins,
            "MissionIndex" => s.Pref.MissionIndex,
            "Points" => s.Pref.TotalPoints,
            _ => s.Pref.HammersCount,
        };
        Assert.Equal(expected, actual);
        Assert.Single(s.Log, l => l.Contains("Saved game:") && l.Contains("'" + field + "'"));
        if (field != "Coins") return;
        // At 2147483647 coins, adding 1000 would wrap to a negative number; the clamp at load
        // leaves room for the sum.
        s.Pref.Coins += 1000;
        Assert.True(s.Pref.Coins > 0);
    }

    [Fact]
    public void The_default_record_is_written_in_its_one_line_form_and_read_back()
    {
        using var s = new GameSession();
        s.Game.SaveData();
        // Fixes the whole text, including the order of the fields, the lack of spaces and enums
        // written as numbers, so any change to the stored format shows up here.
        Assert.Equal(
            "{\"MissionIndex\":1,\"PaletteIndex\":13,\"Points\":0,\"BestScore\":0,\"PimpleType\":0,\"SlicerType\":0," +
            "\"IsVibroActive\":false,\"IsSoundActive\":true,\"AvailablePimples\":[0],\"AvailableSlicers\":[0]," +
            "\"Coins\":0,\"GameMode\":1,\"Hammers\":0}", s.SavedText);
    }
}
