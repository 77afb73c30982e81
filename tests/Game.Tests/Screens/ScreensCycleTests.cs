/*
 * Plays the level and the screens together for at least twenty runs with an autoplayer, then opens
 * a second world on the same data folder to check what was kept. The nested Session wires the
 * world, ScreensRunController answers wins and losses, and the test loop watches the screens after
 * each frame. Coins are compared at every bowl sale and once more at the end. The bowl's settings
 * are compared as one string taken before and after the restart.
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

namespace Game.Tests.Screens;

public class ScreensCycleTests
{
    readonly ITestOutputHelper output;
    public ScreensCycleTests(ITestOutputHelper output) { this.output = output; }

    /// <summary>
    /// One run of the game on a given folder. It resets and sets process-wide statics, so the first
    /// session has to be disposed before the second is created.
    /// </summary>
    sealed class Session : IDisposable
    {
        public readonly World World;
        public readonly HeadlessHost Host;
        public readonly UIManager Ui;
        public readonly ScreensRunController Run;
        public Session(string folder, RemoteGameConfig config)
        {
            PublisherSdk.Current = new ConfigOnlySdk(config);
            GameActions.Reset();
            GameActions.Current = null;
            InputSystem.RemoveAllListeners();
            GameStats.Current = new GameStats();
            World = new World(1, folder);
            Host = new HeadlessHost(World, 1080, 1920);
            var sceneData = World.CreateObject("SceneData").AddComponent<SceneData>();
            var refs = new DataManagerReferences { SceneData = sceneData };
            var assets = LevelContent.Configure(refs);
            refs.PimplePreferences ??= assets.DefaultPimples;
            var dm = World.CreateObject("DataManager");
            // Kept inactive until the references are bound, so that the component does not start
            // without them.
            dm.SetActive(false);
            dm.AddComponent<DataManager>().Bind(refs);
            dm.SetActive(true);
            World.CreateObject("DelayManager").AddComponent<DelayManager>();
            LevelContent.BuildScene(World, sceneData, assets);
            Ui = ScreensContent.Build(World);
            // The services are set before the run controller is created, because its Start hangs
            // its own callbacks on them.
            Ui.Services = new SecondLongAds();
            Run = World.CreateObject("Run").AddComponent<ScreensRunController>();
            World.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        }
        public void Dispose()
        {
            // Static listeners would outlive the world and reach into the next session, so they go
            // before it is disposed.
            InputSystem.RemoveAllListeners();
            GameActions.Reset();
            World.Dispose();
        }
    }

    [Fact]
    public void Twenty_autoplayed_levels_show_every_screen_fill_and_sell_the_bowl_pay_exactly_and_keep_the_bowl_over_a_restart()
    {
        var folder = Scenarios.GameSession.NewFolder();
        var config = new RemoteGameConfig { Price_CoinPerLevelMin = 20, Price_CoinPerLevelMax = 40 };
        var previous = PublisherSdk.Current;
        var shown = new Dictionary<string, int>();
        int sales = 0, paid = 0, flightCost = 0, coinsAtFlight = 0;
        bool flying = false;
        string keys;
        try
        {
            using (var s = new Session(folder, config))
            {
                var ui = s.Ui;
                var win = ui.m_winActivity!;
                var reward = win.m_rewardActivity!;
                var seen = new Dictionary<string, bool>();
                // Counts appearances, not frames: only a change from hidden to visible adds one. A
                // screen seen as false, true, true, false, true counts 2.
                void Seen(string name, bool now)
                {
                    seen.TryGetValue(name, out bool was);
                    if (now && !was) shown[name] = shown.GetValueOrDefault(name) + 1;
                    seen[name] = now;
                }
                int frames = 0;
                var pref = ui.GamePref;
                var autoplayer = s.World.FindObjectOfType<Autoplayer>()!;
                // Twenty finished runs are not enough to stop. The main screen must be up again,
                // so no run is cut off halfway, and the bowl must hold at least one layer, so the
                // restart has something to restore. The frame cap ends a game that hangs, and the
                // assertions below then report what was missing.
                while (frames < 120000 && (s.Run.Wins + s.Run.Losses < 20 || !ui.m_mainActivity!.IsActive() || win.m_bowlController!.statePart == 0))
                {
                    s.Host.RunFrame();
                    frames++;
                    // Every fourth run the player keeps the finger down through everything, so runs are lost too.
                    autoplayer.HoldThroughEverything = (s.Run.Wins + s.Run.Losses) % 4 == 3;
                    Seen("main", ui.m_mainActivity!.IsActive());
                    Seen("play", ui.PlayActivity!.IsActive() && pref.GameState == GameState.Play);
                    Seen("win", win.IsPanelVisible);
                    Seen("revive offer", ui.m_loseActivity!.IsPanelVisible);
                    Seen("continue", ui.m_loseContinueActivity!.IsPanelVisible);
                    Seen("reward", reward.IsPanelVisible);
                    // Each sale: the coins that fly are exactly the reward, and nothing else changes the balance.
                    if (reward.coinsFlying!.IsFlying && !flying) { flying = true; flightCost = reward.Reward; coinsAtFlight = pref.Coins; }
                    // The flight has ended, so the sale is booked. With 100 coins at the start of
                    // the flight and a reward of 60, the balance must now be exactly 160.
                    if (!reward.coinsFlying.IsFlying && flying)
                    {
                        flying = false;
                        sales++;
                        paid += flightCost;
                        Assert.Equal(coinsAtFlight + flightCost, pref.Coins);
                    }
                }
                output.WriteLine($"frames {frames} wins {s.Run.Wins} losses {s.Run.Losses} revives {s.Run.Revives} level {pref.MissionIndex} coins {pref.Coins} sales {sales} paid {paid}");
                output.WriteLine(string.Join(", ", shown.Select(kv => kv.Key + " " + kv.Value)));
                // Fails when the loop ran into its frame cap before twenty runs were finished.
                Assert.True(s.Run.Wins + s.Run.Losses >= 20);
                foreach (var name in new[] { "main", "play", "win", "revive offer", "continue", "reward" })
                    Assert.True(shown.GetValueOrDefault(name) > 0, name + " never shown");
                Assert.True(sales >= 1);
                // The folder started empty, so the sales must account for the whole balance; coins
                // from any other source would show up here.
                Assert.Equal(paid, pref.Coins);
                // Read while the first world still lives; the string is then held against the
                // settings the second world loads.
                keys = Snapshot(s.World);
            }
            // A new process on the same data folder: the bowl comes back with its layers at rest.
            using (var s = new Session(folder, config))
            {
                // Compared before the bowl is rebuilt, so this checks the stored values alone.
                Assert.Equal(keys, Snapshot(s.World));
                var bowl = s.Ui.m_winActivity!.m_bowlController!;
                // Rebuilds the bowl from the restored state; nothing needs to follow its
                // completion, hence the empty callback.
                bowl.CreateNewBowl(() => { });
                int layers = 0;
                var content = bowl.BowlProto!.contentPart!;
                // Children without a PartBigBowlProto are skipped. The counter serves both as the
                // index into the saved colours and as the number of layers, so the layers must
                // appear in the order in which their colours were saved.
                for (int i = 0; i < content.ChildCount; i++)
                    if (content.GetChild(i).Owner.GetComponent<PartBigBowlProto>() is { } part)
                    {
                        Assert.Equal(UIBowlManager.HexToColor(bowl.saveColors, layers), part.spriteRendererMain!.Color);
                        layers++;
                    }
                Assert.Equal(bowl.statePart, layers);
                // Guards against an empty bowl, for which the loop above would check nothing.
                Assert.True(layers >= 1);
                Assert.Equal(bowl.cost.ToString(), bowl.BowlProto.priceText!.Text);
            }
        }
        finally
        {
            // The SDK is a process-wide static, so the previous one is put back even when an
            // assertion failed.
            PublisherSdk.Current = previous;
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Joins the stored bowl values into one comparable string. An unwritten key appears with its
    /// default, so a value that is lost on restart shows up as a difference unless it equalled that
    /// default.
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
