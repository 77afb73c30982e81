using Engine.Mathx;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>A texture drawn over the rectangle, sampled over <see cref="UvRect"/> (0..1 texture coordinates, origin lower-left).</summary>
public sealed class UiRawImage : UiGraphic
{
    public Texture? Texture;
    public Rect UvRect = new(0f, 0f, 1f, 1f);

    public override bool RaycastTarget { get; set; } = true;

    internal override UiDrawKind Kind => UiDrawKind.RawImage;
}
