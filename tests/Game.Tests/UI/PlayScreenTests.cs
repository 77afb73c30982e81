using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The play screen's level, score and progress on the real game.</summary>
public class PlayScreenTests
{
    [Fact]
    public void The_play_screen_names_the_level_counts_the_score_and_fills_its_bar_with_the_progress()
    {
        using var s = new GameSession();
        s.Pref.MissionIndex = 7;
        s.Game.ResetGame();
        var play = s.Ui.m_playActivity!;
        Assert.Equal("LEVEL 7", play.m_level!.Text);
        // The progress row waits for the first tap.
        Assert.False(play.m_levelProgress!.ActiveSelf);
        s.StartLevel();
        s.Ui.RenderPlayActivity();
        Assert.True(play.m_levelProgress.ActiveSelf);
        s.Pref.TotalPoints = 42;
        Assert.Equal("42", play.m_totalPoints!.Text);
        s.Pref.PlayerPoints = s.Pref.TargerPoints * 0.25f;
        Assert.Equal(0.25f, play.m_progressSlider!.Value, 3);
        Assert.Equal(0.25f, play.m_progressFillImage!.FillAmount, 3);
        // Shown again, the bar starts empty.
        s.Ui.RenderPlayActivity();
        Assert.Equal(0f, play.m_progressSlider.Value);
    }
}
