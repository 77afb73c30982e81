/*
 * Each test builds its own World, drives it by hand with Step or a direct call, and then reads
 * object state and the event lists that small probe components fill. Destroy only marks an object,
 * and the removal shows after a later Step, so the tests check both sides of that step. A scene
 * load and the Notify calls take effect at once, without a step. Most worlds are held in a using
 * so that one test's world does not stay current for the next.
 */
using Xunit;

namespace Engine.Tests.Runtime;

/// <summary>Objects over a world's life: destroying, keeping across scene loads, finding, application events.</summary>
public class WorldTests
{
    /// <summary>
    /// Records its callbacks on the instance, so a test can still read the list after the component
    /// has been destroyed.
    /// </summary>
    sealed class Probe : Behaviour
    {
        public readonly List<string> Events = new();
        protected override void OnDestroy() => Events.Add("destroy");
        protected internal override void OnApplicationPause(bool paused) => Events.Add("pause " + paused);
        protected internal override void OnApplicationFocus(bool focused) => Events.Add("focus " + focused);
        protected internal override void OnApplicationQuit() => Events.Add("quit");
    }

    const float Dt = 1f / 60f;

    /// <summary>
    /// At 1/60 s a step, 25 steps make about 0.42 s, short of the 0.5 s delay, and 35 make about
    /// 0.58 s, past it. The single "destroy" entry and the count falling by one show that the
    /// second request did not destroy the object again.
    /// </summary>
    [Fact]
    public void A_delayed_destroy_waits_its_seconds_and_a_second_request_changes_nothing()
    {
        using var w = new World();
        var o = w.CreateObject("o");
        var p = o.AddComponent<Probe>();
        // Counts are compared with this starting value, so the test does not depend on what else a
        // new world counts.
        int count = w.ObjectCount;
        w.Destroy(o, 0.5f);
        w.Destroy(o, 0.5f);
        for (int i = 0; i < 25; i++) w.Step(Dt);
        Assert.False(o.IsDestroyed);
        for (int i = 0; i < 10; i++) w.Step(Dt);
        Assert.True(o.IsDestroyed);
        Assert.Equal(new[] { "destroy" }, p.Events);
        Assert.Equal(count - 1, w.ObjectCount);
        Assert.Null(w.FindRoot("o"));
    }

    [Fact]
    public void Destroying_a_parent_takes_its_children_with_it_at_the_end_of_the_frame()
    {
        using var w = new World();
        var parent = w.CreateObject("p");
        var child = w.CreateObject("c", parent.Transform);
        var grandchild = w.CreateObject("g", child.Transform);
        int count = w.ObjectCount;
        w.Destroy(parent);
        // Destroy alone leaves the parent alive; the whole branch goes during the next Step.
        Assert.False(parent.IsDestroyed);
        w.Step(Dt);
        Assert.True(parent.IsDestroyed && child.IsDestroyed && grandchild.IsDestroyed);
        Assert.Equal(count - 3, w.ObjectCount);
        // Both calls now get an object that is already destroyed, and must neither throw nor lower
        // the count a second time.
        w.Destroy(parent);
        w.DestroyImmediate(parent);
        Assert.Equal(count - 3, w.ObjectCount);
    }

    [Fact]
    public void An_object_kept_across_loads_survives_a_scene_change_and_is_found_first()
    {
        using var w = new World();
        // The builder is registered by name on the static SceneLoader, not on this world, hence a
        // name peculiar to this test.
        SceneLoader.Register("world-tests-next", world => world.CreateObject("fresh"));
        var kept = w.CreateObject("same");
        var keptChild = w.CreateObject("kid", kept.Transform);
        var left = w.CreateObject("left");
        var leftProbe = left.AddComponent<Probe>();
        // The child is passed before its root. Whatever the first call does, both must end in the
        // persistent scene once the root is kept too.
        w.DontDestroyOnLoad(keptChild);
        w.DontDestroyOnLoad(kept);
        w.Scenes.Load("world-tests-next");
        // Made after the load under the same name as the kept object, so FindRoot has two
        // candidates and must return the persistent one.
        var other = w.CreateObject("same");
        Assert.True(left.IsDestroyed);
        Assert.Equal(new[] { "destroy" }, leftProbe.Events);
        Assert.False(kept.IsDestroyed);
        Assert.Same(w.PersistentScene, kept.Scene);
        Assert.Same(w.PersistentScene, keptChild.Scene);
        Assert.Same(kept, w.FindRoot("same"));
        Assert.NotNull(w.FindRoot("fresh"));
        Assert.Null(w.FindRoot("left"));
        Assert.Equal("world-tests-next", w.ActiveScene.Name);
        Assert.NotSame(other, w.FindRoot("same"));
    }

