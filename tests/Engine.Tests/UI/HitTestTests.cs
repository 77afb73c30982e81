/*
 * Checks which graphic a screen point hits and whether a tap there becomes a click. Tests stack
 * overlapping graphics around the canvas centre and query Raycast directly, often several times,
 * changing one property between queries so that a different layer must win. Where clicks matter,
 * Tap or Frame sends real pointer input, and the buttons add their names to a shared list. Raycast
 * answers from the current state, so no step is needed after a change.
 */
using System.Numerics;
using Xunit;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class HitTestTests
{
    /// <summary>
    /// Being hit and being clicked are separate: the raycast returns the graphic itself, and the
    /// click goes to the nearest control at or above it. That is why the button is clicked in both
    /// halves, though the hit graphic differs.
    /// </summary>
    [Fact]
    public void A_label_that_is_no_raycast_target_lets_the_tap_reach_the_button_under_it()
    {
        using var w = NewWorld();
        var c = Canvas(w);
        var clicks = new List<string>();
        var button = Button(c, "play", new Vector2(540, 960), new Vector2(400, 160), clicks);
        var caption = w.CreateObject("caption", button.Transform).AddComponent<UiLabel>();
        caption.UiRect.Stretch();
        caption.Text = "PLAY";

        Assert.Same(button.GetComponent<UiImage>(), w.Ui.Raycast(new Vector2(540, 960)));
        Tap(w, new Vector2(540, 960));
        Assert.Equal(new[] { "play" }, clicks);

        caption.RaycastTarget = true;   // now the label takes the tap, and it bubbles up to the button
        Assert.Same(caption, w.Ui.Raycast(new Vector2(540, 960)));
        Tap(w, new Vector2(540, 960));
        Assert.Equal(new[] { "play", "play" }, clicks);
    }

    [Fact]
    public void Topmost_target_wins_by_canvas_order_then_later_sibling_then_depth()
    {
        using var w = NewWorld();
        var top = Canvas(w, sortingOrder: 5, name: "popup");      // created first, sorts above
        var bottom = Canvas(w, sortingOrder: 0, name: "hud");
        var p = new Vector2(540, 960);
        var hud = Box(bottom, "hud-bg", p, new Vector2(1080, 1920));
        var first = Box(top, "first", p, new Vector2(300, 300));
        var second = Box(top, "second", p, new Vector2(300, 300));
        var nested = Box(first, "nested", Vector2.Zero, new Vector2(100, 100));
        // Anchoring at the middle centres the child on its parent, so it covers x 490 to 590 and
        // contains the test point.
        nested.UiRect.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f));

        Assert.Same(second, w.Ui.Raycast(p));                     // later sibling above the earlier one and its child
        second.Owner.SetActive(false);
        Assert.Same(nested, w.Ui.Raycast(p));                     // child above its parent
        // At x 640 the point has left the nested box but is still within the first, which spans
        // 390 to 690.
        Assert.Same(first, w.Ui.Raycast(p + new Vector2(100, 0)));
        // Dropping below the other canvas's order of 0 puts the full-screen background in front of
        // everything here.
        top.SortingOrder = -1;
        Assert.Same(hud, w.Ui.Raycast(p));
        // The point is left of the canvas, where even the full-screen background does not reach.
        Assert.Null(w.Ui.Raycast(new Vector2(-10, 960)));
    }

    [Fact]
    public void Inactive_objects_disabled_graphics_and_non_blocking_groups_are_skipped()
    {
        using var w = NewWorld();
        var c = Canvas(w);
        var p = new Vector2(540, 960);
        var back = Box(c, "back", p, new Vector2(600, 600));
        // The panel has no graphic and so is never hit itself. It exists to give the front box a
        // parent whose group and active state can change without touching the back box.
        var panel = w.CreateObject("panel", c.Transform).AddComponent<UiRect>();
        panel.Stretch();
        var front = Box(panel, "front", p, new Vector2(300, 300));
        Assert.Same(front, w.Ui.Raycast(p));

        front.Enabled = false;
        Assert.Same(back, w.Ui.Raycast(p));
        front.Enabled = true;

        var group = panel.Owner.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = false;
        Assert.Same(back, w.Ui.Raycast(p));
        group.BlocksRaycasts = true;
        group.Interactable = false;           // still in the way, its controls just ignore taps
        Assert.Same(front, w.Ui.Raycast(p));

        // Deactivating the parent takes the front box out as well, although that box is still
        // active and enabled itself.
        panel.Owner.SetActive(false);
        Assert.Same(back, w.Ui.Raycast(p));
        c.Enabled = false;
        Assert.Null(w.Ui.Raycast(p));
    }

    [Fact]
    public void A_mask_hides_children_outside_it_from_taps()
    {
        using var w = NewWorld();
        var c = Canvas(w);
        var view = Box(c, "view", new Vector2(540, 960), new Vector2(400, 400));   // 340..740 × 760..1160
        view.Owner.AddComponent<UiMask>();
        var item = Box(view, "item", new Vector2(200, 400), new Vector2(200, 200)); // 1060..1260: pokes out of the top
        Assert.Same(item, w.Ui.Raycast(new Vector2(540, 1100)));
        // At y 1200 the point is inside the item but above the mask's top edge at 1160. The view
        // ends there too, so nothing is hit.
        Assert.Null(w.Ui.Raycast(new Vector2(540, 1200)));
    }

    /// <summary>
    /// The group sits on the canvas object, so it governs the button from above. Press and release
    /// are sent as separate frames to look at the state in between: the pointer counts as over the
    /// UI, yet the button does not go down.
    /// </summary>
    [Fact]
    public void Non_interactable_group_keeps_the_tap_but_its_button_does_not_click()
    {
        using var w = NewWorld();
        var c = Canvas(w);
        var clicks = new List<string>();
        var b = Button(c, "ok", new Vector2(540, 960), new Vector2(300, 100), clicks);
        c.Owner.AddComponent<CanvasGroup>().Interactable = false;
        Frame(w, true, new Vector2(540, 960));
        Assert.True(w.Ui.IsPointerOverUi);
        Assert.False(b.IsPressed);
        Frame(w, false, new Vector2(540, 960));
        Assert.Empty(clicks);
        b.Interactable = true;
        // Lifting the block on the group is enough for the same button to click, and the list
        // shows that the earlier tap was not kept for later.
        c.Owner.GetComponent<CanvasGroup>()!.Interactable = true;
        Tap(w, new Vector2(540, 960));
        Assert.Equal(new[] { "ok" }, clicks);
    }
}
