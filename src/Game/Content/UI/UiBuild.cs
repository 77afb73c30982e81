using System.Numerics;
using Engine;
using Game.Localization;
using Game.UI.Animations;

namespace Game.Content.UI;

/// <summary>Short-hand for laying out interface elements in canvas units (portrait 1080 × 1920, y up).</summary>
internal static class UiBuild
{
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);

    /// <summary>A canvas of its own at the given drawing order, covering the screen.</summary>
    public static Canvas Canvas(World world, string name, int sortingOrder)
    {
        var o = world.CreateObject(name);
        var canvas = o.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        canvas.MatchWidthOrHeight = 0.5f;
        o.AddComponent<UiRect>();
        return canvas;
    }

    public static SceneObject Node(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        Node(parent, name, anchor, anchor, position, size);

    /// <summary>A node spanning its anchors; <paramref name="size"/> is what it has beyond their span.</summary>
    public static SceneObject Node(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var r = o.AddComponent<UiRect>();
        r.AnchorMin = anchorMin;
        r.AnchorMax = anchorMax;
        r.SizeDelta = size;
        r.AnchoredPosition = position;
        return o;
    }

    /// <summary>A node that fills its parent.</summary>
    public static SceneObject Fill(Transform parent, string name)
    {
        var o = new SceneObject(name, parent);
        o.AddComponent<UiRect>().Stretch();
        return o;
    }

    /// <summary>A panel: fills its parent and fades as a whole.</summary>
    public static SceneObject Panel(Transform parent, string name = "Panel")
    {
        var o = Fill(parent, name);
        o.AddComponent<CanvasGroup>();
        return o;
    }

    public static UiImage Image(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color color,
        float radius = 0f, Sprite? sprite = null, bool raycast = false)
    {
        var o = Node(parent, name, anchor, position, size);
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.Radius = radius;
        img.Sprite = sprite;
        img.RaycastTarget = raycast;
        return img;
    }

    public static UiImage FillImage(Transform parent, string name, Color color, bool raycast)
    {
        var o = Fill(parent, name);
        var img = o.AddComponent<UiImage>();
        img.Color = color;
        img.RaycastTarget = raycast;
        return img;
    }

    public static UiLabel Label(Transform parent, string name, string text, Vector2 anchor, Vector2 position, Vector2 size,
        float fontSize, Color color, bool bold = true, float outline = 0f, bool shadow = true, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var o = Node(parent, name, anchor, position, size);
        var l = o.AddComponent<UiLabel>();
        // Every text of every layout follows the player's language. The binding is made with the label, so a
        // screen that later gives it a text to translate makes nothing in play.
        o.AddComponent<TextTranslate>();
        // Numbers are written into the label's own characters: their room is made with it.
        l.ReserveChars();
        l.ShowText(text);
        l.FontSize = fontSize;
        l.Color = color;
        l.Bold = bold;
        l.Alignment = align;
        l.WrapWords = false;
        l.BestFit = true;
        l.BestFitMaxSize = fontSize;
        l.BestFitMinSize = MathF.Max(10f, fontSize * 0.5f);
        if (outline > 0f)
        {
            l.OutlineWidth = outline;
            l.OutlineColor = UiPalette.TextOutline;
        }
        if (shadow)
        {
            l.Shadow = true;
            l.ShadowColor = UiPalette.Shadow;
            l.ShadowOffset = new Vector2(0f, -MathF.Max(3f, fontSize * 0.07f));
        }
        return l;
    }

    /// <summary>A horizontal bar that is not a touch target: a rounded track with a fill growing from the left.</summary>
    public static UiSlider Bar(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Color track, Color fill,
        out UiImage fillImage)
    {
        float radius = size.Y * 0.5f;
        var bar = Image(parent, name, anchor, position, size, track, radius);
        var fillRect = Node(bar.Transform, "Fill", Vector2.Zero, new Vector2(0f, 1f), Vector2.Zero, Vector2.Zero).GetComponent<UiRect>()!;
        fillRect.Pivot = new Vector2(0f, 0.5f);
        fillImage = fillRect.Owner.AddComponent<UiImage>();
        fillImage.Color = fill;
        fillImage.Radius = radius;
        fillImage.RaycastTarget = false;
        var slider = bar.Owner.AddComponent<UiSlider>();
        slider.Interactable = false;
        slider.FillRect = fillRect;
        return slider;
    }

    /// <summary>A rounded pill button: a drop edge, a face (the touch target) with a gloss, an optional icon and its caption.</summary>
    public static UiButton Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 position, Vector2 size,
        Color face, Color edge, float fontSize = 58f, Sprite? icon = null)
    {
        var o = Node(parent, name, anchor, position, size);
        float radius = MathF.Min(size.X, size.Y) * 0.5f;
        Image(o.Transform, "Edge", Center, new Vector2(0f, -10f), size, edge, radius);
        Image(o.Transform, "Face", Center, Vector2.Zero, size, face, radius, null, true);
        Image(o.Transform, "Gloss", Top, new Vector2(0f, -size.Y * 0.16f), new Vector2(size.X - radius, size.Y * 0.22f),
            new Color(1f, 1f, 1f, 0.22f), size.Y * 0.11f);
        float textX = 0f, textW = size.X - radius;
        if (icon != null)
        {
            float s = size.Y * 0.62f;
            Image(o.Transform, "Icon", Left, new Vector2(radius * 0.55f + s * 0.5f, 0f), new Vector2(s, s), Color.White, 0f, icon);
            textX = s * 0.45f;
            textW -= s;
        }
        if (caption.Length > 0) Label(o.Transform, "Text", caption, Center, new Vector2(textX, 2f), new Vector2(textW, size.Y * 0.8f), fontSize, Color.White, true, 4f);
        var b = o.AddComponent<UiButton>();
        b.PressedScale = 0.93f;
        return b;
    }

    /// <summary>A square icon button with a rounded face.</summary>
    public static UiButton IconButton(Transform parent, string name, Sprite icon, Vector2 anchor, Vector2 position, float size,
        Color face, Color edge, string caption = "")
    {
        var b = Button(parent, name, "", anchor, position, new Vector2(size, size), face, edge);
        b.Transform.Find("Face")!.Owner.GetComponent<UiImage>()!.Radius = size * 0.28f;
        b.Transform.Find("Edge")!.Owner.GetComponent<UiImage>()!.Radius = size * 0.28f;
        b.Transform.Find("Gloss")!.Owner.SetActive(false);
        Image(b.Transform, "Icon", Center, new Vector2(0f, caption.Length > 0 ? 14f : 0f), new Vector2(size * 0.58f, size * 0.58f), Color.White, 0f, icon);
        if (caption.Length > 0)
            Label(b.Transform, "Caption", caption, Bottom, new Vector2(0f, 26f), new Vector2(size - 12f, 36f), 30f, Color.White, true, 3f, false);
        return b;
    }

    /// <summary>An animation queue on the object, with an animation component that does not play by itself.</summary>
    public static PlayQueueAnimations Queue(SceneObject target, params AnimationClip[][] queues)
    {
        var anim = target.GetComponent<Engine.Animations.Animation>() ?? target.AddComponent<Engine.Animations.Animation>();
        anim.PlayAutomatically = false;
        var q = target.AddComponent<PlayQueueAnimations>();
        for (int i = 0; i < queues.Length; i++) q.queueAnimations.Add(new QueueAnimation(queues[i]));
        return q;
    }

    /// <summary>A looping clip that plays whenever the object is shown.</summary>
    public static Engine.Animations.Animation AutoLoop(SceneObject target, AnimationClip clip)
    {
        var anim = target.AddComponent<Engine.Animations.Animation>();
        anim.Clip = clip;
        anim.PlayAutomatically = true;
        return anim;
    }
}
