using Engine;
using Game.Ads;
using Game.Content;
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.Tests.Scenarios;

/// <summary>
/// A headless game on a data folder: the real scenes, started from the loading scene.
/// Dispose drops the world without quitting; <see cref="Quit"/> quits first.
/// </summary>
public sealed class GameSession : IDisposable
{
    public readonly string DataFolder;
    public readonly World World;
    public readonly HeadlessHost Host;
    readonly bool ownsFolder;
    readonly List<string> log = new();
    readonly Action<string, string, LogType> logListener;

    public GameSession(string? dataFolder = null, GameLaunchOptions? options = null, int seed = 1, bool start = true)
    {
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? NewFolder();
        logListener = (m, _, t) => { lock (log) log.Add(t + ": " + m); };
        Engine.Platform.Debug.MessageLogged += logListener;
        World = new World(seed, DataFolder, GameEntry.Identity);
        Host = new HeadlessHost(World);
        // Each session stands for a new process.
        TrackApplicationLoaded.ResetForNewSession();
        GameEntry.Register(options ?? new GameLaunchOptions());
        if (start) StartGame();
    }

    public static string NewFolder()
    {
        var dir = TempFolder.NewPath("slicer-tests");
        Directory.CreateDirectory(dir);
        return dir;
    }

    /// <summary>Loads the start scene and runs until the loading manager has handed over to the game scene.</summary>
    public void StartGame()
    {
        World.Scenes.Load(GameEntry.StartSceneName);
        bool ready = Host.RunUntil(() => World.FindObjectOfType<GameManager>() != null && World.FindObjectOfType<LoadingManager>(true) == null, 600);
        if (!ready) throw new InvalidOperationException("The game scene did not take over. Log: " + string.Join(" | ", Log));
    }

    public IReadOnlyList<string> Log { get { lock (log) return log.ToArray(); } }

    public GameManager Game => GameManager.Instance!;
    public DataManager Data => DataManager.Instance!;
    public GamePreferences Pref => Data.GamePreference;
    public MonetizationController Ads => MonetizationController.Instance!;
    public LocalPublisherSdk Sdk => GameEntry.Sdk!;
    public string SavedText => World.Settings.GetString(SettingsKeys.SavedData.Key, "");

    public void Frames(int n) => Host.Run(n);
    public void Seconds(float s) => Host.Run((int)MathF.Ceiling(s * 60f) + 1);

    /// <summary>What the main screen's first tap does: the level runs.</summary>
    public void StartLevel()
    {
        Pref.PlayerPoints = 0f;
        Pref.GameState = GameState.Play;
        PublisherSdk.LevelStarted(Pref.MissionIndex);
    }

    /// <summary>Scores past the target and crosses the finish.</summary>
    public void WinLevel()
    {
        StartLevel();
        Pref.TotalPoints += Pref.TargerPoints;
        Pref.PlayerPoints = Pref.TargerPoints + 1f;
        GameActions.OnWin?.Invoke();
        Frames(1);
    }

    public void Quit()
    {
        World.NotifyQuit();
    }

    public string[] AnalyticsLines()
    {
        var path = Path.Combine(DataFolder, LocalPublisherSdk.AnalyticsFile);
        return File.Exists(path) ? File.ReadAllLines(path) : Array.Empty<string>();
    }

    public void Dispose()
    {
        Engine.Platform.Debug.MessageLogged -= logListener;
        World.Dispose();
        if (!ownsFolder) return;
        TempFolder.Delete(DataFolder);
    }
}
