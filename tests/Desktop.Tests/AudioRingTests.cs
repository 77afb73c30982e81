/*
 * Exercises the audio ring's order, its capacity and its behaviour when it runs dry. Buffers are
 * interleaved pairs of floats, while Write, Read and Buffered count frames, so a 12-float array is
 * 6 frames. Each test builds its own ring and plays both writer and reader on one thread.
 */
using Desktop.Audio;
using Xunit;

namespace Desktop.Tests;

public class AudioRingTests
{
    static float[] Frames(int n, float value)
    {
        var a = new float[n * 2];
        Array.Fill(a, value);
        return a;
    }

    [Fact]
    public void Frames_come_out_in_order_across_the_wrap_and_a_full_ring_takes_no_more()
    {
        var ring = new AudioRing(8);
        var ramp = new float[12];
        for (int i = 0; i < ramp.Length; i++) ramp[i] = i;
        Assert.Equal(6, ring.Write(ramp));
        var out1 = new float[8];
        Assert.Equal(4, ring.Read(out1));
        Assert.Equal(new float[] { 0, 1, 2, 3, 4, 5, 6, 7 }, out1);
        // Two frames are left after the read, so these 6 fill the 8 slots exactly and have to wrap
        // past the end.
        Assert.Equal(6, ring.Write(ramp));
        Assert.Equal(8, ring.Buffered);
        Assert.Equal(0, ring.Write(ramp));
        var out2 = new float[16];
        Assert.Equal(8, ring.Read(out2));
        Assert.Equal(new float[] { 8, 9, 10, 11, 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 }, out2);
        Assert.Equal(0, ring.FramesMissed);
    }

    [Fact]
    public void Running_dry_ramps_down_instead_of_stepping_and_the_return_ramps_up()
    {
        var ring = new AudioRing(1024);
        ring.Write(Frames(10, 0.5f));
        var out1 = new float[200 * 2];
        Assert.Equal(10, ring.Read(out1));
        Assert.Equal(190, ring.FramesMissed);
        // Index 2 * f stays on one channel; the bound spreads a fall from 0.5 to 0 over at least
        // 60 frames.
        for (int f = 1; f < 200; f++) Assert.True(MathF.Abs(out1[2 * f] - out1[2 * (f - 1)]) <= 0.5f / 60f, $"step at frame {f}");
        Assert.Equal(0f, out1[^1]);

        ring.Write(Frames(100, 0.5f));
        var out2 = new float[100 * 2];
        ring.Read(out2);
        Assert.True(out2[0] < 0.05f);
        for (int f = 1; f < 100; f++) Assert.True(out2[2 * f] - out2[2 * (f - 1)] <= 0.5f / 60f);
        Assert.Equal(0.5f, out2[^1]);
    }
}
