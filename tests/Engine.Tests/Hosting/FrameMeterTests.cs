/*
 * Checks how a frame meter splits frame times into start-up, a maximum and the figures of steady
 * play, going by the world's milestones at the moment each frame is recorded. A milestone
 * therefore has to be marked before the Record call of the frame it belongs to. Most tests feed
 * times through Record to get exact results; the allocation test uses FrameDone, which also counts
 * the bytes allocated between frames.
 */
using System.Diagnostics;
using Xunit;

namespace Engine.Tests.Hosting;

public class FrameMeterTests
{
    static FrameMeter Meter(int frames) => new(frames, Stopwatch.GetTimestamp());

    [Fact]
    public void Start_up_ends_with_the_interactive_frame_the_maximum_follows_it_and_the_rest_waits_for_play()
    {
        using var w = new World();
        var m = Meter(20);
        m.Record(300, w.Milestones);          // loading
        m.Record(200, w.Milestones);
        w.Milestones.MarkInteractive();
        m.Record(90, w.Milestones);           // the frame that showed the main screen
        m.Record(40, w.Milestones);           // main screen
        m.Record(25, w.Milestones);
        w.Milestones.MarkPlayStarted();
        m.Record(70, w.Milestones);           // the frame that started the level
        foreach (var ms in new float[] { 10, 20, 30, 12 }) m.Record(ms, w.Milestones);

        Assert.Equal(10, m.Frames);
        // 300 + 200 + 90: the frame that became interactive still belongs to start-up, which is
        // why the maximum is 70 and not 90.
        Assert.Equal(590, m.StartupMs, 3);
        Assert.Equal(70, m.FrameMsMax);
        // Counted from zero: frames 0 to 5 include the one that started play, so the 10 ms frame
        // is number 6. Sorted, the four steady times are 10, 12, 20, 30; the median is the 2nd and
        // P99 the 4th.
        Assert.Equal(6, m.SteadyFromFrame);
        Assert.Equal(4, m.MeasuredFrames);
        Assert.Equal(12, m.FrameMsMedian);
        Assert.Equal(30, m.FrameMsP99);
        Assert.Equal(18, m.FrameMsMean);
    }

    [Fact]
    public void A_pending_scene_load_holds_steady_play_back_and_a_run_that_never_plays_has_no_figures()
    {
        using var w = new World();
        SceneLoader.Register("meter-next", static _ => { });
        var m = Meter(20);
        w.Milestones.MarkPlayStarted();
        w.Scenes.LoadAsync("meter-next");
        Assert.False(w.Milestones.IsSteady);
        for (int i = 0; i < 3; i++) { w.Step(1 / 60f); m.Record(50, w.Milestones); }
        Assert.Equal(-1, m.SteadyFromFrame);
        // The frame in which the load finishes is recorded here too and is still left out, so the
        // 5 ms frame below is the only one measured.
        while (w.Scenes.IsLoading) { w.Step(1 / 60f); m.Record(50, w.Milestones); }
        m.Record(5, w.Milestones);
        Assert.Equal(1, m.MeasuredFrames);
        Assert.Equal(5, m.FrameMsMedian);

        using var idle = new World();
        var none = Meter(5);
        for (int i = 0; i < 5; i++) none.Record(16, idle.Milestones);
        Assert.Equal(-1, none.SteadyFromFrame);
        Assert.Equal(-1, none.StartupMs);
        Assert.Equal(0, none.MeasuredFrames);
        Assert.Equal(0, none.AllocatedBytesPerFrame);
    }

    /// <summary>
    /// Nearest rank takes the sample at position q·n, rounded up, in sorted order: 0.99 of 1000 is
    /// the 990th, and 0.99 of 1 rounds up to the 1st.
    /// </summary>
    [Theory]
    [InlineData(100, 0.5, 50)]
    [InlineData(100, 0.99, 99)]
    [InlineData(1000, 0.99, 990)]
    [InlineData(1, 0.99, 1)]
    public void Percentiles_are_nearest_rank(int n, double q, float expected)
    {
        using var w = new World();
        w.Milestones.MarkPlayStarted();
        var m = Meter(n);
        // The first frame after play starts is not measured, so a throwaway 0 takes that place.
        m.Record(0, w.Milestones);
        for (int i = n; i >= 1; i--) m.Record(i, w.Milestones); // order must not matter
        Assert.Equal(expected, m.Percentile(q));
    }

    [Fact]
    public void A_run_longer_than_the_buffer_keeps_the_latest_frames()
    {
        using var w = new World();
        w.Milestones.MarkPlayStarted();
        var m = Meter(4);
        // The 0 is the unmeasured first frame. Of the seven that follow, the buffer of 4 keeps 1,
        // 2, 3, 4, while the maximum still remembers 100.
        foreach (var ms in new float[] { 0, 100, 100, 100, 1, 2, 3, 4 }) m.Record(ms, w.Milestones);
        Assert.Equal(8, m.Frames);
        Assert.Equal(4, m.FrameMsP99);
        Assert.Equal(100, m.FrameMsMax);
    }

    [Fact]
    public void Recording_allocates_nothing_and_the_allocations_of_steady_play_are_counted()
    {
        using var w = new World();
        var m = Meter(2000);
        var early = new List<byte[]>();
        // These 50,000 bytes fall before play; if they were counted, the average would rise by
        // about 45 and leave the range below.
        for (int i = 0; i < 10; i++) { early.Add(new byte[5000]); m.FrameDone(w); }
        w.Milestones.MarkPlayStarted();
        m.FrameDone(w);
        for (int i = 0; i < 20; i++) m.FrameDone(w);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++) m.FrameDone(w);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        var keep = new List<byte[]>();
        for (int i = 0; i < 100; i++) { keep.Add(new byte[1000]); m.FrameDone(w); }
        Assert.Equal(1120, m.MeasuredFrames);
        // 20 + 1000 + 100 frames share the 100 arrays, about 89 bytes each; the upper bound leaves
        // room for array headers and the growth of the list.
        Assert.InRange(m.AllocatedBytesPerFrame, 1000.0 * 100 / 1120, 1100.0 * 100 / 1120 + 10);
    }
}
