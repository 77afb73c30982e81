using Engine;
using Game.Gameplay.Flow;

namespace Game.Content;

/// <summary>The start-up scene: a loading bar that follows the SDK, then the game scene.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";

    public static void Build(World world)
    {
        var cameraObj = world.CreateObject("Loading Camera");
        var camera = cameraObj.AddComponent<Camera>();
        camera.ClearColor = new Color(0.12f, 0.12f, 0.16f, 1f);

        var root = world.CreateObject("LoadingManager");
        root.SetActive(false);
        var bar = root.AddComponent<FillProgressbar>();
        var manager = root.AddComponent<LoadingManager>();
        manager.fillProgressbar = bar;
        root.SetActive(true);
    }
}
