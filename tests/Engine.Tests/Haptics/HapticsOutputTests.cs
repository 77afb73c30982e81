using Engine.Haptics;
using Engine.Runtime;
using Xunit;

namespace Engine.Tests.Haptics;

public class HapticsOutputTests
{
    // The output reads the world's real time, which the headless host advances by the frame step.
    static (World world, HeadlessHost host) Rig()
    {
        var w = new World();
        return (w, new HeadlessHost(w));
    }

    [Fact]
    public void A_pulse_is_on_for_its_duration_in_real_time_then_off()
    {
        var (w, host) = Rig();
        using var owned = w;
        host.RunFrame();
        w.Haptics.Vibrate(50);
        Assert.True(w.Haptics.Sample(out float left));
        Assert.Equal(0.05f, left, 4);
        host.RunFrame();
        host.RunFrame();
        Assert.True(w.Haptics.Sample(out left));
        Assert.InRange(left, 0.015f, 0.018f);
        host.RunFrame();
        Assert.False(w.Haptics.Sample(out _));
        Assert.False(w.Haptics.IsActive);
        Assert.Equal(1, w.Haptics.Requests);
    }

    [Fact]
    public void A_pattern_waits_then_alternates_and_repeats_from_its_index_until_cancelled()
    {
        var (w, host) = Rig();
        using var owned = w;
        // Wait 25 ms, on 40, off 40, on 40, back to index 2 (off 40, on 40, ...).
        w.Haptics.Vibrate(new long[] { 25, 40, 40, 40 }, 2);
        Assert.False(w.Haptics.Sample(out _));
        var on = new List<bool>();
        for (int i = 0; i < 18; i++)
        {
            host.RunFrame();
            on.Add(w.Haptics.Sample(out _));
        }
        // Frames at 16.7 ms steps: on from 25 to 65 ms, off to 105, on to 145, off to 185, on to 225, off to 265, on to 305.
        Assert.Equal(new[] { false, true, true, false, false, false, true, true, false, false, false, true, true, false, false, true, true, true }, on);
        int version = w.Haptics.Version;
        w.Haptics.Cancel();
        Assert.NotEqual(version, w.Haptics.Version);
        Assert.False(w.Haptics.IsActive);
    }

    [Fact]
    public void Empty_or_silent_requests_are_ignored()
    {
        using var w = new World();
        w.Haptics.Vibrate(0);
        w.Haptics.Vibrate(new long[] { 100, 0 }, -1);
        w.Haptics.Vibrate(ReadOnlySpan<long>.Empty, 0);
        Assert.Equal(0, w.Haptics.Requests);
        Assert.Equal(0, w.Haptics.Version);
    }
}
