/*
 * Checks queued clip playback, clip events, the two flicker effects, the automatic animation's
 * error report and the sprite switcher. The queue tests build a bare world through Queue and
 * advance it with a HeadlessHost. The tests that need screens or images use ScreensFixture, whose
 * frames drive the same components. Times are counted in frames of about 1/60 s, so clip lengths
 * and frame counts must be changed together.
 */
using Engine;
using Game.Tests.UI;
using Game.UI.Animations;
using Xunit;

namespace Game.Tests.UI.Animations;

public class AnimationHelperTests
{
    /// <summary>
    /// Each clip moves X from 0 to 100 over its length, so the object's X position also tells how
    /// far the clip got. The empty path targets the animated object itself.
    /// </summary>
    static AnimationClip Clip(string name, float length)
    {
        var clip = new AnimationClip(name);
        clip.Add("", AnimProperty.PositionX, Curve.Linear(0f, 0f, length, 100f));
        return clip;
    }

    /// <summary>
    /// Builds one object with an Animation and a play queue, one QueueAnimation per array passed
    /// in. Automatic play is off, so a clip runs only when the test asks for it. The caller owns
    /// the returned world and must dispose it.
    /// </summary>
    static (World world, HeadlessHost host, PlayQueueAnimations queue) Queue(params AnimationClip[][] queues)
    {
        // No settings are written: the default data folder is never touched.
        var world = new World(1, Path.Combine(Path.GetTempPath(), "slicer-tests", "unused"));
        var host = new HeadlessHost(world);
        var obj = world.CreateObject("Animated");
        var anim = obj.AddComponent<Engine.Animations.Animation>();
        anim.PlayAutomatically = false;
        var q = obj.AddComponent<PlayQueueAnimations>();
        foreach (var clips in queues) q.queueAnimations.Add(new QueueAnimation(clips));
        return (world, host, q);
    }

    [Fact]
    public void Playing_a_step_if_idle_waits_for_the_running_clip_and_playing_it_at_once_interrupts_it()
    {
        var (world, host, q) = Queue(new[] { Clip("Show", 1f), Clip("Hide", 1f) });
        using (world)
        {
            q.PlayInCurrentQueueStep(0);
            host.Run(10);
            // Only 10 of Show's 60 or so frames have run, so Show is still playing and the request
            // for Hide must not cut it off.
            q.PlayInCurrentQueueStep(1);
            host.Run(1);
            Assert.True(q.Animation.IsPlaying("Show"));
            Assert.False(q.Animation.IsPlaying("Hide"));

            q.PlayLegacyInCurrentQueueStep(1);
            host.Run(1);
            Assert.False(q.Animation.IsPlaying("Show"));
            Assert.True(q.Animation.IsPlaying("Hide"));
        }
    }

    [Fact]
    public void Asking_at_once_for_the_clip_already_playing_lets_it_go_on_without_rewinding()
    {
        var (world, host, q) = Queue(new[] { Clip("Show", 1f), Clip("Hide", 1f) });
        using (world)
        {
            q.PlayLegacyInCurrentQueueStep(1);
            for (int i = 0; i < 30; i++)
            {
                q.PlayLegacyInCurrentQueueStep(1);
                host.Run(1);
            }
            // Thirty frames are about half a second. If each repeated request rewound the clip,
            // its time would still be near zero here.
            Assert.InRange(q.Animation["Hide"].Time, 0.45f, 0.55f);
            // Seventy frames in all outlast the one-second clip, so it has stopped and X rests at
            // its end value of 100.
            host.Run(40);
            Assert.False(q.Animation.IsPlaying());
            Assert.Equal(100f, q.Transform.LocalPosition.X);
        }
    }

    [Fact]
    public void The_automatic_sequence_plays_the_last_queue_through_once_and_stops_at_its_limits()
    {
        var (world, host, q) = Queue(new[] { Clip("A", 0.1f), Clip("B", 0.1f), Clip("C", 0.1f) });
        using (world)
        {
            var seen = new List<string>();
            q.PlayQueue();
            for (int i = 0; i < 60; i++)
            {
                // A name is added only when it differs from the last one seen. A clip playing for
                // several frames is listed once, while a second round would show up as extra
                // names.
                foreach (var name in new[] { "A", "B", "C" })
                    if (q.Animation.IsPlaying(name) && (seen.Count == 0 || seen[^1] != name)) seen.Add(name);
                host.Run(1);
            }
            Assert.Equal(new[] { "A", "B", "C" }, seen);
            Assert.False(q.Animation.IsPlaying());
        }

        var (world2, host2, q2) = Queue(new[] { Clip("A", 0.1f), Clip("B", 0.1f), Clip("C", 0.1f) }, new[] { Clip("D", 0.1f) });
        using (world2)
        {
            // With the limits at step 1 and queue 0, the step counter must be back at 0 once
            // everything has had time to run.
            q2.maxStep = 1;
            q2.maxQueue = 0;
            q2.PlayQueue();
            host2.Run(60);
            Assert.Equal(0, q2.step);
        }
    }

