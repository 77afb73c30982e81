/*
 * Plays the first level in a GameSession and checks which hint LevelHints shows for the piece
 * ahead and the state of the finger. Level starts a game, and Before rebuilds two pieces of the
 * track and parks the slicer just short of the second, so a case does not depend on the generated
 * track. After that the tests move the finger, let time pass and read the hint shown; sessions
 * sharing a folder show that a learned hint stays away.
 */
using System.Numerics;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The first levels' hints: each at its moment, and gone for good once the player has done what it asks.</summary>
public class LevelHintsTests
{
    static LevelHints Hints(GameSession s) => s.World.FindObjectOfType<LevelHints>()!;

    // Turns the third piece of the track into one of the given kind and the one before it into a bare pipe, the
    // slicer standing still a little before what the third carries.
    static PipeController Before(GameSession s, PipeType type)
    {
        // A bare pipe before the piece keeps anything generated there from being what comes next.
        var bare = s.Track.UsedPipe(1);
        bare.Reset();
        bare.Owner.SetActive(true);
        bare.SetPipeMode(PipeType.Simple, false);
        var piece = s.Track.UsedPipe(2);
        piece.Reset();
        piece.Owner.SetActive(true);
        float d = 2f * piece.SecondRadius;
        piece.SetScale(d, d, piece.FirstLength, 1.5f);
        piece.SetPos(new Vector3(0f, piece.StartY, 0f));
        piece.SetPipeMode(type, false);
        // Frozen before it is placed, so the slicer does not travel on while the test waits for
        // the hint.
        s.Player.Freeze();
        s.Place(piece.SecondStartY - 1.5f);
        // One frame lets the hints see the new piece before the caller goes on.
        s.Frames(1);
        return piece;
    }

    static GameSession Level()
    {
        var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        s.Frames(1);
        return s;
    }

    [Theory]
    [InlineData(PipeType.Bonus, false, LevelHints.TextHoldToCut)]
    [InlineData(PipeType.Bonus, true, null)]
    [InlineData(PipeType.EnemyCylinder, true, LevelHints.TextReleaseToPass)]
    [InlineData(PipeType.EnemyCylinder, false, null)]
    [InlineData(PipeType.ExternalEnemy, false, LevelHints.TextHoldThroughRing)]
    [InlineData(PipeType.ExternalEnemy, true, null)]
    public void A_hint_shows_only_when_the_finger_does_the_wrong_thing_for_what_comes(PipeType coming, bool held, string? hint)
    {
        using var s = Level();
        Before(s, coming);
        s.Finger(held);
        // Past the reading time of a hint the level's start may have shown.
        s.Seconds(LevelHints.MinShowSeconds + 0.1f);
        // For a ring to cut, the hint is due with the finger up; with it down the player already
        // does the right thing and the result is null.
        Assert.Equal(hint, Hints(s).Shown);
        Assert.Equal(hint != null, Hints(s).m_label!.Owner.ActiveSelf);
        if (hint != null) Assert.Equal(hint, Hints(s).m_label!.Text);
    }

    [Theory]
    [InlineData(PipeType.EnemyCylinder, true)]
    [InlineData(PipeType.ExternalEnemy, false)]
    public void Passing_the_obstacle_ends_its_hint_for_good(PipeType coming, bool held)
    {
        // Both sessions use this folder, so what the first one learns is there for the second.
        var folder = GameSession.NewFolder();
        using (var s = new GameSession(dataFolder: folder))
        {
            s.Frames(2);
            s.StartLevel();
            var piece = Before(s, coming);
            // Here held is the wrong state for the obstacle, which is what brings up the hint; its
            // opposite is what gets the slicer through.
            s.Finger(held);
            s.Frames(2);
            Assert.NotNull(Hints(s).Shown);
            // Doing as told, the slicer goes through on its own.
            s.Finger(!held);
            s.Player.Unfreeze();
            s.Until(() => s.Player.Transform.Position.Y > piece.EndY + 0.3f, 600);
            // Still in play, so the slicer passed the obstacle instead of crashing into it.
            Assert.Equal(GameState.Play, s.Pref.GameState);
            Assert.Null(Hints(s).Shown);
            s.Quit();
        }
        using (var again = new GameSession(dataFolder: folder))
        {
            again.Frames(2);
            again.StartLevel();
            Before(again, coming);
            // The same wrong finger in front of the same obstacle, which did show the hint in the
            // first session.
            again.Finger(held);
            again.Frames(3);
            Assert.Null(Hints(again).Shown);
        }
    }

    [Fact]
    public void A_cut_ring_ends_the_hold_hint()
    {
        using var s = Level();
        var piece = s.PieceAhead(PipeType.Bonus);
        s.Place(piece.SecondStartY - 1f);
        s.Frames(2);
        Assert.Equal(LevelHints.TextHoldToCut, Hints(s).Shown);
        s.Finger(true);
        s.Until(() => GameStats.Current.RingsCut > 0, 240);
        s.Frames(1);
        Assert.True(SettingsKeys.HintHoldToCutDone.GetBool());
        s.Finger(false);
        // Back before the same piece with the finger up, the situation that showed the hint at
        // first, so just the stored flag can keep it away.
        s.Player.Freeze();
        s.Place(piece.SecondStartY - 1f);
        s.Frames(2);
        Assert.Null(Hints(s).Shown);
    }

    [Fact]
    public void A_hint_stays_for_its_reading_time_unless_the_finger_does_as_told()
    {
        using var s = Level();
        var piece = Before(s, PipeType.Bonus);
        s.Frames(2);
        Assert.Equal(LevelHints.TextHoldToCut, Hints(s).Shown);
        // Nothing ahead any more: the hint stays a moment, then goes.
        piece.Reset();
        s.Frames(5);
        // Five frames are well within the reading time, so the hint outlives its reason.
        Assert.Equal(LevelHints.TextHoldToCut, Hints(s).Shown);
        s.Seconds(LevelHints.MinShowSeconds);
        Assert.Null(Hints(s).Shown);

        var again = Before(s, PipeType.Bonus);
        s.Seconds(LevelHints.MinShowSeconds + 0.1f);
        // With the piece still ahead the hint stays on beyond its reading time, which is a minimum
        // and not a limit.
        Assert.Equal(LevelHints.TextHoldToCut, Hints(s).Shown);
        again.Reset();
        // Doing as told clears the hint within two frames, where the first half had to wait out
        // the reading time.
        s.Finger(true);
        s.Frames(2);
        Assert.Null(Hints(s).Shown);
    }

    [Fact]
    public void Past_the_first_levels_there_are_no_hints()
    {
        using var s = Level();
        // Changed once the level is running, so the hints have to follow the current mission
        // number.
        s.Pref.MissionIndex = LevelHints.LastHintLevel + 1;
        Before(s, PipeType.Bonus);
        s.Finger(false);
        s.Frames(3);
        Assert.Null(Hints(s).Shown);
    }
}
