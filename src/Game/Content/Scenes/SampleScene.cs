using System.Numerics;
using Engine;
using Game.Ads;
using Game.Content.Level;
using Game.Content.UI;
using Game.Gameplay.Autoplay;
using Game.Gameplay.Flow;
using Game.Sdk;
using static Game.Content.UI.UiBuild;

namespace Game.Content;

/// <summary>The game scene. Creation order is run order: the registry comes before the game controller.</summary>
public static class SampleScene
{
    public const string Name = LoadingManager.GameSceneName;

    public static void Build(World world)
    {
        var cameraObj = world.CreateObject("Main Camera");
        cameraObj.Tag = "MainCamera";
        var camera = cameraObj.AddComponent<Camera>();
        cameraObj.AddComponent<CameraShaker>();
        cameraObj.Transform.Position = new Vector3(0f, 6f, -14f);

        var lightObj = world.CreateObject("Directional Light");
        lightObj.AddComponent<Light>();
        lightObj.Transform.LocalRotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0.9f, 0f);

        var pipes = world.CreateObject("Pipes");
        var missionEnd = world.CreateObject("MissionEndPoint");

        var sceneObj = world.CreateObject("SceneData");
        var sceneData = sceneObj.AddComponent<SceneData>();
        sceneData.m_pipesPoint = pipes.Transform;
        sceneData.missionEndPoint = missionEnd.Transform;
        sceneData.m_camera = camera;

        var audioObj = world.CreateObject("AudioManager");
        audioObj.SetActive(false);
        var audio = audioObj.AddComponent<Game.Audio.AudioManager>();
        audio.m_gameAudios = Audio.GameSounds.Table;
        audio.m_playerTemplate = Audio.GameSounds.PlayerTemplate;
        audioObj.SetActive(true);

        var dataObj = world.CreateObject("DataManager");
        dataObj.SetActive(false);
        var refs = GameConfigs.Create(sceneData);
        var levelAssets = LevelContent.Configure(refs);
        var pipeSkins = refs.GamePreferences!.m_pimplesPreferences;
        Audio.SliceSounds.DressAll(pipeSkins);
        // Every skin's slicing sounds are made by a worker from the loading frames on (the warm-up wait leaves it room).
        Game.Gameplay.Flow.LoadingWork.Add(() => Audio.SliceSounds.StartMaking(pipeSkins));
        UI.UiSprites.PrepareAll();
        // Each screen's clips find their event methods, and its effects make their buffers, now rather than on
        // their first show.
        Game.Gameplay.Flow.LoadingWork.Add(() =>
        {
            // Clip queues of objects first shown in play (the combo, the finish indicator) register their clips now.
            var queues = world.FindObjectsOfType<Game.UI.Animations.PlayQueueAnimations>(true);
            for (int i = 0; i < queues.Count; i++) _ = queues[i].Animation;
            var animations = world.FindObjectsOfType<Animation>(true);
            for (int i = 0; i < animations.Count; i++) animations[i].Prepare();
            var systems = world.FindObjectsOfType<ParticleSystem>(true);
            for (int i = 0; i < systems.Count; i++) systems[i].Prepare();
        });
        dataObj.AddComponent<DataManager>().Bind(refs);
        dataObj.SetActive(true);

        world.CreateObject("DelayManager").AddComponent<DelayManager>();
        var level = LevelContent.BuildScene(world, sceneData, levelAssets);
        var materials = refs.GamePreferences!.m_gameMaterials;
        var backdrop = Palettes.BackdropContent.Build(level.Camera, sceneData, materials[0], materials[7], levelAssets.DefaultPimples.meshPimple ?? levelAssets.PimpleMesh);
        world.CreateObject("TimerManager").AddComponent<TimerManager>();
        var ads = world.CreateObject("MonetizationController").AddComponent<MonetizationController>();

        var adScreen = AdScreenContent.Build(world);
        ads.AdvertisementInstance = adScreen.m_advertisement;
        if (PublisherSdk.Current is LocalPublisherSdk local) local.AdPresenter = adScreen;

        // The bowl's layers and the play screen take the level's first pimple colour.
        var screens = ScreensContent.Build(world, materials[4]);
        screens.Services.SetInputActive = static active =>
        {
            var level = GameManager.Instance?.Level;
            if (active) level?.OnLevelStarted();
            else if (level != null)
            {
                // Screens over the level take the taps: the finger counts as lifted and touch input is off.
                level.InputSystem.InputStatus = Game.Gameplay.Slicer.InputState.Ended;
                level.InputSystem.Disable();
            }
        };
        screens.Services.FreezePlayer = static frozen =>
        {
            var player = Game.Gameplay.Level.LevelControllers.Player;
            if (frozen) player?.Freeze();
            else player?.Unfreeze();
        };
        Game.Gameplay.Level.FinishController.OnFinishVisible = static () => Game.UI.UIManager.Existing?.StopRenderFinishIndiator();

        world.CreateObject("GameManager").AddComponent<GameManager>().grCol = backdrop.Gradient;
        ApplyChosenLook(GameEntry.Options);
        world.CreateObject("TrackGameStart").AddComponent<TrackGameStart>();
        if (GameEntry.Options.Autoplay)
        {
            // Loses one run in six on purpose, so the lose, revive and continue screens are played too.
            world.CreateObject("Autoplayer").AddComponent<Autoplayer>().FailEvery = 6;
        }
    }

    /// <summary>A palette or skins chosen at launch replace the saved ones (before the first level is built).</summary>
    static void ApplyChosenLook(GameLaunchOptions options)
    {
        var data = DataManager.Instance!;
        var gp = data.GamePreference;
        if (options.PipeSkin is { } pipe)
        {
            data.PimplePreferences = gp.GetPimplePreferenceFileByType(pipe);
            gp.GameMode = GameMode.Casual;
        }
        if (options.SlicerSkin is { } slicer) data.PlayerPreferences.SlicerPreference = gp.GetSlicerPreferenceFileByType(slicer);
        if (options.Palette is { } palette) gp.ChangeGameColors(palette);
    }
}