    [Fact]
    public void Event_marks_of_a_clip_switch_screens_through_the_screen_manager()
    {
        using var f = new ScreensFixture();
        f.Continue.ShowPanel();
        var obj = f.World.CreateObject("Marks");
        var anim = obj.AddComponent<Engine.Animations.Animation>();
        anim.PlayAutomatically = false;
        var q = obj.AddComponent<PlayQueueAnimations>();
        var clip = Clip("HideContinue", 0.2f);
        // The mark sits at the very end of the clip, at 0.2 s. Five frames (about 0.08 s) are too
        // early for it, while fifteen (about 0.25 s) are past it, and the panel is checked at both
        // points.
        clip.AddEvent(0.2f, "Disactivate", (int)Game.UI.TypeActivity.Continue);
        q.queueAnimations.Add(new QueueAnimation(clip));
        q.PlayFirstAnimation();
        f.Frames(5);
        Assert.True(f.Continue.IsPanelVisible);
        f.Frames(10);
        Assert.False(f.Continue.IsPanelVisible);
    }

    [Fact]
    public void A_flicker_rises_past_full_in_about_fifty_frames_then_swings_between_just_below_min_and_just_above_one()
    {
        var flicker = new FlickerState(20, 0.3f);
        int frames = 0;
        while (flicker.Next() <= 1f) frames++;
        Assert.InRange(frames, 49, 51);
        float lo = float.MaxValue, hi = float.MinValue;
        for (int i = 0; i < 400; i++)
        {
            float v = flicker.Next();
            lo = MathF.Min(lo, v);
            hi = MathF.Max(hi, v);
        }
        // A turn comes only after a limit has been crossed, so each end may overshoot by one step:
        // 0.3 - 0.02 = 0.28 and 1 + 0.02 = 1.02. The extra 1e-4 allows for float error.
        Assert.InRange(lo, 0.28f - 1e-4f, 0.3f);
        Assert.InRange(hi, 1f, 1.02f + 1e-4f);
    }

    [Fact]
    public void The_image_flicker_drives_its_image_while_enabled()
    {
        using var f = new ScreensFixture();
        var obj = f.World.CreateObject("Glow");
        // Inactive until delta and minVal are set, so the effect starts with them.
        obj.SetActive(false);
        var img = obj.AddComponent<UiImage>();
        img.Color = new Color(1f, 0f, 0f, 1f);
        var flicker = obj.AddComponent<ImageFlickerEffect>();
        flicker.delta = 100;
        flicker.minVal = 0.5f;
        obj.SetActive(true);
        var alphas = new List<float>();
        // Alpha is read before the frame runs, so the first entry is the value set by switching
        // on. With a delta of 100 the step is 0.1, and 20 frames are enough to pass 1.
        for (int i = 0; i < 20; i++) { alphas.Add(img.Color.A); f.Frames(1); }
        Assert.Equal(0.1f, alphas[0], 3);
        Assert.Contains(alphas, a => a > 1f);
        Assert.Equal(1f, img.Color.R);
        Assert.Equal(0f, img.Color.G);

        // Shown again, it starts over, and starting over makes nothing.
        obj.SetActive(false);
        // One restart goes unmeasured first, so that one-time allocations are not charged to the
        // measured one.
        obj.SetActive(true);
        obj.SetActive(false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        obj.SetActive(true);
        // The difference is taken before the new list is made, so only the switch-on itself is
        // counted. It is asserted last, after the restarted sequence has proved equal to the
        // first.
        long made = GC.GetAllocatedBytesForCurrentThread() - before;
        var again = new List<float>();
        for (int i = 0; i < 20; i++) { again.Add(img.Color.A); f.Frames(1); }
        Assert.Equal(alphas, again);
        Assert.Equal(0, made);
    }

    [Fact]
    public void The_auto_animation_without_a_queue_reports_its_object()
    {
        using var f = new ScreensFixture();
        var log = new List<string>();
        void Listen(string m, string _, LogType t) { if (t == LogType.Error) log.Add(m); }
        // The log event is static and outlives this test, so the listener is removed in a finally
        // block. Otherwise it would go on collecting messages from other tests.
        Engine.Platform.Debug.MessageLogged += Listen;
        try { f.World.CreateObject("Lonely").AddComponent<AutoAnimationController>(); }
        finally { Engine.Platform.Debug.MessageLogged -= Listen; }
        Assert.Equal(new[] { "ERROR - NULL REFERENS IN OBJECT Lonely" }, log);
    }

    [Fact]
    public void The_switcher_shows_the_active_sprite_when_on()
    {
        using var f = new ScreensFixture();
        var obj = f.World.CreateObject("Key");
        var img = obj.AddComponent<UiImage>();
        var sw = obj.AddComponent<Switcher>();
        var tex = new Texture("t", 1, 1);
        sw.m_defaultState = new Sprite("off", tex);
        sw.m_activeState = new Sprite("on", tex);
        sw.Switch();
        Assert.Same(sw.m_activeState, img.Sprite);
        sw.Switch(false);
        Assert.Same(sw.m_defaultState, img.Sprite);
    }
}
