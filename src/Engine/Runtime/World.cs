using System.Reflection;
using Engine.Collections;
using Engine.Platform;
using Engine.Scenes;

namespace Engine.Runtime;

/// <summary>
/// One running game: its scenes, objects, clock, input and subsystems. The host drives it with
/// <see cref="Tick"/> (input → triggers → Start/Update → routines → animation and particles → LateUpdate)
/// then draws, then calls <see cref="EndFrame"/> (end-of-frame routines, settings flush, scene loads).
/// </summary>
public sealed partial class World : IDisposable
{
    static World? current;

    /// <summary>The world the static facades (Time, Input, Rng, …) read. The newest world becomes current.</summary>
    public static World Current
    {
        get => current ?? throw new InvalidOperationException("No world is running.");
        set => current = value;
    }

    public static bool HasCurrent => current != null;

    readonly DeferredList<Component> updaters = new(256);
    readonly DeferredList<Component> lateUpdaters = new(64);
    readonly DeferredList<Component> startQueue = new(64);
    // Components whose type answers the application's pause, focus or quit, in creation order.
    readonly DeferredList<Component> appListeners = new(16);
    readonly List<SceneObject> destroyQueue = new(32);
    readonly List<(SceneObject obj, float at)> delayedDestroys = new();
    readonly List<Scene> scenes = new();
    long creationCounter;
    int staging;
    internal int objectCount;

    public TimeState Time { get; } = new();
    public DeviceInput Input { get; } = new();
    public ScreenState Screen { get; } = new();
    public RandomSource Random { get; }
    public RoutineScheduler Routines { get; }
    /// <summary>The world's managers and hosts by type (what the game's singletons stand on).</summary>
    public ServiceRegistry Services { get; }
    /// <summary>What the game tells the host about the run's progress (start-up done, play begun).</summary>
    public RunMilestones Milestones { get; }
    /// <summary>How queued work measures its share of a frame (real time unless the host steps time itself).</summary>
    public WorkBudget WorkBudget { get; } = new();
    public Scene ActiveScene { get; private set; }
    /// <summary>Holds objects kept across scene loads.</summary>
    public Scene PersistentScene { get; }
    public bool IsDisposed { get; private set; }
    /// <summary>The game this world runs, as named by the host.</summary>
    public AppIdentity Identity { get; }
    /// <summary>Set by <see cref="Application.Quit"/>; hosts end their loop when it is.</summary>
    public bool QuitRequested { get; internal set; }

    /// <param name="dataFolder">Where the game's files live; by default the identity's folder in the user's data folder.</param>
    /// <param name="identity">The game's name, store identifier and version, as the host gives them.</param>
    public World(int seed = 0, string? dataFolder = null, AppIdentity? identity = null)
    {
        CastCacheWarmUp.Once();
        Identity = identity ?? AppIdentity.Unnamed;
        DataFolder = dataFolder ?? Identity.DefaultDataFolder();
        Random = new RandomSource(seed);
        Routines = new RoutineScheduler(this);
        Services = new ServiceRegistry(this);
        Milestones = new RunMilestones(this);
        PersistentScene = new Scene("DontDestroyOnLoad");
        ActiveScene = new Scene("Untitled");
        scenes.Add(ActiveScene);
        current = this;
        InitSystems();
    }

    internal bool IsStaging => staging > 0;
    internal long NextCreationIndex() => ++creationCounter;
    public IReadOnlyList<Scene> LoadedScenes => scenes;

    // ---- registration -------------------------------------------------------------------------

    static readonly Dictionary<Type, (bool update, bool late, bool app)> overrides = new();

    static (bool update, bool late, bool app) OverridesOf(Type t)
    {
        lock (overrides)
        {
            if (overrides.TryGetValue(t, out var o)) return o;
            const BindingFlags f = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
            bool Own(string name, Type[] parameters) => t.GetMethod(name, f, parameters)?.DeclaringType != typeof(Component);
            bool u = Own("Update", Type.EmptyTypes), l = Own("LateUpdate", Type.EmptyTypes);
            Type[] flag = { typeof(bool) };
            bool a = Own(nameof(Component.OnApplicationPause), flag) || Own(nameof(Component.OnApplicationFocus), flag)
                || Own(nameof(Component.OnApplicationQuit), Type.EmptyTypes);
            o = (u, l, a);
            overrides[t] = o;
            return o;
        }
    }

