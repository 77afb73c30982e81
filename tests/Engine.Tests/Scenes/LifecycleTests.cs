/*
 * Small components write their callbacks to a list while the tests create, activate, step and
 * destroy objects, and the order of the entries is then compared. Awake and OnEnable run inside
 * AddComponent on an active object, Start and Update wait for Step, and a destroy ends with
 * OnDisable and OnDestroy. The probes share one static list, so a test clears it before the part
 * it wants to look at.
 */
using System.Collections;
using Xunit;

namespace Engine.Tests.Scenes;

public class LifecycleTests
{
    sealed class Probe : Behaviour
    {
        /// <summary>
        /// Static so that entries from different objects fall into one order. Tests within one
        /// xUnit class do not run in parallel, so clearing it is enough to keep them apart.
        /// </summary>
        public static readonly List<string> Events = new();
        public string Id = "";
        protected override void Awake() => Events.Add(Id + ":Awake");
        protected override void OnEnable() => Events.Add(Id + ":OnEnable");
        protected override void Start() => Events.Add(Id + ":Start");
        protected internal override void Update() => Events.Add(Id + ":Update");
        protected override void OnDisable() => Events.Add(Id + ":OnDisable");
        protected override void OnDestroy() => Events.Add(Id + ":OnDestroy");
    }

    static Probe Add(SceneObject o, string id)
    {
        // The id has to be set before the component is added, because Awake and OnEnable write it
        // during AddComponent.
        var p = new Probe { Id = id };
        return o.AddComponent(p);
    }

    [Fact]
    public void Active_object_awakes_at_creation_and_starts_before_first_update()
    {
        using var w = new World();
        Probe.Events.Clear();
        var o = w.CreateObject("a");
        Add(o, "a");
        Assert.Equal(new[] { "a:Awake", "a:OnEnable" }, Probe.Events);
        w.Step(1 / 60f);
        w.Step(1 / 60f);
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:Start", "a:Update", "a:Update" }, Probe.Events);
    }

    [Fact]
    public void Inactive_object_awakes_on_first_activation_only()
    {
        using var w = new World();
        Probe.Events.Clear();
        var o = w.CreateObject("a");
        // Deactivated before the probe is added; otherwise Awake would already have run and the
        // list would not be empty.
        o.SetActive(false);
        Add(o, "a");
        Assert.Empty(Probe.Events);
        o.SetActive(true);
        o.SetActive(false);
        o.SetActive(true);
        // The second activation adds only OnEnable: Awake belongs to the first one.
        Assert.Equal(new[] { "a:Awake", "a:OnEnable", "a:OnDisable", "a:OnEnable" }, Probe.Events);
    }

    [Fact]
    public void Parent_deactivation_disables_children_and_stops_their_routines()
    {
        using var w = new World();
        Probe.Events.Clear();
        var parent = w.CreateObject("p");
        var child = w.CreateObject("c", parent.Transform);
        var probe = Add(child, "c");
        int ticks = 0;
        IEnumerator Count() { while (true) { ticks++; yield return null; } }
        probe.StartRoutine(Count());
        w.Step(1 / 60f);
        // Taken after the routine has run, so any later rise would mean it survived the
        // deactivation.
        int before = ticks;
        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        Assert.Contains("c:OnDisable", Probe.Events);
        // Activating the parent again must not bring the routine back; two more steps would raise
        // the count if it did.
        parent.SetActive(true);
        w.Step(1 / 60f);
        w.Step(1 / 60f);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void Components_update_in_creation_order()
    {
        using var w = new World();
        Probe.Events.Clear();
        var b = w.CreateObject("b");
        var a = w.CreateObject("a");
        // Components are added across the two objects in turn. Going object by object would give
        // 1, 3, 2, so the expected 1, 2, 3 proves that the order follows the components.
        Add(b, "1");
        Add(a, "2");
        Add(b, "3");
        w.Step(1 / 60f);
        // The first step also logs the Start calls; clearing here leaves a frame of updates alone.
        Probe.Events.Clear();
        w.Step(1 / 60f);
        Assert.Equal(new[] { "1:Update", "2:Update", "3:Update" }, Probe.Events);
    }

    [Fact]
    public void Destroy_happens_at_end_of_frame_with_disable_then_destroy()
    {
        using var w = new World();
        Probe.Events.Clear();
        var o = w.CreateObject("a");
        Add(o, "a");
        w.Step(1 / 60f);
        w.Destroy(o);
        Assert.False(o.IsDestroyed);
        w.Step(1 / 60f);
        Assert.True(o.IsDestroyed);
        // Only the last two entries are checked, because the object still gets its Update in the
        // frame that destroys it.
        Assert.Equal("a:OnDestroy", Probe.Events[^1]);
        Assert.Equal("a:OnDisable", Probe.Events[^2]);
        Probe.Events.Clear();
        w.Step(1 / 60f);
        Assert.Empty(Probe.Events);
    }

    [Fact]
    public void Template_instance_awakes_after_whole_hierarchy_is_built()
    {
        using var w = new World();
        // Stays at -1 if Awake never runs, and would be 0 if Awake ran before the children were
        // built.
        int childrenSeen = -1;
        var t = new Template("T", root =>
        {
            var seer = new Seer();
            root.AddComponent(seer);
            // Set after AddComponent, which works only because a template holds Awake back until
            // its builder has returned.
            seer.OnAwake = () => childrenSeen = root.Transform.ChildCount;
            _ = new SceneObject("child", root.Transform);
            _ = new SceneObject("child2", root.Transform);
        });
        var inst = w.Instantiate(t);
        Assert.Equal(2, childrenSeen);
        Assert.True(inst.ActiveInHierarchy);
    }

    sealed class Seer : Behaviour
    {
        public Action? OnAwake;
        protected override void Awake() => OnAwake?.Invoke();
    }

    [Fact]
    public void Exception_in_update_is_logged_and_other_components_still_run()
    {
        using var w = new World();
        var logged = new List<LogType>();
        void Listener(string m, string s, LogType t) => logged.Add(t);
        // The event is static and outlives the world, so the finally block must detach the
        // listener or later tests would keep calling it.
        Debug.MessageLogged += Listener;
        try
        {
            var o = w.CreateObject("a");
            // Added before the probe, so the probe's Update comes after the exception in the same
            // frame.
            o.AddComponent<Thrower>();
            Probe.Events.Clear();
            Add(o, "b");
            w.Step(1 / 60f);
            Assert.Contains(LogType.Exception, logged);
            Assert.Contains("b:Update", Probe.Events);
        }
        finally { Debug.MessageLogged -= Listener; }
    }

    sealed class Thrower : Behaviour
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
