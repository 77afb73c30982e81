/*
 * Components and listeners that throw on purpose run beside ones that only count, and LogCapture
 * collects the resulting log lines. The tests check two things together: the exact text and number
 * of the lines, and the counters showing that the work after the fault still ran. The same pattern
 * covers component callbacks, routines, UI listeners, scene builders and load handlers.
 */
using System.Collections;
using Engine.Tests.Platform;
using Xunit;

namespace Engine.Tests.Scenes;

/// <summary>An exception in one component's callback is one log line and stops nothing else.</summary>
public class CallbackFaultTests
{
    /// <summary>
    /// Throws names the one callback that fails. The name is recorded before the throw, so Ran
    /// lists the failing callback too.
    /// </summary>
    sealed class Faulty : Behaviour
    {
        public string Throws = "";
        public readonly List<string> Ran = new();

        void Step(string callback)
        {
            Ran.Add(callback);
            if (Throws == callback) throw new InvalidOperationException("broken " + callback);
        }

        protected override void Awake() => Step("Awake");
        protected override void OnEnable() => Step("OnEnable");
        protected override void Start()
        {
            Step("Start");
            // Comes after the step that may throw, so when Start is the failing callback the
            // routine never begins and adds no log line of its own.
            StartRoutine(Body());
        }
        protected internal override void Update() => Step("Update");
        protected internal override void LateUpdate() => Step("LateUpdate");

        IEnumerator Body()
        {
            while (true)
            {
                // Yielding first means the routine's fault comes on a resume and not inside Start.
                // An exception ends a C# iterator for good, so this case logs one line however
                // many frames follow.
                yield return null;
                Step("routine");
            }
        }
    }

    /// <summary>
    /// Counts one update, one late update and one end of frame per step. A missing count means a
    /// fault elsewhere cut the frame short.
    /// </summary>
    sealed class Bystander : Behaviour
    {
        public int Updates, LateUpdates, EndOfFrames;
        protected override void Start() => StartRoutine(EndOfEveryFrame());
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;

        IEnumerator EndOfEveryFrame()
        {
            while (true)
            {
                yield return WaitEndOfFrame.Instance;
                EndOfFrames++;
            }
        }
    }

    [Theory]
    [InlineData("Awake")]
    [InlineData("OnEnable")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    [InlineData("routine")]
    public void A_throwing_callback_is_logged_once_with_its_component_and_the_rest_of_the_frame_goes_on(string callback)
    {
        using var log = new LogCapture();
        using var w = new World();
        // Throws is set in the initializer because Awake and OnEnable already run inside
        // AddComponent.
        var faulty = w.CreateObject("broken thing").AddComponent(new Faulty { Throws = callback });
        // Created after the faulty component, so it comes later in each phase and would be missed
        // if the fault broke the loop.
        var after = w.CreateObject("after").AddComponent<Bystander>();
        for (int i = 0; i < 3; i++) w.Step(1 / 60f);

        var lines = log.Lines.Where(l => l.type == LogType.Exception).Select(l => l.message).ToList();
        string where = callback == "routine" ? "Faulty.routine" : "Faulty." + callback;
        // Update and LateUpdate throw again in each of the three frames, giving 3 lines; a faulty
        // component is not switched off. The other callbacks fail once.
        int expected = callback is "Update" or "LateUpdate" ? 3 : 1;
        Assert.Equal(expected, lines.Count);
        Assert.All(lines, l => Assert.Equal($"{where} on 'broken thing': InvalidOperationException: broken {callback}", l));

        // The thrower's other callbacks and every other component keep their lifecycle.
        Assert.Equal(3, after.Updates);
        Assert.Equal(3, after.LateUpdates);
        // The routine starts in the first frame and reaches that same frame's end, so three steps
        // give three counts.
        Assert.Equal(3, after.EndOfFrames);
        // The routine is left out of this list because it never starts when Start throws.
        foreach (var other in new[] { "Awake", "OnEnable", "Start", "Update", "LateUpdate" })
            Assert.Contains(other, faulty.Ran);
    }

    sealed class Clicker
    {
        public int Clicks;
        [System.Diagnostics.CodeAnalysis.SuppressMessage("Performance", "CA1822", Justification = "Stands for a component's UI handler, an instance method.")]
        public void OnClick() => throw new InvalidOperationException("no handler");
        public void Count() => Clicks++;
    }

    [Fact]
    public void A_throwing_ui_listener_is_named_in_its_line_and_the_next_listener_still_runs()
    {
        using var log = new LogCapture();
        var clicker = new Clicker();
        var ev = new UiEvent();
        // The throwing listener is added first, so the click counted by the second shows that
        // Invoke went on past the exception.
        ev.AddListener(clicker.OnClick);
        ev.AddListener(clicker.Count);
        ev.Invoke();
        Assert.Equal(1, clicker.Clicks);
        Assert.Equal("UI listener Clicker.OnClick: InvalidOperationException: no handler", Assert.Single(log.Lines).message);
    }

    [Fact]
    public void A_long_exception_text_is_cut_to_one_sane_line()
    {
        using var log = new LogCapture();
        // The text is far over the limit and also has a line break. The cut counts the place name
        // and the closing ellipsis too, so the whole line is exactly MaxExceptionText long.
        Debug.LogException(new InvalidOperationException(new string('x', 5000) + "\nsecond line"), "Somewhere.Update");
        var line = Assert.Single(log.Lines).message;
        Assert.Equal(Debug.MaxExceptionText, line.Length);
        Assert.StartsWith("Somewhere.Update: InvalidOperationException: xxx", line);
        Assert.EndsWith("…", line);
    }

    [Fact]
    public void A_scene_whose_builder_throws_still_finishes_loading_and_the_game_goes_on()
    {
        using var log = new LogCapture();
        using var w = new World();
        // Throws halfway on purpose: the object made before the fault must stay in the scene, and
        // the scene must still become active.
        SceneLoader.Register("half-built", world =>
        {
            world.CreateObject("built before the fault");
            throw new InvalidOperationException("builder fault");
        });
        var ticking = w.CreateObject("kept").AddComponent<Bystander>();
        // Keeps the counter alive through the load, so its 20 updates for 20 steps show that no
        // frame was lost.
        w.DontDestroyOnLoad(ticking.Owner);
        var load = w.Scenes.LoadAsync("half-built");
        bool completed = false;
        // Added before the handler that sets the flag, so the flag also proves that later handlers
        // run after one throws.
        load.Completed += _ => throw new InvalidOperationException("handler fault");
        load.Completed += _ => completed = true;
        for (int i = 0; i < 20; i++) w.Step(1 / 60f);

        Assert.True(load.IsDone);
        Assert.True(completed);
        Assert.Equal("half-built", w.ActiveScene.Name);
        Assert.NotNull(w.FindRoot("built before the fault"));
        Assert.Equal(20, ticking.Updates);
        var lines = log.Lines.Where(l => l.type == LogType.Exception).Select(l => l.message).ToList();
        Assert.Equal(2, lines.Count);
        Assert.Contains("Building scene 'half-built': InvalidOperationException: builder fault", lines);
        Assert.Contains("Scene 'half-built' loaded handler: InvalidOperationException: handler fault", lines);
    }
}
