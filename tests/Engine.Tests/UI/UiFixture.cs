/*
 * Builds the worlds, canvases and widgets that the UI tests share, and drives them one frame at a
 * time. The builders rest on each other: Button adds to Box, Box adds to Rect, and ScrollList puts
 * a scroll view on a Box under a new Canvas. Frame feeds the pointer and then steps the world, and
 * Tap is two such frames. No state is kept here; the world passed in holds it all.
 */
using System.Numerics;

namespace Engine.Tests.UI;

/// <summary>Builds small UI trees and feeds the pointer frame by frame.</summary>
internal static class UiFixture
{
    public const float Dt = 1f / 60f;

    /// <summary>
    /// The default screen matches the 1080 × 1920 canvas, so one pixel is one canvas unit. The
    /// caller owns the world and disposes it.
    /// </summary>
    public static World NewWorld(int screenW = 1080, int screenH = 1920)
    {
        var w = new World(1, TempFolder.NewPath("slicer-ui"));
        w.Screen.SetSize(screenW, screenH);
        return w;
    }

    /// <summary>
    /// A match of 0 scales by screen width alone and 1 by height alone; values between blend the
    /// two.
    /// </summary>
    public static Canvas Canvas(World w, int sortingOrder = 0, float match = 0f, string name = "Canvas")
    {
        var c = w.CreateObject(name).AddComponent<Canvas>();
        c.SortingOrder = sortingOrder;
        c.MatchWidthOrHeight = match;
        return c;
    }

    /// <summary>A rectangle with fixed anchors at <paramref name="anchor"/>, centred pivot.</summary>
    public static UiRect Rect(Component parent, string name, Vector2 anchor, Vector2 size, Vector2 position = default)
    {
        var o = parent.World.CreateObject(name, parent.Transform);
        var r = o.AddComponent<UiRect>();
        r.SetAnchors(anchor, anchor);
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return r;
    }

    /// <summary>A box centred on canvas point <paramref name="center"/> (the canvas is 1080 × 1920 at the default screen).</summary>
    public static UiImage Box(Component parent, string name, Vector2 center, Vector2 size)
    {
        var r = Rect(parent, name, Vector2.Zero, size, center);
        return r.Owner.AddComponent<UiImage>();
    }

    public static UiButton Button(Component parent, string name, Vector2 center, Vector2 size, List<string>? clicks = null)
    {
        var img = Box(parent, name, center, size);
        var b = img.Owner.AddComponent<UiButton>();
        // Each click adds the button's name, so several buttons can share one list and show their
        // order.
        if (clicks != null) b.OnClick.AddListener(() => clicks.Add(name));
        return b;
    }

    /// <summary>A 600 × 1000 masked scroll view centred on the canvas (y 460 … 1460) over top-pivoted content of the given height.</summary>
    public static (UiScrollView scroll, UiRect content) ScrollList(World w, float contentHeight, UiScrollMovement movement = UiScrollMovement.Elastic)
    {
        var c = Canvas(w);
        var view = Box(c, "view", new Vector2(540, 960), new Vector2(600, 1000));
        view.Owner.AddComponent<UiMask>();
        var scroll = view.Owner.AddComponent<UiScrollView>();
        scroll.Movement = movement;
        var content = w.CreateObject("content", view.Transform).AddComponent<UiRect>();
        // Anchored along the view's top edge with a width delta of 0, the content is as wide as
        // the view, 600 units. With the pivot at its top, position 0 shows the start and the
        // travel is the content height less 1000.
        content.SetAnchors(new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0, contentHeight);
        scroll.Content = content;
        return (scroll, content);
    }

    public static void Frame(World w, bool held, Vector2 pointer)
    {
        // Feeding comes before the step so that this very step handles the new pointer state.
        w.Input.FeedPointer(held, pointer);
        w.Step(Dt);
    }

    public static void Tap(World w, Vector2 pointer)
    {
        // Press and release fall in separate frames, so the button is seen pressed for one step.
        Frame(w, true, pointer);
        Frame(w, false, pointer);
    }

    /// <summary>
    /// Compares position and size separately, each within the tolerance; a NaN in any of them
    /// fails.
    /// </summary>
    public static void AssertRect(Rect expected, Rect actual, float tolerance = 0.01f)
    {
        Xunit.Assert.True(
            MathF.Abs(expected.X - actual.X) <= tolerance && MathF.Abs(expected.Y - actual.Y) <= tolerance
            && MathF.Abs(expected.Width - actual.Width) <= tolerance && MathF.Abs(expected.Height - actual.Height) <= tolerance,
            $"expected {expected}, got {actual}");
    }
}
