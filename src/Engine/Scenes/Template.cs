namespace Engine.Scenes;

/// <summary>
/// A reusable object hierarchy: a named function that dresses a fresh root object.
/// Instances are built inactive and activated once complete, so every Awake sees the whole hierarchy.
/// </summary>
public sealed class Template
{
    public string Name { get; }
    readonly Action<SceneObject> build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        this.build = build;
    }

    internal void Build(SceneObject root) => build(root);

    public override string ToString() => Name;
}
