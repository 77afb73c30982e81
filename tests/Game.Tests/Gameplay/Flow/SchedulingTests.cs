/*
 * Tests the two services that run actions later, DelayManager and TimerManager, by counting frames
 * in a world without a display. Untracked delays are independent of each other, while there is one
 * tracked delay at a time and a new one replaces it. Each test adds the service to an object, asks
 * for a delay and advances time with host.Run. The frame counts assume about 60 frames a second,
 * so a delay of 0.5 needs some 30 frames.
 */
using Engine;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class SchedulingTests
{
    /// <summary>
    /// Gives each test a folder of its own through a new Guid, so runs do not share settings. The
    /// caller owns the world and has to dispose it.
    /// </summary>
    static (World world, HeadlessHost host) NewWorld()
    {
        var w = new World(3, Path.Combine(Path.GetTempPath(), "slicer-tests", Guid.NewGuid().ToString("N")));
        return (w, new HeadlessHost(w));
    }

    [Fact]
    public void Delays_of_the_same_length_share_one_wait_object_and_both_fire()
    {
        var (w, host) = NewWorld();
        using (w)
        {
            var delays = w.CreateObject("d").AddComponent<DelayManager>();
            int a = 0, b = 0;
            delays.NewDelay(() => a++, 0.5f);
            delays.NewDelay(() => b++, 0.5f);
            // A delay without an action must be accepted and simply do nothing when its time
            // comes.
            delays.NewDelay(null, 0.5f);
            Assert.Same(delays.GetDelayEntity(0.5f), delays.GetDelayEntity(0.5f));
            // Twenty frames are about 0.33 seconds, too early; the fifteen that follow bring it to
            // about 0.58.
            host.Run(20);
            Assert.Equal((0, 0), (a, b));
            host.Run(15);
            Assert.Equal((1, 1), (a, b));
        }
    }

    [Fact]
    public void A_new_tracked_delay_cancels_the_pending_one_whoever_asked()
    {
        var (w, host) = NewWorld();
        using (w)
        {
            var delays = w.CreateObject("d").AddComponent<DelayManager>();
            int first = 0, second = 0, untracked = 0;
            delays.NewDelayWithStoppingPrevious(() => first++, 0.2f);
            delays.NewDelay(() => untracked++, 0.2f);
            // Five frames are less than a tenth of a second, so the first delay is still pending
            // when the second replaces it.
            host.Run(5);
            delays.NewDelayWithStoppingPrevious(() => second++, 0.2f);
            host.Run(30);
            // Only the tracked delay was cancelled; the untracked one of the same length still
            // fires.
            Assert.Equal((0, 1, 1), (first, second, untracked));

            delays.NewDelayWithStoppingPrevious(() => first++, 0.2f);
            delays.StopPreviousDelay();
            host.Run(30);
            Assert.Equal(0, first);
        }
    }

    [Fact]
    public void A_timer_restarts_on_every_set_and_is_ignored_until_initialised()
    {
        var (w, host) = NewWorld();
        using (w)
        {
            var manager = w.CreateObject("t").AddComponent<TimerManager>();
            int fired = 0;
            var timer = manager.CreateTimerInstance(() => fired++);
            Assert.True(timer.IsInited);
            Assert.Same(manager.Transform, timer.Transform.Parent);
            timer.SetTimer(0.5f);
            host.Run(20);
            timer.SetTimer(0.5f);
            // Forty frames have now passed since the first set, more than 0.5 seconds, but only
            // twenty since the second. Nothing may fire, because setting the timer starts the
            // count again.
            host.Run(20);
            Assert.Equal(0, fired);
            host.Run(15);
            Assert.Equal(1, fired);

            // Added directly, without CreateTimerInstance, so it has no action until Init. The
            // early request is dropped, not kept for later: the total goes from 1 to 2, not to 3.
            var bare = w.CreateObject("bare").AddComponent<TimerInstance>();
            bare.SetTimer(0.1f);
            host.Run(20);
            bare.Init(() => fired++);
            bare.SetTimer(0.1f);
            host.Run(20);
            Assert.Equal(2, fired);
        }
    }

    // Frames until a tracked delay runs, requested between frames; it never runs in the frame that asked.
    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(0.5f, 1f, 30)]
    [InlineData(0f, 0f, 1)]     // no wait at all, even with the clock stopped
    public void A_tracked_delay_runs_once_no_sooner_than_its_time(float delay, float timeScale, int frame)
    {
        var (w, host) = NewWorld();
        using (w)
        {
            var delays = w.CreateObject("d").AddComponent<DelayManager>();
            host.Run(1);
            // Set before the request; a delay of 0 must run even when scaled time stands still.
            w.Time.TimeScale = timeScale;
            int ran = 0, at = -1;
            delays.NewDelayWithStoppingPrevious(() => { ran++; at = w.Time.FrameCount; }, delay);
            int asked = w.Time.FrameCount;
            Assert.True(delays.HasPendingDelay);
            host.Run(60);
            Assert.Equal(1, ran);
            // Allows one frame of slack for rounding: a delay of 0.5 may run 30 or 31 frames after
            // the request, but not sooner.
            Assert.InRange(at - asked, frame, frame + 1);
            Assert.False(delays.HasPendingDelay);
        }
    }

    // Asks for a tracked delay from its own Update, which runs before the delay service's in the same frame.
    sealed class Asker : Behaviour
    {
        public DelayManager? Delays;
        public Action? Action;
        /// <summary>
        /// Holds the frame of the request and, while still -1, marks that none was made, so the
        /// component asks only once.
        /// </summary>
        public int AskedAt = -1;

        protected override void Update()
        {
            if (Delays == null || AskedAt >= 0) return;
            AskedAt = World.Time.FrameCount;
            Delays.NewDelayWithStoppingPrevious(Action, 0f);
        }
    }

    [Fact]
    public void A_tracked_delay_asked_for_during_a_frame_runs_in_the_next_one()
    {
        var (w, host) = NewWorld();
        using (w)
        {
            // Created before the delay service, so that its Update comes first in the frame. In
            // the other order the test would not cover a request made just ahead of the service's
            // own update.
            var asker = w.CreateObject("a").AddComponent<Asker>();
            var delays = w.CreateObject("d").AddComponent<DelayManager>();
            int at = -1;
            host.Run(2);
            asker.Action = () => at = w.Time.FrameCount;
            // Setting Delays arms the component; until then its Update returns at once.
            asker.Delays = delays;
            host.Run(1);
            // The service updated after the request in this same frame, and still must not have
            // run the action.
            Assert.Equal(-1, at);
            host.Run(1);
            Assert.Equal(asker.AskedAt + 1, at);
        }
    }

    [Fact]
    public void A_tracked_action_may_ask_for_the_next_tracked_delay()
    {
        var (w, host) = NewWorld();
        using (w)
        {
            var delays = w.CreateObject("d").AddComponent<DelayManager>();
            int ran = 0;
            // Asks again on the first and second run and stops on the third. The finished delay
            // must be cleared before its action runs, or the clearing would wipe out the new
            // request.
            void Again() { if (++ran < 3) delays.NewDelayWithStoppingPrevious(Again, 0.1f); }
            delays.NewDelayWithStoppingPrevious(Again, 0.1f);
            host.Run(60);
            Assert.Equal(3, ran);
            Assert.False(delays.HasPendingDelay);
        }
    }

    [Fact]
    public void Hiding_the_delay_service_drops_its_tracked_action()
    {
        var (w, host) = NewWorld();
        using (w)
        {
            var delays = w.CreateObject("d").AddComponent<DelayManager>();
            int ran = 0;
            delays.NewDelayWithStoppingPrevious(() => ran++, 0.1f);
            // Switching the object off and on again does not resume the delay: the action is
            // dropped, and the request would have to be made anew.
            delays.Owner.SetActive(false);
            delays.Owner.SetActive(true);
            host.Run(30);
            Assert.Equal(0, ran);
        }
    }
}
