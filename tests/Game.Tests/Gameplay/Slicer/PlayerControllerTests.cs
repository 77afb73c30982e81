/*
 * Runs the slicer inside a whole GameSession and checks how input, booster, finish, loss and reset
 * act together on its speed, scale, spin and effects. Running brings a session to a started level
 * with the slicer inside a bonus piece; a test then moves the finger or calls the game's systems,
 * advances frames or seconds, and reads the state back through s.Player. Input takes effect as
 * frames run, so a press is followed by at least one frame before its result is checked, while
 * direct calls such as ResetGame are checked at once.
 */
using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;
using Xunit;

namespace Game.Tests.Gameplay.Slicer;

/// <summary>The slicer's own rules beside its contacts: the finger, the booster's look, the finish run and the level reset.</summary>
public class PlayerControllerTests
{
    /// <summary>
    /// The effects array is indexed by the numeric value of TypeEffects, so the order of its
    /// entries has to agree with the enum.
    /// </summary>
    static ParticleSystem Fx(GameSession s, TypeEffects type) => s.Player.m_slicerEffects!.effectsSlicerScale[(int)type]!;

    // The effects' shapes are sized relative to the full slicer.
    static float Shape(GameSession s, TypeEffects type) => Fx(s, type).Shape.Scale.X * s.Data.PlayerPreferences.MaxPlayerSize;

    /// <summary>
    /// Starts 0.2 past the beginning of the piece's second part, and the two frames after the
    /// placement let the game take in the new position. The caller disposes the session.
    /// </summary>
    static GameSession Running()
    {
        var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        s.Place(s.PieceAhead(PipeType.Bonus).SecondStartY + 0.2f);
        s.Frames(2);
        return s;
    }

    [Fact]
    public void A_press_trades_the_trail_for_sparks_at_the_pipe_size_and_a_release_trades_back_at_full_size()
    {
        using var s = Running();
        var p = s.Player;
        // Gives the trail time to emit, so that a count of 0 after the press proves the particles
        // were cleared and not just missing.
        s.Frames(20);
        Assert.True(Fx(s, TypeEffects.Trail).ParticleCount > 0);

        s.Finger(true);
        s.Frames(1);
        Assert.True(p.ScaleSystem.IsCompress);
        Assert.True(Fx(s, TypeEffects.Spark).IsPlaying);
        Assert.Equal(p.ScaleSystem.MinScale.X, Shape(s, TypeEffects.Spark), 3);
        Assert.False(Fx(s, TypeEffects.Trail).IsEmitting);
        Assert.Equal(0, Fx(s, TypeEffects.Trail).ParticleCount);
        Assert.False(p.m_boosterCollider!.Enabled);

        // Lets sparks gather in the air for the last check, which needs some still alive after
        // emission has stopped.
        s.Frames(20);
        // Scaling is switched off by hand so that the release has to switch it back on itself;
        // otherwise the slicer would stay at pipe size.
        p.ScaleSystem.IsActive = false;
        s.Finger(false);
        s.Frames(1);
        Assert.True(p.ScaleSystem.IsActive);
        Assert.True(p.ScaleSystem.IsExpand);
        Assert.True(Fx(s, TypeEffects.Trail).IsPlaying);
        Assert.Equal(s.Data.PlayerPreferences.MaxPlayerSize, Shape(s, TypeEffects.Trail), 3);
        // The sparks stop emitting but the ones in the air fly on.
        Assert.False(Fx(s, TypeEffects.Spark).IsEmitting);
        Assert.True(Fx(s, TypeEffects.Spark).ParticleCount > 0);
    }

    [Fact]
    public void The_spin_eases_between_its_two_speeds_without_overshooting()
    {
        using var s = Running();
        var p = s.Player;
        float idle = p.BasicRotationSpeed, fast = s.Data.PlayerPreferences.SlicerPreference!.rotationSpeed;
        Assert.Equal(idle, p.SpinState!.Speed);
        s.Finger(true);
        var speeds = new List<float>();
        for (int i = 0; i < 8; i++) { s.Frames(1); speeds.Add(p.SpinState.Speed); }
        // A speed strictly between the two ends shows a gradual change; a jump straight to the
        // fast speed would satisfy the range and order checks below.
        Assert.Contains(speeds, v => v > idle && v < fast);
        for (int i = 0; i < speeds.Count; i++)
        {
            Assert.InRange(speeds[i], idle, fast);
            if (i > 0) Assert.True(speeds[i] >= speeds[i - 1]);
        }
        // Eight frames are enough because the spin-up takes about five, and the end has to be
        // exactly the skin's speed, not close to it.
        Assert.Equal(fast, speeds[^1]);
    }

