/*
 * Drives a whole game session through its level flow: Prestart, Play, then Finish or Lose, and
 * back to Prestart. The tests stand in for the screens and the play itself: they set preferences,
 * invoke the static GameActions callbacks and call the controller's methods, stepping frames where
 * the effect needs time. Results are read back from the preferences, the run figures, the
 * analytics lines and the saved text. Each test starts its own session and disposes of it, since
 * the callbacks and the figures are reached through static members.
 */
using Engine;
using Game.Content;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class GameControllerTests
{
    [Fact]
    public void A_level_runs_from_prestart_through_play_and_finish_to_a_win_and_the_next_level()
    {
        using var s = new GameSession();
        var gp = s.Pref;
        Assert.Equal(GameState.Prestart, gp.GameState);

        s.StartLevel();
        Assert.Equal(GameState.Play, gp.GameState);
        // Setting the points changes the state at once, without a frame. Reaching 61 exactly is
        // not enough; the state turns to Finish at 61.5.
        gp.PlayerPoints = 61f;
        Assert.Equal(GameState.Play, gp.GameState);
        gp.PlayerPoints = 61.5f;
        Assert.Equal(GameState.Finish, gp.GameState);

        gp.TotalPoints = 61;
        GameActions.OnWin?.Invoke();
        // The repeated call must change nothing: the win count stays at one and there is a single
        // analytics line.
        GameActions.OnWin?.Invoke();
        Assert.Equal(GameState.Finish, gp.GameState);
        Assert.True(s.Data.PlayerPreferences.IsInvisible);
        Assert.Equal(1, s.World.Settings.GetInt(SettingsKeys.IsVictory.Key, 0));
        Assert.Equal(1, GameEntry.Stats.LevelsWon);
        Assert.Single(s.AnalyticsLines(), l => l.Contains("\"level_completed\"") && l.Contains("\"level\":1") && l.Contains("\"score\":61"));
        Assert.Contains("\"Points\":61", s.SavedText);

        // Closing the win screen is what advances the level: the number goes from 1 to 2, the
        // target becomes 78, and the points and victory mark are cleared.
        s.Game.OnWinActivityCompleted();
        Assert.Equal(GameState.Prestart, gp.GameState);
        Assert.Equal(2, gp.MissionIndex);
        Assert.Equal(78, gp.TargerPoints);
        Assert.Equal(0f, gp.PlayerPoints);
        Assert.Equal(0, gp.finishState);
        Assert.False(s.Data.PlayerPreferences.IsInvisible);
        Assert.Equal(0, s.World.Settings.GetInt(SettingsKeys.IsVictory.Key, 0));
        Assert.Contains(s.AnalyticsLines(), l => l.Contains("ad_interstitial_win"));
    }

    [Fact]
    public void A_loss_is_taken_once_a_revive_resumes_play_and_a_refusal_settles_the_run()
    {
        using var s = new GameSession();
        var gp = s.Pref;
        s.StartLevel();
        GameActions.OnLose?.Invoke();
        // A second loss while already lost is ignored, otherwise there would be two shakes and a
        // count of two.
        GameActions.OnLose?.Invoke();
        Assert.Equal(GameState.Lose, gp.GameState);
        Assert.Equal(1, GameEntry.Stats.LevelsLost);
        var shake = Assert.Single(CameraShaker.Instance!.Shakes);
        Assert.Equal((6f, 10f), (shake.Magnitude, shake.Roughness));

        // The revive returns the state to Play, which is what lets the next loss be taken as a new
        // one.
        s.Game.OnRevive();
        Assert.Equal(GameState.Play, gp.GameState);

        GameActions.OnLose?.Invoke();
        int settled = 0;
        // The pending action clears itself when run, so the refusal can settle the run once and
        // leave nothing behind.
        GameActions.Current = () => { settled++; GameActions.Current = null; };
        s.Game.OnReject();
        Assert.Equal(1, settled);
        Assert.Null(GameActions.Current);
        s.Game.Restart();
        Assert.Equal(GameState.Prestart, gp.GameState);
        // A restart after a loss plays the same level again.
        Assert.Equal(1, gp.MissionIndex);
    }

    [Fact]
    public void The_loss_shake_reaches_full_strength_in_a_tenth_of_a_second_and_dies_away_over_six_tenths()
    {
        using var s = new GameSession();
        s.StartLevel();
        GameActions.OnLose?.Invoke();
        var shake = CameraShaker.Instance!.Shakes[0];
        int rise = s.Until(() => shake.NormalizedFadeTime >= 1f, 60);
        int fall = s.Until(() => shake.IsDone, 120);
        // At 60 frames a second a tenth of a second is 6 frames and six tenths are 36; one frame
        // either way is allowed.
        Assert.InRange(rise, 5, 7);
        Assert.InRange(fall, 35, 37);
    }

    // Tech_3Key on; the level the hammer is prepared for, the levels still to wait, and what follows.
    [Theory]
    [InlineData(4, 2, false, 1)]
    [InlineData(4, 1, false, 0)]
    [InlineData(4, 0, true, -1)]
    [InlineData(3, 2, true, -1)]
    [InlineData(2, 0, false, 0)]
    public void A_hammer_is_offered_once_the_wait_has_run_out_or_on_level_three(int level, int wait, bool offered, int waitAfter)
    {
        // On level four a wait of 2 drops to 1 and a wait of 1 to 0, both without an offer; a wait
        // of 0 makes the offer. Level three offers even with a wait of 2, and level two neither
        // offers nor touches the wait.
        using var s = new GameSession(remoteConfig: "{\"Tech_3Key\":1}");
        var gen = s.Data.PipesGeneratorPreferences1;
        s.Pref.MissionIndex = level;
        s.Game.hammerCounter = wait;
        // The flag starts at the opposite of the expected answer, so a call that leaves it alone
        // fails in every case.
        gen.IsHammerShouldGenerateOnLevel = !offered;
        s.Game.PrepareHammer();
        Assert.Equal(offered, gen.IsHammerShouldGenerateOnLevel);
        // A negative expectation marks the cases where an offer draws a new wait, which can be 0,
        // 1 or 2.
        if (waitAfter >= 0) Assert.Equal(waitAfter, s.Game.hammerCounter);
        else Assert.InRange(s.Game.hammerCounter, 0, 2);
    }

    // Level three, no wait: two hammers held hold the offer back only while the bowl has one layer left.
    [Theory]
    [InlineData(2, true, false)]
    [InlineData(2, false, true)]
    [InlineData(1, true, true)]
    public void No_hammer_is_offered_when_the_next_one_would_fill_a_bowl_about_to_be_full(int hammers, bool oneLayerLeft, bool offered)
    {
        using var s = new GameSession(remoteConfig: "{\"Tech_3Key\":1}");
        var gen = s.Data.PipesGeneratorPreferences1;
        var bowl = Game.UI.Bowl.UIBowlManager.Instance!;
        // With more than two layers, the fill set below stays above zero in both cases.
        Assert.True(bowl.LayersCount > 2);
        // In a bowl of five layers this would be 4 filled with one left, or 3 filled with two
        // left.
        bowl.statePart = bowl.LayersCount - (oneLayerLeft ? 1 : 2);
        s.Pref.MissionIndex = 3;
        s.Pref.HammersCount = hammers;
        s.Game.hammerCounter = 0;
        s.Game.PrepareHammer();
        Assert.Equal(offered, gen.IsHammerShouldGenerateOnLevel);
    }

    [Fact]
    public void The_first_tap_takes_the_current_skin_out_of_the_random_cycle()
    {
        using var s = new GameSession();
        s.Pref.AvailablePimples.AddRange(new[] { PimplesType._2, PimplesType._3 });
        s.Pref.AddToChoosedPimples(new List<PimplesType> { PimplesType._1, PimplesType._2, PimplesType._3 });
        Assert.Equal(PimplesType._1, s.Data.PimplePreferences!.m_type);
        s.StartLevel();
        // The first tap removes the skin in use from the working copy of the cycle, while the
        // chosen list keeps all three.
        Assert.Equal(new[] { PimplesType._2, PimplesType._3 }, s.Pref.ChoosedPimplesCopy);
        Assert.Equal(3, s.Pref.ChoosedPimples.Count);
    }

    [Fact]
    public void A_level_reset_puts_the_finish_away_rebuilds_the_track_and_brings_the_slicer_back_to_the_start()
    {
        using var s = new GameSession();
        s.StartLevel();
        s.Pref.ComboCount = 3;
        // One point past the target puts the game in Finish, so the track places the finish object
        // when it is next rendered.
        s.Pref.PlayerPoints = s.Pref.TargerPoints + 1f;
        s.Track.RenderPipe();
        var finish = s.SceneData.m_finish!;
        Assert.True(finish.ActiveSelf);
        s.Frames(30);
        s.Game.ResetGame();
        Assert.False(finish.ActiveSelf);
        // Putting the finish away means both switching it off and moving it down to height -10.
        Assert.Equal(-10f, finish.Transform.Position.Y);
        Assert.Equal(System.Numerics.Vector3.Zero, s.Player.Transform.Position);
        // The first piece starts five units below the slicer's own start at zero, so the slicer
        // begins on the track.
        Assert.Equal(-5f, s.Track.UsedPipe(0).StartY, 4);
        Assert.Equal((GameState.Prestart, 0, 0f, 0), (s.Pref.GameState, s.Pref.ComboCount, s.Pref.PlayerPoints, s.Pref.finishState));
        Assert.True(s.Ui.m_mainActivity!.IsActive());
        Assert.True(s.Game.CameraController.IsCameraMustLookAtPlayer);
    }

    [Theory]
    [InlineData("win")]
    [InlineData("loss")]
    [InlineData("next level")]
    public void The_run_figures_keep_the_progress_of_the_last_level_boundary_once_the_game_is_gone(string boundary)
    {
        // The session is declared outside the using block so that it is already disposed of when
        // the figures are read.
        var session = new GameSession();
        using (session)
        {
            session.StartLevel();
            session.Pref.TotalPoints = 123;
            session.Pref.Coins = 45;
            // No frame is run after any of the boundaries, so the figures have to be stored within
            // the call itself.
            if (boundary == "win") GameActions.OnWin?.Invoke();
            else if (boundary == "loss") GameActions.OnLose?.Invoke();
            else session.Game.InitGameData();
        }
        Assert.Equal((123, 45), (GameStats.Current.TotalPoints, GameStats.Current.Coins));
    }

    [Theory]
    [InlineData(true, 2)]
    [InlineData(false, 1)]
    public void The_next_level_opens_on_the_main_screen_over_the_play_screen_with_its_number_and_no_hammer_still_asked_for(bool won, int level)
    {
        using var s = new GameSession();
        s.StartLevel();
        // Raised by hand, as if a hammer had been asked for and not yet laid when the level ended;
        // the next level must clear it.
        s.Data.PipesGeneratorPreferences1.IsHammerShouldGenerate = true;
        if (won)
        {
            s.Pref.PlayerPoints = s.Pref.TargerPoints + 1f;
            GameActions.OnWin?.Invoke();
            s.Frames(2);
            s.Game.OnWinActivityCompleted();
        }
        else
        {
            GameActions.OnLose?.Invoke();
            s.Frames(2);
            s.Game.Restart();
        }
        Assert.Equal(level, s.Pref.MissionIndex);
        Assert.False(s.Data.PipesGeneratorPreferences1.IsHammerShouldGenerate);
        Assert.True(s.Ui.m_mainActivity!.IsActive());
        var play = s.Ui.PlayActivity!;
        Assert.True(play.IsActive());
        Assert.Equal($"LEVEL {level}", play.m_level!.Text);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    [InlineData(true, false)]
    public void Objects_made_from_a_template_take_their_pose_locally_or_in_the_world_as_asked(bool localPosition, bool localRotation)
    {
        using var s = new GameSession();
        var parent = s.World.CreateObject("Parent").Transform;
        parent.Position = new System.Numerics.Vector3(10f, 0f, 0f);
        // The parent is both moved and turned a quarter, so local and world poses differ and a
        // mix-up of the two shows.
        parent.Rotation = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitY, MathF.PI / 2f);
        var template = new Template("Thing", _ => { });
        var at = new System.Numerics.Vector3(1f, 2f, 3f);
        var turn = System.Numerics.Quaternion.CreateFromAxisAngle(System.Numerics.Vector3.UnitX, 0.5f);
        var obj = s.Game.Create(template, parent, at, turn, localPosition, localRotation);
        Assert.Same(parent, obj.Transform.Parent);
        var position = localPosition ? obj.Transform.LocalPosition : obj.Transform.Position;
        Assert.Equal(at.X, position.X, 3);
        Assert.Equal(at.Y, position.Y, 3);
        Assert.Equal(at.Z, position.Z, 3);
        var rotation = localRotation ? obj.Transform.LocalRotation : obj.Transform.Rotation;
        // A quaternion and its negative are the same rotation, so the dot product is compared by
        // its size, near 1.
        Assert.True(MathF.Abs(System.Numerics.Quaternion.Dot(turn, rotation)) > 0.9999f);
        Assert.Same(parent, s.Game.Create(template, parent).Transform.Parent);
    }

    [Fact]
    public void A_revive_under_a_held_finger_takes_the_press_again()
    {
        using var s = new GameSession();
        s.Frames(2);
        s.StartLevel();
        s.Finger(true);
        s.Frames(3);
        Assert.True(s.Player.ScaleSystem.IsCompress);
        GameActions.OnLose?.Invoke();
        s.Frames(2);
        s.Game.OnRevive();
        // The revive opens the slicer although the finger never left the screen; the frames after
        // it read the held press anew and compress it again.
        Assert.True(s.Player.ScaleSystem.IsExpand);
        s.Frames(2);
        Assert.True(s.Player.ScaleSystem.IsCompress);
    }

    [Fact]
    public void The_game_takes_one_finger_only()
    {
        using var s = new GameSession();
        Assert.False(s.World.Input.MultiTouchEnabled);
        s.World.Input.FeedPointer(true, new System.Numerics.Vector2(10f, 10f), 3);
        s.Frames(1);
        // The pointer is fed with a 3, yet one touch is reported because multi-touch is off.
        Assert.Equal(1, Engine.Runtime.Input.TouchCount);
    }

    [Fact]
    public void A_new_pipe_skin_on_the_main_screen_rebuilds_the_track_from_the_start()
    {
        using var s = new GameSession();
        s.Frames(60);
        // The slicer also climbs on the main screen; being past height 1 here makes the return to
        // zero a real change.
        Assert.True(s.Player.Transform.Position.Y > 1f);
        s.Game.OnPimpleChanged();
        Assert.Equal(System.Numerics.Vector3.Zero, s.Player.Transform.Position);
        Assert.Equal(-5f, s.Track.UsedPipe(0).StartY, 4);
        // The new track already reaches height 35 or more straight after the call, before another
        // frame runs.
        Assert.True(s.Track.CachedPos.Y >= 35f);
    }

    [Fact]
    public void With_the_booster_switched_off_at_start_slices_never_fill_it_even_once_switched_on()
    {
        using var s = new GameSession(remoteConfig: "{\"ab_IsBoosterEnable\":0}");
        // The setting is turned on only after the game has started with the booster off, and must
        // not bring it back.
        s.World.Settings.SetInt(SettingsKeys.IsBoosterEnable.Key, 1);
        s.Frames(2);
        s.StartLevel();
        s.Place(s.PieceAhead(Game.Gameplay.Level.PipeType.Bonus).SecondStartY - 1f);
        s.Finger(true);
        s.Frames(30);
        // Rings were really cut, so the empty counter below is not just the result of nothing
        // having happened.
        Assert.True(GameEntry.Stats.RingsCut > 0);
        Assert.Equal(0f, s.Booster.BoosterCounter);
    }

    [Fact]
    public void A_revive_in_the_finish_stays_in_the_finish()
    {
        using var s = new GameSession();
        s.StartLevel();
        // A hundred points are past the first level's target of 61, so the game is in Finish when
        // the revive comes, and must not fall back to Play.
        s.Pref.PlayerPoints = 100f;
        s.Game.OnRevive();
        Assert.Equal(GameState.Finish, s.Pref.GameState);
    }

    [Fact]
    public void Pausing_settles_an_abandoned_lost_run_and_saves_the_rest()
    {
        using var s = new GameSession();
        s.StartLevel();
        GameActions.OnLose?.Invoke();
        int settled = 0;
        GameActions.Current = () => { settled++; GameActions.Current = null; };
        s.Pref.Coins = 33;
        // Coming back from a pause settles nothing; going into one runs the pending action and
        // writes the save.
        s.World.NotifyPause(false);
        Assert.Equal(0, settled);
        s.World.NotifyPause(true);
        Assert.Equal(1, settled);
        Assert.Contains("\"Coins\":33", s.SavedText);
    }

    [Fact]
    public void Reloading_the_game_scene_after_a_win_advances_once_and_reports_loading_once()
    {
        using var s = new GameSession();
        s.WinLevel();
        // The win screen is never completed here, so the reload itself has to move the level from
        // 1 to 2, and only once.
        s.World.Scenes.Load(SampleScene.Name);
        s.Frames(2);
        Assert.Equal(2, s.Pref.MissionIndex);
        Assert.Single(s.AnalyticsLines(), l => l.Contains("\"application_loaded\""));
        // The new controller answers the outcome callbacks, the old one is gone.
        s.WinLevel();
        // One win before the reload and one after it make two; an old controller still listening
        // would count the second win twice.
        Assert.Equal(2, GameEntry.Stats.LevelsWon);
        s.Pref.Coins = 12;
        // The figures follow the reloaded game's preferences: the 12 coins show up without a save
        // or a level boundary.
        Assert.Equal((2, 12, s.Pref.TotalPoints), (GameEntry.Stats.MissionIndex, GameEntry.Stats.Coins, GameEntry.Stats.TotalPoints));
    }
}
