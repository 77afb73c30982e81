using Desktop.Cli;
using Desktop.Showcase;
using Desktop.Stats;
using Engine;

namespace Desktop;

/// <summary>
/// Connects the command line to the game: creates the world, lets the game register its scenes, and starts
/// the first scene. The showcase is built here; every other scene name goes through the scene loader.
/// </summary>
public static class GameLauncher
{
    /// <summary>The scene started when --scene is not given.</summary>
    public static string DefaultScene { get; set; } = LaunchOptions.ShowcaseScene;

    /// <summary>Reads the game's figures for the stats file; null until the game provides them.</summary>
    public static Func<GameFigures>? FiguresProvider { get; set; }

    static bool gameRegistered;

    public static World CreateWorld(LaunchOptions options)
    {
        int seed = options.Seed ?? Environment.TickCount;
        return new World(seed, options.DataDir);
    }

    /// <summary>
    /// The game's entry point. Once the game has one it is called here, with the values it needs from the
    /// command line; it registers its scenes, may set <see cref="DefaultScene"/> and <see cref="FiguresProvider"/>:
    /// <code>
    /// Game.Content.GameEntry.Register(options.Autoplay, options.RemoteConfig, (int)options.Ads);
    /// </code>
    /// </summary>
    public static void RegisterGame(LaunchOptions options)
    {
        if (gameRegistered) return;
        gameRegistered = true;
        _ = options;
    }

    public static string SceneToStart(LaunchOptions options) => options.Scene ?? DefaultScene;

    /// <summary>True when the scene can be started: the showcase or a scene the game registered.</summary>
    public static bool IsKnownScene(string name) => name == LaunchOptions.ShowcaseScene || SceneLoader.IsRegistered(name);

    public static void StartScene(World world, LaunchOptions options)
    {
        string name = SceneToStart(options);
        World.Current = world;
        if (name == LaunchOptions.ShowcaseScene)
        {
            ShowcaseScene.Build(world, new ShowcaseSettings(options.ShowcasePimples, options.ShowcaseParticles));
            var blade = world.FindObjectOfType<BladeMotion>();
            FiguresProvider ??= () => new GameFigures(0, 0, 0, 0, 0, Component.Alive(blade) ? blade!.RingsCut : 0);
        }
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
