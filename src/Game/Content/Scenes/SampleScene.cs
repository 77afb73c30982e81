using System.Numerics;
using Engine;
using Game.Ads;
using Game.Content.Level;
using Game.Gameplay.Autoplay;
using Game.Gameplay.Flow;
using Game.Sdk;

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
        LevelContent.BuildScene(world, sceneData, levelAssets);
        world.CreateObject("TimerManager").AddComponent<TimerManager>();
        var ads = world.CreateObject("MonetizationController").AddComponent<MonetizationController>();

        var adScreen = BuildAdScreen(world);
        ads.AdvertisementInstance = adScreen.m_advertisement;
        if (PublisherSdk.Current is LocalPublisherSdk local) local.AdPresenter = adScreen;

        var screens = Game.Content.UI.ScreensContent.Build(world);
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

        world.CreateObject("GameManager").AddComponent<GameManager>();
        world.CreateObject("TrackGameStart").AddComponent<TrackGameStart>();
        if (GameEntry.Options.Autoplay)
        {
            // Loses one run in six on purpose, so the lose, revive and continue screens are played too.
            world.CreateObject("Autoplayer").AddComponent<Autoplayer>().FailEvery = 6;
        }
    }

    static readonly Color AdBackground = new(0.08f, 0.09f, 0.14f, 0.97f);
    static readonly Color AdAccent = new(0.35f, 0.75f, 0.95f, 1f);

    /// <summary>The local SDK's surfaces: the placeholder ad screen, the banner strip and the cross-promotion panel.</summary>
    static LocalSdkPanels BuildAdScreen(World world)
    {
        var canvas = UiBuilder.Canvas(world, "Advertisement", 100);
        var root = canvas.Owner;

        var panelRect = UiBuilder.Stretched(root, "AdPanel");
        var panel = panelRect.Owner;
        // Catches every tap while the ad runs.
        UiBuilder.Image(panelRect, AdBackground);
        UiBuilder.Label(UiBuilder.Rect(panel, "Title", new Vector2(0.5f, 0.7f), new Vector2(0.5f, 0.7f), new Vector2(1000f, 160f), Vector2.Zero),
            "ADVERTISEMENT", 110f, Color.White, bold: true);
        UiBuilder.Label(UiBuilder.Rect(panel, "Note", new Vector2(0.5f, 0.6f), new Vector2(0.5f, 0.6f), new Vector2(900f, 200f), Vector2.Zero),
            "This is where an ad would play.\nThe game goes on when it ends.", 48f, new Color(1f, 1f, 1f, 0.75f));
        var barRect = UiBuilder.Rect(panel, "Progress", new Vector2(0.5f, 0.42f), new Vector2(0.5f, 0.42f), new Vector2(760f, 40f), Vector2.Zero);
        var slider = UiBuilder.Bar(barRect, new Color(1f, 1f, 1f, 0.15f), AdAccent, out _);
        var timer = UiBuilder.Label(UiBuilder.Rect(panel, "Timer", new Vector2(0.5f, 0.35f), new Vector2(0.5f, 0.35f), new Vector2(300f, 120f), Vector2.Zero),
            "3", 90f, AdAccent, bold: true);
        var closeRect = UiBuilder.Rect(panel, "Close", new Vector2(1f, 1f), new Vector2(1f, 1f), new Vector2(130f, 130f), new Vector2(-110f, -110f));
        var close = UiBuilder.Button(closeRect, "X", new Color(1f, 1f, 1f, 0.9f), AdBackground);
        // The built-in player closes ads as a player does.
        close.Owner.Tag = Autoplayer.TapTag;

        closeRect.Owner.SetActive(false);
        panel.SetActive(false);
        // Wired while inactive so the screen finds its parts when it is created.
        root.SetActive(false);
        var activity = root.AddComponent<AdvertisementActivity>();
        activity.m_panel = panel;
        activity.Progress = slider;
        activity.TimerText = timer;
        activity.BtnClose = close;

        var bannerRect = UiBuilder.Rect(root, "Banner", new Vector2(0f, 0f), new Vector2(1f, 0f), new Vector2(0f, 150f), Vector2.Zero);
        bannerRect.Pivot = new Vector2(0.5f, 0f);
        UiBuilder.Image(bannerRect, new Color(0.95f, 0.95f, 0.95f, 1f)).RaycastTarget = false;
        UiBuilder.Label(UiBuilder.Stretched(bannerRect.Owner, "Text"), "Banner ad", 44f, new Color(0.3f, 0.3f, 0.35f, 1f));
        bannerRect.Owner.SetActive(false);

        var promoRect = UiBuilder.Rect(root, "CrossPromo", new Vector2(0.5f, 0.16f), new Vector2(0.5f, 0.16f), new Vector2(820f, 190f), Vector2.Zero);
        UiBuilder.Image(promoRect, new Color(0.98f, 0.8f, 0.35f, 1f), 40f).RaycastTarget = false;
        UiBuilder.Label(UiBuilder.Stretched(promoRect.Owner, "Text"), "More games from the Slicer team", 46f, AdBackground, bold: true);
        promoRect.Owner.SetActive(false);

        var panels = root.AddComponent<LocalSdkPanels>();
        panels.m_advertisement = activity;
        panels.m_banner = bannerRect.Owner;
        panels.m_crossPromo = promoRect.Owner;
        root.SetActive(true);
        return panels;
    }
}
