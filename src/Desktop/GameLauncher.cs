using Desktop.Cli;
using Desktop.Showcase;
using Desktop.Stats;
using Engine;
using Game.Content;

namespace Desktop;

/// <summary>
/// Connects the command line to the game: creates the world, lets the game register its scenes, and starts
/// the first scene. The showcase is built here; every other scene name goes through the scene loader.
/// </summary>
public static class GameLauncher
{
    /// <summary>The scene started when --scene is not given (the game's is <see cref="GameEntry.StartSceneName"/>).</summary>
    public static string DefaultScene { get; set; } = Game.Content.GameEntry.StartSceneName;

    /// <summary>Reads the game's figures for the stats file; null until the game provides them.</summary>
    public static Func<GameFigures>? FiguresProvider { get; set; }

    static World? registeredFor;

    /// <summary>The seed of the last world created (given by --seed or taken from the clock).</summary>
    public static int Seed { get; private set; }

    public static World CreateWorld(LaunchOptions options)
    {
        Seed = options.Seed ?? Environment.TickCount;
        return new World(Seed, options.DataDir, GameEntry.Identity);
    }

    /// <summary>
    /// The game's entry point: with the world current, the game sets up its session (local SDK, figures) and
    /// registers its scenes; the stats file then reads the game's figures.
    /// </summary>
    public static void RegisterGame(World world, LaunchOptions options)
    {
        if (registeredFor == world) return;
        registeredFor = world;
        World.Current = world;
        // From the first frame on, every exception the game logs leaves a report in the data folder.
        Game.Core.CrashReporter.InitInstance();
        Game.Core.DevelopmentKeys.Allowed = options.DevKeys;
        GameEntry.Register(new GameLaunchOptions
        {
            RemoteConfigPath = options.RemoteConfig,
            Ads = options.Ads,
            Seed = Seed,
            Autoplay = options.Autoplay,
            Palette = options.Palette,
            PipeSkin = options.PipeSkin,
            SlicerSkin = options.SlicerSkin,
        });
        FiguresProvider = static () =>
        {
            var s = GameEntry.Stats;
            int mission = 0, coins = 0, points = 0, pimples = 0, slicers = 0, hammers = 0;
            bool holds = true;
            // The progress figures come from the saved game, which a run that never loaded it may lack.
            try
            {
                mission = s.MissionIndex; coins = s.Coins; points = s.TotalPoints;
                pimples = s.PimpleSkinsOwned; slicers = s.SlicerSkinsOwned; hammers = s.Hammers; holds = s.LedgerHolds;
            }
            catch (Exception e) { Debug.LogWarning($"The game's progress figures could not be read: {e.Message}"); }
            var ledger = s.Ledger;
            return new GameFigures(s.LevelsWon, s.LevelsLost, mission, coins, points, s.RingsCut)
            {
                OffersShown = s.Offers.ByName(),
                PimpleSkinsOwned = pimples,
                SlicerSkinsOwned = slicers,
                Hammers = hammers,
                ShopPurchases = s.ShopPurchases,
                CoinLedger = (ledger.Opening, ledger.Promised - ledger.Outstanding, ledger.Spent, ledger.Outstanding, holds),
                SoundsPlayed = Counts<Game.Audio.SoundPlace>(p => s.Feedback.Sounds(p)),
                Haptics = Counts<Game.Audio.HapticKind>(k => s.Feedback.Haptics(k)),
            };
        };
    }

    static KeyValuePair<string, int>[] Counts<T>(Func<T, int> count) where T : struct, Enum
    {
        var values = Enum.GetValues<T>();
        var result = new KeyValuePair<string, int>[values.Length];
        for (int i = 0; i < values.Length; i++) result[i] = new(values[i].ToString(), count(values[i]));
        return result;
    }

    /// <summary>
    /// An exception nothing caught: a crash report in the data folder, and one line on <paramref name="error"/> saying
    /// what failed and where the report is. Returns the exit code.
    /// </summary>
    public static int ReportFatal(Exception e, LaunchOptions? options, TextWriter error)
    {
        string folder = World.HasCurrent ? World.Current.DataFolder : options?.DataDir ?? GameEntry.Identity.DefaultDataFolder();
        string? path = null;
        try { path = Game.Core.CrashReporter.Instance.ReportUnhandled(e, folder); }
        catch (Exception inner) { error.WriteLine($"Slicer: the crash report failed too: {inner.Message}"); }
        error.WriteLine($"Slicer failed: {e.GetType().Name}: {e.Message}" +
                        (path != null ? $" (crash report: {path})" : " (no crash report could be written)"));
        return 1;
    }

    public static string SceneToStart(LaunchOptions options) => options.Scene ?? DefaultScene;

    /// <summary>True when the scene can be started: the showcase or a scene the game registered.</summary>
    public static bool IsKnownScene(string name) =>
        name == LaunchOptions.ShowcaseScene || name == LaunchOptions.CatalogueScene || SceneLoader.IsRegistered(name);

    /// <summary>
    /// True for a scene the loader builds (the game's): its first frames may run while the window opens. The
    /// showcase and the catalogue are built at once with the window's meshes and pictures, so they wait for it.
    /// </summary>
    public static bool StartsWhileWindowOpens(LaunchOptions options)
    {
        string name = SceneToStart(options);
        return name != LaunchOptions.ShowcaseScene && name != LaunchOptions.CatalogueScene && SceneLoader.IsRegistered(name);
    }

    public static void StartScene(World world, LaunchOptions options)
    {
        string name = SceneToStart(options);
        World.Current = world;
        if (name == LaunchOptions.ShowcaseScene)
        {
            ShowcaseScene.Build(world, new ShowcaseSettings(options.ShowcasePimples, options.ShowcaseParticles));
            // The showcase has no screens before its play: it is steady from its first frame.
            world.Milestones.MarkPlayStarted();
            var blade = world.FindObjectOfType<BladeMotion>();
            FiguresProvider = () => new GameFigures(0, 0, 0, 0, 0, Component.Alive(blade) ? blade!.RingsCut : 0);
        }
        else if (name == LaunchOptions.CatalogueScene)
            Catalogue.CatalogueScene.Build(world);
        else
            world.Scenes.Load(name);
    }

    public static GameFigures ReadFigures()
    {
        try { return FiguresProvider?.Invoke() ?? default; }
        catch (Exception e)
        {
            Debug.LogException(e);
            return default;
        }
    }
}
