/*
 * Covers what the level does around its start, a loss, a revive and a reset, and how the slicer,
 * booster and enemies follow. Most tests run a full GameSession and steer it with Place, Finger
 * and Frames, then read the state of the slicer or the counters in GameEntry.Stats. Two tests make
 * a LevelControllers of their own to see how it behaves without a slicer. LostCompressed prepares
 * the lost level that the revive and reset tests share.
 */
using Engine;
using Game.Content;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Xunit;

namespace Game.Tests.Gameplay.Level;

public class LevelControllersTests
{
    [Fact]
    public void Steady_play_is_marked_at_the_first_level_start_and_kept_from_then_on()
    {
        using var s = new GameSession();
        s.Frames(3);
        Assert.Equal(-1, s.World.Milestones.PlayFrame);
        // Read before StartLevel, as the mark must carry the frame in which the level was started.
        int frame = s.World.Time.FrameCount;
        s.StartLevel();
        Assert.Equal(frame, s.World.Milestones.PlayFrame);
        Assert.True(s.World.Milestones.IsInteractive);

        s.Game.ResetGame();
        s.Frames(3);
        s.StartLevel();
        // Still the first frame: a second level start after a reset must not move the mark.
        Assert.Equal(frame, s.World.Milestones.PlayFrame);
    }

    /// <summary>
    /// Only a bare World exists here, so each call has to cope with a missing player. The last
    /// check makes sure that none of them created the DataManager on the side.
    /// </summary>
    [Fact]
    public void Outside_a_game_the_level_calls_find_no_slicer_and_build_no_game_data()
    {
        using var w = new World(1);
        var level = new LevelControllers();
        Assert.Null(LevelControllers.Player);
        Assert.Null(level.CreateBooster());
        level.InitGameActions();
        level.OnResetGame();
        level.OnRevive();
        Assert.Null(level.BoosterController);
        Assert.False(DataManager.HasInstance);
    }

    [Fact]
    public void A_game_scene_without_a_slicer_installs_no_booster_filling()
    {
        using var s = new GameSession(remoteConfig: "{\"ab_IsBoosterEnable\":1}");
        var slicer = s.Player;
        s.SceneData.playerController = null;
        var level = new LevelControllers();
        level.InitGameActions();
        Assert.Null(level.BoosterController);
        // The slicer goes back into the scene data before the session is disposed.
        s.SceneData.playerController = slicer;
    }

    [Fact]
    public void With_the_booster_on_every_cut_ring_fills_its_gauge()
    {
        using var s = new GameSession(remoteConfig: "{\"ab_IsBoosterEnable\":1}");
        s.StartLevel();
        // One unit short of the ringed part of the next bonus piece, so the pressed slicer soon
        // runs into rings.
        s.Place(s.PieceAhead(PipeType.Bonus).SecondStartY - 1f);
        s.Finger(true);
        Assert.True(s.Host.RunUntil(() => GameEntry.Stats.RingsCut > 0, 120));
        s.Frames(1);
        Assert.True(s.Booster.BoosterCounter > 0f);
    }

    [Fact]
    public void A_broken_enemy_gives_one_warning_vibration_and_is_gone()
    {
        using var s = new GameSession();
        s.Frames(2);
        // Vibration is off in the default record, and the warning would not be counted without
        // this.
        s.Data.SettingsData.IsVibroActive = true;
        var enemy = s.EnemyPiece(1).m_enemyController!;
        var shown = enemy.ActiveEnemy!;
        // Taken before Action, which sets the scale to zero; the burst's radius is later compared
        // with half of this width.
        var scale = shown.Transform.LocalScale;
        var feedback = GameEntry.Stats.Feedback;
        int before = feedback.Haptics(Game.Audio.HapticKind.NotificationWarning);
        enemy.Action();
        Assert.Equal(before + 1, feedback.Haptics(Game.Audio.HapticKind.NotificationWarning));
        Assert.False(shown.ActiveSelf);
        Assert.Equal(System.Numerics.Vector3.Zero, shown.Transform.LocalScale);

        // The burst is 15 pieces in the first pimple colour, spread over the enemy's width as it was.
        var burst = Assert.IsType<Game.Effects.ParticlePlayer>(enemy.m_effectConfig!.CurrentEffectPlayer).Particles!;
        Assert.True(burst.IsPlaying);
        Assert.Equal(15, burst.Emission.Bursts[0].Count);
        Assert.Equal(scale.X * 0.5f, burst.Shape.Radius);
        var colour = Game.Gameplay.Pimples.EffectApplier.PaletteColor(4);
        Assert.Equal((colour.R, colour.G, colour.B), (burst.Main.StartColor.R, burst.Main.StartColor.G, burst.Main.StartColor.B));
    }

