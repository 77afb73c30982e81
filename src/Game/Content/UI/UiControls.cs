using System.Numerics;
using Engine;
using static Game.Content.UI.UiBuild;

namespace Game.Content.UI;

/// <summary>The interactive controls of the menus: a draggable slider, a text field, a close button and a tile frame.</summary>
internal static class UiControls
{
    /// <summary>A rounded track with a gold fill and a white handle; the whole bar takes presses and drags.</summary>
    public static UiSlider Slider(Transform parent, string name, Vector2 anchor, Vector2 position, float width, float min, float max)
    {
        const float h = 44f;
        var track = Image(parent, name, anchor, position, new Vector2(width, h), UiPalette.Track, h * 0.5f, null, true);
        var area = Node(track.Transform, "FillArea", Center, Vector2.Zero, new Vector2(width - h, h));
        var fill = Image(area.Transform, "Fill", Center, Vector2.Zero, Vector2.Zero, UiPalette.Gold, h * 0.5f);
        var fr = fill.UiRect;
        fr.AnchorMin = new Vector2(0f, 0f);
        fr.AnchorMax = new Vector2(0f, 1f);
        fr.Pivot = new Vector2(0f, 0.5f);
        fr.SizeDelta = new Vector2(h * 0.5f, 0f);
        fr.AnchoredPosition = new Vector2(-h * 0.25f, 0f);
        var gradient = fill.Owner.AddComponent<UiGradient>();
        gradient.Color1 = Color.White;
        gradient.Color2 = new Color(1f, 0.75f, 0.45f, 1f);
        var handleArea = Node(track.Transform, "HandleArea", Center, Vector2.Zero, new Vector2(width - h, h));
        var handle = Image(handleArea.Transform, "Handle", Left, Vector2.Zero, new Vector2(78f, 78f), Color.White, 39f, null, true);
        Image(handle.Transform, "Dot", Center, Vector2.Zero, new Vector2(38f, 38f), UiPalette.Orange, 19f);
        var slider = track.Owner.AddComponent<UiSlider>();
        slider.FillRect = fr;
        slider.HandleRect = handle.UiRect;
        slider.WholeNumbers = true;
        slider.Min = min;
        slider.Max = max;
        return slider;
    }

    /// <summary>A single-line text field: a dark rounded box, left-aligned text and a blinking caret.</summary>
    public static UiInputField Field(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var box = Image(parent, name, anchor, position, size, new Color(0.04f, 0.02f, 0.12f, 0.7f), 24f, null, true);
        Image(box.Transform, "Rim", Center, Vector2.Zero, size, UiPalette.Muted.WithAlpha(0.35f), 0f, UiIcons.Frame).Type = ImageType.Sliced;
        var text = Label(box.Transform, "Text", "", Center, Vector2.Zero, size - new Vector2(48f, 16f), 46f, Color.White, true, 0f, false, TextAnchor.MiddleLeft);
        // Long texts shrink to fit the box rather than spill out of it.
        text.BestFitMinSize = 20f;
        var caret = Image(text.Transform, "Caret", BottomLeft, Vector2.Zero, new Vector2(5f, 50f), UiPalette.Gold, 2f);
        caret.Enabled = false;
        var field = box.Owner.AddComponent<UiInputField>();
        field.TextLabel = text;
        field.Caret = caret;
        field.CaretWidth = 5f;
        field.CharacterLimit = 24;
        return field;
    }

    /// <summary>A round red button with a white cross.</summary>
    public static UiButton CloseButton(Transform parent, Vector2 anchor, Vector2 position, float size = 120f)
    {
        var b = IconButton(parent, "Close", UiIcons.Close, anchor, position, size, UiPalette.Pink, Color.FromRgb(0xB8284F));
        foreach (var name in new[] { "Face", "Edge" }) b.Transform.Find(name)!.Owner.GetComponent<UiImage>()!.Radius = size * 0.5f;
        return b;
    }

