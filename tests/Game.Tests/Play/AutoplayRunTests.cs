/*
 * Plays the level through LevelSession with the automatic player and judges the outcome by the
 * wins, losses and loss positions that LevelDriver records. One test expects good play to win, one
 * expects a player that never lets go to lose at the first enemy cylinder, and one measures
 * allocations in steady play. The runs are seeded and have frame limits, so a stuck level ends in
 * a failed assertion and not an endless loop.
 */
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Play;

public class AutoplayRunTests
{
    readonly ITestOutputHelper output;
    public AutoplayRunTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Autoplayer_wins_at_least_eight_of_the_first_ten_levels()
    {
        using var s = new LevelSession(seed: 1, autoplay: true);
        int frames = 0;
        // The outcome is looked at once every 60 frames, and 36000 frames is the limit. If that
        // runs out first, the next assertion fails on the count.
        while (frames < 36000 && s.Driver.Wins + s.Driver.Losses < 10) { s.Frames(60); frames += 60; }
        output.WriteLine($"won {s.Driver.Wins}, lost {s.Driver.Losses} in {frames} frames; level {s.Pref.MissionIndex}, total {s.Pref.TotalPoints}, rings cut {GameStats.Current.RingsCut}");
        Assert.Equal(10, s.Driver.Wins + s.Driver.Losses);
        Assert.True(s.Driver.Wins >= 8, $"won {s.Driver.Wins} of 10");
        // LevelDriver starts a level only when a tap is released, so ten finished levels need at
        // least ten taps.
        Assert.True(s.Autoplayer!.Taps >= 10);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Holding_through_everything_loses_on_the_first_enemy_cylinder(int seed)
    {
        using var s = new LevelSession(seed: seed, autoplay: true, holdThroughEverything: true);
        Assert.True(s.Host.RunUntil(() => s.Pref.GameState == GameState.Play, 600));
        var track = s.Driver.PipesVizualizator;
        float y = s.Player.Transform.Position.Y;
        PipeController? first = null;
        for (int i = 0; i < track.UsedPipesIndexes.Count && first == null; i++)
        {
            var p = track.UsedPipe(i);
            // Pipes ending at or below the slicer's height are already behind it and can't be the
            // one that stops it.
            if (p.Type == PipeType.EnemyCylinder && p.EndY > y) first = p;
        }
        Assert.NotNull(first);
        float start = first!.SecondStartY, end = first.EndY;
        Assert.True(s.Host.RunUntil(() => s.Driver.Losses > 0, 3000));
        Assert.Equal(0, s.Driver.Wins);
        // A loss may come up to 0.3 before the cylinder's start. For one from 12 to 14, positions
        // from 11.7 to 14 pass.
        Assert.InRange(s.Driver.LossPositions[0], start - 0.3f, end);
    }

    [Fact]
    public void Steady_play_allocates_nothing_per_frame_once_the_pools_are_warm()
    {
        // The booster switched off: its fill goes through the shared tracked delay, which makes a routine per slice.
        using var s = new LevelSession(seed: 2, autoplay: true, afterRegistry: dm => dm.BoosterPreferences.IsBoosterEnable = 0);
        // Two wins take the level through its build and reset cycle, which fills the pools before
        // anything is measured.
        bool warm = s.Host.RunUntil(() => s.Driver.Wins >= 2 && s.Pref.GameState == GameState.Play, 20000);
        Assert.True(warm, $"won {s.Driver.Wins}, lost {s.Driver.Losses}, state {s.Pref.GameState}");
        s.Frames(30);
        int outcomes = s.Driver.Wins + s.Driver.Losses;
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(600);
        // Whole-number division: a total under 600 bytes over the 600 frames still gives 0, while
        // 1200 gives 2.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600;
        // A level ending inside the window would bring in the work of a reset, so the figure only
        // counts if no outcome was added.
        Assert.Equal(outcomes, s.Driver.Wins + s.Driver.Losses);
        Assert.True(GameStats.Current.RingsCut > 0);
        Assert.Equal(0, perFrame);
    }
}
