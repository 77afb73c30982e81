using Engine;

namespace Desktop.Showcase;

/// <summary>One step of the showcase pipe: a cylinder and the rings of pimples on it, moved as one piece.</summary>
public sealed class PipeSection
{
    public readonly SceneObject Root;
    public readonly float Radius;
    public readonly float Length;
    public readonly List<SceneObject> Rings = new();

    public PipeSection(SceneObject root, float radius, float length)
    {
        Root = root;
        Radius = radius;
        Length = length;
    }

    /// <summary>World height of the section's top (the root sits at its top).</summary>
    public float Top => Root.Transform.Position.Y;
    public float Bottom => Top - Length;
}