    /// <summary>The glowing gold frame of a chosen tile, with a green tick badge in its upper-right corner.</summary>
    public static UiImage SelectionFrame(Transform tile, Vector2 size, bool tickBadge)
    {
        var frame = Image(tile, "Select", Center, Vector2.Zero, size + new Vector2(20f, 20f), UiPalette.Gold, 0f, UiIcons.Frame);
        frame.Type = ImageType.Sliced;
        if (tickBadge)
        {
            var badge = Image(frame.Transform, "Tick", TopRight, new Vector2(-26f, -26f), new Vector2(84f, 84f), UiPalette.Green, 42f);
            Image(badge.Transform, "Ring", Center, Vector2.Zero, new Vector2(84f, 84f), Color.White, 0f, UiIcons.Frame).Type = ImageType.Sliced;
            Image(badge.Transform, "Mark", Center, Vector2.Zero, new Vector2(64f, 64f), Color.White, 0f, UiIcons.Tick);
        }
        return frame;
    }

    /// <summary>A tile's face: a rounded, top-lit card that takes the taps.</summary>
    public static UiImage TileFace(Transform tile, Vector2 size, Color top, Color bottom)
    {
        Image(tile, "Edge", Center, new Vector2(0f, -10f), size, new Color(0.05f, 0.02f, 0.14f, 0.6f), 44f);
        var face = Image(tile, "Face", Center, Vector2.Zero, size, Color.White, 44f, null, true);
        var g = face.Owner.AddComponent<UiGradient>();
        g.Color1 = top;
        g.Color2 = bottom;
        Image(tile, "Gloss", Top, new Vector2(0f, -22f), new Vector2(size.X - 60f, 26f), new Color(1f, 1f, 1f, 0.12f), 13f);
        return face;
    }

    /// <summary>Soft fades over the top and bottom edges of a list, so tiles melt into the backdrop instead of being cut.</summary>
    /// <param name="backdropAt">The backdrop's colour at a height, in canvas units from the bottom.</param>
    public static void EdgeFades(UiScrollView list, Func<float, Color> backdropAt)
    {
        var parent = list.Transform.Parent!;
        var r = list.UiRect;
        float w = 1080f - r.OffsetMin.X + r.OffsetMax.X;
        var topColor = backdropAt(1920f + r.OffsetMax.Y);
        var top = Image(parent, list.Name + "FadeTop", Top, new Vector2(0f, r.OffsetMax.Y - 20f), new Vector2(w, 40f), Color.White, 0f);
        var tg = top.Owner.AddComponent<UiGradient>();
        tg.Color1 = topColor;
        tg.Color2 = topColor.WithAlpha(0f);
        var bottomColor = backdropAt(r.OffsetMin.Y);
        var bottom = Image(parent, list.Name + "FadeBottom", Bottom, new Vector2(0f, r.OffsetMin.Y + 45f), new Vector2(w, 90f), Color.White, 0f);
        var bg = bottom.Owner.AddComponent<UiGradient>();
        bg.Color1 = bottomColor.WithAlpha(0f);
        bg.Color2 = bottomColor;
    }

    /// <summary>A vertical list masked to its rectangle: the rectangle takes drags and the wheel, the content grows with its grid.</summary>
    public static UiScrollView ScrollList(Transform parent, string name, Vector2 offsetMin, Vector2 offsetMax, Vector2 cell, Vector2 spacing, int columns,
        out UiRect content, out UiGridLayout grid)
    {
        var view = Fill(parent, name);
        var vr = view.GetComponent<UiRect>()!;
        vr.OffsetMin = offsetMin;
        vr.OffsetMax = offsetMax;
        var catcher = view.AddComponent<UiImage>();
        catcher.Color = Color.Clear;
        catcher.RaycastTarget = true;
        view.AddComponent<UiMask>();
        var scroll = view.AddComponent<UiScrollView>();
        scroll.Movement = UiScrollMovement.Clamped;
        scroll.ScrollSensitivity = 180f;
        scroll.DecelerationRate = 0.09f;
        var c = new SceneObject("Content", view.Transform);
        content = c.AddComponent<UiRect>();
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 100f);
        content.AnchoredPosition = Vector2.Zero;
        grid = c.AddComponent<UiGridLayout>();
        grid.CellSize = cell;
        grid.Spacing = spacing;
        grid.ConstraintCount = columns;
        grid.ChildAlignment = TextAnchor.UpperCenter;
        grid.PaddingTop = 30f;
        grid.PaddingBottom = 60f;
        grid.FitHeight = true;
        scroll.Content = content;
        return scroll;
    }
}
