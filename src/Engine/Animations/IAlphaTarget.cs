namespace Engine.Animations;

// Properties an animation clip can drive on a component, beside the transform.

/// <summary>A component with an opacity (group opacity, or the colour's alpha).</summary>
public interface IAlphaTarget
{
    float Alpha { get; set; }
}
