/*
 * Lets the autoplayer run the real game for at least twenty levels and watches it frame by frame.
 * Seen counts how often each screen appears, while the flags around the coin flight check the
 * payment of each bowl sale. At the end the coins are compared with the ledger and the bowl's
 * settings are kept as a Snapshot string. A second session on the same folder must then read the
 * same settings and rebuild the bowl from them, so the first one has to be disposed before.
 */
using Engine;
using Game.Content.Level;
using Game.Content.UI;
using Game.Gameplay.Autoplay;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;
using Game.Sdk;
using Game.UI;
using Game.UI.Bowl;
using Xunit;
using Xunit.Abstractions;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.UI;

public class ScreensCycleTests
{
    readonly ITestOutputHelper output;
    public ScreensCycleTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Twenty_autoplayed_levels_show_every_screen_fill_and_sell_the_bowl_pay_exactly_and_keep_the_bowl_over_a_restart()
    {
        // Both sessions use this folder; it is what carries the bowl over the restart.
        var folder = GameSession.NewFolder();
        var shown = new Dictionary<string, int>();
        int sales = 0, paid = 0, flightCost = 0, coinsAtFlight = 0;
        bool flying = false;
        string keys;
        try
        {
            using (var s = new GameSession(folder))
            {
                var ui = s.Ui;
                var win = ui.m_winActivity!;
                var reward = win.m_rewardActivity!;
                var seen = new Dictionary<string, bool>();
                // Counts appearances, not frames: the count rises when a screen goes from hidden
                // to shown, so hidden, shown, shown, hidden, shown gives 2.
                void Seen(string name, bool now)
                {
                    seen.TryGetValue(name, out bool was);
                    if (now && !was) shown[name] = shown.GetValueOrDefault(name) + 1;
                    seen[name] = now;
                }
                int frames = 0;
                var pref = ui.GamePref;
                // Every fourth run the player fails on purpose after a fair start, so revives are offered too.
                s.Autoplayer().FailEvery = 4;
                var stats = GameStats.Current;
                // After twenty levels the loop goes on until the main screen is up and the bowl
                // has at least one layer, since an empty bowl would leave nothing to compare after
                // the restart. The frame limit ends a run that gets stuck.
                while (frames < 120000 && (stats.LevelsWon + stats.LevelsLost < 20 || !ui.m_mainActivity!.IsActive() || win.m_bowlController!.statePart == 0))
                {
                    // Frames run one at a time, so that a short appearance or the start of a coin
                    // flight is not stepped over.
                    s.Host.RunFrame();
                    frames++;
                    Seen("main", ui.m_mainActivity!.IsActive());
                    Seen("play", ui.PlayActivity!.IsActive() && pref.GameState == GameState.Play);
                    Seen("win", win.IsPanelVisible);
                    Seen("revive offer", ui.m_loseActivity!.IsPanelVisible);
                    Seen("continue", ui.m_loseContinueActivity!.IsPanelVisible);
                    Seen("reward", reward.IsPanelVisible);
                    // Each sale: the coins that fly are exactly the reward.
                    if (reward.coinsFlying!.IsFlying && !flying) { flying = true; flightCost = reward.Reward; coinsAtFlight = pref.Coins; }
                    // The flight has just ended: the balance must be the one noted at its start
                    // plus the whole reward, neither less nor more.
                    if (!reward.coinsFlying.IsFlying && flying)
                    {
                        flying = false;
                        sales++;
                        paid += flightCost;
                        Assert.Equal(coinsAtFlight + flightCost, pref.Coins);
                    }
                }
                output.WriteLine($"frames {frames} wins {stats.LevelsWon} losses {stats.LevelsLost} level {pref.MissionIndex} coins {pref.Coins} sales {sales} paid {paid}");
                output.WriteLine(string.Join(", ", shown.Select(kv => kv.Key + " " + kv.Value)));
                // A run that stopped at the frame limit before twenty levels fails here.
                Assert.True(stats.LevelsWon + stats.LevelsLost >= 20);
                foreach (var name in new[] { "main", "play", "win", "revive offer", "continue", "reward" })
                    Assert.True(shown.GetValueOrDefault(name) > 0, name + " never shown");
                Assert.True(sales >= 1);
                // The offers between levels pay and charge too: the ledger holds every coin, the sales among them.
                Assert.Equal(stats.Ledger.Expected, pref.Coins);
                Assert.True(paid <= stats.Ledger.Promised);
                // Taken while the first world still exists, as the settings are read through it.
                keys = Snapshot(s.World);
            }
            // A new process on the same data folder: the bowl comes back with its layers at rest.
            using (var s = new GameSession(folder))
            {
                // Compared before CreateNewBowl is called, so this shows what was loaded and not
                // what building the bowl may write.
                Assert.Equal(keys, Snapshot(s.World));
                var bowl = s.Ui.m_winActivity!.m_bowlController!;
                bowl.CreateNewBowl(() => { });
                int layers = 0;
                var content = bowl.BowlProto!.contentPart!;
                // The content can have other children too, so only those with a PartBigBowlProto
                // count as layers. The running count is also the index of the layer's colour in
                // saveColors, which ties child order to the order of the saved colours.
                for (int i = 0; i < content.ChildCount; i++)
                    if (content.GetChild(i).Owner.GetComponent<PartBigBowlProto>() is { } part)
                    {
                        Assert.Equal(UIBowlManager.HexToColor(bowl.saveColors, layers), part.spriteRendererMain!.Color);
                        layers++;
                    }
                // Each saved layer must be back, neither more nor fewer than statePart says.
                Assert.Equal(bowl.statePart, layers);
                Assert.True(layers >= 1);
                Assert.Equal(bowl.cost.ToString(System.Globalization.CultureInfo.InvariantCulture), bowl.BowlProto.priceText!.Text);
            }
        }
        finally
        {
            // Runs after failures as well. A folder that cannot be deleted because of an
            // IOException is left behind and does not hide the test's own result.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Joins the bowl's settings as key=value pairs, so one string comparison covers them and a
    /// failure shows which one differs. A key that was not stored reads as its default, so it looks
    /// the same as a stored 0 or an empty text.
    /// </summary>
    static string Snapshot(World w) => string.Join(";",
        SettingsKeys.IdCurrentBowl.Key + "=" + w.Settings.GetInt(SettingsKeys.IdCurrentBowl.Key, 0),
        SettingsKeys.StatePartLayers.Key + "=" + w.Settings.GetInt(SettingsKeys.StatePartLayers.Key, 0),
        SettingsKeys.CostBonus.Key + "=" + w.Settings.GetInt(SettingsKeys.CostBonus.Key, 0),
        SettingsKeys.SaveColors.Key + "=" + w.Settings.GetString(SettingsKeys.SaveColors.Key, ""),
        SettingsKeys.StartMainLayersSprite.Key + "=" + w.Settings.GetInt(SettingsKeys.StartMainLayersSprite.Key, 0),
        SettingsKeys.StartEllipseLayersSprite.Key + "=" + w.Settings.GetInt(SettingsKeys.StartEllipseLayersSprite.Key, 0),
        SettingsKeys.BolwShowCount.Key + "=" + w.Settings.GetInt(SettingsKeys.BolwShowCount.Key, 0));
}
