/*
 * Exercises the Animation component by building small clips in code, stepping a World by fixed
 * amounts and comparing poses, playback state and the marks that were received. Setup builds a
 * root object with an Animation and a Listener, and Run advances the world. Listener logs the
 * marks called on it by name, while Tint, Fade and Bar give the colour, alpha and fill tracks
 * something to write to. Expected numbers follow from clip time, which is the number of steps
 * times the step length times the speed.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Animations;

public class AnimationTests
{
    /// <summary>
    /// Starts white, so a channel without a track can be recognised by still being 1.
    /// </summary>
    sealed class Tint : Component, IColorTarget
    {
        public Color Color { get; set; } = Color.White;
    }

    sealed class Fade : Component, IAlphaTarget
    {
        public float Alpha { get; set; } = 1f;
    }

    sealed class Bar : Component, IFillTarget
    {
        public float FillAmount { get; set; }
    }

    /// <summary>Records every mark it receives, with the clip time it arrived at.</summary>
    sealed class Listener : Behaviour
    {
        public readonly List<string> Log = new();
        /// <summary>
        /// Both are set by Setup. A test that wants bare names in the log sets Clip to an empty
        /// string, which makes At return nothing.
        /// </summary>
        public Engine.Animations.Animation? Anim;
        public string Clip = "";
        public int Count;

        /// <summary>
        /// The time is added only while the clip still counts as playing, so a suffix on the last
        /// mark also proves that the clip had not yet ended when the mark fired.
        /// </summary>
        string At() => Anim != null && Clip.Length > 0 && Anim.IsPlaying(Clip) ? $"@{Anim[Clip].Time:0.###}" : "";
        public void Mark() => Log.Add("Mark" + At());
        public void Mark2() => Log.Add("Mark2" + At());
        /// <summary>
        /// Private, to show that a mark finds methods that are not public.
        /// </summary>
        void Hidden() => Log.Add("Hidden");
        public void Say(string s) => Log.Add("Say:" + s);
        public void Weigh(float f) => Log.Add("Weigh:" + f);
        public void Number(int i) => Log.Add("Number:" + i);
        /// <summary>
        /// Logs before stopping, so the log shows that this handler ran even though it ends
        /// playback.
        /// </summary>
        public void Halt() { Log.Add("Halt"); Anim!.Stop(); }
        /// <summary>
        /// The Tick methods only count. Adding to Log would allocate and spoil the allocation test.
        /// </summary>
        public void Tick() => Count++;
        public void TickString(string _) => Count++;
        public void TickFloat(float _) => Count++;
        public void TickInt(int _) => Count++;
    }

    /// <summary>
    /// A second component with a method called Mark, used to show that one mark reaches both.
    /// </summary>
    sealed class Other : Behaviour
    {
        public int Marks;
        public void Mark() => Marks++;
    }

    /// <summary>
    /// The caller owns the returned world and must dispose it. The clip is added but not started,
    /// so a test can still change speeds, components or the listener first.
    /// </summary>
    static (World w, Engine.Animations.Animation anim, Listener listener) Setup(AnimationClip clip)
    {
        var w = new World();
        var obj = w.CreateObject("root");
        var anim = obj.AddComponent<Engine.Animations.Animation>();
        var listener = obj.AddComponent<Listener>();
        listener.Anim = anim;
        listener.Clip = clip.Name;
        anim.AddClip(clip);
        return (w, anim, listener);
    }

    static void Run(World w, int frames, float dt = 1 / 60f)
    {
        for (int i = 0; i < frames; i++) w.Step(dt);
    }

    [Theory]
    [InlineData(1 / 60f)]
    [InlineData(0.25f)]
    [InlineData(1 / 3f)]
    public void Marks_of_a_once_clip_fire_once_each_in_order_even_when_a_step_jumps_over_them(float dt)
    {
        // 0.3 and 0.31 fall within the same step at every tested step length, so their order
        // inside one step is checked as well.
        var clip = new AnimationClip("show").AddEvent(0f, "Mark").AddEvent(0.3f, "Mark2").AddEvent(0.31f, "Mark").AddEvent(1f, "Mark2");
        clip.Length = 1f;
        var (w, anim, l) = Setup(clip);
        using var _ = w;
        // Drops the time suffix, because the clip time seen by a handler is not the subject here.
        l.Clip = "";
        anim.Play("show");

        // Runs at least 1.5 s, well past the 1 s end, so a mark that fired twice would show up: 6
        // steps of 0.25 s, or 5 of 1/3 s.
        Run(w, (int)MathF.Ceiling(1.5f / dt), dt);

        Assert.Equal(new[] { "Mark", "Mark2", "Mark", "Mark2" }, l.Log);
        Assert.False(anim.IsPlaying("show"));
    }

    [Fact]
    public void A_mark_fires_on_the_frame_playback_reaches_its_time()
    {
        var clip = new AnimationClip("show").AddEvent(0.3f, "Mark").AddEvent(0.5f, "Mark2");
        var (w, anim, l) = Setup(clip);
        using var _ = w;
        anim.Play("show");
        var frames = new List<int>();
        // Counted from 1, so after step i the clip time is i / 60 s.
        for (int i = 1; i <= 40; i++)
        {
            int before = l.Log.Count;
            w.Step(1 / 60f);
            if (l.Log.Count > before) frames.Add(i);
        }
        // 0.3 s is reached on frame 18, 0.5 s (the end of the clip) on frame 30; the clip still plays during its last mark.
        Assert.Equal(new[] { 18, 30 }, frames);
        Assert.Equal(new[] { "Mark@0.3", "Mark2@0.5" }, l.Log);
        Assert.False(anim.IsPlaying());
    }

    /// <summary>
    /// The counts follow from the total time. Loop for 222/60 = 3.7 s passes the start at 0, 1, 2
    /// and 3, the quarter at 0.25, 1.25, 2.25 and 3.25, and the end at 1, 2 and 3. PingPong for 3.5
    /// s is at the start at 0 and 2, at the quarter at 0.25, 1.75 and 2.25, and at the end at 1 and
    /// 3. ClampForever passes each mark once and then stays at the end.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1 / 60f, 222, 4, 4, 3)]
    [InlineData(WrapMode.Loop, 0.3f, 12, 4, 4, 3)]
    [InlineData(WrapMode.PingPong, 1 / 60f, 210, 2, 3, 2)]
    [InlineData(WrapMode.PingPong, 1 / 3f, 11, 2, 3, 2)]
    [InlineData(WrapMode.ClampForever, 0.1f, 40, 1, 1, 1)]
    public void Repeating_clips_fire_each_mark_once_per_pass(WrapMode mode, float dt, int frames, int atStart, int atQuarter, int atEnd)
    {
        var clip = new AnimationClip("c", mode).AddEvent(0f, "Say", "start").AddEvent(0.25f, "Say", "quarter").AddEvent(1f, "Say", "end");
        var (w, anim, l) = Setup(clip);
        using var _ = w;
        anim.Play("c");

        Run(w, frames, dt);

        Assert.Equal(atStart, l.Log.Count(s => s == "Say:start"));
        Assert.Equal(atQuarter, l.Log.Count(s => s == "Say:quarter"));
        Assert.Equal(atEnd, l.Log.Count(s => s == "Say:end"));
        Assert.True(anim.IsPlaying("c"));
    }

    /// <summary>
    /// The clip runs from x = 0 to 1 in 1 s, so x equals the wrapped time. PingPong 1.25 s past the
    /// end is at 2.25 s: back at the start at 2 s, then forward again to 0.25.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once, 0.25f, 1f, false)]
    [InlineData(WrapMode.ClampForever, 0.25f, 1f, true)]
    [InlineData(WrapMode.Loop, 0.25f, 0.25f, true)]
    [InlineData(WrapMode.PingPong, 0.25f, 0.75f, true)]
    [InlineData(WrapMode.PingPong, 1.25f, 0.25f, true)]
    public void Wrap_modes_decide_the_pose_past_the_end(WrapMode mode, float past, float expectedX, bool stillPlaying)
    {
        var clip = new AnimationClip("move", mode).Add("", AnimProperty.PositionX, Curve.Linear(0f, 0f, 1f, 1f));
        var (w, anim, _) = Setup(clip);
        using var __ = w;
        anim.Play("move");

        // Lands exactly on the end of the clip. Both step lengths are exact binary fractions, so
        // no rounding error can push the time across the boundary.
        Run(w, 4, 0.25f);
        Run(w, (int)MathF.Round(past / 0.125f), 0.125f);

        Assert.Equal(expectedX, anim.Transform.LocalPosition.X, 4);
        Assert.Equal(stillPlaying, anim.IsPlaying());
    }

    [Fact]
    public void Speed_scales_playback_zero_freezes_it_and_negative_plays_backwards_from_the_end()
    {
        var clip = new AnimationClip("move").Add("", AnimProperty.PositionX, Curve.Linear(0f, 0f, 1f, 10f))
            .AddEvent(0f, "Say", "zero").AddEvent(0.5f, "Say", "half").AddEvent(1f, "Say", "one");
        var (w, anim, l) = Setup(clip);
        using var _ = w;
        // The state belongs to the clip name and keeps its speed between calls of Play, which is
        // why the speed is set on it before playing.
        var state = anim["move"];

        state.Speed = 2f;
        anim.Play("move");
        // 0.25 s at double speed is 0.5 s of clip time, halfway to x = 10.
        Run(w, 2, 0.125f);
        Assert.Equal(5f, anim.Transform.LocalPosition.X, 4);
        Assert.Equal(0.5f, state.NormalizedTime, 4);

        state.Speed = 0f;
        Run(w, 10, 0.125f);
        Assert.Equal(5f, anim.Transform.LocalPosition.X, 4);
        Assert.True(anim.IsPlaying("move"));

        // The forward half has already logged marks; only those of the backward run should be
        // compared.
        l.Log.Clear();
        state.Speed = -1f;
        // With a negative speed, Play starts at the end, not at 0.5 s where the clip was frozen.
        // After 0.25 s the clip is at 0.75 s, so x is 7.5.
        anim.Play("move");
        Run(w, 2, 0.125f);
        Assert.Equal(7.5f, anim.Transform.LocalPosition.X, 4);
        // 1.25 s more runs past time zero. The pose must stop at the first key, and the clip ends
        // there as a once clip does at its end.
        Run(w, 10, 0.125f);
        Assert.Equal(0f, anim.Transform.LocalPosition.X, 4);
        Assert.False(anim.IsPlaying());
        Assert.Equal(new[] { "Say:one", "Say:half", "Say:zero" }, l.Log);
    }

    [Fact]
    public void Tracks_drive_transform_colour_alpha_fill_and_visibility_of_descendants()
    {
        using var w = new World();
        var root = w.CreateObject("root");
        var panel = w.CreateObject("Panel", root.Transform);
        var icon = w.CreateObject("Icon", panel.Transform);
        var tint = icon.AddComponent<Tint>();
        var fade = panel.AddComponent<Fade>();
        var bar = icon.AddComponent<Bar>();
        // Z has no track and neither has the Y angle set on the icon below. Both must survive
        // while other axes of the same vector or rotation are driven.
        panel.Transform.LocalPosition = new Vector3(0, 0, 7);
        icon.Transform.LocalRotation = MathUtil.Euler(0, 40, 0);
        // Paths are relative to the object with the Animation: the empty path is that object
        // itself, and Panel/Icon is its grandchild.
        var clip = new AnimationClip("show")
            .Add("Panel", AnimProperty.PositionX, Curve.Linear(0, -100, 1, 100))
            .Add("Panel", AnimProperty.PositionY, Curve.Linear(0, 0, 1, 50))
            .AddScale("Panel", Curve.Linear(0, 0, 1, 2))
            .Add("Panel", AnimProperty.Alpha, Curve.Linear(0, 0, 1, 1))
            .Add("Panel/Icon", AnimProperty.EulerZ, Curve.Linear(0, 0, 1, 90))
            .Add("Panel/Icon", AnimProperty.ColorR, Curve.Constant(0, 1, 0.25f))
            .Add("Panel/Icon", AnimProperty.ColorA, Curve.Linear(0, 1, 1, 0))
            .Add("Panel/Icon", AnimProperty.Fill, Curve.Linear(0, 0, 1, 1))
            .Add("Panel/Icon", AnimProperty.Active, Curve.Steps((0f, 1f), (0.75f, 0f)))
            .Add("", AnimProperty.ScaleY, Curve.Constant(0, 1, 3));
        var anim = root.AddComponent<Engine.Animations.Animation>();
        anim.AddClip(clip);
        anim.Play("show");

        // Half of the 1 s clip, so each linear track is at its midpoint: X from -100 to 100 gives
        // 0, and Y from 0 to 50 gives 25.
        Run(w, 2, 0.25f);

        Assert.Equal(new Vector3(0, 25, 7), panel.Transform.LocalPosition);
        Assert.Equal(new Vector3(1, 1, 1), panel.Transform.LocalScale);
        Assert.Equal(0.5f, fade.Alpha, 4);
        // Red comes from its constant track and alpha from its midpoint; green and blue keep the
        // white they started with.
        Assert.Equal(new Color(0.25f, 1f, 1f, 0.5f), tint.Color);
        Assert.Equal(0.5f, bar.FillAmount, 4);
        var euler = icon.Transform.LocalEulerAngles;
        Assert.Equal(40f, euler.Y, 2);
        Assert.Equal(45f, euler.Z, 2);
        Assert.True(icon.ActiveSelf);
        Assert.Equal(3f, root.Transform.LocalScale.Y);

        // At 0.75 s the Active track steps to 0 and switches the icon off.
        Run(w, 1, 0.25f);
        Assert.False(icon.ActiveSelf);
        // Passes the end, where the last values are held. The icon's alpha still reaches 0, so
        // tracks go on driving an object that a track has made inactive.
        Run(w, 2, 0.25f);
        Assert.Equal(new Vector3(100, 50, 7), panel.Transform.LocalPosition);
        Assert.Equal(0f, tint.Color.A, 4);
    }

    [Fact]
    public void Transform_values_are_written_only_when_they_change()
    {
        using var w = new World();
        var root = w.CreateObject("root");
        var anim = root.AddComponent<Engine.Animations.Animation>();
        anim.AddClip(new AnimationClip("hold", WrapMode.ClampForever)
            .Add("", AnimProperty.PositionX, Curve.Linear(0, 0, 0.1f, 1))
            .Add("", AnimProperty.EulerY, Curve.Linear(0, 0, 0.1f, 30)));
        anim.Play("hold");
        // 10 steps are about 0.17 s, past the 0.1 s of movement, so from here on the clip plays
        // but its values stay the same.
        Run(w, 10);
        // Version is taken as the sign of a write: if the held pose were written again each frame,
        // the second reading would differ.
        int version = root.Transform.Version;
        Run(w, 10);
        Assert.Equal(version, root.Transform.Version);
    }

    [Fact]
    public void Marks_call_methods_by_name_with_their_argument_on_every_component_that_has_them()
    {
        var clip = new AnimationClip("c")
            .AddEvent(0f, "Mark").AddEvent(0.1f, "Hidden").AddEvent(0.2f, "Say", "hi")
            .AddEvent(0.3f, "Weigh", 2.5f).AddEvent(0.4f, "Number", 7).AddEvent(0.5f, "Missing");
        var (w, anim, l) = Setup(clip);
        using var _ = w;
        l.Clip = "";
        var other = anim.Owner.AddComponent<Other>();
        var warnings = new List<string>();
        // Keeps warnings only; other messages do not matter to the count.
        Action<string, string, LogType> log = (m, _, t) => { if (t == LogType.Warning) warnings.Add(m); };
        // The event is static and outlives this world, so the handler must be removed even when an
        // assertion or a step throws.
        Debug.MessageLogged += log;
        try
        {
            anim.Play("c");
            Run(w, 40);
            // Played a second time to show that the method that does not exist is reported once
            // and not on each pass. 40 steps are 0.67 s, beyond the last mark at 0.5 s.
            anim.Play("c");
            Run(w, 40);
        }
        finally { Debug.MessageLogged -= log; }

        Assert.Equal(new[] { "Mark", "Hidden", "Say:hi", "Weigh:2.5", "Number:7", "Mark", "Hidden", "Say:hi", "Weigh:2.5", "Number:7" }, l.Log);
        // One call per play, on a component other than the one that logs.
        Assert.Equal(2, other.Marks);
        Assert.Single(warnings);
        Assert.Contains("Missing", warnings[0]);
    }

    [Fact]
    public void A_handler_that_stops_the_clip_ends_the_marks_of_that_step()
    {
        var clip = new AnimationClip("c").AddEvent(0.1f, "Mark").AddEvent(0.2f, "Halt").AddEvent(0.3f, "Mark2");
        var (w, anim, l) = Setup(clip);
        using var _ = w;
        l.Clip = "";
        anim.Play("c");
        // A single step of 1/3 s spans all three marks. Halt at 0.2 s stops the clip, so Mark2 at
        // 0.3 s must be dropped although the step had already reached it.
        Run(w, 1, 1 / 3f);
        // More steps show that the dropped mark is not delivered late.
        Run(w, 5, 1 / 3f);
        Assert.Equal(new[] { "Mark", "Halt" }, l.Log);
        Assert.False(anim.IsPlaying());
    }

    [Fact]
    public void Unscaled_update_keeps_playing_while_time_is_stopped()
    {
        using var w = new World();
        var a = w.CreateObject("a").AddComponent<Engine.Animations.Animation>();
        var b = w.CreateObject("b").AddComponent<Engine.Animations.Animation>();
        b.UpdateMode = AnimationUpdateMode.Unscaled;
        foreach (var anim in new[] { a, b })
        {
            anim.AddClip(new AnimationClip("m").Add("", AnimProperty.PositionX, Curve.Linear(0, 0, 1, 1)));
            anim.Play("m");
        }
        // With the scale at 0 the default update mode gets no time, while the unscaled one still
        // advances by the full step: 30 / 60 = 0.5 s.
        w.Time.TimeScale = 0f;
        Run(w, 30);
        Assert.Equal(0f, a.Transform.LocalPosition.X);
        Assert.Equal(0.5f, b.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void Default_clip_plays_automatically_once_configured_and_on_each_enable()
    {
        using var w = new World();
        var obj = w.CreateObject("popup");
        var anim = obj.AddComponent<Engine.Animations.Animation>();
        // The clip is assigned after the component was added, so automatic play has to wait until
        // a clip is there.
        anim.Clip = new AnimationClip("pop").AddScale("", Curve.Linear(0, 0, 0.5f, 1));
        var manual = w.CreateObject("manual").AddComponent<Engine.Animations.Animation>();
        // Both components share one clip object, and only the first plays it. Playback state is
        // therefore kept per component and not in the clip.
        manual.Clip = anim.Clip;
        manual.PlayAutomatically = false;

        // 15 steps are 0.25 s, half of the 0.5 s clip.
        Run(w, 15);
        Assert.Equal(0.5f, obj.Transform.LocalScale.X, 3);
        Assert.True(anim.IsPlaying("pop"));
        Assert.False(manual.IsPlaying());
        Assert.Equal(Vector3.One, manual.Transform.LocalScale);

        Run(w, 30);
        Assert.False(anim.IsPlaying());
        // Enabling again must restart from zero: 6 steps are 0.1 s, a fifth of the clip, so the
        // scale drops from 1 to 0.2.
        obj.SetActive(false);
        obj.SetActive(true);
        Run(w, 6);
        Assert.Equal(0.2f, obj.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void Play_restarts_stop_rewinds_and_queued_clips_wait_for_the_current_one()
    {
        var show = new AnimationClip("show").Add("", AnimProperty.PositionX, Curve.Linear(0, 0, 0.5f, 1));
        var idle = new AnimationClip("idle", WrapMode.Loop).Add("", AnimProperty.PositionY, Curve.Linear(0, 0, 1, 1));
        var (w, anim, _) = Setup(show);
        using var __ = w;
        anim.AddClip(idle);
        // The same clip under a second name gets a playback state of its own.
        anim.AddClip(show, "show2");

        anim.Play("show");
        Run(w, 15);
        anim.Play("show");
        // Read before any step, so Play itself has reset the time.
        Assert.Equal(0f, anim["show"].Time);
        Run(w, 6);
        Assert.Equal(0.1f, anim["show"].Time, 4);

        // True means that the clip was accepted; it does not play until the current one ends.
        Assert.True(anim.PlayQueued("idle"));
        Assert.False(anim.IsPlaying("idle"));
        // The current clip is at 0.1 s and needs 24 more steps to reach 0.5 s. The remaining steps
        // let the queued one take over, and X stays at the last value the finished clip wrote.
        Run(w, 30);
        Assert.True(anim.IsPlaying("idle"));
        Assert.False(anim.IsPlaying("show"));
        Assert.Equal(1f, anim.Transform.LocalPosition.X, 4);

        // Play replaces the running clip at once instead of waiting as PlayQueued does.
        anim.Play("show2");
        Assert.False(anim.IsPlaying("idle"));
        Assert.True(anim.IsPlaying("show2"));
        anim.Stop("show2");
        Assert.False(anim.IsPlaying());
        anim.Play("idle");
        Run(w, 6);
        // Stop rewinds the clip time but leaves the pose alone, so Y keeps the 0.1 reached after 6
        // steps.
        anim.Stop();
        Assert.Equal(0f, anim["idle"].Time);
        Assert.Equal(0.1f, anim.Transform.LocalPosition.Y, 4);
        // An unknown name throws from the indexer but only returns false from Play.
        Assert.Throws<KeyNotFoundException>(() => anim["nope"]);
        Assert.False(anim.Play("nope"));
    }

    [Fact]
    public void A_looping_clip_with_marks_allocates_nothing_per_frame()
    {
        var clip = new AnimationClip("pulse", WrapMode.Loop)
            .Add("Child", AnimProperty.PositionX, Curve.Smooth((0f, 0f), (0.1f, 1f), (0.2f, 0f)))
            .AddScale("Child", Curve.EaseInOut(0f, 1f, 0.2f, 2f))
            .Add("Child", AnimProperty.EulerZ, Curve.Linear(0f, 0f, 0.2f, 90f))
            .Add("Child", AnimProperty.ColorG, Curve.Linear(0f, 0f, 0.2f, 1f))
            .Add("Child", AnimProperty.Alpha, Curve.Linear(0f, 0f, 0.2f, 1f))
            .Add("Child", AnimProperty.Fill, Curve.Linear(0f, 0f, 0.2f, 1f))
            .Add("Child", AnimProperty.Active, Curve.Steps((0f, 1f), (0.15f, 0f)))
            .AddEvent(0f, "Tick").AddEvent(0.05f, "TickString", "s").AddEvent(0.1f, "TickFloat", 1f).AddEvent(0.15f, "TickInt", 2);
        // 0.2 s are 12 steps of 1/60 s, so the 600 measured steps make 50 passes.
        clip.Length = 0.2f;
        var (w, anim, l) = Setup(clip);
        using var _ = w;
        l.Clip = "";
        var child = w.CreateObject("Child", anim.Transform);
        // The colour, alpha and fill tracks need these targets; without them the test would not
        // measure those writes.
        child.AddComponent<Tint>();
        child.AddComponent<Fade>();
        child.AddComponent<Bar>();
        anim.Play("pulse");

        // This run also gets first-time work out of the way before measuring starts.
        Run(w, 61); // off the marks, so the window below holds exactly 50 passes
        int ticks = l.Count;
        // The counter covers this thread only, so tests running in parallel do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Run(w, 600);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(200, l.Count - ticks); // 50 passes × 4 marks
    }
}
