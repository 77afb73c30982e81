using Desktop.Audio;
using Xunit;

namespace Desktop.Tests;

public class AudioPacerTests
{
    const int Rate = 44100;

    /// <summary>
    /// A device reading 10 ms periods at the real rate on its own clock while the game's frames take the given
    /// times and top the ring up through the pacer. Returns the frames the device missed after the first second,
    /// and how far ahead of real time the mixing got.
    /// </summary>
    static (long missed, double aheadSeconds) Simulate(Func<int, float> frameSeconds, int frames)
    {
        var ring = new AudioRing(AudioOutput.RingFrames);
        var pacer = new AudioPacer(Rate);
        var chunk = new float[4096 * 2];
        var period = new float[441 * 2];
        double now = 0, nextRead = 0, maxAhead = 0;
        long mixed = 0, missedAtOneSecond = -1;
        for (int f = 0; f < frames; f++)
        {
            double end = now + frameSeconds(f);
            while (nextRead < end)
            {
                ring.Read(period);
                nextRead += 0.01;
                if (missedAtOneSecond < 0 && nextRead >= 1.0) missedAtOneSecond = ring.FramesMissed;
            }
            float dt = (float)(end - now);
            now = end;
            int need = pacer.FramesToMix(dt, ring.Buffered);
            while (need > 0)
            {
                int n = Math.Min(Math.Min(need, 4096), ring.Free);
                if (n <= 0) break;
                ring.Write(chunk.AsSpan(0, n * 2));
                pacer.Mixed(n);
                mixed += n;
                need -= n;
            }
            maxAhead = Math.Max(maxAhead, mixed / (double)Rate - now);
        }
        return (ring.FramesMissed - Math.Max(0, missedAtOneSecond), maxAhead);
    }

    [Fact]
    public void At_sixty_frames_a_second_the_device_never_runs_dry()
    {
        var (missed, ahead) = Simulate(_ => 1f / 60f, 3600);
        Assert.Equal(0, missed);
        Assert.True(ahead <= AudioPacer.MaxLead + 0.02, $"{ahead} s ahead");
    }

    [Fact]
    public void Under_load_slow_and_uneven_frames_leave_no_gap_once_the_lead_has_grown()
    {
        // Mostly 30 fps with a 100 ms frame every two seconds: the first spike may cost a little, later ones none.
        var (missed, _) = Simulate(f => f % 60 == 59 ? 0.1f : 1f / 30f, 1800);
        Assert.True(missed <= 0.1 * Rate, $"missed {missed}");
        var (later, _) = Simulate(f => f < 120 ? 1f / 30f : f % 60 == 59 ? 0.1f : 1f / 30f, 1800);
        Assert.True(later <= 0.1 * Rate, $"missed {later}");
        var (jitter, _) = Simulate(f => (f % 7) switch { 0 => 0.028f, 3 => 0.006f, _ => 1f / 60f }, 3600);
        Assert.Equal(0, jitter);
    }

    [Fact]
    public void A_device_that_drains_too_fast_does_not_pull_the_game_ahead_of_real_time()
    {
        var pacer = new AudioPacer(Rate);
        long mixed = 0;
        for (int f = 0; f < 600; f++)
        {
            int n = pacer.FramesToMix(1f / 60f, 0);
            pacer.Mixed(n);
            mixed += n;
        }
        Assert.InRange(mixed / (double)Rate, 10.0, 10.0 + AudioPacer.MaxLead);
    }
}
