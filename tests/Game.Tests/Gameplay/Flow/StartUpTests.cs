/*
 * Starts a session with no saved data and checks the record it saves, the starting preferences and
 * the sound setting that is switched on at first start.
 */
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class StartUpTests
{
    /// <summary>
    /// Compared as exact text, so a change in field order, number format or default value fails the
    /// test.
    /// </summary>
    const string DefaultRecord =
        "{\"MissionIndex\":1,\"PaletteIndex\":13,\"Points\":0,\"BestScore\":0,\"PimpleType\":0,\"SlicerType\":0," +
        "\"IsVibroActive\":false,\"IsSoundActive\":true,\"AvailablePimples\":[0],\"AvailableSlicers\":[0]," +
        "\"Coins\":0,\"GameMode\":1,\"Hammers\":0}";

    [Fact]
    public void First_start_on_an_empty_folder_gives_the_default_record_level_one_and_sound_forced_on_once()
    {
        using var s = new GameSession();
        s.Game.SaveData();
        Assert.Equal(DefaultRecord, s.SavedText);
        Assert.Equal(61, s.Pref.TargerPoints);
        Assert.Equal(GameState.Prestart, s.Pref.GameState);
        // The fallback is 0, so reading 1 shows that the flag was really stored.
        Assert.Equal(1, s.World.Settings.GetInt(SettingsKeys.ForceEnableSound.Key, 0));
        Assert.True(s.Data.SettingsData.IsSoundActive);
        Assert.Equal(new[] { PimplesType._1 }, s.Pref.ChoosedPimples);
    }
}
