/*
 * Checks the angle walk of PimplePreferences: it steps down the list and picks a random place once
 * the end is passed. Each test makes a World first, whose seed makes the random picks repeatable.
 */
using Engine;
using Game.Gameplay.Pimples;
using Xunit;

namespace Game.Tests.Pimples;

public class PimplePreferencesTests
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_angle_walk_goes_down_the_list_in_order_from_a_random_start_and_jumps_anywhere_past_its_end(int seed)
    {
        using var w = new World(seed);
        var values = new[] { 10f, 20f, 30f, 40f, 50f };
        var p = new PimplePreferences { m_rotationValues = values };
        var starts = new HashSet<float>();
        float previous = p.GetRandomAngleBetweenValues();
        starts.Add(previous);
        // A walk over five values passes the end at least once every five steps, so 60 steps give
        // 12 or more random restarts.
        for (int i = 0; i < 60; i++)
        {
            float next = p.GetRandomAngleBetweenValues();
            // Finding the place by value works only while the listed angles are distinct.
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
}
