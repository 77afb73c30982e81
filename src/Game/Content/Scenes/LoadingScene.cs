using System.Numerics;
using Engine;
using Game.Gameplay.Flow;

namespace Game.Content;

/// <summary>The start-up scene: a loading bar that follows the SDK, then the game scene.</summary>
public static class LoadingScene
{
    public const string Name = "Loading";
    public const string StatusText = "Loading...";

    static readonly Color Background = new(0.12f, 0.12f, 0.18f, 1f);
    static readonly Color Title = new(0.98f, 0.8f, 0.35f, 1f);

    public static void Build(World world)
    {
        var cameraObj = world.CreateObject("Loading Camera");
        cameraObj.AddComponent<Camera>().ClearColor = Background;

        var root = world.CreateObject("LoadingManager");
        root.SetActive(false);
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 50;
        canvas.MatchWidthOrHeight = 0.5f;

        UiBuilder.Image(UiBuilder.Stretched(root, "Background"), Background);
        UiBuilder.Label(UiBuilder.Rect(root, "Title", new Vector2(0.5f, 0.62f), new Vector2(0.5f, 0.62f), new Vector2(900f, 220f), Vector2.Zero),
            "SLICER", 170f, Title, bold: true);

        var barRect = UiBuilder.Rect(root, "Progressbar", new Vector2(0.5f, 0.3f), new Vector2(0.5f, 0.3f), new Vector2(760f, 56f), Vector2.Zero);
        var bar = root.AddComponent<FillProgressbar>();
        bar.sliderProgressbar = UiBuilder.Bar(barRect, new Color(1f, 1f, 1f, 0.15f), Title, out bar.imgFill);
        bar.status = UiBuilder.Label(UiBuilder.Rect(root, "Status", new Vector2(0.5f, 0.25f), new Vector2(0.5f, 0.25f), new Vector2(760f, 70f), Vector2.Zero),
            StatusText, 44f, Color.White);

        var manager = root.AddComponent<LoadingManager>();
        manager.fillProgressbar = bar;
        root.SetActive(true);
    }
}