    /// <summary>A level lost with the finger down and the slicer shrunk onto an enemy.</summary>
    static GameSession LostCompressed()
    {
        var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        // Just before the enemy part of the piece. Compressing directly, and not waiting for the
        // press to do it, makes the slicer small before it gets there. The caller owns the
        // returned session and disposes it.
        s.Place(s.EnemyPiece(2).SecondStartY - 1.2f);
        s.Finger(true);
        s.Player.ScaleSystem.Compress();
        Assert.True(s.Host.RunUntil(() => s.Pref.GameState == GameState.Lose, 60));
        return s;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_revive_acts_on_the_finger_as_it_is_then_even_when_held_since_the_loss(bool held)
    {
        using var s = LostCompressed();

        // True leaves the finger down as it has been since the loss, false lifts it before the
        // revive.
        s.Finger(held);
        s.Frames(5);
        s.Game.OnRevive();
        // The revive expands the slicer in both cases; a held finger compresses it again only in
        // the frames that follow.
        Assert.True(s.Player.ScaleSystem.IsExpand);
        s.Frames(3);
        Assert.Equal(held, s.Player.ScaleSystem.IsCompress);
        Assert.Equal(!held, s.Player.ScaleSystem.IsExpand);
    }

    [Fact]
    public void A_level_reset_while_boosted_gives_the_next_level_the_normal_slicer_and_a_press_that_compresses()
    {
        using var s = new GameSession();
        s.StartLevel();
        s.Frames(2);
        var booster = s.Booster;
        // Filling the counter to its target is what makes the booster ready to be activated.
        booster.ChangeBoosterCounter(s.Data.BoosterPreferences.BoosterTargetPoints);
        booster.ActivateBoosterEffect();
        s.Frames(2);
        Assert.True(s.Data.PlayerPreferences.IsBoosted);

        s.Game.ResetGame();
        s.Frames(2);
        s.StartLevel();
        s.Finger(true);
        s.Frames(3);
        Assert.True(s.Player.ScaleSystem.IsCompress);
        // The press must act as a normal one again: it compresses the slicer and no longer drains
        // the booster.
        Assert.False(booster.IsDecreaseBoosterCounterOnInputDetect);
        Assert.Same(s.Data.PlayerPreferences.SlicerPreference!.Model, s.Player.MeshHolder!.Mesh);
    }

    [Fact]
    public void A_level_reset_after_a_compressed_loss_puts_the_slicer_back_at_full_size_at_once()
    {
        using var s = LostCompressed();
        // Makes sure the loss really left the slicer shrunk, otherwise the size check after the
        // reset would prove nothing.
        Assert.NotEqual(s.Player.ScaleSystem.MaxScale, s.Player.Transform.LocalScale);

        s.Finger(false);
        s.Game.ResetGame();
        // No frame is run between the reset and this check, so the size has to be restored within
        // ResetGame itself.
        Assert.Equal(s.Player.ScaleSystem.MaxScale, s.Player.Transform.LocalScale);
        Assert.True(s.Player.ScaleSystem.IsActive);
    }
}
