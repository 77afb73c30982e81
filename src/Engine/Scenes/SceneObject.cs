/*
 * Models a scene node whose effective activity combines its own switch with its ancestors' state.
 * The constructor links the object under a parent or into the scene's roots, and AttachComponent
 * then binds components and starts their lifecycle when the object is active. SetActive and
 * Transform.SetParent both lead to RefreshActive, which stores the new state, notifies the
 * components and then recurses into the children. The component queries walk the same component
 * list and child transforms, skipping destroyed components.
 */
using Engine.Runtime;

namespace Engine.Scenes;

/// <summary>A node of the scene: a name, a tag, an activation switch, a transform and components.</summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new(4);
    bool activeSelf = true;

    public string Name;
    public string Tag = "Untagged";
    public int Layer;
    public World World { get; }
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public bool ActiveSelf => activeSelf;
    /// <summary>
    /// Cached activity, so reading it climbs no ancestors; RefreshActive must run whenever the
    /// switch or the parent changes.
    /// </summary>
    public bool ActiveInHierarchy { get; private set; }
    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending;
    /// <summary>True while a template builds this object: activation waits until the template is placed.</summary>
    internal bool Staged;

    public SceneObject(string name = "Object") : this(name, null, World.Current) { }

    public SceneObject(string name, Transform? parent) : this(name, parent, parent?.Owner.World ?? World.Current) { }

    internal SceneObject(string name, Transform? parent, World world)
    {
        Name = name;
        World = world;
        Transform = new Transform(this);
        Scene = parent?.Owner.Scene ?? world.ActiveScene;
        if (parent != null)
        {
            Transform.AttachTo(parent);
            ActiveInHierarchy = parent.Owner.ActiveInHierarchy;
        }
        else
        {
            Scene.roots.Add(this);
            // A root made while the world is staging starts inactive, and children built under it
            // copy that, so their components stay unawoken until the hierarchy is activated.
            ActiveInHierarchy = !world.IsStaging;
        }
        Staged = world.IsStaging;
        world.objectCount++;
    }

    public IReadOnlyList<Component> Components => components;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        activeSelf = value;
        // A root has no parent to ask, so a staged one passes false: its switch is recorded but
        // nothing wakes yet.
        bool parentActive = Transform.Parent == null ? !Staged : Transform.Parent.Owner.ActiveInHierarchy;
        RefreshActive(parentActive);
    }

    internal void RefreshActive(bool parentActive)
    {
        bool now = parentActive && activeSelf && !(Staged && Transform.Parent == null);
        // An unchanged result ends the recursion: for a switched-off child of a parent being
        // activated, true && false gives false, so its whole subtree is left alone.
        if (now == ActiveInHierarchy) return;
        // Stored before the callbacks run, so OnEnable and OnDisable already read the new state.
        ActiveInHierarchy = now;
        if (now)
        {
            // Count is read again on each pass because a callback may add components. One added
            // here was already activated by AttachComponent, and its second call does not enable
            // it twice, as enabledCalled is set.
            for (int i = 0; i < components.Count; i++) components[i].HierarchyActivated();
            var ch = Transform.children;
            for (int i = 0; i < ch.Count; i++) ch[i].Owner.RefreshActive(true);
        }
        else
        {
            for (int i = 0; i < components.Count; i++) components[i].HierarchyDeactivated();
            var ch = Transform.children;
            for (int i = 0; i < ch.Count; i++) ch[i].Owner.RefreshActive(false);
        }
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    /// <summary>Adds a component built elsewhere (for components whose constructor takes arguments).</summary>
    public T AddComponent<T>(T component) where T : Component
    {
        AttachComponent(component);
        return component;
    }

    void AttachComponent(Component c)
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        if (c.owner != null) throw new InvalidOperationException("Component already belongs to an object.");
        // The owner must be set before registration and activation, because the component reaches
        // its World through it.
        c.owner = this;
        c.creationIndex = World.NextCreationIndex();
        c.pointerHandlers = Engine.UI.PointerHandlers.Of(c);
        components.Add(c);
        World.Register(c);
        // On an active object Awake and OnEnable run before AddComponent returns; on an inactive
        // one they wait for RefreshActive.
        if (ActiveInHierarchy) c.HierarchyActivated();
    }

    public T? GetComponent<T>() where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    /// <summary>
    /// Appends to the list without clearing it, which lets GetComponentsInChildren gather a whole
    /// subtree into one list.
    /// </summary>
    public void GetComponents<T>(List<T> result) where T : class
    {
        for (int i = 0; i < components.Count; i++)
            if (components[i] is T t && !components[i].IsDestroyed) result.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // Tested again at each level of the recursion, so an inactive child is skipped together
        // with its descendants.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++)
        {
            var found = ch[i].Owner.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    public void GetComponentsInChildren<T>(List<T> result, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(result);
        var ch = Transform.children;
        for (int i = 0; i < ch.Count; i++) ch[i].Owner.GetComponentsInChildren(result, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object itself and ignores activity on the way up.
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.Owner.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>
    /// Takes the component off the list and no more: no lifecycle call is made and its owner stays
    /// set.
    /// </summary>
    internal void RemoveComponent(Component c) => components.Remove(c);

    public override string ToString() => Name;

    /// <summary>True when the reference is set and the object has not been destroyed.</summary>
    public static bool Alive(SceneObject? o) => o != null && !o.IsDestroyed;
}
