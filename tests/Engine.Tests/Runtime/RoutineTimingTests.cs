/*
 * Pins the frame on which routines resume, for starts made between frames and for starts made
 * inside Update, and checks how stopping and inactive owners affect them. Each test steps a new
 * World at 1/60 s and compares frame numbers or tick counts. StartsInUpdate records its own start
 * and resume frames, so the test needs only their difference.
 */
using System.Collections;
using Xunit;

namespace Engine.Tests.Runtime;

/// <summary>The frame a routine resumes on after each kind of wait.</summary>
public class RoutineTimingTests
{
    sealed class Host : Behaviour { }

    // Frame on which a routine that waits once resumes, started on frame 0 at 60 frames a second.
    [Theory]
    [InlineData("frame", 1f, 1)]
    [InlineData("seconds 0", 1f, 1)]
    [InlineData("seconds 0.1", 1f, 6)]
    [InlineData("seconds 0.1", 0.5f, 12)]
    [InlineData("real 0.1", 0.5f, 6)]
    [InlineData("real 0", 1f, 1)]
    [InlineData("while", 1f, 4)]
    public void A_wait_resumes_no_earlier_than_the_next_frame_and_at_its_time(string wait, float timeScale, int frame)
    {
        // At 60 frames a second 0.1 s is 6 frames. A time scale of 0.5 doubles that to 12 for the
        // scaled wait and leaves the real wait at 6. Zero-length waits still cost one frame.
        using var w = new World();
        w.Time.TimeScale = timeScale;
        var h = w.CreateObject("h").AddComponent<Host>();
        // -1 means not resumed yet; it also ends the loop below as soon as a frame is recorded,
        // with 20 steps as the limit if it never is.
        int resumed = -1;
        object? What() => wait switch
        {
            "frame" => null,
            "seconds 0" => new WaitSeconds(0f),
            "seconds 0.1" => new WaitSeconds(0.1f),
            "real 0.1" => new WaitRealSeconds(0.1f),
            "real 0" => new WaitRealSeconds(0f),
            _ => new WaitWhile(() => w.Time.FrameCount < 4),
        };
        IEnumerator Body() { yield return What(); resumed = w.Time.FrameCount; }
        h.StartRoutine(Body());
        for (int i = 0; i < 20 && resumed < 0; i++) w.Step(1f / 60f);
        Assert.Equal(frame, resumed);
    }

    sealed class StartsInUpdate : Behaviour
    {
        public Func<object?> Wait = () => null;
        public int StartedOn = -1, ResumedOn = -1;
        protected internal override void Update()
        {
            // Update runs again on later frames, so this guard keeps it to one start.
            if (StartedOn >= 0) return;
            StartedOn = World.Time.FrameCount;
            StartRoutine(Body());
        }
        IEnumerator Body() { yield return Wait(); ResumedOn = World.Time.FrameCount; }
    }

    [Theory]
    [InlineData("frame")]
    [InlineData("seconds 0")]
    [InlineData("real 0")]
    public void A_routine_started_during_a_frame_resumes_in_the_next_one(string wait)
    {
        using var w = new World();
        var h = w.CreateObject("h").AddComponent<StartsInUpdate>();
        h.Wait = () => wait switch { "frame" => null, "seconds 0" => new WaitSeconds(0f), _ => (object)new WaitRealSeconds(0f) };
        for (int i = 0; i < 5; i++) w.Step(1f / 60f);
        // A zero wait is already over when it is yielded, yet it must not resume later in the
        // frame that started it.
        Assert.Equal(h.StartedOn + 1, h.ResumedOn);
    }

    [Fact]
    public void Stopping_an_owner_s_routines_leaves_the_others_running()
    {
        using var w = new World();
        var a = w.CreateObject("a").AddComponent<Host>();
        var b = w.CreateObject("b").AddComponent<Host>();
        int ticksA = 0, ticksB = 0;
        // The first step() runs inside StartRoutine, before any frame.
        IEnumerator Tick(Action step) { while (true) { step(); yield return null; } }
        var ra = a.StartRoutine(Tick(() => ticksA++));
        a.StartRoutine(Tick(() => ticksA++));
        var rb = b.StartRoutine(Tick(() => ticksB++));
        w.Step(1f / 60f);
        Assert.Equal(3, w.Routines.Count);
        a.StopAllRoutines();
        // Stopping another owner's routine through this one does nothing.
        a.StopRoutine(rb);
        int before = ticksB;
        w.Step(1f / 60f);
        w.Step(1f / 60f);
        Assert.True(ra.IsDone);
        Assert.False(rb.IsDone);
        // Two frames give two ticks, so the refused stop neither ended nor delayed b's routine.
        Assert.Equal(before + 2, ticksB);
        Assert.Equal(1, w.Routines.Count);
    }

    [Fact]
    public void A_routine_started_on_an_inactive_object_is_done_at_once()
    {
        using var w = new World();
        var o = w.CreateObject("o");
        var h = o.AddComponent<Host>();
        o.SetActive(false);
        bool ran = false;
        IEnumerator Body() { ran = true; yield return null; }
        var r = h.StartRoutine(Body());
        // The caller gets a finished Routine rather than null, so code holding the result can test
        // IsDone as usual. The body does not run even to its first yield.
        Assert.True(r.IsDone);
        Assert.False(ran);
        Assert.Equal(0, w.Routines.Count);
    }
}
