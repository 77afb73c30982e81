using Game.Content;
using Game.Gameplay.Flow;
using Xunit;

namespace Game.Tests.Gameplay.Flow;

/// <summary>Content made while the game loads is all made before the main screen takes input, spread over the loading frames.</summary>
public class LoadingWorkTests
{
    [Fact]
    public void Icons_are_reserved_by_the_scene_build_and_painted_before_the_main_screen_takes_input()
    {
        using var s = new GameSession(start: false);
        s.World.Scenes.Load(GameEntry.StartSceneName);
        Assert.True(s.Host.RunUntil(() => s.World.FindObjectOfType<GameManager>() != null, 60));
        var work = LoadingWork.Of(s.World);
        // The game controller's start lays the track: its pieces' ring pools are loading work.
        s.Frames(1);
        Assert.True(work.Queued > 0, "the game's start queued no loading work");
        Assert.False(s.World.Milestones.IsInteractive);

        Assert.True(s.Host.RunUntil(() => s.World.Milestones.IsInteractive, 600));
        Assert.Equal(0, work.Pending);
        var pipe = s.Pref.m_pimplesPreferences[0].m_icons[0];
        Assert.True(pipe.Texture.Width > 1, "a pipe skin's icon was still blank when the main screen took input");
        Assert.True(s.Data.PlayerPreferences.SlicerPreference!.Icon!.Texture.Width > 1);
    }

    [Fact]
    public void An_icon_asked_for_while_the_game_loads_is_painted_as_loading_work_rather_than_in_the_frame_that_asks()
    {
        // Icons are kept process-wide: a fresh painter starts from none painted.
        Game.Content.Skins.SkinIcons.Painter = new Game.Content.Skins.FlatIconPainter();
        using var s = new GameSession(start: false);
        s.World.Scenes.Load(GameEntry.StartSceneName);
        Assert.True(s.Host.RunUntil(() => s.World.FindObjectOfType<GameManager>() != null, 60));
        var last = Game.Content.Skins.PimpleSkinCatalogue.All[^1].Type;
        var icon = Game.Content.Skins.SkinIcons.GetPipeIcon(last, false)!;
        var locked = Game.Content.Skins.SkinIcons.GetPipeIcon(last, true)!;
        Assert.Equal(1, icon.Texture.Width);
        Assert.Equal(1, locked.Texture.Width);

        Assert.True(s.Host.RunUntil(() => s.World.Milestones.IsInteractive, 600));
        Assert.True(icon.Texture.Width > 1, "the icon asked for while loading was never painted");
        Assert.True(locked.Texture.Width > 1);
        Assert.Same(icon, Game.Content.Skins.SkinIcons.GetPipeIcon(last, false));
    }

    [Fact]
    public void Work_queued_once_the_screens_have_started_runs_at_once()
    {
        using var s = new GameSession();
        bool ran = false;
        LoadingWork.Add(() => ran = true);
        Assert.True(ran);
        Assert.Equal(0, LoadingWork.Of(s.World).Pending);
    }
    [Fact]
    public void A_headless_loading_frame_runs_the_same_jobs_however_long_they_take()
    {
        // Each job sleeps: measured in real time, the 8 ms frame would end after a job or two.
        using var world = new Engine.Runtime.World(1, GameSession.NewFolder());
        _ = new Engine.Hosting.HeadlessHost(world);
        var work = new LoadingWork();
        int ran = 0;
        for (int i = 0; i < 100; i++) work.Enqueue(() => { ran++; Thread.Sleep(2); });

        Assert.False(work.RunFor(LoadingWork.FrameBudgetMs));
        Assert.Equal((int)(LoadingWork.FrameBudgetMs / Engine.Hosting.HeadlessHost.JobMilliseconds), ran);
    }
}
