using Engine;

namespace Utilites;

/// <summary>
/// Scene-wide manager reached through <see cref="Instance"/>: the existing component when there is one,
/// else a new object "[SINGLETON] TypeName" kept across scene loads.
/// </summary>
public abstract class Singleton<T> : Behaviour where T : Behaviour, new()
{
    protected static bool isApplicationQuitting;
    protected static T? _instance;
    protected static readonly object _lock = new();
    static World? quitWorld;

    public static T? Instance
    {
        get
        {
            if (isApplicationQuitting)
            {
                // A quit belongs to the world that quit; a fresh world starts over.
                if (quitWorld != null && World.HasCurrent && quitWorld == World.Current) return null;
                isApplicationQuitting = false;
                quitWorld = null;
            }
            lock (_lock)
            {
                if (!IsLive(_instance))
                {
                    _instance = World.Current.FindObjectOfType<T>();
                    if (_instance == null)
                    {
                        var obj = World.Current.CreateObject("[SINGLETON] " + typeof(T).Name);
                        _instance = obj.AddComponent<T>();
                        World.Current.DontDestroyOnLoad(obj);
                    }
                }
                return _instance;
            }
        }
    }

    /// <summary>True when an instance is alive in the current world (never creates one).</summary>
    public static bool HasInstance => IsLive(_instance);

    static bool IsLive(T? c) =>
        Component.Alive(c) && World.HasCurrent && c!.World == World.Current && !c.World.IsDisposed;

    protected override void OnApplicationQuit()
    {
        isApplicationQuitting = true;
        quitWorld = World;
    }

    // Destruction needs no handling: a destroyed instance counts as missing at the next read.
    protected override void OnDestroy() { }
}
