namespace Engine;

// Properties an animation clip can drive on a component, beside the transform.

/// <summary>A component with a tint colour (images, labels, sprites, renderers).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>A component with an opacity (group opacity, or the colour's alpha).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}

/// <summary>A component with a filled amount in [0, 1] (filled images, progress bars).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
