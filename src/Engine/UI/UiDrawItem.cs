using System.Numerics;
using Engine.Mathx;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// One thing for the host to draw, in screen pixels with the origin at the lower-left. The rectangle is
/// unrotated: the host turns it by <see cref="Rotation"/> degrees (counter-clockwise on screen) about
/// <see cref="PivotPoint"/>. <see cref="Color"/> already carries every canvas group's alpha.
/// </summary>
public struct UiDrawItem
{
    public UiDrawKind Kind;
    /// <summary>The <see cref="UiImage"/>, <see cref="UiLabel"/> or <see cref="UiRawImage"/> drawn.</summary>
    public UiGraphic Graphic;
    public Rect Rect;
    public Vector2 PivotPoint;
    public float Rotation;
    /// <summary>Screen pixels per unit of the graphic's own space (labels' line positions, outline, shadow).</summary>
    public Vector2 Scale;
    public Color Color;
    public bool FlipX, FlipY;

    /// <summary>When set, nothing outside <see cref="ClipRect"/> is drawn.</summary>
    public bool Clipped;
    public Rect ClipRect;

    /// <summary>When set, the host shades from <see cref="Gradient1"/> (top, or left) to <see cref="Gradient2"/> (bottom, or right) instead of <see cref="Color"/>.</summary>
    public bool HasGradient;
    public bool GradientHorizontal;
    public Color Gradient1, Gradient2;

    // images
    public Sprite? Sprite;
    public ImageType ImageType;
    public FillMethod FillMethod;
    public int FillOrigin;
    public bool FillClockwise;
    public float FillAmount;
    /// <summary>Corner radius in pixels for solid rectangles (no sprite).</summary>
    public float CornerRadius;
    /// <summary>Sliced images: sprite border in pixels on screen (left, bottom, right, top), shrunk to fit the rectangle.</summary>
    public Vector4 SliceBorder;
    /// <summary>Tiled images: size of one tile in pixels on screen.</summary>
    public Vector2 TileSize;

    // raw images
    public Texture? Texture;
    public Rect UvRect;

    // labels: lines come from the label (GetLine), placed at Rect.X + line.X * Scale.X, Rect.Y + line.Y * Scale.Y
    public float FontSize;
    public float LineHeight;
    public Color OutlineColor;
    public float OutlineWidth;
    public bool HasShadow;
    public Color ShadowColor;
    public Vector2 ShadowOffset;

    public readonly UiImage? Image => Graphic as UiImage;
    public readonly UiLabel? Label => Graphic as UiLabel;
    public readonly UiRawImage? RawImage => Graphic as UiRawImage;
}
