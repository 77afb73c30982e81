using Engine.Animations;
using Engine.Mathx;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A sprite, or a solid (optionally rounded) rectangle when there is no sprite.</summary>
public sealed class UiImage : UiGraphic, IFillTarget
{
    float fillAmount = 1f;

    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    /// <summary>Where the fill starts; see <see cref="Engine.FillMethod"/> for the meaning per method.</summary>
    public int FillOrigin;
    public bool FillClockwise = true;
    /// <summary>Keeps the sprite's aspect ratio inside the rectangle (simple and filled images).</summary>
    public bool PreserveAspect;
    /// <summary>Corner radius in canvas units, for solid rectangles drawn without a sprite.</summary>
    public float Radius;

    public override bool RaycastTarget { get; set; } = true;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = MathUtil.Clamp01(value);
    }

    internal override UiDrawKind Kind => UiDrawKind.Image;
}
