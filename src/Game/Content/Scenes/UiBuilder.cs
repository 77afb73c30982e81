/*
 * Assembles canvas UI out of nested scene objects. Rect makes a child object with its anchors,
 * size and position, and Stretched uses it for a child that fills its parent. Image, Label, Bar
 * and Button then add their components to the object owning the rect they receive. Bar and Button
 * derive corner radius and text size from that rect's SizeDelta, so it must be set before they are
 * called.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>Small helpers that build UI elements for the scenes of this folder.</summary>
internal static class UiBuilder
{
    public static Canvas Canvas(World world, string name, int sortingOrder)
    {
        var obj = world.CreateObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        return canvas;
    }

    public static UiRect Rect(SceneObject parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 size, Vector2 position)
    {
        var obj = parent.World.CreateObject(name, parent.Transform);
        var rect = obj.AddComponent<UiRect>();
        rect.SetAnchors(anchorMin, anchorMax);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    public static UiRect Stretched(SceneObject parent, string name)
    {
        var rect = Rect(parent, name, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        rect.Stretch();
        return rect;
    }

    public static UiImage Image(UiRect rect, Color color, float radius = 0f)
    {
        var image = rect.Owner.AddComponent<UiImage>();
        image.Color = color;
        image.Radius = radius;
        return image;
    }

    public static UiLabel Label(UiRect rect, string text, float fontSize, Color color, bool bold = false)
    {
        var label = rect.Owner.AddComponent<UiLabel>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Bold = bold;
        return label;
    }

    /// <summary>A horizontal bar: a track with a fill that grows from the left.</summary>
    public static UiSlider Bar(UiRect rect, Color track, Color fill, out UiImage fillImage)
    {
        // Half the height as radius rounds the ends fully: a height of 56 gives 28. Raycasts are
        // off here and on the fill, so neither image takes taps.
        Image(rect, track, rect.SizeDelta.Y * 0.5f).RaycastTarget = false;
        var fillRect = Rect(rect.Owner, "Fill", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero);
        // The fill starts with zero width at the left edge; pivoting there makes added width
        // extend rightwards only.
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillImage = Image(fillRect, fill, rect.SizeDelta.Y * 0.5f);
        fillImage.RaycastTarget = false;
        var slider = rect.Owner.AddComponent<UiSlider>();
        slider.Interactable = false;
        slider.FillRect = fillRect;
        return slider;
    }

    public static UiButton Button(UiRect rect, string text, Color color, Color textColor)
    {
        // The background sits on the button's own object, the text on a child. A height of 100
        // gives a radius of 50 and 45-point text.
        Image(rect, color, rect.SizeDelta.Y * 0.5f);
        var labelRect = Stretched(rect.Owner, "Text");
        Label(labelRect, text, rect.SizeDelta.Y * 0.45f, textColor, true);
        return rect.Owner.AddComponent<UiButton>();
    }
}
