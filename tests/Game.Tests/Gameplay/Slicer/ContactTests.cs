/*
 * Plays out what happens when the slicer meets things on the track: rings, enemies, pipe zones, a
 * hammer and the finish. A test usually puts the slicer a little below the object and steps
 * frames, so contacts come from the slicer's own movement and not from direct calls. Whether a
 * ring is cut or an enemy hurts depends on the slicer being compressed, on the finger, on the game
 * state and on the boosted and invisible flags. Results are read from the run's counters, the
 * preferences and the slicer itself.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;
using Xunit;
using InputState = Game.Gameplay.Slicer.InputState;

namespace Game.Tests.Gameplay.Slicer;

public class ContactTests
{
    // The first pimple piece ahead, its rings all placed.
    static PipeController BonusAhead(GameSession s) => s.PieceAhead(PipeType.Bonus);

    // Turns a piece ahead into an enemy cylinder piece.
    static PipeController EnemyAhead(GameSession s) => s.EnemyPiece(2);

    [Theory]
    [InlineData(3, 3)]
    [InlineData(1, 1)]
    [InlineData(0, 1)]
    public void A_held_slicer_cuts_rings_scoring_the_points_ratio_and_one_or_the_combo_each(int combo, int perRing)
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        var piece = BonusAhead(s);
        // Starts below the ringed part, so that the slicer enters it moving and already
        // compressed.
        s.Place(piece.SecondStartY - 1f);
        s.Frames(1);
        // The combo multiplies the total points but never below one: 3 gives 3 per ring, while 1
        // and 0 both give 1.
        s.Pref.ComboCount = combo;
        int slices = 0;
        s.Player.OnPlayerSlicePimple += (_, _) => slices++;
        s.Finger(true);
        s.Frames(30);
        int cut = GameStats.Current.RingsCut;
        Assert.True(cut >= 3, $"cut {cut}");
        // The slice event must fire once per ring cut, no more and no less.
        Assert.Equal(cut, slices);
        Assert.Equal(perRing * cut, s.Pref.TotalPoints);
        // These points grow by the skin's ratio per ring, whatever the combo is.
        Assert.Equal(cut * s.Data.PimplePreferences!.PointsRatio, s.Pref.PlayerPoints, 3);
        Assert.Equal(combo, s.Pref.ComboCount);
    }

    [Fact]
    public void Rings_touched_with_the_finger_up_are_not_cut_and_before_the_start_they_are_cut_without_points()
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        var piece = BonusAhead(s);
        // Noted before the run, as m_count goes down with each cut.
        int rings = piece.pimpleRingsController!.m_count;
        s.Place(piece.SecondStartY - 1f);
        s.Finger(true);
        s.Frames(3);
        // Compressed, but the input reads as released.
        s.Game.InputSystem.InputStatus = InputState.Ended;
        s.Frames(20);
        // Proves that the slicer did travel through rings, so zero cuts is not just a slicer that
        // never got there.
        Assert.True(s.Player.Transform.Position.Y > piece.SecondStartY + 0.5f);
        Assert.Equal(0, GameStats.Current.RingsCut);
        Assert.Equal(rings, piece.pimpleRingsController.m_count);

        // Before the first tap: input is off, but a compressed slicer with the finger down still cuts.
        // (The finger goes down on the main screen and stays: no tap, so the level does not start.)
        s.Finger(false);
        s.Frames(1);
        s.Game.ResetGame();
        s.Frames(1);
        Assert.Equal(GameState.Prestart, s.Pref.GameState);
        // The reset lays the track anew, so the piece and its ring count have to be fetched again.
        piece = BonusAhead(s);
        rings = piece.pimpleRingsController!.m_count;
        s.Place(piece.SecondStartY - 1f);
        int slices = 0;
        s.Player.OnPlayerSlicePimple += (_, _) => slices++;
        s.Finger(true);
        // With input off the press does not reach the slicer, so it is compressed directly.
        s.Player.ScaleSystem.Compress();
        s.Frames(20);
        int cut = GameStats.Current.RingsCut;
        Assert.True(cut > 0);
        // The rings are really gone from the piece, although no slice event was raised and no
        // points were given.
        Assert.Equal(rings - cut, piece.pimpleRingsController.m_count);
        Assert.Equal(0, slices);
        Assert.Equal(GameState.Prestart, s.Pref.GameState);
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
        using var s = new GameSession();
        s.Frames(2);
        // The Prestart case skips this, so the same contact happens before the level has begun.
        if (state == GameState.Play) s.StartLevel();
        var piece = EnemyAhead(s);
        var enemy = piece.m_enemyController!.ActiveEnemy!;
        s.Place(piece.SecondStartY - 1.2f);
        s.Finger(true);
        s.Player.ScaleSystem.Compress();
        s.Frames(2);
        // The flags are set directly, so neither a running booster nor a revive timer is needed
        // for these cases.
        s.Data.PlayerPreferences.IsInvisible = invisible;
        s.Data.PlayerPreferences.IsBoosted = boosted;
        s.Frames(40);
        // Forty frames are enough to reach the enemy. The counter shows that the loss is recorded
        // once, not on every frame of contact.
        Assert.Equal(lost ? 1 : 0, GameStats.Current.LevelsLost);
        Assert.Equal(lost, s.Pref.GameState == GameState.Lose);
        // Broken when the slicer could not be hurt; untouched before the start.
        Assert.Equal(invisible || boosted, !enemy.ActiveSelf);
        // A lost run takes the slicer's mesh away, while the object itself stays.
        if (lost) Assert.Null(s.Player.MeshHolder!.Mesh);
    }

    [Fact]
    public void An_expanded_slicer_passes_an_enemy_cylinder()
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        var piece = EnemyAhead(s);
        s.Place(piece.SecondStartY - 1.2f);
        // The finger is never put down, so the slicer stays expanded all the way past the piece's
        // end.
        s.Frames(60);
        Assert.True(s.Player.Transform.Position.Y > piece.EndY);
        Assert.Equal(0, GameStats.Current.LevelsLost);
    }

    [Theory]
    [InlineData(PipeType.Bonus, 3, 0)]
    [InlineData(PipeType.Bonus, 0, 2)]
    [InlineData(PipeType.Gold, 3, 2)]
    public void Pipe_zones_set_the_compressed_size_and_only_a_pimple_piece_left_with_rings_on_it_breaks_the_combo(PipeType type, int ringsLeft, int comboAfter)
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        var piece = BonusAhead(s);
        s.Place(piece.SecondStartY + 0.5f);
        s.Frames(2);
        // The compressed size is 0.89 of the pipe's diameter: a radius of 1 gives 1.78. It is set
        // on entering the zone, hence the two frames before.
        Assert.Equal(0.89f * 2f * piece.SecondRadius, s.Player.ScaleSystem.MinScale.X, 3);

        // Changed only after the slicer has entered, so that leaving the piece is judged by these
        // values.
        piece.type = type;
        piece.pimpleRingsController!.m_count = ringsLeft;
        s.Pref.ComboCount = 2;
        // Just below the end, so the next frames carry the slicer out. Three rings left on a
        // pimple piece break the combo; an empty one or a gold piece keeps it at 2.
        s.Place(piece.EndY - 0.3f);
        s.Frames(10);
        Assert.Equal(comboAfter, s.Pref.ComboCount);
    }

    [Fact]
    public void A_cut_ring_touched_again_scores_nothing_more()
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        var piece = BonusAhead(s);
        var rings = piece.pimpleRingsController!;
        s.Place(piece.SecondStartY - 1f);
        s.Finger(true);
        s.Frames(20);
        int cut = GameStats.Current.RingsCut;
        // Without several cuts in the first pass, the second one would have nothing to prove.
        Assert.True(cut >= 3, $"cut {cut}");
        (int total, float points, int left) = (s.Pref.TotalPoints, s.Pref.PlayerPoints, rings.m_count);

        // Back over the same rings, still compressed.
        s.Place(piece.SecondStartY - 1f);
        s.Frames(20);
        Assert.Equal(cut, GameStats.Current.RingsCut);
        // All three values must match those of the first pass, including the ring count, which a
        // second cut would lower again.
        Assert.Equal((total, points, left), (s.Pref.TotalPoints, s.Pref.PlayerPoints, rings.m_count));
    }

    [Fact]
    public void A_loss_stops_the_slicer_and_takes_its_mesh_and_a_revive_brings_both_back_with_a_short_invisibility()
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        var piece = EnemyAhead(s);
        s.Place(piece.SecondStartY - 1.2f);
        s.Finger(true);
        s.Player.ScaleSystem.Compress();
        // Stops on the very frame of the loss, so the height read next is where the slicer has to
        // stay.
        Assert.True(s.Host.RunUntil(() => s.Pref.GameState == GameState.Lose, 60));
        float lostAt = s.Player.Transform.Position.Y;
        s.Frames(20);
        // Compared without tolerance: after a loss the slicer must not move at all.
        Assert.Equal(lostAt, s.Player.Transform.Position.Y);
        Assert.Null(s.Player.MeshHolder!.Mesh);

        // Lifted before the revive, so the slicer comes back expanded and not straight into
        // another hit.
        s.Finger(false);
        s.Game.OnRevive();
        Assert.Same(s.Data.PlayerPreferences.SlicerPreference!.Model, s.Player.MeshHolder.Mesh);
        Assert.True(s.Data.PlayerPreferences.IsInvisible);
        s.Frames(10);
        Assert.True(s.Player.Transform.Position.Y > lostAt + 0.1f);
        Assert.True(s.Player.ScaleSystem.IsExpand);
        // Ten frames have already passed since the revive, so waiting the full time again surely
        // outlasts the invisibility.
        s.Seconds(s.Data.PlayerPreferences.InvisibleTime);
        Assert.False(s.Data.PlayerPreferences.IsInvisible);
    }

    [Fact]
    public void A_hammer_touched_on_its_ring_is_collected_and_counted()
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        var piece = BonusAhead(s);
        var gen = piece.pimpleRingsController!;
        // The piece's rings are cleared and made again, because the hammer is placed during
        // generation and only if the flag is set by then.
        gen.Reset();
        s.Data.PipesGeneratorPreferences1.IsHammerShouldGenerate = true;
        gen.GeneratePortions();
        s.Frames(3);
        var hammer = gen.Hammer!;
        Assert.True(hammer.Owner.ActiveSelf);
        int before = s.Pref.HammersCount;
        // The finger stays up, so touching the hammer is enough to collect it.
        s.Place(hammer.Transform.Position.Y - 1f);
        s.Frames(20);
        Assert.Equal(before + 1, s.Pref.HammersCount);
    }

    [Fact]
    public void The_finish_wins_and_sends_the_slicer_off_at_speed()
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        s.Pref.GameState = GameState.Finish;
        // Run after the state is set to Finish, and before the finish's position is read for
        // placing the slicer.
        s.Track.RenderPipe();
        var finish = s.SceneData.m_finish!;
        s.Place(finish.Transform.Position.Y - 1f);
        s.Frames(20);
        // One win only, though the slicer spends several frames around the finish.
        Assert.Equal(1, GameStats.Current.LevelsWon);
        Assert.Equal(1, s.Pref.finishState);
        Assert.Equal(35f, s.Player.SpeedSystem.TargetVelocity);
        // Invisible from the win on, so nothing on the way out can end the run.
        Assert.True(s.Data.PlayerPreferences.IsInvisible);
    }
}