    [Fact]
    public void Crossing_the_finish_plays_it_and_three_seconds_later_the_slicer_halts_with_input_off()
    {
        using var s = Running();
        // The state has to be Finish before RenderPipe runs, and m_finish is read only after that
        // call, so the finish used is the one in place for this state.
        s.Pref.GameState = GameState.Finish;
        s.Track.RenderPipe();
        var finish = s.SceneData.m_finish!;
        s.Place(finish.Transform.Position.Y - 1f);
        s.Finger(true);
        Assert.True(s.Host.RunUntil(() => s.Pref.finishState == 1, 60));
        Assert.True(finish.GetComponentInChildren<ParticleSystem>()!.IsPlaying);
        // The checks bracket the three-second halt: 2.5 + 0.3 = 2.8 s is still running, and
        // another 0.3 makes 3.1 s, when it has stopped.
        s.Seconds(2.5f);
        // A release now starts a spin change that would run past the halt.
        s.Finger(false);
        s.Seconds(0.3f);
        Assert.True(s.Player.IsRotating);
        Assert.True(s.Game.InputSystem.IsInputActive);
        Assert.False(s.Player.SpeedSystem.IsStop);
        s.Seconds(0.3f);
        Assert.True(s.Player.SpeedSystem.IsStop);
        Assert.False(s.Game.InputSystem.IsInputActive);
        Assert.Equal(s.Data.PlayerPreferences.DefaultVelocity, s.Player.SpeedSystem.TargetVelocity);
        Assert.False(s.Player.IsRotating);
        // Winding down takes about 1.25 s, so a release at 2.5 s would end near 3.75 s. The halt
        // has to cut it short and set the idle speed itself.
        Assert.Equal(s.Player.BasicRotationSpeed, s.Player.SpinState!.Speed);
        float y = s.Player.Transform.Position.Y;
        s.Frames(10);
        Assert.Equal(y, s.Player.Transform.Position.Y);
    }

    [Fact]
    public void A_level_reset_inside_the_three_seconds_keeps_the_next_level_running()
    {
        using var s = Running();
        s.Pref.GameState = GameState.Finish;
        s.Track.RenderPipe();
        s.Place(s.SceneData.m_finish!.Transform.Position.Y - 1f);
        Assert.True(s.Host.RunUntil(() => s.Pref.finishState == 1, 60));
        s.Seconds(1f);
        s.Game.ResetGame();
        s.StartLevel();
        // With the second before the reset this makes 3.5 s since the finish, past the moment of
        // the halt. A halt still pending from the old level would stop the new one here.
        s.Seconds(2.5f);
        Assert.False(s.Player.SpeedSystem.IsStop);
        Assert.True(s.Game.InputSystem.IsInputActive);
    }

    [Fact]
    public void The_booster_widens_speeds_up_and_swaps_the_mesh_and_its_end_puts_all_back_with_a_short_invisibility()
    {
        using var s = Running();
        var p = s.Player;
        var pref = s.Data.PlayerPreferences;
        // Read before the booster starts, because the boosted target is this speed plus the
        // booster's increase.
        float normal = p.SpeedSystem.CurrentVelocity;
        // The counter is filled to its target first, then the booster is started by a direct call.
        s.Booster.ChangeBoosterCounter(s.Data.BoosterPreferences.BoosterTargetPoints);
        s.Booster.ActivateBoosterEffect();
        s.Frames(1);
        Assert.Same(pref.BoostedMesh, p.MeshHolder!.Mesh);
        Assert.Equal(normal + s.Data.BoosterPreferences.SlicerVelocityIncreaseValue, p.SpeedSystem.TargetVelocity, 3);
        Assert.Equal(1f, p.SpinState!.Speed);
        Assert.True(Fx(s, TypeEffects.BoosterAppearance).IsPlaying);

        // A second start while boosted changes nothing.
        s.Booster.ActivateBoosterEffect();
        Assert.Equal(normal + s.Data.BoosterPreferences.SlicerVelocityIncreaseValue, p.SpeedSystem.TargetVelocity, 3);

        s.Finger(true);
        s.Frames(2);
        Assert.True(Fx(s, TypeEffects.Booster).IsPlaying);
        Assert.Equal(p.ScaleSystem.MinScale.X, Shape(s, TypeEffects.Booster), 3);
        // Builds up booster particles so the release can be seen to leave them flying, unlike the
        // booster's end further down, which clears them.
        s.Frames(10);
        // Lifting the finger stops the booster effect but lets its particles fly out.
        s.Finger(false);
        s.Frames(1);
        Assert.False(Fx(s, TypeEffects.Booster).IsEmitting);
        Assert.True(Fx(s, TypeEffects.Booster).ParticleCount > 0);
        Assert.False(p.m_boosterCollider!.Enabled);
        s.Finger(true);
        s.Frames(3);
        // Input off, so no normal press comes to hide the booster volume at once, and no slice re-arms the shared delay.
        s.Game.InputSystem.Disable();
        p.OnPlayerSlicePimple = null;
        s.Booster.DeactivateBoosterEffect();
        Assert.False(s.Booster.IsBoosterActive);
        Assert.False(s.Booster.IsDecreaseBoosterCounterOnInputDetect);
        Assert.Same(pref.SlicerPreference!.Model, p.MeshHolder.Mesh);
        Assert.Equal(pref.DefaultVelocity, p.SpeedSystem.TargetVelocity);
        // The finger is still down here, yet the end of the booster aims the scale at full size;
        // the press held during the boost does not carry over as a compression.
        Assert.Equal(p.ScaleSystem.MaxScale, p.ScaleSystem.ScaleValue);
        Assert.False(pref.IsBoosted);
        Assert.True(pref.IsInvisible);
        Assert.False(Fx(s, TypeEffects.Booster).IsEmitting);
        Assert.Equal(0, Fx(s, TypeEffects.Booster).ParticleCount);
        // The booster volume lingers a tenth of a second.
        s.Frames(3);
        Assert.True(p.m_boosterCollider!.Enabled);
        s.Seconds(0.1f);
        Assert.False(p.m_boosterCollider.Enabled);
        Assert.Equal(p.BasicRotationSpeed, p.SpinState.Speed);
    }

