using Engine.Mathx;

namespace Engine.Animations;

// Properties an animation clip can drive on a component, beside the transform.

/// <summary>A component with a tint colour (images, labels, sprites, renderers).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
