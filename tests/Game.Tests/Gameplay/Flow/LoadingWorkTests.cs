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
    public void Work_queued_once_the_screens_have_started_runs_at_once()
    {
        using var s = new GameSession();
        bool ran = false;
        LoadingWork.Add(() => ran = true);
        Assert.True(ran);
        Assert.Equal(0, LoadingWork.Of(s.World).Pending);
    }
}
