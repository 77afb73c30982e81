/*
 * Holds the objects of a scene that have no parent; SceneObject's constructor and Transform's
 * parenting and sibling methods edit the list.
 */
namespace Engine.Scenes;

/// <summary>A set of root objects loaded together.</summary>
public sealed class Scene
{
    internal readonly List<SceneObject> roots = new();

    public string Name { get; }
    public bool IsLoaded { get; internal set; } = true;
    public IReadOnlyList<SceneObject> Roots => roots;

    internal Scene(string name) { Name = name; }

    public override string ToString() => Name;
}
