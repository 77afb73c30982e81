/*
 * Plays the start of the game frame by frame and checks when the screens become visible. The first
 * test loads the start scene by hand, waits for the UIManager, then follows each frame until the
 * LoadingManager is gone and checks the state right at the hand-over. The second loads the game
 * scene directly, where the screens have to start with no loading manager to trigger them.
 */
using Engine;
using Game.Content;
using Game.Gameplay.Flow;
using Game.UI;
using Game.UI.Animations;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

public class StartUpHandOverTests
{
    [Fact]
    public void The_main_screen_waits_under_the_loading_canvas_for_the_warm_up_and_then_comes_up_with_its_show_motion()
    {
        using var s = new GameSession(start: false);
        s.World.Scenes.Load(GameEntry.StartSceneName);
        // Existing is null until the screens are made; the 600 frames only bound the wait.
        Assert.True(s.Host.RunUntil(() => UIManager.Existing != null, 600));
        var ui = UIManager.Existing!;
        var main = ui.m_mainActivity!;
        var canvas = ui.GetComponent<Canvas>()!;

        // Under the loading canvas every screen is drawn in one frame, and the rest of the warm-up shows none.
        int warmUpFrames = 0, drawnOnce = 0;
        // The checks come before RunFrame, so the loop ends on the very frame in which the loading
        // manager disappeared, and the hand-over is examined with no extra frame in between.
        while (s.World.FindObjectOfType<LoadingManager>(true) != null)
        {
            if (main.IsPanelVisible)
            {
                drawnOnce++;
                Assert.True(ui.m_playActivity!.IsPanelVisible && ui.m_winActivity!.IsPanelVisible && ui.m_loseContinueActivity!.IsPanelVisible);
                // The booster gauge is drawn half full once.
                Assert.Equal(LoadingManager.WarmUpBoosterValue, ui.m_playActivity.m_leftBoosterIndicator!.FillAmount);
            }
            Assert.False(ui.IsCTAActive);
            // The canvas takes its final sorting order only at the hand-over; having it earlier
            // would mean the screens were released too soon.
            Assert.NotEqual(LoadingManager.ScreensSortingOrder, canvas.SortingOrder);
            s.Host.RunFrame();
            Assert.True(++warmUpFrames < 600, "the loading manager never handed over");
        }
        Assert.Equal(1, drawnOnce);
        // Seconds become frames at 60 a second, with up to 10 frames of slack: a warm-up of one
        // second would allow 60 to 70.
        Assert.InRange(warmUpFrames, (int)(LoadingManager.WarmUpSeconds * 60f), (int)(LoadingManager.WarmUpSeconds * 60f) + 10);

        // The frame of the hand-over: the main screen is only starting to move in.
        Assert.True(main.IsPanelVisible);
        Assert.True(AnimationManager.Instance!.mainActivity!.Animation.IsPlaying("MainShow"));
        Assert.True(ui.IsCTAActive && ui.ctaBtn!.Text == UIManager.TextTapToStart);
        Assert.Equal(LoadingManager.ScreensSortingOrder, canvas.SortingOrder);
        // The warm-up put every screen back as it was.
        Assert.False(ui.m_playActivity!.IsPanelVisible);
        Assert.False(ui.m_winActivity!.IsPanelVisible);
        Assert.False(ui.m_loseActivity!.IsPanelVisible);
        Assert.False(ui.m_loseContinueActivity!.IsPanelVisible);
        Assert.Equal(0f, ui.m_playActivity.m_leftBoosterIndicator!.FillAmount);
    }

    [Fact]
    public void A_game_scene_loaded_again_without_the_loading_scene_starts_its_own_screens()
    {
        using var s = new GameSession();
        s.World.Scenes.Load(SampleScene.Name);
        s.Frames(3);
        // Fetched after the load, so the checks look at the screens in place now and not at those
        // of the earlier scene.
        var ui = UIManager.Existing!;
        Assert.True(ui.m_mainActivity!.IsPanelVisible);
        Assert.True(ui.IsCTAActive && ui.ctaBtn!.Text == UIManager.TextTapToStart);
    }
}
