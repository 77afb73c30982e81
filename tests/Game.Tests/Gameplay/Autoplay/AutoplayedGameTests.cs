using Engine;
using Game.Content;
using Game.Gameplay.Flow;
using Game.UI;
using Xunit;

namespace Game.Tests.Gameplay.Autoplay;

/// <summary>The real scenes, wired as the desktop runs them, played by the built-in player.</summary>
public class AutoplayedGameTests
{
    [Fact]
    public void Autoplay_plays_the_cycle_and_steady_play_allocates_nothing()
    {
        using var s = new GameSession(options: new GameLaunchOptions { Autoplay = true });
        // The scene's autoplayer loses one run in six on purpose, so the losing screens come up too.
        var seen = new HashSet<string>();
        int playFrames = 0, allocatingPlayFrames = 0;
        for (int i = 0; i < 30000; i++)
        {
            var state = s.Pref.GameState;
            long before = GC.GetAllocatedBytesForCurrentThread();
            s.Frames(1);
            if (i > 3000 && state == GameState.Play && s.Pref.GameState == GameState.Play)
            {
                playFrames++;
                if (GC.GetAllocatedBytesForCurrentThread() - before > 0) allocatingPlayFrames++;
            }
            var ui = UIManager.Existing!;
            Note(seen, "main", ui.m_mainActivity);
            Note(seen, "play", ui.m_playActivity);
            Note(seen, "win", ui.m_winActivity);
            Note(seen, "lose", ui.m_loseActivity);
            Note(seen, "continue", ui.m_loseContinueActivity);
            Note(seen, "reward", ui.m_winActivity?.m_rewardActivity);
        }
        Assert.True(GameStats.Current.LevelsWon >= 6, $"won {GameStats.Current.LevelsWon}");
        Assert.True(GameStats.Current.LevelsLost >= 1);
        Assert.Equal(new[] { "continue", "lose", "main", "play", "reward", "win" }, seen.OrderBy(x => x));
        // The bowl was sold: its coins reached the balance.
        Assert.True(s.Pref.Coins > 0);
        Assert.True(s.Pref.MissionIndex > 6);
        // Level boundaries (save, reports, screens) allocate; a running level must not, beyond rare events.
        Assert.True(allocatingPlayFrames * 100 <= playFrames, $"{allocatingPlayFrames} of {playFrames} play frames allocated");
    }

    static void Note(HashSet<string> seen, string name, Activity? activity)
    {
        if (activity != null && activity.IsPanelVisible) seen.Add(name);
    }
}