    [Fact]
    public void Finding_skips_inactive_objects_unless_asked_and_lists_every_match()
    {
        using var w = new World();
        var a = w.CreateObject("a");
        // Deactivated before the component is added, so the plain search has nothing to return and
        // only the call with true sees it.
        a.SetActive(false);
        var pa = a.AddComponent<Probe>();
        Assert.Null(w.FindObjectOfType<Probe>());
        Assert.Same(pa, w.FindObjectOfType<Probe>(true));
        var b = w.CreateObject("b");
        var pb = w.CreateObject("b2", b.Transform).AddComponent<Probe>();
        Assert.Same(pb, w.FindObjectOfType<Probe>());
        Assert.Equal(new[] { pb }, w.FindObjectsOfType<Probe>());
        // With inactive objects included, the result order is checked as well: the component added
        // first comes first.
        Assert.Equal(new[] { pa, pb }, w.FindObjectsOfType<Probe>(true));
    }

    [Fact]
    public void Application_events_reach_every_awoken_component_once()
    {
        using var w = new World();
        var on = w.CreateObject("on").AddComponent<Probe>();
        var off = w.CreateObject("off");
        // Adding the component to an object that is already inactive means it never awakes, and
        // the notifications then pass it by.
        off.SetActive(false);
        var sleeping = off.AddComponent<Probe>();
        w.NotifyPause(true);
        w.NotifyFocus(false);
        w.NotifyQuit();
        Assert.Equal(new[] { "pause True", "focus False", "quit" }, on.Events);
        Assert.Empty(sleeping.Events);
    }

    sealed class Counter : Component
    {
        public int Pauses, Focuses;
        protected internal override void OnApplicationPause(bool paused) => Pauses++;
        protected internal override void OnApplicationFocus(bool focused) => Focuses++;
    }

    /// <summary>
    /// Two thousand plain components with no listener of their own make the world large, so any
    /// list built per notification would show up as allocated bytes.
    /// </summary>
    [Fact]
    public void Application_events_in_a_large_world_build_nothing_and_skip_destroyed_listeners()
    {
        using var w = new World();
        var root = w.CreateObject("root");
        for (int i = 0; i < 2000; i++) w.CreateObject("plain", root.Transform).AddComponent<Engine.UI.UiRect>();
        var kept = w.CreateObject("kept").AddComponent<Counter>();
        var gone = w.CreateObject("gone").AddComponent<Counter>();
        w.Destroy(gone.Owner);
        // The destroy must be carried out before the first notification, because the test expects
        // the destroyed listener to hear none.
        w.Step(Dt);
        // One call of each kind runs before measuring, so first-use costs stay out of the byte
        // count. These calls still count for the listener: pause true, false, true makes 3, and
        // focus true, false makes 2.
        w.NotifyFocus(true);
        w.NotifyPause(true);
        long before = GC.GetAllocatedBytesForCurrentThread();
        w.NotifyPause(false);
        w.NotifyFocus(false);
        w.NotifyPause(true);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal((3, 2), (kept.Pauses, kept.Focuses));
        Assert.Equal((0, 0), (gone.Pauses, gone.Focuses));
    }

    [Fact]
    public void A_disposed_world_is_no_longer_current()
    {
        // Held without a using because disposal is what is tested; the last line disposes again to
        // show that a repeat is harmless.
        var w = new World();
        Assert.Same(w, World.Current);
        w.Dispose();
        Assert.True(w.IsDisposed);
        Assert.False(World.HasCurrent);
        w.Dispose();
    }

    [Fact]
    public void Update_and_late_update_run_only_for_started_enabled_components_in_order()
    {
        using var w = new World();
        var log = new List<string>();
        var a = w.CreateObject("a").AddComponent(new Stepper("a", log));
        var b = w.CreateObject("b").AddComponent(new Stepper("b", log));
        w.Step(Dt);
        // The phases run across the whole world: all starts, then all updates, then all late
        // updates, with creation order inside each phase.
        Assert.Equal(new[] { "a start", "b start", "a update", "b update", "a late", "b late" }, log);
        log.Clear();
        a.Enabled = false;
        w.Step(Dt);
        Assert.Equal(new[] { "b update", "b late" }, log);
        log.Clear();
        // Destroyed at the end of this frame: it still runs in it.
        w.Destroy(b.Owner);
        w.Step(Dt);
        Assert.Equal(new[] { "b update", "b late" }, log);
        log.Clear();
        // Nothing is left to run here: the first component is disabled and the second was
        // destroyed at the end of the previous frame.
        w.Step(Dt);
        Assert.Empty(log);
        a.Enabled = true;
        w.Step(Dt);
        // Enabling again brings back the updates but no second "a start", since Start runs once
        // per component.
        Assert.Equal(new[] { "a update", "a late" }, log);
    }

    /// <summary>
    /// Several instances write to one shared list, which is what makes the order between components
    /// visible.
    /// </summary>
    sealed class Stepper : Behaviour
    {
        readonly string id;
        readonly List<string> log;
        public Stepper(string id, List<string> log) { this.id = id; this.log = log; }
        protected override void Start() => log.Add(id + " start");
        protected internal override void Update() => log.Add(id + " update");
        protected internal override void LateUpdate() => log.Add(id + " late");
    }
}
