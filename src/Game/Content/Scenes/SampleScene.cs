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

        var dataObj = world.CreateObject("DataManager");
        dataObj.SetActive(false);
        var refs = GameConfigs.Create(sceneData);
        var levelAssets = LevelContent.Configure(refs);
        dataObj.AddComponent<DataManager>().Bind(refs);
        dataObj.SetActive(true);

        world.CreateObject("DelayManager").AddComponent<DelayManager>();
        var level = LevelContent.BuildScene(world, sceneData, levelAssets);
        var materials = refs.GamePreferences!.m_gameMaterials;
        var backdrop = Palettes.BackdropContent.Build(level.Camera, sceneData, materials[0], materials[7], levelAssets.DefaultPimples.meshPimple ?? levelAssets.PimpleMesh);
        world.CreateObject("TimerManager").AddComponent<TimerManager>();
        var ads = world.CreateObject("MonetizationController").AddComponent<MonetizationController>();

        var adScreen = BuildAdScreen(world);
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

    static readonly Color AdBackground = new(0.08f, 0.09f, 0.14f, 0.97f);
    static readonly Color AdAccent = new(0.35f, 0.75f, 0.95f, 1f);

    /// <summary>The local SDK's surfaces: the placeholder ad screen, the banner strip and the cross-promotion panel.</summary>
    static LocalSdkPanels BuildAdScreen(World world)
    {
        var canvas = UiBuild.Canvas(world, "Advertisement", 100);
        var root = canvas.Owner;
        var t = root.Transform;

        // Catches every tap while the ad runs.
        var panel = FillImage(t, "AdPanel", AdBackground, true).Owner;
        var p = panel.Transform;
        Label(p, "Title", "ADVERTISEMENT", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(1000f, 160f), 110f, Color.White, true, 0f, false);
        Label(p, "Note", "This is where an ad would play.\nClose it to go on.", new Vector2(0.5f, 0.6f), Vector2.Zero,
            new Vector2(900f, 200f), 48f, new Color(1f, 1f, 1f, 0.75f), false, 0f, false);
        var slider = Bar(p, "Progress", new Vector2(0.5f, 0.42f), Vector2.Zero, new Vector2(760f, 40f), new Color(1f, 1f, 1f, 0.15f), AdAccent, out _);
        var timer = Label(p, "Timer", "3", new Vector2(0.5f, 0.35f), Vector2.Zero, new Vector2(300f, 120f), 90f, AdAccent, true, 0f, false);
        var closeFace = Image(p, "Close", TopRight, new Vector2(-110f, -110f), new Vector2(130f, 130f), new Color(1f, 1f, 1f, 0.9f), 65f, null, true);
        Label(closeFace.Transform, "Text", "X", Center, Vector2.Zero, new Vector2(130f, 130f), 58f, AdBackground, true, 0f, false);
        var close = closeFace.Owner.AddComponent<UiButton>();
        // The built-in player closes ads as a player does.
        close.Owner.Tag = Autoplayer.TapTag;

        close.Owner.SetActive(false);
        panel.SetActive(false);
        // Wired while inactive so the screen finds its parts when it is created.
        root.SetActive(false);
        var activity = root.AddComponent<AdvertisementActivity>();
        activity.m_panel = panel;
        activity.Progress = slider;
        activity.TimerText = timer;
        activity.BtnClose = close;

        var banner = Node(t, "Banner", BottomLeft, BottomRight, Vector2.Zero, new Vector2(0f, 150f));
        banner.GetComponent<UiRect>()!.Pivot = new Vector2(0.5f, 0f);
        FillImage(banner.Transform, "Strip", new Color(0.95f, 0.95f, 0.95f, 1f), false);
        Label(banner.Transform, "Text", "Banner ad", Center, Vector2.Zero, new Vector2(1000f, 150f), 44f, new Color(0.3f, 0.3f, 0.35f, 1f), false, 0f, false);
        banner.SetActive(false);

        var promo = Image(t, "CrossPromo", new Vector2(0.5f, 0.16f), Vector2.Zero, new Vector2(820f, 190f), new Color(0.98f, 0.8f, 0.35f, 1f), 40f);
        Label(promo.Transform, "Text", "More games from the Slicer team", Center, Vector2.Zero, new Vector2(800f, 190f), 46f, AdBackground, true, 0f, false);
        promo.Owner.SetActive(false);

        var panels = root.AddComponent<LocalSdkPanels>();
        panels.m_advertisement = activity;
        panels.m_banner = banner;
        panels.m_crossPromo = promo.Owner;
        root.SetActive(true);
        return panels;
    }
}
