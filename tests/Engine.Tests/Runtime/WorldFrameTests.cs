/*
 * Checks the order of events within a World frame and the bookkeeping around it. Small probe
 * classes count the callbacks they receive, and some throw or change the world from inside one.
 * Tests usually call Step for a whole frame; where the moment within the frame matters, they call
 * Tick and then EndFrame. The last tests cover WorkBudget, which needs no world, and null
 * services.
 */
using System.Collections;
using System.Numerics;
using Engine.Tests.Platform;
using Xunit;

namespace Engine.Tests.Runtime;

/// <summary>What a frame does with starts, destroys, animation steps, scene changes and milestones.</summary>
public class WorldFrameTests
{
    const float Dt = 1f / 60f;

    sealed class Host : Behaviour { }

    sealed class Counter : Behaviour
    {
        public int Starts, Updates;
        protected override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    sealed class QuitProbe : Behaviour
    {
        public int Quits;
        public bool Throws;
        protected internal override void OnApplicationQuit()
        {
            // Counted before throwing, so a faulty probe still shows that it was reached.
            Quits++;
            if (Throws) throw new InvalidOperationException("quit fault");
        }
    }

    sealed class Stepped : IAnimationPhase
    {
        public int Steps;
        public Action? OnStep;
        /// <summary>
        /// The count goes up before OnStep, so an item that throws or removes itself has still
        /// recorded this step.
        /// </summary>
        public void AnimationStep(float deltaTime, float unscaledDeltaTime) { Steps++; OnStep?.Invoke(); }
    }

    [Fact]
    public void A_single_delayed_destroy_happens_at_its_time()
    {
        using var w = new World();
        var o = w.CreateObject("o");
        w.Destroy(o, 0.2f);
        // 0.2 s is 12 frames: ten steps fall short of it and fifteen in total pass it.
        for (int i = 0; i < 10; i++) w.Step(Dt);
        Assert.False(o.IsDestroyed);
        for (int i = 0; i < 5; i++) w.Step(Dt);
        Assert.True(o.IsDestroyed);
    }

    [Fact]
    public void Destroying_nothing_is_ignored_and_a_destroyed_child_leaves_its_parent_and_scene()
    {
        using var w = new World();
        w.Destroy(null);
        w.Destroy(null, 0.5f);
        w.DestroyImmediate(null);
        var parent = w.CreateObject("p");
        var child = w.CreateObject("c", parent.Transform);
        var root = w.CreateObject("r");
        w.DestroyImmediate(child);
        w.DestroyImmediate(root);
        Assert.Equal(0, parent.Transform.ChildCount);
        // The child was never a root and the destroyed root has left the list, so only the parent
        // remains.
        Assert.Equal(new[] { parent }, w.ActiveScene.Roots);
        w.Step(Dt);
    }

    [Fact]
    public void A_destroy_asked_for_in_a_frame_is_done_before_drawing_and_one_asked_at_its_end_before_the_next_frame()
    {
        using var w = new World();
        var early = w.CreateObject("early");
        var late = w.CreateObject("late");
        var counter = late.AddComponent<Counter>();
        w.Destroy(early);
        w.Tick(Dt);
        Assert.True(early.IsDestroyed);
        w.EndFrame();

        // The destroy is requested from inside EndFrame, after the part of the frame that handled
        // the earlier one.
        IEnumerator AtEnd() { yield return new WaitEndOfFrame(); w.Destroy(late); }
        w.CreateObject("h").AddComponent<Host>().StartRoutine(AtEnd());
        w.Tick(Dt);
        // Read after this frame's Update, so any later increase would mean the destroyed object
        // was updated again.
        int updates = counter.Updates;
        w.EndFrame();
        Assert.True(late.IsDestroyed);
        w.Step(Dt);
        Assert.Equal(updates, counter.Updates);
    }

    [Fact]
    public void A_component_deactivated_before_its_first_frame_starts_only_once_active()
    {
        using var w = new World();
        var o = w.CreateObject("o");
        var c = o.AddComponent<Counter>();
        o.SetActive(false);
        w.Step(Dt);
        w.Step(Dt);
        Assert.Equal((0, 0), (c.Starts, c.Updates));
        o.SetActive(true);
        w.Step(Dt);
        w.Step(Dt);
        // Start runs once on activation, not once per frame, and the two frames spent inactive add
        // no updates.
        Assert.Equal((1, 2), (c.Starts, c.Updates));
    }

    [Fact]
    public void A_template_instance_sits_at_its_local_place_under_the_parent_and_is_unseen_until_built()
    {
        using var w = new World();
        var parent = w.CreateObject("p");
        parent.Transform.Position = new Vector3(5f, 0f, 0f);
        // -1 tells a builder that never ran apart from one that found nothing.
        int seenWhileBuilding = -1;
        var template = new Template("t", root =>
        {
            root.AddComponent<Counter>();
            w.CreateObject("kid", root.Transform).AddComponent<Counter>();
            // Adds up both lookup methods, so the sum is zero only if neither sees the half-built
            // objects.
            seenWhileBuilding = w.FindObjectsOfType<Counter>(true).Count + (w.FindObjectOfType<Counter>(true) == null ? 0 : 1);
        });
        var placed = w.Instantiate(template, parent.Transform);
        // Has to come before the second Instantiate, which runs the builder again and overwrites
        // the value while the first instance is already findable.
        Assert.Equal(0, seenWhileBuilding);
        Assert.Equal(Vector3.Zero, placed.Transform.LocalPosition);
        Assert.Equal(new Vector3(5f, 0f, 0f), placed.Transform.Position);

        // A child of a built instance taken out on its own is an ordinary active, findable root.
        var loose = w.Instantiate(template);
        var kid = loose.Transform.GetChild(0).Owner;
        kid.Transform.SetParent(null);
        Assert.True(kid.ActiveInHierarchy);
        // The other "kid" is still under placed and is no root, so the match can only be this one.
        Assert.Same(kid, w.FindRoot("kid"));
    }

