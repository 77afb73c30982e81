using Game.Gameplay.Flow;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Gameplay.Flow;

/// <summary>
/// The garbage of lost levels once the game is warm: the crash, its shake, the revive offer with its countdown (cut
/// short or run out), the lose screens and the level started again, played by the built-in player. What a loss shows
/// was made while loading or by the first loss, so anything a loss makes again shows here.
/// </summary>
public class LoseCycleAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void Two_more_lost_levels_after_the_first_make_no_garbage()
    {
        using var s = new GameSession(seed: 1);
        var player = s.Autoplayer();
        player.VisitEvery = 0;
        player.HoldThroughEverything = true;
        var stats = GameStats.Current;
        bool Playing(int lost) => stats.LevelsLost >= lost && s.Pref.GameState == GameState.Play;
        Assert.True(s.Host.RunUntil(() => Playing(1), 30000), $"won {stats.LevelsWon}, lost {stats.LevelsLost}");

        long bytes = CycleGarbage.Until(s, () => Playing(3), out int frames);
        output.WriteLine($"{frames} frames, {bytes} bytes; won {stats.LevelsWon}, lost {stats.LevelsLost}");

        Assert.True(Playing(3), $"won {stats.LevelsWon}, lost {stats.LevelsLost}");
        // Less than one delegate a loss: anything a loss makes again shows here.
        Assert.InRange(bytes, 0, CycleGarbage.Ceiling);
    }
}
