namespace Engine.Animations;

// Properties an animation clip can drive on a component, beside the transform.

/// <summary>A component with a filled amount in [0, 1] (filled images, progress bars).</summary>
public interface IFillTarget
{
    float FillAmount { get; set; }
}
