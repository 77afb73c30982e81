/*
 * Tests the two sources of per-frame input that need no World: the TimeState clocks and the
 * RandomSource generator. The clock tests advance a TimeState by hand and compare the change
 * against a snapshot. The random tests use fixed seeds, so the statistical bounds give the same
 * result on every run for the same generator code. Exact sequences are pinned separately from
 * distribution, because a generator can be even and still differ from the reference.
 */
using System.Numerics;
using Xunit;

namespace Engine.Tests.Runtime;

public class TimeAndRandomTests
{
    [Theory]
    [InlineData(0.02f, 1f, 0.02f, 0.02f)]
    [InlineData(0.02f, 0.5f, 0.02f, 0.01f)]
    [InlineData(1f, 1f, 1f / 3f, 1f / 3f)]     // a long hitch is cut to a third of a second
    [InlineData(-0.5f, 1f, 0f, 0f)]            // time never runs backwards
    public void A_frame_advances_scaled_and_real_clocks_by_its_clamped_step(float dt, float scale, float unscaled, float scaled)
    {
        var t = new TimeState { TimeScale = scale };
        // A first step moves the clocks off zero, so the checks below measure an added amount and
        // not just an absolute value.
        t.Advance(0.1f);
        float real = t.RealtimeSinceStartup, time = t.Time, unscaledTime = t.UnscaledTime;
        t.Advance(dt);
        Assert.Equal(unscaled, t.UnscaledDeltaTime, 5);
        Assert.Equal(scaled, t.DeltaTime, 5);
        Assert.Equal(time + scaled, t.Time, 5);
        Assert.Equal(unscaledTime + unscaled, t.UnscaledTime, 5);
        // The real clock is not clamped.
        Assert.Equal(real + Math.Max(0f, dt), t.RealtimeSinceStartup, 5);
        // A frame is counted even when its step was negative and moved no clock.
        Assert.Equal(2, t.FrameCount);
    }

    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(2.5f, 2.5f)]
    public void A_negative_time_scale_is_taken_as_zero(float set, float read)
    {
        var t = new TimeState { TimeScale = set };
        Assert.Equal(read, t.TimeScale);
    }

    [Theory]
    [InlineData(0, 2)]
    [InlineData(-3, 4)]
    [InlineData(5, 12)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integers_cover_their_half_open_range_evenly(int min, int max)
    {
        var r = new RandomSource(17);
        const int draws = 6000;
        // Taken as long because int.MaxValue - int.MinValue is 4294967295, which overflows an int.
        long span = (long)max - min;
        // Small ranges get one bucket per value, such as 7 for -3 to 4; the full int range is
        // split into 6.
        int buckets = span <= 12 ? (int)span : 6;
        var counts = new int[buckets];
        for (int i = 0; i < draws; i++)
        {
            int v = r.Range(min, max);
            Assert.InRange(v, min, max - 1);
            // Scales the offset to a bucket index. For -3 to 4 the value 3 gives 6 * 7 / 7 = 6,
            // the last bucket. The multiplication is done in long so the full range cannot
            // overflow.
            counts[(int)(((long)v - min) * buckets / span)]++;
        }
        foreach (int c in counts) Assert.InRange(c, draws / buckets * 0.85, draws / buckets * 1.15);
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(5, 1)]
    public void An_empty_integer_range_gives_its_lower_bound(int min, int max)
    {
        var r = new RandomSource(1);
        // Equal bounds and reversed bounds are treated alike: 5 to 1 gives 5, without throwing.
        for (int i = 0; i < 5; i++) Assert.Equal(min, r.Range(min, max));
    }

    [Fact]
    public void Floats_cover_the_closed_range_evenly_and_a_seed_repeats_its_sequence()
    {
        var a = new RandomSource(99);
        var b = new RandomSource(99);
        var c = new RandomSource(100);
        var counts = new int[8];
        int same = 0;
        for (int i = 0; i < 8000; i++)
        {
            float v = a.Range(-2f, 6f);
            Assert.InRange(v, -2f, 6f);
            Assert.Equal(v, b.Range(-2f, 6f));
            // Counts chance matches with the neighbouring seed, which must stay rare if close
            // seeds are to give unrelated sequences.
            if (c.Range(-2f, 6f) == v) same++;
            // The range is 8 wide, so each bucket covers one unit. The upper bound 6 is a legal
            // result and would give index 8, hence the cap at 7.
            counts[Math.Min(7, (int)(v + 2f))]++;
        }
        foreach (int n in counts) Assert.InRange(n, 850, 1150);
        Assert.True(same < 10);
        // Reseeding starts the sequence over.
        a.Seed(99);
        Assert.Equal(new RandomSource(99).NextUInt(), a.NextUInt());
    }

    // PCG32 (XSH-RR) with its default stream, seeded as the reference seeding does.
    [Theory]
    [InlineData(0, new uint[] { 0xe823a24e, 0x7a7ecbd9, 0x89fd6c06, 0xae646aa8 })]
    [InlineData(1, new uint[] { 0x54352d7f, 0x6ac20236, 0x0768dd4c, 0x75560a43 })]
    [InlineData(12345, new uint[] { 0x5421840f, 0xbca9019b, 0xc8519e77, 0x9105380b })]
    [InlineData(-1, new uint[] { 0x64c7a822, 0x46134030, 0x23dd6c91, 0x56bb945e })]
    public void A_seed_gives_the_reference_pcg32_sequence(int seed, uint[] expected)
    {
        var r = new RandomSource(seed);
        var drawn = new uint[expected.Length];
        // Comparing from the very first draw also pins the seeding: one extra or missing step
        // there would shift the whole list.
        for (int i = 0; i < drawn.Length; i++) drawn[i] = r.NextUInt();
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Raw_draws_fill_every_bit_evenly()
    {
        var r = new RandomSource(5);
        var ones = new int[32];
        const int draws = 4000;
        for (int i = 0; i < draws; i++)
        {
            uint v = r.NextUInt();
            for (int bit = 0; bit < 32; bit++) if ((v & (1u << bit)) != 0) ones[bit]++;
        }
        // Each bit should be set in about 2000 of 4000 draws; 1800 to 2200 is accepted.
        foreach (int n in ones) Assert.InRange(n, draws * 0.45, draws * 0.55);
    }

    [Fact]
    public void Points_on_the_unit_sphere_are_unit_long_and_spread_over_both_halves()
    {
        var r = new RandomSource(8);
        int up = 0, right = 0;
        var quadrants = new int[4];
        for (int i = 0; i < 2000; i++)
        {
            var p = r.OnUnitSphere;
            Assert.Equal(1f, p.Length(), 3);
            if (p.Z > 0f) up++;
            if (p.X > 0f) right++;
            var inside = r.InsideUnitSphere;
            // The small excess over 1 allows for float rounding in Length.
            Assert.True(inside.Length() <= 1.0001f);
            var disc = r.InsideUnitCircle;
            Assert.True(disc.Length() <= 1.0001f);
            // Negative X adds 1 and negative Y adds 2, so a point negative in both goes to index
            // 3. Of 2000 points, about 500 should fall in each quadrant.
            quadrants[(disc.X < 0f ? 1 : 0) + (disc.Y < 0f ? 2 : 0)]++;
        }
        foreach (int q in quadrants) Assert.InRange(q, 400, 600);
        Assert.InRange(up, 850, 1150);
        Assert.InRange(right, 850, 1150);
    }
}
