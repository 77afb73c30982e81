/*
 * Checks the rule by which UiDrawer decides that one interface item hides everything beneath it.
 * The theory starts from an opaque image filling a 540 by 960 viewport, alters it as the case name
 * says and asks UiDrawer.Covers. The second test runs the game headless until it takes input, then
 * on until some item covers the viewport, and compares UiDrawer.CoverIndex with the draw list
 * built after a frame.
 */
using Desktop.Cli;
using Desktop.Rendering;
using Engine.Mathx;
using Xunit;

namespace Desktop.Tests;

/// <summary>Which interface items paint the whole viewport, so that the scene and what lies under them are not drawn.</summary>
public class UiCoverTests
{
    const int W = 540, H = 960;

    /// <summary>
    /// Covers the viewport as it stands, so a case that expects false can only get it from what the
    /// case changed.
    /// </summary>
    static UiDrawItem Plain() => new()
    {
        Kind = UiDrawKind.Image, Rect = new Rect(0f, 0f, W, H), Color = new Color(0.1f, 0.2f, 0.3f, 1f), ImageType = ImageType.Simple,
    };

    /// <summary>
    /// The names double as the keys of the switch in the test. A name with no branch there tests
    /// the unchanged item, which is what the first row relies on, so a misspelt name would test
    /// that too.
    /// </summary>
    public static TheoryData<string, bool> Cases() => new()
    {
        { "opaque, the whole viewport", true },
        { "larger than the viewport", true },
        { "two opaque colours", true },
        { "translucent (a dim layer)", false },
        { "one colour of two translucent", false },
        { "a pixel short", false },
        { "rounded corners", false },
        { "turned", false },
        { "a sprite (its pixels may be clear)", false },
        { "filled in part", false },
        { "clipped to less", false },
        { "a label", false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Only_an_opaque_rectangle_over_every_pixel_covers_the_viewport(string name, bool covers)
    {
        var d = Plain();
        switch (name)
        {
            case "larger than the viewport": d.Rect = new Rect(-20f, -40f, W + 40f, H + 80f); break;
            // Color is half transparent here and the item must still cover: with a gradient, the
            // two gradient colours decide.
            case "two opaque colours": d.HasGradient = true; d.Gradient1 = Color.White; d.Gradient2 = Color.Black; d.Color = Color.White.WithAlpha(0.5f); break;
            case "translucent (a dim layer)": d.Color = new Color(0f, 0f, 0f, 0.6f); break;
            case "one colour of two translucent": d.HasGradient = true; d.Gradient1 = Color.White; d.Gradient2 = Color.Black.WithAlpha(0.9f); break;
            case "a pixel short": d.Rect = new Rect(0f, 0f, W, H - 1f); break;
            case "rounded corners": d.CornerRadius = 24f; break;
            case "turned": d.Rotation = 1f; break;
            case "a sprite (its pixels may be clear)": d.Sprite = new Engine.Rendering.Sprite("Dot", new Engine.Rendering.Texture("Dot", 2, 2)); break;
            case "filled in part": d.ImageType = ImageType.Filled; d.FillAmount = 0.5f; break;
            // Rect still fills the viewport; the clip alone takes 100 rows away.
            case "clipped to less": d.Clipped = true; d.ClipRect = new Rect(0f, 100f, W, H - 100f); break;
            case "a label": d.Kind = UiDrawKind.Label; break;
        }
        Assert.Equal(covers, UiDrawer.Covers(in d, W, H));
    }

    [Fact]
    public void The_main_screen_shows_the_scene_and_an_ad_covers_it()
    {
        var options = new LaunchOptions { Seed = 3, DataDir = TempFolder.NewPath("slicer-cover"), Autoplay = true };
        using var world = GameLauncher.CreateWorld(options);
        GameLauncher.RegisterGame(world, options);
        GameLauncher.StartScene(world, options);
        var host = new HeadlessHost(world, W, H);
        bool loadingCovered = false;
        // The cap turns a game that never takes input into a failed assertion instead of an
        // endless loop.
        for (int i = 0; i < 900 && !world.Milestones.IsInteractive; i++)
        {
            host.RunFrame();
            var items = world.Ui.BuildDrawList().Items;
            // Remembers that some item did cover the viewport, which shows that the -1 expected
            // below comes from the interactive flag and not from a lack of covering items.
            foreach (var d in items) loadingCovered |= UiDrawer.Covers(in d, W, H);
            // Under the loading screen everything is still drawn, so the first frame shown makes nothing new.
            Assert.Equal(-1, UiDrawer.CoverIndex(items, W, H, world.Milestones.IsInteractive));
        }
        Assert.True(world.Milestones.IsInteractive, "the main screen never took input");
        Assert.True(loadingCovered, "the loading screen never covered the viewport");
        Assert.DoesNotContain(world.Ui.BuildDrawList().Items.ToArray(), d => UiDrawer.Covers(in d, W, H));

        string? covering = null;
        // Ends on the first frame with a covering item. If several cover in that frame, the last
        // one in draw order is kept.
        for (int i = 0; i < 6000 && covering == null; i++)
        {
            host.RunFrame();
            foreach (var d in world.Ui.BuildDrawList().Items)
                if (UiDrawer.Covers(in d, W, H)) covering = d.Graphic.Owner.Name;
        }
        // No frame has run since the loop ended, so this list describes the same moment.
        var shown = world.Ui.BuildDrawList().Items;
        Assert.Equal("AdPanel", shown[UiDrawer.CoverIndex(shown, W, H, true)].Graphic.Owner.Name);
        Assert.Equal("AdPanel", covering);
    }
}
