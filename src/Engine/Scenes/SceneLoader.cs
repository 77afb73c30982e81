using Engine.Platform;
using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>Scenes registered by name and built by their builder when loaded.</summary>
public sealed class SceneLoader
{
    static readonly Dictionary<string, Action<World>> builders = new(StringComparer.Ordinal);
    readonly World world;
    readonly List<SceneLoad> pending = new();

    /// <summary>Frames an asynchronous load takes before it activates.</summary>
    public int AsyncFrames = 6;

    internal SceneLoader(World world) { this.world = world; }

    /// <summary>True while an asynchronous load is under way.</summary>
    public bool IsLoading => pending.Count > 0;

    /// <summary>Registers a scene: the builder creates its objects in order (creation order is run order).</summary>
    public static void Register(string name, Action<World> builder) => builders[name] = builder;
    public static bool IsRegistered(string name) => builders.ContainsKey(name);

    public void Load(string name)
    {
        if (!builders.TryGetValue(name, out var build))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        world.ReplaceActiveScene(new Scene(name));
        World.Current = world;
        build(world);
    }

    public SceneLoad LoadAsync(string name)
    {
        if (!builders.ContainsKey(name))
            throw new ArgumentException($"Scene '{name}' is not registered.", nameof(name));
        var op = new SceneLoad(name, Math.Max(1, AsyncFrames));
        pending.Add(op);
        return op;
    }

    internal void Step()
    {
        for (int i = 0; i < pending.Count; i++)
        {
            var op = pending[i];
            if (op.framesLeft > 0)
            {
                op.framesLeft--;
                op.Progress = 0.9f * (1f - op.framesLeft / (float)Math.Max(1, AsyncFrames));
                continue;
            }
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation) continue;
            pending.RemoveAt(i--);
            // A builder that fails leaves the scene as far as it got; the load still ends, so nothing waits for ever.
            try { Load(op.SceneName); }
            catch (Exception e) { Debug.LogException(e, $"Building scene '{op.SceneName}'"); }
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }
}
