using Engine.Animations;
using Engine.Mathx;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>Something a canvas draws on its object's rectangle: an image, a label or a raw texture.</summary>
public abstract class UiGraphic : Component, IColorTarget, IAlphaTarget
{
    UiRect? rect;

    public Color Color { get; set; } = Color.White;

    public float Alpha
    {
        get => Color.A;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>Whether taps can land on this graphic.</summary>
    public abstract bool RaycastTarget { get; set; }

    /// <summary>The rectangle of this graphic's object (added when missing).</summary>
    public UiRect UiRect
    {
        get
        {
            if (rect != null && !rect.IsDestroyed) return rect;
            rect = Owner.GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();
            return rect;
        }
    }

    internal abstract UiDrawKind Kind { get; }

    protected override void Awake() => _ = UiRect;
}
