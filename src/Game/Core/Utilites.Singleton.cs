using Engine;

namespace Utilites;

/// <summary>
/// Scene-wide manager reached through <see cref="Instance"/>: the current world's one (found in the loaded scenes
/// when none is known yet), else a new object "[SINGLETON] TypeName" kept across scene loads.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    /// <summary>Set once this manager's quit has come in its world: that world hands out no new one.</summary>
    protected static bool isApplicationQuitting => World.HasCurrent && World.Current.Services.IsClosed<T>();

    /// <summary>The current world's instance, when it has a live one.</summary>
    protected static T? _instance => World.HasCurrent ? World.Current.Services.Get<T>() : null;

    public static T? Instance
    {
        get
        {
            if (isApplicationQuitting) return null;
            // A world is stepped by one thread: no lock (its static object made a first use of each kind cost
            // its statics in play).
            var world = World.Current;
            var instance = world.Services.Find<T>();
            if (instance == null)
            {
                var obj = world.CreateObject("[SINGLETON] " + typeof(T).Name);
                instance = obj.AddComponent<T>();
                world.Services.Register(instance);
                world.DontDestroyOnLoad(obj);
            }
            return instance;
        }
    }

    /// <summary>True when an instance is alive in the current world (never creates one).</summary>
    public static bool HasInstance => _instance != null;

    protected override void OnApplicationQuit() => World.Services.Close<T>();

    // Destruction needs no handling: a destroyed instance counts as missing at the next read.
    protected override void OnDestroy() { }
}
