/*
 * Checks which parts of the play screen are cleared by hiding it and when a gain in points pops up
 * beside the score. Each test starts a level on its own ScreensFixture, calls the screen directly
 * and reads its labels and gauges.
 */
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.UI;

/// <summary>What the play screen clears when it goes and what its score pop answers to.</summary>
public class PlayScreenStateTests
{
    [Fact]
    public void Hidden_the_play_screen_takes_its_combo_and_score_pop_with_it()
    {
        using var f = new ScreensFixture();
        f.StartLevel();
        f.Pref.ComboCount = 2;
        f.Play.OnComboChanged(2);
        f.Play.ChangeTotalPointsText(f.Pref.TotalPoints + 3);
        Assert.True(f.Play.m_combo!.Owner.ActiveSelf);
        Assert.True(f.Play.m_scorePop!.Owner.ActiveSelf);
        f.Play.Deactivate();
        // The screen is brought back before the check, because a combo or pop left switched on
        // would reappear with it.
        f.Play.SimpleActivation();
        Assert.False(f.Play.m_combo.Owner.ActiveSelf);
        Assert.False(f.Play.m_scorePop.Owner.ActiveSelf);
    }

    [Fact]
    public void Hidden_gauges_are_emptied_and_stay_empty_until_the_next_value()
    {
        using var f = new ScreensFixture(c => c.ab_IsBoosterEnable = 1);
        f.StartLevel();
        f.Play.ChangeBoosterIndicatorValue(0.7f);
        f.Play.HideBoosterIndicator();
        Assert.Equal(0f, f.Play.m_leftBoosterIndicator!.FillAmount);
        Assert.Equal(0f, f.Play.m_rightBoosterIndicator!.FillAmount);
        Assert.False(f.Play.m_leftBoosterIndicator.Enabled);
        // Showing the gauges does not restore the earlier 0.7; they stay at 0 until the next
        // value, 0.4, fills and enables them.
        f.Play.ShowBoosterIndicator();
        Assert.Equal(0f, f.Play.m_rightBoosterIndicator.FillAmount);
        f.Play.ChangeBoosterIndicatorValue(0.4f);
        Assert.Equal(0.4f, f.Play.m_rightBoosterIndicator.FillAmount, 4);
        Assert.True(f.Play.m_leftBoosterIndicator.Enabled);
    }

    [Theory]
    [InlineData(GameState.Play, true)]
    // Past the finish line the rings still score.
    [InlineData(GameState.Finish, true)]
    [InlineData(GameState.Lose, false)]
    [InlineData(GameState.Pause, false)]
    public void The_score_pops_only_while_the_level_runs(GameState state, bool pops)
    {
        using var f = new ScreensFixture();
        f.StartLevel();
        // Set after StartLevel, which would otherwise leave the state at Play for all four cases.
        f.Pref.GameState = state;
        // The pop shows the gain over the score shown before: a total raised by 2 reads "+2".
        f.Play.ChangeTotalPointsText(f.Pref.TotalPoints + 2);
        Assert.Equal(pops, f.Play.m_scorePop!.Owner.ActiveSelf);
        if (pops) Assert.Equal("+2", f.Play.m_scorePop.Text);
    }

    [Fact]
    public void At_the_first_tap_the_best_score_gives_way_to_the_run_s_score_without_a_pop()
    {
        using var f = new ScreensFixture();
        // The run already holds 55 points before the first tap. The switch from the best score to
        // 55 is a change of label and not a gain, so no pop may appear.
        f.Pref.TotalPoints = 55;
        f.Ui.RenderPlayActivity();
        Assert.StartsWith("BEST", f.Play.m_totalPoints!.Text);
        f.StartLevel();
        Assert.Equal("55", f.Play.m_totalPoints!.Text);
        Assert.False(f.Play.m_scorePop!.Owner.ActiveSelf);
    }
}
