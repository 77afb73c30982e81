/*
 * Runs the real game headless on autoplay and checks when LoadingGarbage collects. AfterStep is
 * called after every frame, as it judges by the milestones that frame has set; CollectedAtFrame is
 * -1 until the collection and then holds its frame number.
 */
using Desktop.Cli;
using Desktop.Hosting;
using Xunit;

namespace Desktop.Tests;

public class LoadingGarbageTests
{
    [Fact]
    public void The_collection_runs_once_in_the_step_that_makes_the_main_screen_interactive()
    {
        var options = new LaunchOptions { Seed = 5, DataDir = TempFolder.NewPath("slicer-garbage"), Autoplay = true };
        using var world = GameLauncher.CreateWorld(options);
        GameLauncher.RegisterGame(world, options);
        GameLauncher.StartScene(world, options);
        var host = new HeadlessHost(world, options.Width, options.Height);
        var garbage = new LoadingGarbage();

        for (int i = 0; i < 600 && !world.Milestones.IsInteractive; i++)
        {
            host.RunFrame();
            garbage.AfterStep(world);
            if (!world.Milestones.IsInteractive) Assert.Equal(-1, garbage.CollectedAtFrame);
        }
        Assert.True(world.Milestones.IsInteractive, "the main screen never took input");
        int at = garbage.CollectedAtFrame;
        // The loop stops straight after the step that turned the screen interactive, so FrameCount
        // is still that step's frame.
        Assert.Equal(world.Time.FrameCount, at);
        // Thirty more interactive steps must not move the recorded frame; a second collection
        // would show here as a later number.
        for (int i = 0; i < 30; i++)
        {
            host.RunFrame();
            garbage.AfterStep(world);
        }
        Assert.Equal(at, garbage.CollectedAtFrame);
    }
}
