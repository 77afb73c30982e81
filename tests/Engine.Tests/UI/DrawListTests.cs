/*
 * Checks the flat list of draw items the UI builds from its canvases: which graphics get in, in
 * what order, and with what colours, clips and pixel sizes. Tests set up graphics, call
 * BuildDrawList directly without stepping the world, and read items by index or by owner name. The
 * tests that check sizes use a 540 × 960 screen, half the canvas's 1080 × 1920 units, so each
 * length in canvas units must come out halved.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class DrawListTests
{
    /// <summary>
    /// Reduces the list to owner names in drawing order, so one comparison covers both order and
    /// omissions.
    /// </summary>
    static List<string> Names(UiDrawList list)
    {
        var names = new List<string>();
        foreach (ref readonly var item in list.Items) names.Add(item.Graphic.Owner.Name);
        return names;
    }

    /// <summary>
    /// The popup canvas is created first but has the higher order, so creation order cannot explain
    /// the result. A parent comes before its child, and a whole subtree before the next sibling:
    /// window, title, close.
    /// </summary>
    [Fact]
    public void Items_come_back_to_front_by_canvas_order_then_depth_first()
    {
        using var w = NewWorld();
        var popup = Canvas(w, sortingOrder: 10, name: "popup");
        var hud = Canvas(w, sortingOrder: 0, name: "hud");
        var p = new Vector2(540, 960);
        var window = Box(popup, "window", p, new Vector2(500, 500));
        Box(window, "title", new Vector2(250, 400), new Vector2(300, 80));
        Box(popup, "close", p, new Vector2(50, 50));
        Box(hud, "score", p, new Vector2(200, 80));
        var hidden = Box(hud, "hidden", p, new Vector2(200, 80));
        hidden.Enabled = false;
        // It spans x -600 to -400, wholly left of the canvas, so it is left out of the list
        // although enabled.
        Box(hud, "offscreen", new Vector2(-500, 960), new Vector2(200, 80));

        Assert.Equal(new[] { "score", "window", "title", "close" }, Names(w.Ui.BuildDrawList()));
    }

    [Fact]
    public void Group_alpha_multiplies_down_and_a_mask_clips_its_children()
    {
        using var w = NewWorld(540, 960);
        var c = Canvas(w);
        var panel = Box(c, "panel", new Vector2(540, 960), new Vector2(400, 400));   // screen 170..370 × 380..580
        panel.Color = new Color(1f, 0f, 0f, 0.8f);
        panel.Owner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        panel.Owner.AddComponent<UiMask>();
        var inner = w.CreateObject("inner", panel.Transform);
        inner.AddComponent<UiRect>().Stretch();
        inner.AddComponent<CanvasGroup>().Alpha = 0.5f;
        // Centred on the panel's lower left corner, the child is only partly inside the mask. It
        // stays in the list and carries the mask's rectangle as its clip.
        var child = Box(inner.GetComponent<UiRect>()!, "child", new Vector2(0, 0), new Vector2(100, 100));
        var gradient = child.Owner.AddComponent<UiGradient>();
        gradient.Color1 = Color.White;
        gradient.Color2 = new Color(0f, 0f, 1f, 0.5f);

        var list = w.Ui.BuildDrawList();
        // The inner object has a rectangle and a group but no graphic, so it adds no item and only
        // passes its alpha on.
        Assert.Equal(2, list.Count);
        // The panel's own 0.8 times its group's 0.5. Its mask clips the children, not the panel
        // itself.
        Assert.Equal(0.4f, list[0].Color.A, 4);
        Assert.False(list[0].Clipped);
        ref readonly var d = ref list[1];
        // Both groups apply to the child: 0.5 × 0.5 = 0.25. The gradient's second colour is faded
        // likewise, 0.5 × 0.25 = 0.125.
        Assert.Equal(0.25f, d.Color.A, 4);
        Assert.True(d.Clipped);
        AssertRect(new Rect(170, 380, 200, 200), d.ClipRect);
        Assert.True(d.HasGradient);
        Assert.Equal(new Color(0f, 0f, 1f, 0.125f), d.Gradient2);

        inner.GetComponent<CanvasGroup>()!.Alpha = 0f;       // a faded-out subtree draws nothing
        Assert.Equal(1, w.Ui.BuildDrawList().Count);
        // The child is still faded out, so hiding the mask's own graphic empties the list.
        panel.Owner.GetComponent<UiMask>()!.ShowMaskGraphic = false;
        Assert.Equal(0, w.Ui.BuildDrawList().Count);
    }

    [Fact]
    public void Image_and_label_details_arrive_in_pixels()
    {
        using var w = NewWorld(540, 960);
        var c = Canvas(w);
        var tex = new Texture("atlas", 64, 32);
        var img = Box(c, "bar", new Vector2(540, 960), new Vector2(400, 400));
        img.Sprite = new Sprite("wide", tex);
        img.PreserveAspect = true;
        var panel = Box(c, "panel", new Vector2(540, 500), new Vector2(100, 300));
        panel.Sprite = new Sprite("frame", tex, new Rect(0, 0, 64, 32), new Vector4(60, 10, 60, 10));
        panel.Type = ImageType.Sliced;
        var round = Box(c, "button", new Vector2(540, 300), new Vector2(300, 100));
        round.Radius = 30f;

        var list = w.Ui.BuildDrawList();
        // The 400-unit box is 200 pixels square. At 2:1 the image keeps the width and takes 100 of
        // the height, leaving 50 above and below.
        AssertRect(new Rect(170, 430, 200, 100), list[0].Rect);   // 2:1 sprite kept 2:1, centred on the pivot
        // The panel is 50 pixels wide and its side borders scale to 30 each, so they shrink by
        // 50/60 to 25. The axes are fitted separately: 5 and 5 fit in 150 pixels and stay.
        Assert.Equal(new Vector4(25f, 5f, 25f, 5f), list[1].SliceBorder);   // 30 px each side won't fit 50: shrunk
        Assert.Equal(15f, list[2].CornerRadius, 3);
    }

    [Fact]
    public void Label_draw_item_scales_to_the_screen()
    {
        using var w = NewWorld(540, 960);
        var c = Canvas(w);
        var r = Rect(c, "caption", new Vector2(0.5f, 0.5f), new Vector2(600, 100));
        var label = r.Owner.AddComponent<UiLabel>();
        label.FontSize = 48f;
        label.Text = "Level 12";
        label.OutlineWidth = 4f;
        label.Shadow = true;
        label.Color = new Color(1, 1, 1, 0.5f);
        var d = w.Ui.BuildDrawList()[0];
        Assert.Equal(UiDrawKind.Label, d.Kind);
        Assert.Same(label, d.Label);
        Assert.Equal(24f, d.FontSize, 3);
        Assert.Equal(2f, d.OutlineWidth, 3);
        // The outline fades with the text: the label colour's alpha of 0.5 carries over to it.
        Assert.Equal(0.5f, d.OutlineColor.A, 3);
        Assert.Equal(new Vector2(1f, -1f), d.ShadowOffset);
        Assert.Equal(1, label.LineCount);
        Assert.Equal(new Vector2(0.5f, 0.5f), d.Scale);
    }
}