    [Fact]
    public void Quitting_reaches_deactivated_components_too_and_a_faulty_one_stops_no_other()
    {
        using var w = new World();
        // Created first, so an exception that escaped its callback would keep the later probes
        // from being reached.
        var faulty = w.CreateObject("f").AddComponent<QuitProbe>();
        faulty.Throws = true;
        var hidden = w.CreateObject("h").AddComponent<QuitProbe>();
        hidden.Owner.SetActive(false);
        var plain = w.CreateObject("p").AddComponent<QuitProbe>();
        using var log = new LogCapture();
        w.NotifyQuit();
        Assert.Equal((1, 1, 1), (faulty.Quits, hidden.Quits, plain.Quits));
        Assert.Contains(log.Lines, l => l.type == LogType.Exception || l.message.Contains("quit fault"));
    }

    [Fact]
    public void An_animated_item_leaving_during_its_step_skips_no_other_and_a_faulty_one_stops_none()
    {
        using var w = new World();
        var first = new Stepped();
        var faulty = new Stepped { OnStep = () => throw new InvalidOperationException("step fault") };
        var second = new Stepped();
        // Removes itself while the list is being stepped. A plain forward loop would then move on
        // past the item that slid into its place.
        first.OnStep = () => w.RemoveAnimated(first);
        w.AddAnimated(first);
        w.AddAnimated(faulty);
        w.AddAnimated(second);
        // Added twice on purpose: the expected 2 steps in 2 frames show that a duplicate does not
        // step twice.
        w.AddAnimated(second);
        using var log = new LogCapture();
        w.Step(Dt);
        w.Step(Dt);
        Assert.Equal((1, 2, 2), (first.Steps, faulty.Steps, second.Steps));
        // One entry per frame: the faulty item stays registered and is stepped again after it
        // throws.
        Assert.Equal(2, log.Lines.Count(l => l.message.Contains("step fault")));
    }

    [Fact]
    public void A_scene_change_unloads_the_old_scene()
    {
        using var w = new World();
        SceneLoader.Register("world-frame-next", static _ => { });
        var old = w.ActiveScene;
        w.Scenes.Load("world-frame-next");
        // No Step comes between, so the old scene must already be unloaded when Load returns.
        Assert.False(old.IsLoaded);
        Assert.Equal(new[] { w.ActiveScene }, w.LoadedScenes);
    }

    [Fact]
    public void Milestones_are_marked_once_even_on_the_first_frame()
    {
        using var w = new World();
        w.Milestones.MarkPlayStarted();
        w.Step(Dt);
        w.Milestones.MarkInteractive();
        w.Milestones.MarkPlayStarted();
        // Marking play on frame 0 also fixes the interactive frame at 0, and the marks made on
        // frame 1 change nothing. Zero is a real frame here, so it cannot double as "not marked".
        Assert.Equal((0, 0), (w.Milestones.InteractiveFrame, w.Milestones.PlayFrame));
    }

    [Fact]
    public void Stopping_a_routine_twice_leaves_deactivation_stopping_the_owner_s_others()
    {
        using var w = new World();
        var o = w.CreateObject("o");
        var h = o.AddComponent<Host>();
        int ticks = 0;
        IEnumerator Tick() { while (true) { ticks++; yield return null; } }
        var stopped = h.StartRoutine(Tick());
        var running = h.StartRoutine(Tick());
        stopped.Stop();
        // Repeated stops must not be charged to the owner again; if they were, deactivation could
        // take the owner to have nothing running and miss the second routine.
        stopped.Stop();
        h.StopRoutine(stopped);
        o.SetActive(false);
        Assert.True(running.IsDone);
    }

    [Theory]
    [InlineData(2.0, 5.0, 2, false)]
    [InlineData(2.0, 5.0, 3, true)]
    [InlineData(2.5, 5.0, 2, true)]
    [InlineData(2.0, 0.0, 0, true)]
    public void A_fixed_job_length_spends_the_share_by_jobs_done(double job, double share, int jobs, bool spent)
    {
        // The share is spent once jobs * length reaches it: 2 * 2 = 4 is below 5, 3 * 2 = 6 is
        // over, and 2 * 2.5 = 5 counts as spent. A zero share is spent before any job.
        var budget = new WorkBudget { FixedJobMilliseconds = job };
        Assert.Equal(spent, budget.Start(share).IsSpent(jobs));
    }

    [Fact]
    public void Without_a_fixed_job_length_the_share_is_real_time()
    {
        var budget = new WorkBudget();
        Assert.True(budget.Start(0).IsSpent(0));
        var long_ = budget.Start(60_000);
        // Without a fixed length the job count has no say: a million jobs do not spend a minute,
        // while zero jobs do spend 5 ms after the sleep below.
        Assert.False(long_.IsSpent(1_000_000));
        var timer = budget.Start(5);
        Thread.Sleep(20);
        Assert.True(timer.IsSpent(0));
    }

    [Fact]
    public void A_service_cannot_be_nothing()
    {
        using var w = new World();
        // Host is named explicitly because null gives the compiler no type to infer.
        Assert.Throws<ArgumentNullException>(() => w.Services.Register<Host>(null!));
    }
}
