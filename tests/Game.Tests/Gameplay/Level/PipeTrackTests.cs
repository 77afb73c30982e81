/*
 * Tests the pipe track: how pieces are taken from a pool, laid end to end along +y, and given
 * back. Used and free pieces are kept as two lists of indexes into Pipes, and RenderPipe moves one
 * piece from free to used, growing the pool when it is empty. Some tests let the session run so
 * that the slicer's triggers recycle and lay pieces; others call RenderPipe, ResetAllPipes and
 * OnStart themselves. EveryPieceLong removes the random lengths where a test has to count pieces.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Xunit;

namespace Game.Tests.Gameplay.Level;

public class PipeTrackTests
{
    /// <summary>Every piece of every kind the given length (no first-stage lengths).</summary>
    internal static void EveryPieceLong(GameSession s, float length)
    {
        var p = s.Data.PipesGeneratorPreferences1;
        // With the first part at zero, a piece is as long as its second part, and equal minimum
        // and maximum leave nothing to chance.
        p.L1Minimal = p.L1Maximal = 0f;
        p.L2MinBonus = p.L2MaxBonus = p.L2MinSimple = p.L2MaxSimple = p.L2MinEnemy = p.L2MaxEnemy = length;
        p.L2MinExternalEnemy = p.L2MaxExternalEnemy = p.L2MinStepUp = p.L2MaxStepUp = p.L2MinStepDown = p.L2MaxStepDown = length;
    }

    [Fact]
    public void The_track_is_built_end_to_end_from_minus_five_past_35_and_pieces_carry_their_model()
    {
        using var s = new GameSession();
        s.Frames(1);
        var track = s.Track;
        Assert.True(track.CachedPos.Y >= 35f);
        Assert.Equal(-5f, track.UsedPipe(0).StartY, 4);
        for (int i = 1; i < track.UsedPipesIndexes.Count; i++)
            Assert.Equal(track.UsedPipe(i - 1).EndY, track.UsedPipe(i).StartY, 3);
        // Each piece of the pool is either laid or free; an index lost from both lists would never
        // be used again.
        Assert.Equal(track.Pipes.Count, track.UsedPipesIndexes.Count + track.FreePipesIndexes.Count);
        // Only pimple pieces have rings left to cut (pooled pieces of other kinds keep their prepared rings hidden).
        for (int i = 0; i < track.UsedPipesIndexes.Count; i++)
        {
            var p = track.UsedPipe(i);
            Assert.Equal(p.Type == PipeType.Bonus ? p.pimpleRingsController!.m_count : 0, p.RingsLeft);
        }

        var piece = track.UsedPipe(0);
        // The ring- and enemy-carrying cylinder is the first child of the piece's first child.
        var second = piece.Transform.GetChild(0);
        Assert.Equal("Pipe 2 Point", second.Name);
        Assert.Same(piece.m_pipeShapeSecondPart, second.GetChild(0));
        Assert.Same(piece.m_pipeShapeSecondPart, piece.pimpleRingsController!.PipeShape);
        var zone2 = second.GetChild(0).GetChild(0);
        Assert.Equal("PipeZone", zone2.Owner.Tag);
        Assert.StartsWith(piece.Type.ToString() + "   ", piece.Owner.Name);
        // Both parts run along the track (+y).
        Assert.Equal(Vector3.UnitY.Y, Vector3.Transform(Vector3.UnitZ, second.Rotation).Y, 4);
    }

    [Fact]
    public void Leaving_a_piece_end_recycles_the_oldest_piece_from_the_second_exit_on()
    {
        using var s = new GameSession();
        s.Frames(1);
        var track = s.Track;
        int oldest = track.UsedPipesIndexes[0];
        int used = track.UsedPipesIndexes.Count;
        Assert.True(s.Host.RunUntil(() => track.CompletedPipesCount >= 1, 2000));
        // The first exit takes nothing back, so the piece just left behind stays on the track
        // until the next one is passed.
        Assert.Equal(oldest, track.UsedPipesIndexes[0]);
        Assert.True(s.Host.RunUntil(() => track.CompletedPipesCount >= 2, 2000));
        Assert.NotEqual(oldest, track.UsedPipesIndexes[0]);
        // A recycled piece goes to the end of the free list and is switched off.
        Assert.Equal(oldest, track.FreePipesIndexes[^1]);
        Assert.False(track.Pipes[oldest].Owner.ActiveSelf);
        // Pieces ahead were asked for by the top trigger meanwhile.
        Assert.True(track.UsedPipesIndexes.Count >= used - 1);
    }

    [Fact]
    public void Every_piece_start_the_slicer_runs_past_lays_one_more_piece_ahead()
    {
        using var s = new GameSession();
        s.StartLevel();
        var track = s.Track;
        int laid = track.Count;
        Assert.True(s.Host.RunUntil(() => track.CompletedPipesCount >= 3, 3000));
        // The top trigger runs ahead of the slicer, so it has met at least the three starts of the pieces left behind.
        Assert.True(track.Count >= laid + 3, $"laid {track.Count - laid} pieces while three were passed");
        // Even with pieces being recycled, the end of the track has to stay more than 20 units
        // ahead of the slicer.
        Assert.True(track.CachedPos.Y > s.Player.Transform.Position.Y + 20f);
    }

    [Fact]
    public void A_level_restart_lays_the_track_again_from_the_same_pool()
    {
        using var s = new GameSession();
        s.StartLevel();
        var track = s.Track;
        int pool = track.Pipes.Count;
        for (int i = 0; i < 3; i++)
        {
            s.Game.ResetGame();
            s.Frames(2);
            // A reset returns the laid pieces before laying again, so restarts must not make the
            // pool grow.
            Assert.Equal(pool, track.Pipes.Count);
            Assert.Equal(-5f, track.UsedPipe(0).StartY, 4);
        }
    }

    [Fact]
    public void A_dry_pool_grows_by_fifteen_and_a_reset_returns_every_piece()
    {
        using var s = new GameSession();
        s.Frames(1);
        var track = s.Track;
        while (track.FreePipesIndexes.Count > 0) track.RenderPipe();
        // The free list is empty at this point, so the next RenderPipe is the one that has to grow
        // the pool.
        int pool = track.Pipes.Count;
        track.RenderPipe();
        Assert.Equal(pool + 15, track.Pipes.Count);
        // Counted from the pool's size before it grew.
        Assert.Equal(pool + 1, track.Count);

        track.ResetAllPipes();
        Assert.Empty(track.UsedPipesIndexes);
        Assert.Equal(track.Pipes.Count, track.FreePipesIndexes.Count);
        Assert.All(track.Pipes, p => Assert.False(p.Owner.ActiveSelf));
        Assert.Equal(0, track.CompletedPipesCount);
        // The reset puts the building position back to y = -5, where the first piece starts, and
        // -1 means that no finish piece has been laid.
        Assert.Equal(new Vector3(0f, -5f, 0f), track.CachedPos);
        Assert.Equal(0f, track.PipesGenerator.YLastPos);
        Assert.Equal(-1, track.PipesGenerator.FinishGenerationIteration);

        // Once more after the reset: counted from the pool's size when it last grew.
        while (track.FreePipesIndexes.Count > 0) track.RenderPipe();
        pool = track.Pipes.Count;
        track.RenderPipe();
        // For example, a pool of 40 grows to 55 and Count reads 41; after the reset, using up all
        // 55 and asking for one more gives 56.
        Assert.Equal(pool + 1, track.Count);
    }

    [Fact]
    public void In_the_finish_state_pieces_are_plain_seven_plus_seven_and_the_finish_is_placed_once()
    {
        using var s = new GameSession();
        s.Frames(1);
        var track = s.Track;
        var gen = track.PipesGenerator;
        var madeWithTheTrack = s.SceneData.m_finish;
        s.Pref.GameState = GameState.Finish;
        // The last piece laid before the finish state. The finish position is worked out from it
        // now, because YLastPos moves on with each RenderPipe.
        var last = track.UsedPipe(track.UsedPipesIndexes.Count - 1);
        float expectedY = gen.YLastPos - last.GetPipesLength() + 5f;
        int radius = gen.PreviousPipe.R2Index;
        for (int i = 0; i < 4; i++)
        {
            track.RenderPipe();
            var piece = track.UsedPipe(track.UsedPipesIndexes.Count - 1);
            Assert.Equal(PipeType.Simple, piece.Type);
            Assert.Equal((7f, 7f), (piece.FirstLength, piece.SecondLength));
            // Every finish piece starts with the radius the last ordinary piece ended with, so the
            // pipe does not change width on the way to the finish.
            Assert.Equal(radius, gen.PreviousPipe.R1Index);
        }
        var finish = s.SceneData.m_finish;
        // The finish made along with the track is moved and shown; no second one is created.
        Assert.Same(madeWithTheTrack, finish);
        Assert.True(finish!.ActiveSelf);
        Assert.Equal(expectedY, finish.Transform.Position.Y, 3);
        // The counter is -1 before the finish, so four pieces bring it to 3.
        Assert.Equal(0, gen.FinishGenerationIteration - 3);
    }

    [Theory]
    [InlineData(5.6f, false)]
    [InlineData(4.0f, true)]
    public void An_enemy_cylinder_wider_than_the_slicer_is_shrunk_to_pipe_plus_the_least_enemy_radius(float maxPlayerSize, bool shrunk)
    {
        // Set while the scene is being built, so the size is in place before the session's pieces
        // are made.
        using var s = new GameSession(sceneBuilt: dm => dm.PlayerPreferences.m_maxPlayerSize = maxPlayerSize);
        s.Frames(1);
        var piece = s.Track.UsedPipe(0);
        // Both parts get a diameter of 4, so a radius of 2, with lengths 1 and 1.5. The enemy sits
        // on the second part and therefore takes 1.5 as its Z scale.
        piece.SetScale(4f, 4f, 1f, 1.5f);
        piece.SetPipeMode(PipeType.EnemyCylinder, true);
        var enemy = piece.m_enemyController!.ActiveEnemy!;
        var scale = enemy.Transform.LocalScale;
        var e = s.Data.EnemiesPreferences;
        Assert.Equal(1.5f, scale.Z, 4);
        // Scales are diameters: 2 * 2 for the pipe plus twice the enemy's own radius. When the
        // enemy is not shrunk, that radius lies anywhere between the minimum and maximum, so only
        // a range can be checked.
        if (shrunk) Assert.Equal(2f * 2f + 2f * e.MinCylinderRadius, scale.X, 4);
        else Assert.InRange(scale.X, 2f * (2f + e.MinCylinderRadius) - 1e-4f, 2f * (2f + e.MaxCylinderRadius) + 1e-4f);

        piece.Reset();
        Assert.False(enemy.ActiveSelf);
        // The scale is cleared along with the enemy, so a piece taken from the pool again does not
        // carry an old size.
        Assert.Equal(Vector3.Zero, enemy.Transform.LocalScale);
    }

    /// <summary>
    /// The track runs from y = -5 to 35, which is 40 units: 40 / 0.625 = 64 pieces just reach the
    /// end at the limit, and 40 / 1.25 = 32 stop well before it. Pieces of length 0 never get
    /// anywhere, so only the limit ends the laying, and the warning is due.
    /// </summary>
    [Theory]
    [InlineData(0f, PipesVizualizator.MaxPreloadPieces, true)]
    [InlineData(0.625f, PipesVizualizator.MaxPreloadPieces, false)]   // the last piece just reaches far enough
    [InlineData(1.25f, 32, false)]                                     // laying stops where the track reaches y = 35
    public void The_track_is_laid_ahead_to_y_35_but_stops_after_its_most_pieces_and_warns_only_when_short(float length, int laid, bool warned)
    {
        using var s = new GameSession();
        EveryPieceLong(s, length);
        var track = s.Track;
        // The session has already laid a track with its ordinary lengths; it is cleared so that
        // OnStart lays every piece with the new ones.
        track.ResetAllPipes();
        track.OnStart();
        Assert.Equal(laid, track.UsedPipesIndexes.Count);
        Assert.Equal(warned, s.Log.Any(line => line.StartsWith("Warning", StringComparison.Ordinal) && line.Contains("too short", StringComparison.Ordinal)));
    }
}
