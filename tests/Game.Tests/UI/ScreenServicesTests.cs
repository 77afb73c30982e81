/*
 * Checks that ScreenServices passes its calls on to the Restart, SavePoints and Delay hooks when
 * these are set, with no game controller in the scene.
 */
using Game.UI;
using Xunit;

namespace Game.Tests.UI;

/// <summary>The screens' services in a scene without the game controller: the hooks stand in for it.</summary>
public class ScreenServicesTests
{
    [Fact]
    public void The_hooks_stand_in_for_the_game_controller_and_the_delayed_call()
    {
        using var f = new ScreensFixture();
        int restarts = 0, saves = 0, ran = 0;
        var delayed = new List<float>();
        var services = new ScreenServices
        {
            Restart = () => restarts++,
            SavePoints = () => saves++,
            Delay = (action, seconds) => { delayed.Add(seconds); action(); },
        };
        services.RestartGame();
        services.SaveGamePoints();
        services.SaveGamePoints();
        // The hook notes the 0.3 and runs the action immediately, so ran is 1 without any frame
        // passing.
        services.DelayedCall(f.Ui, () => ran++, 0.3f);
        Assert.Equal((1, 2, 1), (restarts, saves, ran));
        Assert.Equal(new[] { 0.3f }, delayed);
    }
}
