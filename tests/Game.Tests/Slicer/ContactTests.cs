/*
 * Checks what happens when the slicer meets rings, enemies, pipe zones and the finish in a running
 * level. Each test builds its own LevelSession, runs two frames, picks or converts a piece of the
 * track, and uses Place to put the slicer just before or inside it. It then sets the finger or the
 * scale directly and runs frames, so the slicer's own movement makes the contact. Results are read
 * from the preferences, the driver's counters and GameStats.Current.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;
using Game.Tests.Play;
using Xunit;
using InputState = Game.Gameplay.Slicer.InputState;

namespace Game.Tests.Slicer;

public class ContactTests
{
    /// <summary>
    /// Moves the slicer straight to a height on the axis. The trigger volumes' paths are reset
    /// after the move, so that the jump does not count as travel through the pieces in between.
    /// </summary>
    static void Place(LevelSession s, float y)
    {
        s.Player.Transform.Position = new Vector3(0f, y, 0f);
        var volumes = s.Player.Owner.GetComponentsInChildren<TriggerVolume>(true);
        foreach (var v in volumes) v.ResetPath();
    }

    // The first pimple piece ahead, its rings all placed.
    static PipeController BonusAhead(LevelSession s)
    {
        // The search starts at 1, so the piece at index 0 is never chosen. A track without a
        // pimple piece throws, which fails the test at its setup rather than at a later assertion.
        var track = s.Driver.PipesVizualizator;
        for (int i = 1; i < track.UsedPipesIndexes.Count; i++)
            if (track.UsedPipe(i).Type == PipeType.Bonus) return track.UsedPipe(i);
        throw new InvalidOperationException("no pimple piece on the track");
    }

    // Turns a piece ahead into an enemy cylinder piece.
    static PipeController EnemyAhead(LevelSession s)
    {
        // The order matters: the piece is reset and switched on, then scaled to its diameter
        // (twice the radius), then placed at the StartY it has after scaling. The mode is set
        // last, and callers read ActiveEnemy only after that.
        var piece = s.Driver.PipesVizualizator.UsedPipe(2);
        piece.Reset();
        piece.Owner.SetActive(true);
        float d = 2f * piece.SecondRadius;
        piece.SetScale(d, d, piece.FirstLength, 1.5f);
        piece.SetPos(new Vector3(0f, piece.StartY, 0f));
        piece.SetPipeMode(PipeType.EnemyCylinder, true);
        return piece;
    }

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void A_held_slicer_cuts_rings_scoring_the_points_ratio_and_one_or_the_combo_each(int combo, int perRing)
    {
        using var s = new LevelSession();
        s.Frames(2);
        s.Driver.StartLevel();
        var piece = BonusAhead(s);
        Place(s, piece.SecondStartY - 1f);
        s.Frames(1);
        // Set after the slicer is placed and a frame has run, so the cuts start from exactly this
        // combo.
        s.Pref.ComboCount = combo;
        int slices = 0;
        s.Player.OnPlayerSlicePimple += (_, _) => slices++;
        s.Finger(true);
        s.Frames(30);
        int cut = Gameplay.Flow.GameStats.Current.RingsCut;
        // At least three cuts are required, or the products below would also hold for a run that
        // cut nothing.
        Assert.True(cut >= 3, $"cut {cut}");
        Assert.Equal(cut, slices);
        // A combo of 3 with 4 cuts gives 12 total points; a combo of 0 still counts 1 per ring,
        // giving 4. PlayerPoints ignores the combo and grows by PointsRatio per ring.
        Assert.Equal(perRing * cut, s.Pref.TotalPoints);
        Assert.Equal(cut * s.Data.PimplePreferences!.PointsRatio, s.Pref.PlayerPoints, 3);
        Assert.Equal(combo, s.Pref.ComboCount);
    }

    [Fact]
    public void Rings_touched_with_the_finger_up_are_not_cut_and_before_the_start_they_are_cut_without_points()
    {
        using var s = new LevelSession();
        s.Frames(2);
        s.Driver.StartLevel();
        var piece = BonusAhead(s);
        int rings = piece.pimpleRingsController!.m_count;
        Place(s, piece.SecondStartY - 1f);
        s.Finger(true);
        s.Frames(3);
        // Compressed, but the input reads as released.
        s.Driver.InputSystem.InputStatus = InputState.Ended;
        s.Frames(20);
        // Proves the slicer really travelled into the rings, so that zero cuts means they were
        // passed and not missed.
        Assert.True(s.Player.Transform.Position.Y > piece.SecondStartY + 0.5f);
        Assert.Equal(0, GameStats.Current.RingsCut);
        Assert.Equal(rings, piece.pimpleRingsController.m_count);

        // Before the first tap: input is off, but a compressed slicer with the finger down still cuts.
        s.Driver.AutoStart = false;
        // AutoStart is off before the reset so that no run begins by itself. The piece and its
        // ring count are then fetched again, because the earlier ones belong to the track before
        // the reset.
        s.Driver.ResetGame();
        s.Frames(1);
        s.Pref.GameState = GameState.Prestart;
        piece = BonusAhead(s);
        rings = piece.pimpleRingsController!.m_count;
        Place(s, piece.SecondStartY - 1f);
        int slices = 0;
        s.Player.OnPlayerSlicePimple += (_, _) => slices++;
        s.Finger(false);
        s.Frames(1);
        s.Finger(true);
        // Compressed by a direct call, since a finger press has no effect on the size while input
        // is off.
        s.Player.ScaleSystem.Compress();
        s.Frames(20);
        int cut = GameStats.Current.RingsCut;
        Assert.True(cut > 0);
        // The rings do disappear, yet the slice event and both scores stay at zero.
        Assert.Equal(rings - cut, piece.pimpleRingsController.m_count);
        Assert.Equal(0, slices);
        Assert.Equal(0f, s.Pref.PlayerPoints);
        Assert.Equal(0, s.Pref.TotalPoints);
    }

    [Theory]
    [InlineData(GameState.Play, false, false, true)]
    [InlineData(GameState.Play, true, false, false)]
    [InlineData(GameState.Play, false, true, false)]
    [InlineData(GameState.Prestart, false, false, false)]
    public void An_enemy_touched_while_compressed_ends_the_run_unless_boosted_invisible_or_not_started(GameState state, bool invisible, bool boosted, bool lost)
    {
        using var s = new LevelSession();
        s.Frames(2);
        // With the automatic reset and start off, the state after a loss stays in place to be read
        // below.
        s.Driver.AutoReset = false;
        s.Driver.AutoStart = false;
        if (state == GameState.Play) s.Driver.StartLevel();
        var piece = EnemyAhead(s);
        var enemy = piece.m_enemyController!.ActiveEnemy!;
        Place(s, piece.SecondStartY - 1.2f);
        s.Finger(true);
        s.Player.ScaleSystem.Compress();
        s.Frames(2);
        // The flags are set only after the level has started and the slicer is compressed, but
        // while it is still short of the enemy, so the contact itself sees them.
        s.Data.PlayerPreferences.IsInvisible = invisible;
        s.Data.PlayerPreferences.IsBoosted = boosted;
        s.Frames(40);
        Assert.Equal(lost ? 1 : 0, s.Driver.Losses);
        Assert.Equal(lost, s.Pref.GameState == GameState.Lose);
        // Broken when the slicer could not be hurt; untouched before the start.
        Assert.Equal(invisible || boosted, !enemy.ActiveSelf);
        if (lost) Assert.Null(s.Player.MeshHolder!.Mesh);
    }

    [Fact]
    public void An_expanded_slicer_passes_an_enemy_cylinder()
    {
        using var s = new LevelSession();
        s.Frames(2);
        s.Driver.StartLevel();
        var piece = EnemyAhead(s);
        Place(s, piece.SecondStartY - 1.2f);
        // The finger is never put down here, so the slicer keeps its expanded size all the way
        // past the end of the piece.
        s.Frames(60);
        Assert.True(s.Player.Transform.Position.Y > piece.EndY);
        Assert.Equal(0, s.Driver.Losses);
    }

    [Fact]
    public void Pipe_zones_set_the_compressed_size_and_leaving_a_pimple_piece_with_rings_left_breaks_the_combo()
    {
        using var s = new LevelSession();
        s.Frames(2);
        s.Driver.StartLevel();
        var piece = BonusAhead(s);
        Place(s, piece.SecondStartY + 0.5f);
        s.Frames(2);
        // The compressed size is 89% of the pipe's diameter: a radius of 1 would give 1.78.
        Assert.Equal(0.89f * 2f * piece.SecondRadius, s.Player.ScaleSystem.MinScale.X, 3);

        s.Pref.ComboCount = 2;
        // Starts 0.3 before the end of the piece, so ten frames carry the slicer out with rings
        // still uncut behind it.
        Place(s, piece.EndY - 0.3f);
        s.Frames(10);
        Assert.True(piece.pimpleRingsController!.m_count > 0);
        Assert.Equal(0, s.Pref.ComboCount);
    }

    [Fact]
    public void The_finish_wins_and_sends_the_slicer_off_at_speed()
    {
        using var s = new LevelSession();
        s.Frames(2);
        s.Driver.StartLevel();
        s.Driver.AutoReset = false;
        // The state is set before RenderPipe, so that the track is rendered for the finish and
        // m_finish can be read afterwards.
        s.Pref.GameState = GameState.Finish;
        s.Driver.PipesVizualizator.RenderPipe();
        var finish = s.SceneData.m_finish!;
        Place(s, finish.Transform.Position.Y - 1f);
        s.Frames(20);
        Assert.Equal(1, s.Driver.Wins);
        Assert.Equal(1, s.Pref.finishState);
        Assert.Equal(35f, s.Player.SpeedSystem.TargetVelocity);
        Assert.True(s.Data.PlayerPreferences.IsInvisible);
    }
}
