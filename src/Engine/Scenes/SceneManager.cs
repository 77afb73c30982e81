/*
 * Forwards scene calls to whatever World.Current is at that moment; registration goes to a static
 * table in SceneLoader that worlds share.
 */
using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>Scene loading on the current world.</summary>
public static class SceneManager
{
    public static Scene ActiveScene => World.Current.ActiveScene;
    public static void LoadScene(string name) => World.Current.Scenes.Load(name);
    public static SceneLoad LoadSceneAsync(string name) => World.Current.Scenes.LoadAsync(name);
    public static void Register(string name, Action<World> builder) => SceneLoader.Register(name, builder);
}
