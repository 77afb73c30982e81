/*
 * Starts levels in a GameSession, pauses them by key or by loss of focus, and checks what must
 * stand still and what must come back. Running gives a level some frames under way, Key sends a
 * full key press, and PauseBy turns a way's name into the matching events. The pause stops the
 * clock, the touch input and the sound, and resuming restores them. The later tests mark the
 * moments at which no pause may happen.
 */
using Engine;
using Game.Gameplay.Flow;
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

/// <summary>Escape or P during a level, or the window losing focus, pause it where it is until the player resumes.</summary>
public class LevelPauseTests
{
    /// <summary>
    /// Down and up each get a frame of their own, so the game sees one complete press and a second
    /// call counts as a new one.
    /// </summary>
    static void Key(GameSession s, Engine.Runtime.Key key)
    {
        s.World.Input.FeedKey(key, true);
        s.Frames(1);
        s.World.Input.FeedKey(key, false);
        s.Frames(1);
    }

    static GameSession Running()
    {
        var s = new GameSession();
        s.StartLevel();
        s.Frames(30);
        return s;
    }

    static PauseActivity Pause(GameSession s) => s.Ui.pauseActivity!;

    public static TheoryData<string> Ways => new() { "escape", "p", "focus" };

    /// <summary>
    /// Any name but the two keys stands for focus. That way goes through the whole loss and return,
    /// so the window is active again when it ends and what is still paused waits for the player.
    /// </summary>
    static void PauseBy(GameSession s, string way)
    {
        switch (way)
        {
            case "escape": Key(s, Engine.Runtime.Key.Escape); break;
            case "p": Key(s, Engine.Runtime.Key.P); break;
            default:
                s.World.NotifyFocus(false);
                s.World.NotifyPause(true);
                s.Frames(1);
                s.World.NotifyPause(false);
                s.World.NotifyFocus(true);
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void Nothing_of_the_level_moves_while_paused_and_it_goes_on_after_resume(string way)
    {
        using var s = Running();
        // Clears the save first, so that a text found after the pause must have been written by
        // it.
        s.World.Settings.DeleteKey(SettingsKeys.SavedData.Key);
        PauseBy(s, way);
        Assert.True(Pause(s).IsPaused);
        Assert.True(Pause(s).IsPanelVisible);
        // The application pause's save.
        Assert.NotEqual("", s.SavedText);

        // Taken after the pause has set in; two seconds of frames must then change neither place
        // nor points.
        var at = s.Player.Transform.Position;
        int points = (int)s.Pref.PlayerPoints;
        s.Seconds(2f);
        Assert.Equal(at, s.Player.Transform.Position);
        Assert.Equal(points, (int)s.Pref.PlayerPoints);
        Assert.Equal(GameState.Play, s.Pref.GameState);

        // Focus coming back is not a resume; the overlay's button is.
        s.Tap(Pause(s).m_btnResume!);
        Assert.False(Pause(s).IsPaused);
        Assert.False(Pause(s).IsPanelVisible);
        // Movement is checked too, since a hidden overlay alone would not show that the level runs
        // again.
        s.Frames(10);
        Assert.NotEqual(at, s.Player.Transform.Position);
    }

    [Theory]
    [InlineData(Engine.Runtime.Key.Escape)]
    [InlineData(Engine.Runtime.Key.P)]
    public void The_same_key_resumes(Engine.Runtime.Key key)
    {
        using var s = Running();
        Key(s, key);
        Assert.True(Pause(s).IsPaused);
        Key(s, key);
        Assert.False(Pause(s).IsPaused);
        Assert.Equal(1f, s.World.Time.TimeScale);
    }

    [Theory]
    // The resume gives back the clock's speed and the touch input as the pause found them.
    [InlineData(1f, true)]
    [InlineData(0.5f, true)]
    [InlineData(1f, false)]
    public void Resuming_gives_back_the_clock_speed_and_touch_input_the_pause_found(float timeScale, bool input)
    {
        using var s = Running();
        // Set before the pause, because the resume has to return these values and not fixed ones:
        // at 0.5 the clock goes to 0 and back to 0.5, and input that was already off stays off.
        s.World.Time.TimeScale = timeScale;
        s.Game.InputSystem.IsInputActive = input;
        Key(s, Engine.Runtime.Key.P);
        Assert.Equal(0f, s.World.Time.TimeScale);
        Assert.False(s.Game.InputSystem.IsInputActive);
        Key(s, Engine.Runtime.Key.P);
        Assert.Equal(timeScale, s.World.Time.TimeScale);
        Assert.Equal(input, s.Game.InputSystem.IsInputActive);
    }

    [Fact]
    public void A_finger_let_go_during_the_pause_is_up_after_it()
    {
        using var s = Running();
        s.Finger(true);
        s.Frames(5);
        // Confirms that the finger registered before the pause, or the later checks would say
        // nothing.
        Assert.True(s.Player.ScaleSystem.IsCompress);
        Key(s, Engine.Runtime.Key.Escape);
        // The release comes while the level is frozen, so the game has to notice after the resume
        // that the finger is up.
        s.Finger(false);
        s.Frames(5);
        // Frozen as it was.
        Assert.True(s.Player.ScaleSystem.IsCompress);
        Key(s, Engine.Runtime.Key.Escape);
        s.Frames(5);
        Assert.False(s.Player.ScaleSystem.IsCompress);
    }

    [Fact]
    public void Outside_a_running_level_the_keys_pause_nothing()
    {
        // No level is started here, so the keys are pressed on the main screen.
        using var s = new GameSession();
        Key(s, Engine.Runtime.Key.Escape);
        Key(s, Engine.Runtime.Key.P);
        Assert.False(Pause(s).IsPaused);
        // Focus loss on the main screen still saves, but shows no overlay.
        s.World.NotifyPause(true);
        Assert.False(Pause(s).IsPanelVisible);
        s.World.NotifyPause(false);

        s.StartLevel();
        // Ends the level through the game's own lose action, after which the key must not pause
        // it.
        GameActions.OnLose?.Invoke();
        s.Frames(2);
        Key(s, Engine.Runtime.Key.P);
        Assert.False(Pause(s).IsPaused);
    }

    [Theory]
    // Past the finish line the level still runs; once the win is taken, or under an ad, it does not.
    [InlineData("finish", true)]
    [InlineData("won", false)]
    [InlineData("ad", false)]
    public void Only_a_level_still_being_played_pauses(string moment, bool pauses)
    {
        using var s = Running();
        switch (moment)
        {
            case "finish": s.Pref.GameState = GameState.Finish; break;
            case "won": s.Game.IsWinActionInvoked = 1; break;
            default: s.Ads.Interstitial(Game.Ads.MonetizationPreferences.AdPlace.Interstitial_PreCompleted); break;
        }
        // Checks the rule itself before the key, so a failure tells whether the condition or the
        // key handling is wrong.
        Assert.Equal(pauses, PauseActivity.IsLevelRunning);
        Key(s, Engine.Runtime.Key.P);
        Assert.Equal(pauses, Pause(s).IsPaused);
    }

    [Theory]
    [MemberData(nameof(Ways))]
    public void The_pause_silences_the_level_until_it_resumes(string way)
    {
        using var s = Running();
        Assert.False(s.World.Audio.Paused);
        PauseBy(s, way);
        Assert.True(s.World.Audio.Paused);
        s.Tap(Pause(s).m_btnResume!);
        // No frame runs after the tap, so the sound has to return with the resume itself.
        Assert.False(s.World.Audio.Paused);
    }

    [Fact]
    public void The_booster_gauge_holds_still_while_paused()
    {
        using var s = new GameSession();
        s.StartLevel();
        s.Frames(5);
        s.Pref.ComboCount = 0;
        // Filled twice so that there is something left to drain when the pause comes.
        s.Booster.FillBoosterCounter(true);
        s.Booster.FillBoosterCounter(true);
        // Past the re-arm delay: the idle drain runs, a fixed amount per frame.
        s.Seconds(0.3f);
        Key(s, Engine.Runtime.Key.P);
        float gauge = s.Booster.BoosterCounter;
        // An empty gauge would hold still anyway, so it must be above zero for the last check to
        // mean anything.
        Assert.True(gauge > 0f);
        s.Seconds(2f);
        // Exact equality, because a drain that works per frame would not stop merely by the clock
        // standing still.
        Assert.Equal(gauge, s.Booster.BoosterCounter);
    }
}
