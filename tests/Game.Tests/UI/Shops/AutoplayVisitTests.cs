using Game.Content;
using Game.Gameplay.Autoplay;
using Game.Gameplay.Flow;
using Xunit;
using static Game.Tests.UI.Shops.ShopDriver;

namespace Game.Tests.UI.Shops;

public class AutoplayVisitTests
{
    [Fact]
    public void Between_levels_the_built_in_player_shops_picks_a_slicer_and_leaves_the_settings_as_they_were()
    {
        using var s = new GameSession(options: new GameLaunchOptions { Autoplay = true });
        var player = s.World.FindObjectOfType<Autoplayer>()!;
        player.FailEvery = 0;
        s.Pref.Coins = 1000;
        var settings = s.Data.SettingsData;
        var before = (settings.IsSoundActive, settings.IsVibroActive);
        int purchases = GameStats.Current.ShopPurchases;

        bool done = s.Host.RunUntil(() => player.Visits >= 1, 60 * 240);
        Assert.True(done, "no round of the menus within four minutes of play");
        Assert.True(GameStats.Current.LevelsWon >= player.VisitEvery);

        // The cheapest skin it could pay for (the first one after the free one) is owned and ticked.
        var catalogue = s.Pref.m_pimplesPreferences;
        var bought = catalogue[1].m_type;
        Assert.Equal(purchases + 1, GameStats.Current.ShopPurchases);
        Assert.Contains(bought, s.Pref.AvailablePimples);
        Assert.Contains(bought, s.Pref.ChoosedPimples);
        // A second slicer came for an ad and the first one is picked again.
        Assert.Equal(2, s.Pref.AvailableSlicers.Count);
        Assert.Equal(s.Pref.AvailableSlicers[0], s.Data.PlayerPreferences.SlicerPreference!.type);
        Assert.Equal(before, (settings.IsSoundActive, settings.IsVibroActive));
        // Every menu is closed and the main screen waits for the next level.
        Assert.False(Ui.pimplesListActivity!.IsPanelVisible || Ui.slicersListActivity!.IsPanelVisible || Ui.settingsActivity!.IsPanelVisible);
        Assert.True(Ui.m_mainActivity!.IsPanelVisible);

        // And then it plays on.
        int won = GameStats.Current.LevelsWon;
        s.Host.RunUntil(() => GameStats.Current.LevelsWon > won, 60 * 90);
        Assert.True(GameStats.Current.LevelsWon > won);
    }
}
