using System.Numerics;
using Game.Content.UI;
using Game.Gameplay.Flow;
using static Game.Content.UI.UiBuild;

namespace Game.Content;

/// <summary>The start-up scene: a loading bar that follows the SDK, then the game scene.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const string StatusText = "Loading...";
    /// <summary>The loading canvas draws over the game scene's screens until the hand-over.</summary>
    public const int SortingOrder = 50;

    static readonly Color Background = new(0.12f, 0.12f, 0.18f, 1f);
    static readonly Color Title = new(0.98f, 0.8f, 0.35f, 1f);

    public static void Build(World world)
    {
        var cameraObj = world.CreateObject("Loading Camera");
        cameraObj.AddComponent<Camera>().ClearColor = Background;

        var canvas = UiBuild.Canvas(world, "LoadingManager", SortingOrder);
        var root = canvas.Owner;
        root.SetActive(false);
        var t = root.Transform;

        // Catches every tap until the screens take over.
        FillImage(t, "Background", Background, true);
        Label(t, "Title", "SLICER", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(900f, 220f), 170f, Title, true, 0f, false);

        var bar = root.AddComponent<FillProgressbar>();
        bar.sliderProgressbar = Bar(t, "Progressbar", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(760f, 56f),
            new Color(1f, 1f, 1f, 0.15f), Title, out bar.imgFill);
        bar.status = Label(t, "Status", StatusText, new Vector2(0.5f, 0.25f), Vector2.Zero, new Vector2(760f, 70f), 44f, Color.White, false, 0f, false);

        var manager = root.AddComponent<LoadingManager>();
        manager.fillProgressbar = bar;
        root.SetActive(true);
    }
}
