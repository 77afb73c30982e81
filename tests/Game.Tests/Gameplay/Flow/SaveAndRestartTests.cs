/*
 * Proves what outlives a session, by opening several sessions one after another on the same
 * folder. Each new session reads the record and the flags that the earlier one left in the
 * settings. Level and score are restored as of the last level boundary, while coins, owned skins,
 * hammers and switches keep their latest values. Where a test needs a particular save, it writes
 * the record through a bare World and disposes that before the session opens the folder.
 */
using Engine;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class SaveAndRestartTests
{
    [Fact]
    public void A_win_survives_a_dropped_world_and_the_next_start_advances_the_level()
    {
        var folder = GameSession.NewFolder();
        using (var s = new GameSession(folder))
        {
            s.WinLevel();
            // The win leaves the level number at 1 and sets only this flag. The next start reads
            // the flag to know that the level still has to be advanced.
            Assert.Equal(1, s.World.Settings.GetInt(SettingsKeys.IsVictory.Key, 0));
            Assert.Equal(1, s.Pref.MissionIndex);
            // Dropped before the win screen moves on: no quit, no pause.
        }
        using (var s = new GameSession(folder))
        {
            Assert.Equal(2, s.Pref.MissionIndex);
            Assert.Equal(78, s.Pref.TargerPoints);
            // The start that advances the level also clears the flag, and writes the new level to
            // the record.
            Assert.Equal(0, s.World.Settings.GetInt(SettingsKeys.IsVictory.Key, 0));
            Assert.Equal(61, s.Pref.TotalPoints);
            Assert.Contains("\"MissionIndex\":2", s.SavedText);
        }
        // A third start must stay on level 2; a flag left set would move it on to 3.
        using (var s = new GameSession(folder))
            Assert.Equal(2, s.Pref.MissionIndex);
    }

    [Fact]
    public void Quitting_mid_level_keeps_coins_skins_and_switches_but_level_and_score_of_the_last_boundary()
    {
        var folder = GameSession.NewFolder();
        using (var s = new GameSession(folder))
        {
            s.WinLevel();
            s.Game.OnWinActivityCompleted();
            Assert.Equal(2, s.Pref.MissionIndex);

            s.StartLevel();
            // Raises the score from 61 to 91 in the middle of the level. The next session must
            // show 61 again.
            s.Pref.TotalPoints += 30;
            s.Pref.PlayerPoints = 30f;
            s.Pref.Coins = 420;
            s.Pref.AvailablePimples.Add(PimplesType._5);
            s.Pref.AvailableSlicers.Add(SlicerType._7);
            s.Data.SettingsData.IsVibroActive = true;
            s.Data.SettingsData.IsSoundActive = false;
            s.Pref.HammersCount = 2;
            s.Pref.GameMode = GameMode.Casual;
            s.Quit();
        }
        using (var s = new GameSession(folder))
        {
            Assert.Equal(420, s.Pref.Coins);
            // _1 was owned from the start and _5 is the one added above, in that order.
            Assert.Equal(new[] { PimplesType._1, PimplesType._5 }, s.Pref.AvailablePimples);
            Assert.Equal(new[] { SlicerType._0, SlicerType._7 }, s.Pref.AvailableSlicers);
            Assert.True(s.Data.SettingsData.IsVibroActive);
            Assert.False(s.Data.SettingsData.IsSoundActive);
            Assert.Equal(2, s.Pref.HammersCount);
            Assert.Equal(GameMode.Casual, s.Pref.GameMode);
            // Level and score as written when level 2 was prepared.
            Assert.Equal(2, s.Pref.MissionIndex);
            Assert.Equal(61, s.Pref.TotalPoints);
            // Owned skins are no longer locked.
            Assert.DoesNotContain(s.Pref.Convert(PimplesType._5), s.Pref.UnactivePimples!.UnactivePimplesList);
        }
    }

    /// <summary>
    /// The first number is the stored flag: 0 means sound has not been forced on yet, 1 that it
    /// has.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void Sound_is_forced_on_only_at_the_first_start_that_finds_the_flag_clear(int forcedBefore, bool soundAfter)
    {
        var folder = GameSession.NewFolder();
        using (var w = new World(1, folder))
        {
            // The record says sound is off, so sound found on after the start can only come from
            // the forcing.
            var record = "{\"MissionIndex\":4,\"PaletteIndex\":2,\"Points\":10,\"BestScore\":50,\"PimpleType\":0,\"SlicerType\":0," +
                         "\"IsVibroActive\":true,\"IsSoundActive\":false,\"AvailablePimples\":[0],\"AvailableSlicers\":[0]," +
                         "\"Coins\":5,\"GameMode\":0,\"Hammers\":1}";
            w.Settings.SetString(SettingsKeys.SavedData.Key, record);
            w.Settings.SetInt(SettingsKeys.ForceEnableSound.Key, forcedBefore);
        }
        using var s = new GameSession(folder);
        Assert.Equal(soundAfter, s.Data.SettingsData.IsSoundActive);
        // The flag ends up as 1 in both cases, so a player who later turns sound off keeps it off.
        Assert.Equal(1, s.World.Settings.GetInt(SettingsKeys.ForceEnableSound.Key, 0));
        Assert.Equal(4, s.Pref.MissionIndex);
        Assert.Equal(50, s.Pref.BestScore);
        Assert.Equal(2, s.Pref.ColorPaletteIndex);
    }

    [Fact]
    public void A_saved_level_two_asks_for_the_rate_app_popup_again_at_start_up()
    {
        var folder = GameSession.NewFolder();
        // Level 2 is already in the record, so the request has to come from the start itself and
        // not from a win.
        using (var w = new World(1, folder))
            w.Settings.SetString(SettingsKeys.SavedData.Key, "{\"MissionIndex\":2,\"AvailablePimples\":[0],\"AvailableSlicers\":[]}");
        using var s = new GameSession(folder);
        Assert.Single(s.AnalyticsLines(), l => l.Contains("\"rate_app_popup\""));
        // An empty owned-slicer list gets the current slicer.
        Assert.Equal(new[] { SlicerType._0 }, s.Pref.AvailableSlicers);
    }

    [Fact]
    public void An_unreadable_save_starts_from_the_default_record_with_one_log_line()
    {
        var folder = GameSession.NewFolder();
        // The text breaks off after the first key, so it cannot be parsed as JSON.
        using (var w = new World(1, folder))
            w.Settings.SetString(SettingsKeys.SavedData.Key, "{\"MissionIndex\":");
        using var s = new GameSession(folder);
        Assert.Equal(1, s.Pref.MissionIndex);
        // Exactly one line: the failure must be reported, but not repeated.
        Assert.Single(s.Log, l => l.Contains("Saved game is unreadable"));
    }
}
