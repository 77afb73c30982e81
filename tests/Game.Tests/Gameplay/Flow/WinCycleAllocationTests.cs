using Engine.Runtime;
using Game.Audio;
using Game.Gameplay.Flow;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Gameplay.Flow;

/// <summary>
/// The garbage of the level cycle once the game is warm: a won level whose win fills the bowl and sells it, and the
/// won level after it, with their screens, pours, save and analytics, played by the built-in player. What a win
/// shows was made while loading or by the first win, so a bowl, a layer or a screen made again at each win shows here.
/// </summary>
public class WinCycleAllocationTests(ITestOutputHelper output)
{
    [Fact]
    public void A_win_that_sells_the_bowl_and_the_next_win_make_next_to_no_garbage()
    {
        // A three-layer bowl: the third win fills it and sells it.
        using var s = new GameSession(seed: 1, remoteConfig: "{\"Tech_bowl3layer\":1}");
        // The player's rounds of the shops are its own, not the cycle's.
        s.Autoplayer().VisitEvery = 0;
        var stats = GameStats.Current;
        bool Playing(int won) => stats.LevelsWon >= won && s.Pref.GameState == GameState.Play;
        Assert.True(s.Host.RunUntil(() => Playing(2), 30000), $"won {stats.LevelsWon}, lost {stats.LevelsLost}");
        Assert.Equal(0, stats.Feedback.Sounds(SoundPlace.BowlSell));

        long bytes = CycleGarbage.Until(s, () => Playing(4), out int frames);
        output.WriteLine($"{frames} frames, {bytes} bytes ({bytes / (double)frames:0.00} a frame); won {stats.LevelsWon}, lost {stats.LevelsLost}");

        Assert.True(Playing(4), $"won {stats.LevelsWon}, lost {stats.LevelsLost}");
        Assert.True(stats.Feedback.Sounds(SoundPlace.BowlSell) > 0, "the bowl was not sold");
        // Today 0 bytes over some 4,300 frames: every first use is made while loading. The ceiling leaves room for
        // less than one delegate a win, so anything a win makes again shows here.
        Assert.InRange(bytes, 0, CycleGarbage.Ceiling);
    }
}
