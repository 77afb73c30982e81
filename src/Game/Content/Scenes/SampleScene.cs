using System.Numerics;
using Engine;
using Game.Ads;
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
        dataObj.AddComponent<DataManager>().Bind(GameConfigs.Create(sceneData));
        dataObj.SetActive(true);

        world.CreateObject("DelayManager").AddComponent<DelayManager>();
        world.CreateObject("TimerManager").AddComponent<TimerManager>();
        var ads = world.CreateObject("MonetizationController").AddComponent<MonetizationController>();

        var adScreen = BuildAdScreen(world);
        ads.AdvertisementInstance = adScreen.m_advertisement;
        if (PublisherSdk.Current is LocalPublisherSdk local) local.AdPresenter = adScreen;

        world.CreateObject("GameManager").AddComponent<GameManager>();
        world.CreateObject("TrackGameStart").AddComponent<TrackGameStart>();
    }

    static LocalSdkPanels BuildAdScreen(World world)
    {
        var root = world.CreateObject("Advertisement");
        var panel = world.CreateObject("AdPanel", root.Transform);
        panel.SetActive(false);
        var activity = root.AddComponent<AdvertisementActivity>();
        activity.m_panel = panel;
        var banner = world.CreateObject("Banner", root.Transform);
        banner.SetActive(false);
        var crossPromo = world.CreateObject("CrossPromo", root.Transform);
        crossPromo.SetActive(false);
        var panels = root.AddComponent<LocalSdkPanels>();
        panels.m_advertisement = activity;
        panels.m_banner = banner;
        panels.m_crossPromo = crossPromo;
        return panels;
    }
}
