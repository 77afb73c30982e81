/*
 * Wins a level while the booster is running, with the finger either still down or already lifted,
 * and checks that nothing of the boost reaches the next level. The test drives the real screens
 * and input: it starts a level, boosts, wins, goes back to the main screen and starts again. Then
 * it fills the gauge and expects the plain idle drain.
 */
using System.Numerics;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.UI;
using Xunit;

namespace Game.Tests.Gameplay.Slicer;

public class BoosterAcrossLevelsTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void After_a_win_while_boosted_the_next_level_fills_and_drains_the_gauge_as_usual(bool fingerDownAtTheWin)
    {
        using var s = new GameSession();
        var ui = UIManager.Existing!;
        var booster = s.Game.BoosterController!;
        var finger = new Vector2(s.World.Screen.Width / 2f, s.World.Screen.Height / 2f);
        ui.m_mainActivity!.SelectAction();
        s.Frames(2);
        LevelControllers.Player!.Freeze();

        booster.ChangeBoosterCounter(s.Data.BoosterPreferences.BoosterTargetPoints);
        booster.ActivateBoosterEffect();
        // The press comes after the activation, so it reaches the boosted input action, which
        // turns the drain on.
        s.World.Input.FeedPointer(true, finger);
        s.Frames(3);
        Assert.True(booster.IsDecreaseBoosterCounterOnInputDetect);
        if (!fingerDownAtTheWin)
        {
            s.World.Input.FeedPointer(false, finger);
            s.Frames(2);
        }
        // Points are put just above the target before OnWin is raised by hand, so the state
        // matches a real win.
        s.Pref.PlayerPoints = s.Pref.TargerPoints + 1f;
        GameActions.OnWin?.Invoke();
        s.Frames(2);
        s.Game.OnWinActivityCompleted();
        // Lifted in both cases, so a finger held over from the win cannot start the next level or
        // drain its gauge.
        s.World.Input.FeedPointer(false, finger);
        s.Frames(1);
        Assert.False(booster.IsBoosterActive);
        Assert.False(booster.IsDecreaseBoosterCounterOnInputDetect);
        // The level waits on the main screen: no booster ending plays there.
        Assert.False(s.Data.PlayerPreferences.IsInvisible);

        s.Frames(60);
        ui.m_mainActivity.SelectAction();
        s.Frames(2);
        LevelControllers.Player!.Freeze();
        booster.FillBoosterCounter(false);
        float filled = booster.BoosterCounter;
        Assert.True(filled > 0f);
        // Half a second is well past the fifth of a second for which a slice holds off the idle
        // drain.
        s.Seconds(0.5f);
        Assert.True(booster.BoosterCounter < filled, "the idle drain never ran");
        Assert.False(s.Data.PlayerPreferences.IsBoosted);
        Assert.False(s.Data.PlayerPreferences.IsInvisible);
    }
}
