namespace Engine.Animations;

/// <summary>One property of one object over a clip's time.</summary>
public sealed class AnimationTrack
{
    /// <summary>Child names from the animated object separated by "/"; "" is the animated object itself.</summary>
    public string Path { get; }
    public AnimProperty Property { get; }
    public Curve Curve { get; }

    public AnimationTrack(string path, AnimProperty property, Curve curve)
    {
        Path = path ?? "";
        Property = property;
        Curve = curve ?? throw new ArgumentNullException(nameof(curve));
    }

    public override string ToString() => $"{(Path.Length == 0 ? "(self)" : Path)}.{Property}";
}
