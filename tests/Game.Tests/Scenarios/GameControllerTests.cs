/*
 * Drives the real game controller through whole runs and checks what each outcome does to the
 * state, the statistics, the saved text and the analytics file. Each test starts its own
 * GameSession, moves the run by setting the score or raising the static GameActions callbacks, and
 * then calls the controller method that a screen would call. Callbacks are often raised twice,
 * since an outcome has to count once however often it is reported.
 */
using Engine;
using Game.Content;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Scenarios;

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
        // The switch to Finish lies between these two values: 61 points still play, 61.5 end the
        // slicing part.
        gp.PlayerPoints = 61f;
        Assert.Equal(GameState.Play, gp.GameState);
        gp.PlayerPoints = 61.5f;
        Assert.Equal(GameState.Finish, gp.GameState);

        gp.TotalPoints = 61;
        GameActions.OnWin?.Invoke();
        // The repeated win must change nothing: LevelsWon stays 1 and the log holds a single
        // level_completed line.
        GameActions.OnWin?.Invoke();
        Assert.Equal(GameState.Finish, gp.GameState);
        Assert.Equal(1, s.World.Settings.GetInt(SettingsKeys.IsVictory.Key, 0));
        Assert.Equal(1, GameEntry.Stats.LevelsWon);
        Assert.Single(s.AnalyticsLines(), l => l.Contains("\"level_completed\"") && l.Contains("\"level\":1") && l.Contains("\"score\":61"));
        Assert.Contains("\"Points\":61", s.SavedText);

        // Closing the win screen is what advances the level and clears the victory flag; until
        // then the state stays Finish.
        s.Game.OnWinActivityCompleted();
        Assert.Equal(GameState.Prestart, gp.GameState);
        Assert.Equal(2, gp.MissionIndex);
        Assert.Equal(78, gp.TargerPoints);
        Assert.Equal(0f, gp.PlayerPoints);
        Assert.Equal(0, gp.finishState);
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
        // Ignored because the run is already lost, so one loss and one camera shake are counted.
        GameActions.OnLose?.Invoke();
        Assert.Equal(GameState.Lose, gp.GameState);
        Assert.Equal(1, GameEntry.Stats.LevelsLost);
        Assert.Single(CameraShaker.Instance!.Shakes);

        s.Game.OnRevive();
        Assert.Equal(GameState.Play, gp.GameState);

        GameActions.OnLose?.Invoke();
        int settled = 0;
        // The pending settlement clears itself when it runs, so a later null-conditional call
        // finds nothing to settle twice.
        GameActions.Current = () => { settled++; GameActions.Current = null; };
        s.Game.OnReject();
        Assert.Equal(1, settled);
        Assert.Null(GameActions.Current);
        s.Game.Restart();
        Assert.Equal(GameState.Prestart, gp.GameState);
        // A lost run restarts on the same level.
        Assert.Equal(1, gp.MissionIndex);
    }

    [Fact]
    public void A_revive_in_the_finish_stays_in_the_finish()
    {
        using var s = new GameSession();
        s.StartLevel();
        // Well past the first level's target, so the state is already Finish when the revive
        // arrives and must not fall back to Play.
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
        // False reports a resume, which must leave the lost run unsettled.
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
        // WinLevel raises the win but does not close the win screen, so the move from level 1 to 2
        // has to come from the reload.
        s.WinLevel();
        s.World.Scenes.Load(SampleScene.Name);
        s.Frames(2);
        Assert.Equal(2, s.Pref.MissionIndex);
        Assert.Single(s.AnalyticsLines(), l => l.Contains("\"application_loaded\""));
        // The new controller answers the outcome callbacks, the old one is gone.
        s.WinLevel();
        Assert.Equal(2, GameEntry.Stats.LevelsWon);
        s.Pref.Coins = 12;
        Assert.Equal((2, 12, s.Pref.TotalPoints), (GameEntry.Stats.MissionIndex, GameEntry.Stats.Coins, GameEntry.Stats.TotalPoints));
    }
}
