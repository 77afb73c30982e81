namespace Engine.Animations;

public enum GradientMode
{
    /// <summary>Blend linearly between neighbouring keys.</summary>
    Blend,
    /// <summary>Each key's value covers the stretch up to its time.</summary>
    Fixed,
}
