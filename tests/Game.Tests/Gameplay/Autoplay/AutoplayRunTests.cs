/*
 * Lets the built-in autoplayer play seeded sessions and checks the outcome from the game
 * statistics. One test asks for a good win rate, one makes the player hold on through an enemy
 * cylinder and checks where it dies, and one counts the frames that allocate memory during a
 * running level. All of them advance the game by frames with an upper limit, so a stuck game fails
 * an assert instead of looping forever.
 */
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Gameplay.Autoplay;

public class AutoplayRunTests
{
    readonly ITestOutputHelper output;
    public AutoplayRunTests(ITestOutputHelper output) { this.output = output; }

    [Fact]
    public void Autoplayer_wins_at_least_eight_of_the_first_ten_levels()
    {
        using var s = new GameSession(seed: 1);
        var player = s.Autoplayer();
        var stats = GameStats.Current;
        int frames = 0;
        // The outcome is polled once every 60 frames, so the exact count of ten below relies on no
        // two levels ending within the same block.
        while (frames < 60000 && stats.LevelsWon + stats.LevelsLost < 10) { s.Frames(60); frames += 60; }
        output.WriteLine($"won {stats.LevelsWon}, lost {stats.LevelsLost} in {frames} frames; level {s.Pref.MissionIndex}, total {s.Pref.TotalPoints}, rings cut {stats.RingsCut}");
        Assert.Equal(10, stats.LevelsWon + stats.LevelsLost);
        Assert.True(stats.LevelsWon >= 8, $"won {stats.LevelsWon} of 10");
        Assert.True(player.Taps >= 10);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(4)]
    public void Holding_through_everything_loses_on_the_first_enemy_cylinder_and_the_slicer_stops_there(int seed)
    {
        using var s = new GameSession(seed: seed);
        s.Autoplayer().HoldThroughEverything = true;
        Assert.True(s.Host.RunUntil(() => s.Pref.GameState == GameState.Play, 600));
        var track = s.Track;
        float y = s.Player.Transform.Position.Y;
        PipeController? first = null;
        // Pieces that end below the slicer are already passed; the first enemy cylinder ending
        // above it is the one that must kill.
        for (int i = 0; i < track.UsedPipesIndexes.Count && first == null; i++)
        {
            var p = track.UsedPipe(i);
            if (p.Type == PipeType.EnemyCylinder && p.EndY > y) first = p;
        }
        Assert.NotNull(first);
        // The range is taken before the run, so later changes to the piece cannot shift what is
        // expected.
        float start = first!.SecondStartY, end = first.EndY;
        Assert.True(s.Host.RunUntil(() => s.Pref.GameState == GameState.Lose, 3000));
        float lostAt = s.Player.Transform.Position.Y;
        Assert.Equal(0, GameStats.Current.LevelsWon);
        // The slicer may stop up to 0.3 before the second part of the piece begins, but not past
        // its end.
        Assert.InRange(lostAt, start - 0.3f, end);
        // The dead slicer stays where it died while the lose screen comes up.
        s.Frames(30);
        Assert.Equal(lostAt, s.Player.Transform.Position.Y);
    }

    [Fact]
    public void Steady_play_allocates_on_hardly_any_frame_once_the_pools_are_warm()
    {
        // The booster switched off: its fill goes through the shared tracked delay, which makes a routine per slice.
        using var s = new GameSession(seed: 2, remoteConfig: "{\"ab_IsBoosterEnable\":0}");
        s.Autoplayer();
        var stats = GameStats.Current;
        // A pipe skin's first level fills its ring pools: measure a level whose skin has been played through before.
        var played = new HashSet<PimplesType>();
        // The skin of the level being played. It is refreshed only outside play, so it holds still
        // while a level runs.
        var current = s.Data.PimplePreferences!.m_type;
        int won = 0;
        bool warm = s.Host.RunUntil(() =>
        {
            // A win is noted before current is refreshed further down, so the skin recorded is
            // that of the level just won. After a win with skin A, played holds A; if the next
            // level uses B, the wait goes on until a level starts with a skin already in the set.
            if (stats.LevelsWon != won) { won = stats.LevelsWon; played.Add(current); }
            if (s.Pref.GameState != GameState.Play) { current = s.Data.PimplePreferences!.m_type; return false; }
            // Starting below 30 percent progress leaves room for the 30 settling frames and the
            // 600 measured ones inside one level; the unchanged outcome count below confirms that
            // no level ended meanwhile.
            return won >= 2 && played.Contains(current) && s.Pref.LevelProgress < 0.3f;
        }, 60000);
        Assert.True(warm, $"won {stats.LevelsWon}, lost {stats.LevelsLost}, state {s.Pref.GameState}");
        s.Frames(30);
        int outcomes = stats.LevelsWon + stats.LevelsLost;
        int allocating = 0;
        long total = 0;
        for (int i = 0; i < 600; i++)
        {
            // The counter covers the current thread only and never goes down on a collection, so
            // the difference is what this one frame allocated here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Frames(1);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (bytes > 0) allocating++;
            total += bytes;
        }
        output.WriteLine($"{allocating} of 600 frames allocated, {total} bytes in all, skin {current}");
        Assert.Equal(outcomes, stats.LevelsWon + stats.LevelsLost);
        Assert.True(stats.RingsCut > 0);
        // Now and then a piece longer or thicker than any before grows a pool; the rest of the frames allocate nothing.
        Assert.True(allocating <= 6, $"{allocating} of 600 frames allocated");
    }
}
