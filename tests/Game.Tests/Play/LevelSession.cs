/*
 * Builds a headless world around one level, which tests step frame by frame while they hold or
 * release the pointer and read its state. The constructor first clears the process-wide statics,
 * then creates the world, the data registry, the delay manager and the scene, and last the driver
 * with an optional autoplayer. A test then alternates Finger and Frames, and Dispose clears the
 * static listeners again. Because those statics belong to the process, two live sessions would
 * disturb each other.
 */
using Engine;
using Game.Content.Level;
using Game.Gameplay.Autoplay;
using Game.Gameplay.Flow;
using Game.Gameplay.Slicer;
using Game.Sdk;

namespace Game.Tests.Play;

/// <summary>
/// A world holding the level alone: registry, delays, the level's scene objects and <see cref="LevelDriver"/>
/// in place of the run controller. Remote configuration is all defaults.
/// </summary>
public sealed class LevelSession : IDisposable
{
    public readonly string DataFolder;
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly LevelAssets Assets;
    public readonly LevelScene Scene;
    public readonly LevelDriver Driver;
    public readonly SceneData SceneData;
    public Autoplayer? Autoplayer { get; private set; }

    public LevelSession(int seed = 1, Action<DataManagerReferences, LevelAssets>? configure = null, bool autoplay = false, bool holdThroughEverything = false,
        Action<DataManager>? afterRegistry = null)
    {
        DataFolder = Path.Combine(Path.GetTempPath(), "slicer-level-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataFolder);
        // Static state outlives a world, so it is reset before any component of the new one can
        // subscribe.
        PublisherSdk.Current = null;
        GameActions.Reset();
        GameActions.Current = null;
        InputSystem.RemoveAllListeners();
        GameStats.Current = new GameStats();
        World = new World(seed, DataFolder);
        Host = new HeadlessHost(World, 1080, 1920);

        var sdObj = World.CreateObject("SceneData");
        SceneData = sdObj.AddComponent<SceneData>();
        var refs = new DataManagerReferences { SceneData = SceneData };
        Assets = LevelContent.Configure(refs);
        // Filled in before the caller's hook, so configure sees a default here and can still
        // replace it.
        refs.PimplePreferences ??= Assets.DefaultPimples;
        configure?.Invoke(refs, Assets);

        var dmObj = World.CreateObject("DataManager");
        // Inactive until Bind has run, so the component becomes active with its references in
        // place.
        dmObj.SetActive(false);
        dmObj.AddComponent<DataManager>().Bind(refs);
        dmObj.SetActive(true);
        // Runs before the scene and the driver exist, so changes made here are in place when they
        // are built.
        afterRegistry?.Invoke(DataManager.Instance!);
        World.CreateObject("DelayManager").AddComponent<DelayManager>();

        Scene = LevelContent.BuildScene(World, SceneData, Assets);
        Driver = World.CreateObject("LevelDriver").AddComponent<LevelDriver>();
        if (autoplay) AddAutoplayer(holdThroughEverything);
    }

    public Autoplayer AddAutoplayer(bool holdThroughEverything = false)
    {
        Autoplayer = World.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        Autoplayer.HoldThroughEverything = holdThroughEverything;
        return Autoplayer;
    }

    public DataManager Data => DataManager.Instance!;
    public GamePreferences Pref => Data.GamePreference;
    public PlayerController Player => Scene.Player;

    public void Frames(int n) => Host.Run(n);

    /// <summary>Holds (true) or releases the finger from the next frame on.</summary>
    public void Finger(bool held) => World.Input.FeedPointer(held, new System.Numerics.Vector2(540f, 900f));

    public void Dispose()
    {
        InputSystem.RemoveAllListeners();
        GameActions.Reset();
        World.Dispose();
        // A file still in use leaves the folder behind instead of failing the test.
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