    [Fact]
    public void A_pipe_zone_resizes_the_running_sparks_and_while_boosted_the_booster_effect()
    {
        using var s = Running();
        var p = s.Player;
        s.Booster.ChangeBoosterCounter(s.Data.BoosterPreferences.BoosterTargetPoints);
        s.Booster.ActivateBoosterEffect();
        s.Finger(true);
        s.Frames(2);
        // Started by hand so that both effects are running when the zone is entered and both
        // resizes can be checked.
        Fx(s, TypeEffects.Spark).Play();
        // A zone of a pipe of another thickness.
        var zone = s.PieceAhead(PipeType.Bonus).m_pipeShapeSecondPart!.GetChild(0).Owner.GetComponent<TriggerVolume>()!;
        // The pipe's thickness is read from the scale of the zone's parent, so changing that scale
        // makes the same zone pass for a thicker or thinner pipe.
        var shape = zone.Transform.Parent!;
        var before = shape.LocalScale;
        shape.LocalScale = new Vector3(3f, 3f, before.Z);
        p.OnPipeZoneEnter(zone);
        // The scale is put back before the checks, so the sizes must have been taken during the
        // call: 0.89 × 3 = 2.67.
        shape.LocalScale = before;
        Assert.Equal(0.89f * 3f, p.ScaleSystem.MinScale.X, 3);
        Assert.Equal(0.89f * 3f, Shape(s, TypeEffects.Spark), 3);
        Assert.Equal(0.89f * 3f, Shape(s, TypeEffects.Booster), 3);
    }

    [Fact]
    public void Hitting_an_enemy_plays_the_destruction_at_the_slicer_size()
    {
        using var s = Running();
        var piece = s.EnemyPiece(3);
        s.Place(piece.SecondStartY - 1.2f);
        s.Finger(true);
        s.Player.ScaleSystem.Compress();
        float size = 0f;
        // The size is caught inside the loss event, the moment the destruction effect is matched
        // to; read after RunUntil, the scale could already have moved on.
        GameActions.OnLose += () => size = s.Player.Transform.LocalScale.X;
        Assert.True(s.Host.RunUntil(() => s.Pref.GameState == GameState.Lose, 60));
        Assert.True(Fx(s, TypeEffects.Destroy).IsPlaying);
        Assert.Equal(size, Shape(s, TypeEffects.Destroy), 3);
        Assert.False(Fx(s, TypeEffects.Spark).IsEmitting);
    }

