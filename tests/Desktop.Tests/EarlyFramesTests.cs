/*
 * Checks the frames that run on a worker while the game is still loading. Start gives the world to
 * the worker, Wait limits how long the test waits for it to stop, and Join comes before the test
 * reads the world again. A second test pins down which scene choices may start this way.
 */
using Desktop.Cli;
using Desktop.Hosting;
using Engine;
using Xunit;

namespace Desktop.Tests;

public class EarlyFramesTests
{
    [Fact]
    public void The_loading_scene_runs_on_a_worker_until_the_game_scene_is_built_then_hands_the_world_back()
    {
        var options = new LaunchOptions { Seed = 3, DataDir = TempFolder.NewPath("slicer-early"), Autoplay = true };
        using var world = GameLauncher.CreateWorld(options);
        GameLauncher.RegisterGame(world, options);
        GameLauncher.StartScene(world, options);
        string loading = world.ActiveScene.Name;

        var early = EarlyFrames.Start(world, 0);
        Assert.True(early.Wait(TimeSpan.FromSeconds(30)), "the worker did not stop by itself once the game scene was in");
        early.Join();

        Assert.Same(world, World.Current);
        Assert.NotEqual(loading, world.ActiveScene.Name);
        Assert.False(world.Scenes.IsLoading);
        // The frame after the build (the first to show it, with the warm-up's screens) is left to the window.
        Assert.False(world.Milestones.IsInteractive);
        // Equal counts show that no other frame was stepped before or after the worker's own.
        Assert.Equal(world.Time.FrameCount, early.Frames);
        Assert.InRange(early.Frames, 2, 20);
    }

    [Theory]
    [InlineData(null, true)]
    [InlineData(LaunchOptions.ShowcaseScene, false)]
    [InlineData(LaunchOptions.CatalogueScene, false)]
    public void Only_the_game_starts_while_the_window_opens(string? scene, bool early)
    {
        var options = new LaunchOptions { Scene = scene };
        // The world is created from separate options, so only the scene name varies between the
        // cases.
        using var world = GameLauncher.CreateWorld(new LaunchOptions { Seed = 1, DataDir = TempFolder.NewPath("slicer-early") });
        GameLauncher.RegisterGame(world, options);
        Assert.Equal(early, GameLauncher.StartsWhileWindowOpens(options));
    }
}
