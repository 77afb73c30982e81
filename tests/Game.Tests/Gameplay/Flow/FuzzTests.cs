/*
 * Runs the game on damaged copies of three JSON texts: the remote configuration, the save record
 * and the settings file. Each test first makes a good text, then takes damaged variants of it from
 * a JsonMutator with a fixed number, and loads them through the game's own paths. AssertPlayable
 * is the shared verdict, and its message carries the case number, the kind of damage and the text,
 * so a failing case can be replayed by hand.
 */
using Engine.Storage;
using Game.Content;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

/// <summary>
/// Damaged remote configurations, settings files and save records: no exception escapes, no level start lays more
/// than a bounded number of pieces, no file is lost. SLICER_FUZZ_SCALE=N runs N times as many cases (by hand).
/// </summary>
public class FuzzTests
{
    /// <summary>
    /// Unset, unparsable, zero and negative values all give 1; a value of 3 turns 40 configurations
    /// into 120 and 150 records into 450.
    /// </summary>
    static readonly int Scale = int.TryParse(Environment.GetEnvironmentVariable("SLICER_FUZZ_SCALE"), out int n) && n > 0 ? n : 1;

    static void AssertPlayable(GameSession s, string what)
    {
        var exceptions = s.Log.Where(l => l.StartsWith("Exception", StringComparison.Ordinal)).ToList();
        Assert.True(exceptions.Count == 0, what + ": " + string.Join(" | ", exceptions));
        // The lower bound shows that a track was laid at all, the upper one that no damaged number
        // made it run on.
        Assert.InRange(s.Game.PipesVizualizator.UsedPipesIndexes.Count, 1, PipesVizualizator.MaxPreloadPieces);
    }

    [Fact]
    public void Damaged_remote_configurations_never_stop_a_level_from_starting_and_each_rejection_is_logged_once()
    {
        var good = RemoteGameConfigFields.Table.Write(new RemoteGameConfig());
        var mutator = new JsonMutator(9);
        for (int i = 0; i < 40 * Scale; i++)
        {
            var (text, what) = mutator.Mutate(good);
            var path = Path.Combine(GameSession.NewFolder(), "tuning.json");
            File.WriteAllText(path, text);
            using var s = new GameSession(options: new GameLaunchOptions { RemoteConfigPath = path, Autoplay = true });
            s.Frames(120);
            AssertPlayable(s, $"case {i} ({what}): {text}");
            var lines = s.Log.Where(l => l.Contains("Remote configuration")).ToList();
            // Equal counts with and without duplicates mean that no message was repeated; a case
            // that logs nothing passes too.
            Assert.Equal(lines.Count, lines.Distinct().Count());
        }
    }

    [Fact]
    public void Damaged_save_records_load_into_a_playable_game_and_an_unreadable_one_is_kept()
    {
        using var s = new GameSession(options: new GameLaunchOptions { Autoplay = true });
        s.Pref.Coins = 300;
        s.Pref.AvailablePimples.Add(PimplesType._5);
        s.Game.SaveData();
        var good = s.SavedText;
        var mutator = new JsonMutator(17);
        // One session serves all the cases, so each record is loaded over the state the previous
        // case left behind.
        for (int i = 0; i < 150 * Scale; i++)
        {
            var (text, what) = mutator.Mutate(good);
            s.World.Settings.SetString(SettingsKeys.SavedData.Key, text);
            int copiesBefore = Copies(s.DataFolder);
            // No fields are registered here, so the result tells whether the text itself can be
            // read, whatever its values are.
            bool readable = new JsonFields<object>().Read(text, new object(), new List<string>(), out _);
            s.Game.LoadData();
            s.Game.ResetGame();
            s.Frames(3);
            AssertPlayable(s, $"case {i} ({what}): {text}");
            Assert.NotEmpty(s.Pref.AvailablePimples);
            Assert.InRange(s.Pref.Coins, 0, DataToSave.MaxCoins);
            Assert.InRange(s.Pref.MissionIndex, 1, DataToSave.MaxLevel);
            // The count is taken before loading, because copies from earlier cases stay in the
            // same folder.
            if (!readable) Assert.Equal(copiesBefore + 1, Copies(s.DataFolder));
        }
    }

    static int Copies(string folder) => Directory.GetFiles(folder, "settings.json" + DataToSave.UnreadableCopyTag + "*").Length;

    [Fact]
    public void Damaged_settings_files_lose_no_file_and_the_game_starts_on_them()
    {
        string good;
        var folder = GameSession.NewFolder();
        using (var s = new GameSession(folder))
        {
            s.WinLevel();
            s.Game.OnWinActivityCompleted();
            s.Frames(2);
            good = File.ReadAllText(Path.Combine(folder, "settings.json"));
        }
        var mutator = new JsonMutator(23);
        for (int i = 0; i < 150 * Scale; i++)
        {
            var (text, what) = mutator.Mutate(good);
            using var dir = new TempFolder("slicer-fuzz");
            var path = dir.File("settings.json");
            File.WriteAllText(path, text);
            var store = new SettingsStore(path);
            // The damaged content is still on disk, in place or in a copy beside it.
            Assert.Contains(Directory.GetFiles(dir.Path), f => File.ReadAllText(f) == text);
            // A store opened on damaged content must still take a write; the second store reads
            // the value back from disk.
            store.SetInt("after", 1);
            store.Save();
            Assert.Equal(1, new SettingsStore(path).GetInt("after"));
            // With 150 cases, numbers 0, 10, 20 and so on go further, which makes 15 full game
            // starts.
            if (i % 10 != 0) continue;
            // Every tenth: the whole game on it.
            using var s = new GameSession(dir.Path);
            s.Frames(5);
            AssertPlayable(s, $"case {i} ({what}): {text}");
        }
    }
}