    [Fact]
    public void A_level_reset_brings_the_slicer_back_whole_at_once()
    {
        using var s = Running();
        var p = s.Player;
        var pref = s.Data.PlayerPreferences;
        s.Finger(true);
        s.Frames(20);
        // Spoils as much state as possible before the reset: both flags, the freeze, a speed of 30
        // and a compressed scale. The checks after ResetGame run without a frame between, so
        // nothing may be left to a later update.
        pref.IsBoosted = true;
        pref.IsInvisible = true;
        p.Freeze();
        p.SpeedSystem.ChangeVelicityImmedeatly(30f);
        s.Frames(1);
        s.Finger(false);
        s.Game.ResetGame();
        Assert.Equal(Vector3.Zero, p.Transform.Position);
        Assert.Equal(pref.DefaultVelocity, p.SpeedSystem.TargetVelocity);
        Assert.Equal(p.ScaleSystem.MaxScale, p.Transform.LocalScale);
        Assert.Equal((false, false), (pref.IsBoosted, pref.IsInvisible));
        Assert.Equal((false, true), (p.SpeedSystem.IsStop, p.ScaleSystem.IsActive));
        Assert.False(Fx(s, TypeEffects.Spark).IsEmitting);
        // Two seconds leave time for any easing to settle, so a leftover of the 30 would show as a
        // current speed away from the default.
        s.Seconds(2f);
        Assert.Equal(pref.DefaultVelocity, p.SpeedSystem.CurrentVelocity, 2);
    }

    [Fact]
    public void Freezing_stops_motion_and_scaling_and_unfreezing_resumes_both()
    {
        using var s = Running();
        var p = s.Player;
        p.Freeze();
        float y = p.Transform.Position.Y;
        // The press comes while frozen and must change nothing yet. Since the finger stays down,
        // Unfreeze alone has to let the compression start, without a new press.
        s.Finger(true);
        s.Frames(5);
        Assert.Equal(y, p.Transform.Position.Y);
        Assert.Equal(p.ScaleSystem.MaxScale, p.Transform.LocalScale);
        p.Unfreeze();
        s.Frames(5);
        Assert.True(p.Transform.Position.Y > y);
        Assert.True(p.Transform.LocalScale.X < p.ScaleSystem.MaxScale.X);
    }

    [Theory]
    [InlineData(3f, 0.4f, 0.4f)]
    [InlineData(-2f, 0.5f, -0.5f)]
    public void A_new_skin_brings_its_blade_and_its_idle_spin_in_the_direction_of_its_spin(float rotationSpeed, float idle, float expectedIdle)
    {
        using var s = Running();
        var pref = s.Data.PlayerPreferences;
        var other = s.Pref.m_slicersPreferences.First(k => k != pref.SlicerPreference);
        // Both speeds are set before the skin is assigned, because the assignment applies them at
        // once: no frame runs before the checks. The idle speed takes its sign from rotationSpeed,
        // so −2 with an idle of 0.5 spins at −0.5.
        other.rotationSpeed = rotationSpeed;
        other.idleSpeed = idle;
        pref.SlicerPreference = other;
        Assert.Same(other.Model, s.Player.MeshHolder!.Mesh);
        Assert.Equal(expectedIdle, s.Player.BasicRotationSpeed);
        Assert.Equal(expectedIdle, s.Player.SpinState!.Speed);
    }

    [Fact]
    public void A_jump_in_speed_then_stop_halts_the_slicer_after_its_time_with_input_off()
    {
        using var s = Running();
        var p = s.Player;
        p.SpeedSystem.ImmedeatlyAccelerateAndStop(20f, 0.5f);
        s.Frames(2);
        Assert.Equal(20f, p.SpeedSystem.CurrentVelocity);
        // With the two frames before it this stays just under the half second; the next 0.2 s
        // crosses it.
        s.Seconds(0.4f);
        Assert.False(p.SpeedSystem.IsStop);
        s.Seconds(0.2f);
        Assert.True(p.SpeedSystem.IsStop);
        Assert.False(s.Game.InputSystem.IsInputActive);
    }

    [Fact]
    public void A_slice_sound_runs_from_the_first_ring_until_the_piece_s_last_ring_or_the_release()
    {
        using var s = Running();
        var p = s.Player;
        var piece = s.PieceAhead(PipeType.Bonus);
        var rings = piece.pimpleRingsController!;
        s.Place(piece.SecondStartY - 1f);
        s.Finger(true);
        // Waiting for a second ring shows that the slice stays started between rings, not only in
        // the frame of the first cut.
        Assert.True(s.Host.RunUntil(() => GameStats.Current.RingsCut >= 2, 60));
        Assert.True(p.IsSliceStarted);
        s.Finger(false);
        s.Frames(1);
        Assert.False(p.IsSliceStarted);
        // The piece's last ring ends it too.
        s.Finger(true);
        var last = rings.LastRing!;
        // Jumps to just below the last ring with the finger down again, so this time the slice has
        // to be ended by the ring and not by a release.
        s.Place(last.ringTransform.Position.Y - 0.3f);
        Assert.True(s.Host.RunUntil(() => last.pimplesController.IsAction, 60));
        s.Frames(1);
        Assert.False(p.IsSliceStarted);
    }
}
