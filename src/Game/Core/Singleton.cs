namespace Game.Core;

/// <summary>Plain-object singleton created with its parameterless constructor on first read, then initialised.</summary>
public abstract class Singleton<T> where T : Singleton<T>, new()
{
    protected static T? _instance;

    public static T Instance
    {
        get
        {
            if (_instance == null)
            {
                _instance = new T();
                _instance.Init();
            }
            return _instance;
        }
    }

    public static bool HasInstance => _instance != null;

    public static void InitInstance()
    {
        if (_instance != null) return;
        _instance = new T();
        _instance.Init();
    }

    /// <summary>Drops the instance so the next read builds a new one (a new session in tests).</summary>
    public static void ResetInstance() => _instance = null;

    public virtual void Init() { }
}
