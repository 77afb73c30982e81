using System.Numerics;
using Engine;
using Game.Ads;
using Game.Content;
using Game.Gameplay.Autoplay;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;
using Game.Sdk;
using Game.UI;

namespace Game.Tests;

/// <summary>
/// The game as the desktop runs it, headless, on a data folder of its own: the local SDK per the launch options,
/// the loading scene, then the game scene with the real <see cref="GameManager"/>, screens and slicer.
/// Input is scripted through the pointer (<see cref="Finger"/>, <see cref="Tap(Component)"/>).
/// Dispose drops the world without quitting; <see cref="Quit"/> quits first.
/// </summary>
public sealed class GameSession : IDisposable
{
    public readonly string DataFolder;
    public readonly World World;
    public readonly HeadlessHost Host;
    readonly bool ownsFolder;
    readonly SessionLog log = new();

    /// <param name="remoteConfig">A JSON object of remote keys written as the data folder's remote-config.json before the start.</param>
    /// <param name="sceneBuilt">Runs once the game scene is built, before its first frame (authoring values to change).</param>
    public GameSession(string? dataFolder = null, GameLaunchOptions? options = null, int seed = 1, bool start = true, string? remoteConfig = null,
        Action<DataManager>? sceneBuilt = null)
    {
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? NewFolder();
        if (remoteConfig != null) File.WriteAllText(Path.Combine(DataFolder, LocalPublisherSdk.DefaultRemoteConfigFile), remoteConfig);
        Engine.Platform.Debug.AddSink(log);
        World = new World(seed, DataFolder, GameEntry.Identity);
        Host = new HeadlessHost(World);
        // Each session stands for a new process.
        TrackApplicationLoaded.ResetForNewSession();
        InputSystem.RemoveAllListeners();
        options ??= new GameLaunchOptions();
        // The machine's own language must not change what the tests read.
        options.DeviceLanguage ??= global::Game.Localization.SystemLanguage.English;
        GameEntry.Register(options);
        if (sceneBuilt != null)
            SceneLoader.Register(SampleScene.Name, w => { SampleScene.Build(w); sceneBuilt(DataManager.Instance!); });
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

    public IReadOnlyList<string> Log => log.Lines();

    public GameManager Game => GameManager.Instance!;
    public DataManager Data => DataManager.Instance!;
    public GamePreferences Pref => Data.GamePreference;
    public SceneData SceneData => Data.SceneData!;
    public PlayerController Player => LevelControllers.Player!;
    public PipesVizualizator Track => Game.PipesVizualizator;
    public BoosterController1 Booster => Game.BoosterController!;
    public UIManager Ui => UIManager.Instance!;
    public MonetizationController Ads => MonetizationController.Instance!;
    public LocalPublisherSdk Sdk => GameEntry.Sdk!;
    public string SavedText => World.Settings.GetString(SettingsKeys.SavedData.Key, "");

    public void Frames(int n) => Host.Run(n);
    public void Seconds(float s) => Host.Run((int)MathF.Ceiling(s * 60f) + 1);

    /// <summary>Runs frames until the condition holds; the number of frames it took.</summary>
    public int Until(Func<bool> condition, int max = 3600) => PointerScript.Until(Host, condition, max);

    // ---- scripted input ---------------------------------------------------------------------------

    /// <summary>Holds (true) or lifts the finger from the next frame on, in the middle of the screen.</summary>
    public void Finger(bool held) => World.Input.FeedPointer(held, new Vector2(World.Screen.Width * 0.5f, World.Screen.Height * 0.45f));

    /// <summary>A press and release of the pointer at the centre of an element, as a finger would.</summary>
    public void Tap(Component element) => PointerScript.Tap(Host, element);

    public void TapAt(Vector2 screen) => PointerScript.TapAt(Host, screen);

    /// <summary>The built-in player of the scene, or a new one.</summary>
    public Autoplayer Autoplayer() => World.FindObjectOfType<Autoplayer>() ?? World.CreateObject("Autoplayer").AddComponent<Autoplayer>();

    // ---- the level ----------------------------------------------------------------------------------

    /// <summary>The main screen's first tap: the level runs.</summary>
    public void StartLevel() => Ui.m_mainActivity!.SelectAction();

    /// <summary>Scores past the target and crosses the finish.</summary>
    public void WinLevel()
    {
        StartLevel();
        Pref.TotalPoints += Pref.TargerPoints;
        Pref.PlayerPoints = Pref.TargerPoints + 1f;
        GameActions.OnWin?.Invoke();
        Frames(1);
    }

    /// <summary>Puts the slicer at a height on the track; its volumes test from there on, not along the jump.</summary>
    public void Place(float y)
    {
        Player.Transform.Position = new Vector3(0f, y, 0f);
        foreach (var v in Player.Owner.GetComponentsInChildren<TriggerVolume>(true)) v.ResetPath();
    }

    /// <summary>The first piece of the kind ahead of the oldest one on the track.</summary>
    public PipeController PieceAhead(PipeType type)
    {
        for (int i = 1; i < Track.UsedPipesIndexes.Count; i++)
            if (Track.UsedPipe(i).Type == type) return Track.UsedPipe(i);
        throw new InvalidOperationException("no " + type + " piece on the track");
    }

    /// <summary>Turns a piece of the track into an enemy cylinder piece at its place, at the thickness of its second part.</summary>
    public PipeController EnemyPiece(int index)
    {
        var piece = Track.UsedPipe(index);
        piece.Reset();
        piece.Owner.SetActive(true);
        float d = 2f * piece.SecondRadius;
        piece.SetScale(d, d, piece.FirstLength, 1.5f);
        piece.SetPos(new Vector3(0f, piece.StartY, 0f));
        piece.SetPipeMode(PipeType.EnemyCylinder, true);
        return piece;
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
        Engine.Platform.Debug.RemoveSink(log);
        InputSystem.RemoveAllListeners();
        World.Dispose();
        if (!ownsFolder) return;
        TempFolder.Delete(DataFolder);
    }
}