    internal void Register(Component c)
    {
        var (u, l, a) = OverridesOf(c.GetType());
        if (u) updaters.Add(c);
        if (l) lateUpdaters.Add(c);
        if (a) appListeners.Add(c);
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    /// <summary>Runs a lifecycle call; an exception is logged and does not stop the frame.</summary>
    internal static void Guard(Component c, Action<Component> call, string callback)
    {
        try { call(c); }
        catch (Exception e) { Report(e, c, callback); }
    }

    /// <summary>Logs an exception that escaped a callback of <paramref name="c"/>; the frame and the other components go on.</summary>
    public static void Report(Exception e, object? c, string callback)
    {
        string source = c switch
        {
            Component k => $"{k.GetType().Name}.{callback} on '{k.owner?.Name}'",
            null => callback,
            _ => $"{c.GetType().Name}.{callback}",
        };
        Debug.LogException(e, source);
    }

    // ---- objects ------------------------------------------------------------------------------

    public SceneObject CreateObject(string name, Transform? parent = null) => new(name, parent, this);

    /// <summary>Builds a template's hierarchy under <paramref name="parent"/> and activates it once complete.</summary>
    public SceneObject Instantiate(Template template, Transform? parent = null) =>
        Instantiate(template, parent, null, null);

    public SceneObject Instantiate(Template template, Transform? parent, System.Numerics.Vector3? position, System.Numerics.Quaternion? rotation)
    {
        staging++;
        SceneObject root;
        try
        {
            root = new SceneObject(template.Name, null, this);
            template.Build(root);
        }
        finally { staging--; }
        if (position.HasValue) root.Transform.LocalPosition = position.Value;
        if (rotation.HasValue) root.Transform.LocalRotation = rotation.Value;
        if (parent != null)
        {
            root.Transform.SetParent(parent, false);
            if (position.HasValue) root.Transform.Position = position.Value;
            if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        }
        else if (!IsStaging)
        {
            ClearStaged(root.Transform);
            root.RefreshActive(true);
        }
        return root;
    }

    static void ClearStaged(Transform t)
    {
        t.Owner.Staged = false;
        for (int i = 0; i < t.children.Count; i++) ClearStaged(t.children[i]);
    }

    /// <summary>Destroys the object (and its children) at the end of the frame, or after <paramref name="delay"/> seconds.</summary>
    public void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.IsDestroyed || obj.DestroyPending) return;
        if (delay > 0f) { delayedDestroys.Add((obj, Time.Time + delay)); return; }
        obj.DestroyPending = true;
        destroyQueue.Add(obj);
    }

    /// <summary>Destroys the object and its children now.</summary>
    public void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroyed) return;
        DestroyTree(obj);
        obj.Transform.Detach();
        obj.Scene.roots.Remove(obj);
    }

    void DestroyTree(SceneObject obj)
    {
        var ch = obj.Transform.children;
        for (int i = ch.Count - 1; i >= 0; i--) DestroyTree(ch[i].Owner);
        var comps = obj.components;
        for (int i = 0; i < comps.Count; i++) comps[i].RunDestroy();
        obj.IsDestroyed = true;
        objectCount--;
    }

    void ProcessDestroys()
    {
        if (delayedDestroys.Count > 0)
        {
            for (int i = delayedDestroys.Count - 1; i >= 0; i--)
            {
                var (o, at) = delayedDestroys[i];
                if (Time.Time >= at) { delayedDestroys.RemoveAt(i); Destroy(o); }
            }
        }
        for (int i = 0; i < destroyQueue.Count; i++) DestroyImmediate(destroyQueue[i]);
        destroyQueue.Clear();
    }

    public void DontDestroyOnLoad(SceneObject obj)
    {
        var root = obj.Transform.Root.Owner;
        if (root.Scene == PersistentScene) return;
        root.Scene.roots.Remove(root);
        PersistentScene.roots.Add(root);
        root.Transform.SetSceneRecursive(PersistentScene);
    }

    /// <summary>The first enabled component of type T on an active object in the loaded scenes.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var s = FindIn(PersistentScene.roots, includeInactive, out T? found);
        if (s) return found;
        for (int i = 0; i < scenes.Count; i++)
            if (FindIn(scenes[i].roots, includeInactive, out found)) return found;
        return null;
    }

    static bool FindIn<T>(List<SceneObject> roots, bool includeInactive, out T? found) where T : class
    {
        for (int i = 0; i < roots.Count; i++)
        {
            if (roots[i].Staged) continue;
            found = roots[i].GetComponentInChildren<T>(includeInactive);
            if (found != null) return true;
        }
        found = null;
        return false;
    }

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var r in PersistentScene.roots) if (!r.Staged) r.GetComponentsInChildren(list, includeInactive);
        foreach (var s in scenes) foreach (var r in s.roots) if (!r.Staged) r.GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>The first root object (of any loaded scene) with this name.</summary>
    public SceneObject? FindRoot(string name)
    {
        foreach (var r in PersistentScene.roots) if (r.Name == name) return r;
        foreach (var s in scenes) foreach (var r in s.roots) if (r.Name == name) return r;
        return null;
    }

    public int ObjectCount => objectCount;

    // ---- frame --------------------------------------------------------------------------------

    /// <summary>Steps one frame up to and including LateUpdate; the host draws after it.</summary>
    public void Tick(float unscaledDt)
    {
        current = this;
        Time.Advance(unscaledDt);
        Input.Poll();
        StepInputSystems();
        StepTriggers();
        RunStarts();
        // Components added meanwhile have not started, so the walks may stop at the slots they began with.
        int n = updaters.BeginWalk();
        for (int i = 0; i < n; i++)
        {
            var c = updaters[i];
            if (c == null) continue;
            if (c.IsDestroyed) { updaters.RemoveAt(i); continue; }
            if (c.started && c.IsActiveAndEnabled)
            {
                try { c.Update(); } catch (Exception e) { Report(e, c, nameof(Component.Update)); }
            }
        }
        updaters.EndWalk();
        Routines.Run(false);
        StepAnimation();
        n = lateUpdaters.BeginWalk();
        for (int i = 0; i < n; i++)
        {
            var c = lateUpdaters[i];
            if (c == null) continue;
            if (c.IsDestroyed) { lateUpdaters.RemoveAt(i); continue; }
            if (c.started && c.IsActiveAndEnabled)
            {
                try { c.LateUpdate(); } catch (Exception e) { Report(e, c, nameof(Component.LateUpdate)); }
            }
        }
        lateUpdaters.EndWalk();
        ProcessDestroys();
    }

    /// <summary>After drawing: end-of-frame routines, destroys, settings flush and pending scene loads.</summary>
    public void EndFrame()
    {
        Routines.Run(true);
        ProcessDestroys();
        StepSceneLoads();
        FlushSystems();
    }

    /// <summary>One whole frame without drawing (headless).</summary>
    public void Step(float unscaledDt)
    {
        Tick(unscaledDt);
        EndFrame();
    }

    /// <summary>Starts what was queued before this frame; components queued by a Start wait for the next frame.</summary>
    void RunStarts()
    {
        if (startQueue.Count == 0) return;
        int queued = startQueue.BeginWalk();
        for (int i = 0; i < queued; i++)
        {
            var c = startQueue[i];
            if (c == null) continue;
            startQueue.RemoveAt(i);
            if (!c.started && c.IsActiveAndEnabled) c.RunStart();
        }
        startQueue.EndWalk();
    }

    // ---- application events -------------------------------------------------------------------

    public void NotifyPause(bool paused) => Broadcast(static (c, v) => c.OnApplicationPause(v), paused, nameof(Component.OnApplicationPause));
    public void NotifyFocus(bool focused) => Broadcast(static (c, v) => c.OnApplicationFocus(v), focused, nameof(Component.OnApplicationFocus));

    public void NotifyQuit() => Broadcast(static (c, _) => c.OnApplicationQuit(), false, nameof(Component.OnApplicationQuit));

    // Only the components that answer, from their own list: a focus change in play walks no hierarchy and builds nothing.
    void Broadcast(Action<Component, bool> call, bool value, string callback)
    {
        current = this;
        int n = appListeners.BeginWalk();
        for (int i = 0; i < n; i++)
        {
            var c = appListeners[i];
            if (c == null) continue;
            if (c.IsDestroyed) { appListeners.RemoveAt(i); continue; }
            if (!c.awoken || c.owner == null || c.owner.Staged) continue;
            try { call(c, value); } catch (Exception e) { Report(e, c, callback); }
        }
        appListeners.EndWalk();
        FlushSystemsAndWait();
    }

    public void Dispose()
    {
        if (IsDisposed) return;
        IsDisposed = true;
        DisposeSystems();
        Services.Clear();
        if (current == this) current = null;
    }
}
