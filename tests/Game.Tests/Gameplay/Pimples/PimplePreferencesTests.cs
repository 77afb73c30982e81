/*
 * Checks the values PimplePreferences derives from its settings: the next ring angle, mesh and
 * size lookups, ring counts, sound pitch and delay, and the spacing figures used for points. Most
 * tests fill in only the fields a rule reads and then ask for the result. Two results carry state
 * between calls: the angle walk remembers its place, and the mesh count is kept once taken, so the
 * order of reads matters there.
 */
using Engine;
using Game.Gameplay.Pimples;
using Xunit;

namespace Game.Tests.Gameplay.Pimples;

public class PimplePreferencesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_angle_walk_goes_down_the_list_in_order_from_a_random_start_and_jumps_anywhere_past_its_end(int seed)
    {
        // The preferences are never handed this world, so its seed can reach their random draws
        // only through shared state; the world has to exist before the first draw.
        using var w = new World(seed);
        var values = new[] { 10f, 20f, 30f, 40f, 50f };
        var p = new PimplePreferences { m_rotationValues = values };
        var starts = new HashSet<float>();
        float previous = p.GetRandomAngleBetweenValues();
        starts.Add(previous);
        for (int i = 0; i < 60; i++)
        {
            float next = p.GetRandomAngleBetweenValues();
            // The values are all different, so the last angle tells where the walk stands: after
            // 20 at index 1 the next must be 30, while after 50 any of the five may follow.
            int at = Array.IndexOf(values, previous);
            if (at < values.Length - 1) Assert.Equal(values[at + 1], next);
            else starts.Add(next);
            previous = next;
        }
        // Past the end the walk restarts at a random place, not always at the top.
        Assert.True(starts.Count > 1);
    }

    [Fact]
    public void Without_angles_the_walk_gives_zero()
    {
        using var w = new World(1);
        Assert.Equal(0f, new PimplePreferences().GetRandomAngleBetweenValues());
    }

    [Fact]
    public void Lookups_past_their_lists_fail_with_their_messages()
    {
        // Each list is short enough that the first index past its end can be tried, which is the
        // index equal to its length.
        var p = new PimplePreferences
        {
            m_meshes = new[] { Primitives.Sphere(0.1f) },
            m_pimplesCountInEffectByRing = new[] { 8, 12 },
            m_scales = new[] { 1f, 1.5f },
            m_pimpleSizesInWorldUnits = new[] { 0.5f },
        };
        Assert.Same(p.m_meshes[0], p.GetMesh(0));
        Assert.Equal("mesh index > available meshes count", Assert.Throws<InvalidOperationException>(() => p.GetMesh(1)).Message);
        Assert.Equal(12, p.GetPimplesCountInEffectByPipe(1));
        Assert.Equal("index > available count", Assert.Throws<InvalidOperationException>(() => p.GetPimplesCountInEffectByPipe(2)).Message);
        Assert.Equal(1.5f, p.GetPimpleScaleInEffectByPipe(1));
        Assert.Equal("index > available count", Assert.Throws<InvalidOperationException>(() => p.GetPimpleScaleInEffectByPipe(2)).Message);
        Assert.Equal(0.5f, p.GetPimpleSize(0));
        Assert.Equal("index > available array count", Assert.Throws<InvalidOperationException>(() => p.GetPimpleSize(1)).Message);
        // The mesh count is taken once, on first use.
        Assert.Equal(1, p.MeshesCount);
        // Swapping the list after the count was read does not refresh it; code that replaces
        // m_meshes must also clear the kept count.
        p.m_meshes = Array.Empty<Mesh>();
        Assert.Equal(1, p.MeshesCount);
        // A new object is needed because the first one keeps its count of 1, which would make
        // index 2 fail.
        var fresh = new PimplePreferences { m_meshes = new[] { Primitives.Sphere(0.1f), Primitives.Sphere(0.2f), Primitives.Sphere(0.3f) } };
        Assert.Same(fresh.m_meshes[2], fresh.GetMesh(2));
        var none = new PimplePreferences();
        Assert.Equal(0, none.MeshesCount);
        none.m_meshes = fresh.m_meshes;
        // A count of zero is kept like any other, so zero cannot serve as the mark for "not
        // counted yet".
        Assert.Equal(0, none.MeshesCount);
    }

    [Theory]
    [InlineData(6.9f, 12.99f, 6, 12)]
    [InlineData(3f, 3f, 3, 3)]
    public void Ring_counts_are_truncated(float min, float max, int minCount, int maxCount)
    {
        // The fraction is dropped and not rounded: 6.9 gives 6 and 12.99 gives 12.
        new PimplePreferences { m_minCountInRing = min, m_maxCountInRing = max }.CountLimitsInRing(out int a, out int b);
        Assert.Equal((minCount, maxCount), (a, b));
    }

    [Fact]
    public void A_dynamic_pitch_varies_within_its_offset_and_a_fixed_one_does_not()
    {
        using var w = new World(4);
        var p = new PimplePreferences { m_clipSpeed = 1f, m_pitchOffset = 0.1f, m_isPitchDynamic = true };
        var seen = new List<float>();
        // ClipSpeed draws a new value on each read, so a caller that needs one pitch twice must
        // store it.
        for (int i = 0; i < 200; i++) seen.Add(p.ClipSpeed);
        Assert.All(seen, v => Assert.InRange(v, 0.9f, 1.1f));
        // Staying inside the range is not enough, since a constant 1 would pass; the draws must
        // also reach the outer half on both sides.
        Assert.True(seen.Min() < 0.95f && seen.Max() > 1.05f);
        p.m_isPitchDynamic = false;
        p.m_clipSpeed = 1.3f;
        // With the dynamic flag off, the offset of 0.1 is still set but has no effect.
        Assert.Equal(1.3f, p.ClipSpeed);
    }

    [Theory]
    [InlineData(true, 0.25f)]
    [InlineData(false, 0f)]
    public void The_second_sound_waits_only_when_played_in_time(bool inTime, float delay)
    {
        // The stored delay is 0.25 in both rows, so the flag alone decides whether it counts.
        Assert.Equal(delay, new PimplePreferences { m_IsInTime = inTime, m_secondSoundDelay = 0.25f }.SoundDelay);
    }

    [Fact]
    public void Points_per_ring_are_twice_the_mean_ring_spacing_and_whole_ring_scales_follow_their_sizes()
    {
        // One ring takes 0.8 + 0.2 = 1 unit before scaling, which is the 1 in the sum below; the
        // two ratios are the smallest and largest scale.
        var element = new PimplePreferences { m_pimpleSizeInWorldUnits = 0.8f, m_ringsOffsetRatio = 0.2f, m_minSizeRatio = 0.5f, m_maxSuperSizeRatio = 2f };
        element.CalculateScales();
        // (1 × 0.5 + 1 × 2) / 2 × 2
        Assert.Equal(2.5f, element.PointsRatio, 4);

        // Each scale is a size divided by the first one, so 0.75 / 0.5 = 1.5. For the points, the
        // gap of 0.1 is added once to the mean of the first and last size and is not scaled.
        var whole = new PimplePreferences
        {
            m_generationMode = GenerationMode.RingWithIndividualMesh,
            m_ringsOffsetRatio = 0.1f,
            m_pimpleSizesInWorldUnits = new[] { 0.5f, 0.75f, 1f, 1.5f },
            m_pimplesCountInEffectByRing = new[] { 6, 8, 10, 12 },
        };
        whole.CalculateScales();
        Assert.Equal(new[] { 1f, 1.5f, 2f, 3f }, whole.m_scales);
        // (0.1 + (0.5 + 1.5) / 2) × 2
        Assert.Equal(2.2f, whole.PointsRatio, 4);
    }
}
