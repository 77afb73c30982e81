/*
 * Checks the feedback given for cutting rings: the points that pop beside the score and the camera
 * kick of a growing combo. The first tests play a level up to a cut, or set up the next level, and
 * look at the pop label. The last changes the combo count, follows the kick from ComboKick into
 * the camera shaker, lets it fade and measures its allocations.
 */
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;
using Xunit;

namespace Game.Tests.UI;

/// <summary>Each cut ring's points pop beside the score; a growing combo kicks the camera slightly, through its shake helper.</summary>
public class ScorePopAndKickTests
{
    /// <summary>
    /// A combo of 0 still scores one point, while a combo of 3 pops three.
    /// </summary>
    [Theory]
    [InlineData(0, "+1")]
    [InlineData(3, "+3")]
    public void A_cut_ring_pops_the_points_it_scored(int combo, string pop)
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        var play = s.Ui.PlayActivity!;
        Assert.False(play.m_scorePop!.Owner.ActiveSelf);
        var piece = s.PieceAhead(PipeType.Bonus);
        s.Place(piece.SecondStartY - 1f);
        s.Frames(1);
        s.Pref.ComboCount = combo;
        s.Finger(true);
        s.Until(() => GameStats.Current.RingsCut > 0, 240);
        Assert.True(play.m_scorePop.Owner.ActiveSelf);
        Assert.Equal(pop, play.m_scorePop.Text);
        Assert.True(play.m_scorePopAnimation!.IsPlaying(Game.UI.PlayActivity.ClipScorePop));
    }

    [Fact]
    public void The_score_does_not_pop_when_a_level_is_set_up()
    {
        using var s = new GameSession();
        s.WinLevel();
        s.Game.OnWinActivityCompleted();
        s.Frames(2);
        Assert.False(s.Ui.PlayActivity!.m_scorePop!.Owner.ActiveSelf);
    }

    [Fact]
    public void A_growing_combo_kicks_the_camera_harder_each_step_and_the_kick_dies_away_without_allocating()
    {
        using var s = new GameSession();
        s.StartLevel();
        s.Frames(2);
        var kick = ComboKick.Instance!;
        var shaker = CameraShaker.Instance!;
        // Setting the count is enough to start the kick. The strength is read before any frame
        // runs, so it has not begun to fade.
        s.Pref.ComboCount = 2;
        float two = kick.Strength;
        Assert.True(two > 0f);
        Assert.Contains(shaker.Shakes, sh => sh.Magnitude == two);
        s.Pref.ComboCount = 4;
        Assert.True(kick.Strength > two);
        // Slight: far below the crash's shake of 6.
        Assert.True(kick.Strength < 1f);
        s.Seconds(0.5f);
        Assert.Equal(0f, kick.Strength);
        Assert.Equal(System.Numerics.Vector3.Zero, shaker.PositionOffset);

        // The kicks and frames above have already run this code, which keeps first-use allocations
        // out of the measurement. The fifty rounds must then add exactly 0 bytes on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++)
        {
            kick.Kick(3);
            s.Frames(1);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
