/*
 * Keeps the live component of type T in the current world's services instead of a static field.
 * Reading Instance builds the object when none is registered; InitInstance does not register it
 * itself but relies on Awake, which calls Init. Awake also keeps the object across scenes.
 * FreeInstance and OnDestroy both lead to DeInit, which unregisters it.
 */
using Engine;

namespace Game.Core;

/// <summary>
/// Self-loading component kept across scenes: built from the template registered at
/// <see cref="GetPathToAsset"/>; a second copy destroys itself when created.
/// </summary>
public abstract class SingletonSceneObject<T> : Behaviour where T : SingletonSceneObject<T>
{
    public const string PathToTemplates = "SceneObjects/";
    protected bool m_deiniting;
    protected bool m_applicationIsQuitting;

    /// <summary>The current world's instance, when it has a live one.</summary>
    protected static T? s_instance => World.HasCurrent && !World.Current.IsDisposed ? World.Current.Services.Get<T>() : null;

    public static T? Instance
    {
        get
        {
            if (s_instance == null) InitInstance();
            return s_instance;
        }
    }

    public static T? TryInstance => s_instance;

    public static void InitInstance()
    {
        if (s_instance != null) return;
        var world = World.Current;
        var template = Resources.Load<Template>(GetPathToAsset());
        SceneObject obj;
        if (template != null) obj = world.Instantiate(template);
        else
        {
            Engine.Platform.Debug.LogError($"No template at '{GetPathToAsset()}'; creating an empty {typeof(T).Name}.");
            obj = world.CreateObject(typeof(T).Name);
            // Activator needs a public parameterless constructor on T, which the type constraint
            // does not demand.
            obj.AddComponent(Activator.CreateInstance<T>());
        }
        obj.Name = typeof(T).Name;
    }

    public static void FreeInstance()
    {
        var inst = TryInstance;
        if (inst == null) return;
        inst.DeInit();
        // Set after DeInit, which clears it, so that OnDestroy does not run DeInit a second time
        // during the destruction.
        inst.m_deiniting = true;
        inst.World.DestroyImmediate(inst.Owner);
        inst.m_deiniting = false;
    }

    /// <summary>The registered asset itself, when it is a <typeparamref name="T"/>; nothing otherwise.</summary>
    public static T? GetComponentOnly() => Resources.Load<T>(GetPathToAsset());

    /// <summary>
    /// A type Game.Ui.Shop maps to SceneObjects/Game/Ui/Shop.
    /// </summary>
    public static string GetPathToAsset() => PathToTemplates + typeof(T).FullName!.Replace(".", "/");

    protected override void Awake()
    {
        var existing = World.Services.Get<T>();
        if (existing != null && existing != this)
        {
            World.DestroyImmediate(Owner);
            return;
        }
        World.DontDestroyOnLoad(Owner);
        Init();
    }

    /// <summary>
    /// An override must still register the component, normally through the base call; otherwise
    /// Instance finds nothing and builds another object at the next read.
    /// </summary>
    protected virtual void Init() => World.Services.Register((T)this);

    protected virtual void DeInit()
    {
        World.Services.Unregister((T)this);
        m_deiniting = false;
        m_applicationIsQuitting = false;
    }

    protected override void OnDestroy()
    {
        if (!m_deiniting) DeInit();
    }

    protected override void OnApplicationQuit() => m_applicationIsQuitting = true;

    protected static void Log(string msg) => Engine.Platform.Debug.Log(msg);
}
