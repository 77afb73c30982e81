using Engine.Platform;

namespace Engine.Scenes;

/// <summary>A scene load in progress.</summary>
public sealed class SceneLoad
{
    internal int framesLeft;
    public string SceneName { get; }
    /// <summary>0 … 0.9 while loading; 1 once the scene is active.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false the load stops at 0.9 and waits.</summary>
    public bool AllowSceneActivation = true;
    public event Action<SceneLoad>? Completed;

    internal SceneLoad(string name, int frames) { SceneName = name; framesLeft = frames; }
    internal void RaiseCompleted()
    {
        var handlers = Completed;
        if (handlers == null) return;
        foreach (Action<SceneLoad> h in handlers.GetInvocationList())
        {
            try { h(this); }
            catch (Exception e) { Debug.LogException(e, $"Scene '{SceneName}' loaded handler"); }
        }
    }
}
