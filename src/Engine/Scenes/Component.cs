using Engine.Physics;
using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>
/// A piece of behaviour or data on a scene object. The lifecycle methods run in creation order:
/// <see cref="Awake"/> when created (or on first activation), <see cref="OnEnable"/>/<see cref="OnDisable"/>
/// on activation changes, <see cref="Start"/> before the first <see cref="Update"/>, <see cref="LateUpdate"/>
/// after every frame, <see cref="OnDestroy"/> when destroyed.
/// </summary>
public abstract class Component
{
    internal SceneObject? owner;
    internal long creationIndex;
    /// <summary>The pointer handlers this is (see PointerHandlers), set when it is attached.</summary>
    internal byte pointerHandlers;
    internal bool awoken, started, enabledCalled;
    bool enabled = true;

    public SceneObject Owner => owner ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => Owner.Transform;
    public World World => Owner.World;
    public string Name => Owner.Name;
    public string Tag => Owner.Tag;
    public bool IsDestroyed { get; internal set; }
    public long CreationIndex => creationIndex;
    internal bool Started => started;

    /// <summary>Enabled and on an object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => enabled && owner != null && owner.ActiveInHierarchy && !IsDestroyed;

    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value || IsDestroyed) return;
            enabled = value;
            if (owner == null || !owner.ActiveInHierarchy || !awoken) return;
            if (value) CallEnable();
            else CallDisable(false);
        }
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void OnDisable() { }
    protected virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected virtual void OnDestroy() { }
    protected internal virtual void OnTriggerEnter(TriggerVolume other) { }
    protected internal virtual void OnTriggerExit(TriggerVolume other) { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationFocus(bool focused) { }
    protected internal virtual void OnApplicationQuit() { }

    /// <summary>Called when the object becomes inactive in the hierarchy (before <see cref="OnDisable"/>); behaviours stop their routines here.</summary>
    internal virtual void OnDeactivatedInHierarchy() { }

    internal void HierarchyActivated()
    {
        if (IsDestroyed) return;
        if (!awoken)
        {
            awoken = true;
            World.Guard(this, static c => c.Awake(), nameof(Awake));
            if (IsDestroyed || owner == null || !owner.ActiveInHierarchy) return;
        }
        if (enabled) CallEnable();
    }

    internal void HierarchyDeactivated()
    {
        if (!awoken || IsDestroyed) return;
        OnDeactivatedInHierarchy();
        if (enabled) CallDisable(true);
    }

    void CallEnable()
    {
        if (enabledCalled) return;
        enabledCalled = true;
        if (!started) World.QueueStart(this);
        World.Guard(this, static c => c.OnEnable(), nameof(OnEnable));
    }

    void CallDisable(bool fromHierarchy)
    {
        if (!enabledCalled) return;
        enabledCalled = false;
        World.Guard(this, static c => c.OnDisable(), nameof(OnDisable));
    }

    internal void RunStart()
    {
        started = true;
        World.Guard(this, static c => c.Start(), nameof(Start));
    }

    internal void RunDestroy()
    {
        if (IsDestroyed) return;
        if (enabledCalled && owner != null) { OnDeactivatedInHierarchy(); CallDisable(true); }
        if (awoken) World.Guard(this, static c => c.OnDestroy(), nameof(OnDestroy));
        IsDestroyed = true;
    }

    public T? GetComponent<T>() where T : class => Owner.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => Owner.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => Owner.GetComponentInParent<T>();
    public bool CompareTag(string tag) => Owner.Tag == tag;

    /// <summary>True when the reference is set and neither it nor its object has been destroyed.</summary>
    public static bool Alive(Component? c) => c != null && !c.IsDestroyed && c.owner != null && !c.owner.IsDestroyed;

    public override string ToString() => $"{owner?.Name} ({GetType().Name})";
}
