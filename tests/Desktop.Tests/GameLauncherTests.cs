/*
 * Checks the identity and data folder of a created world: a default folder named after the game,
 * or exactly the one passed in.
 */
using Desktop.Cli;
using Xunit;

namespace Desktop.Tests;

public class GameLauncherTests
{
    [Fact]
    public void The_world_is_the_games_its_data_folder_named_after_it_unless_one_is_given()
    {
        // The block disposes this world before the next is created, as worlds share process-wide
        // state.
        using (var w = GameLauncher.CreateWorld(new LaunchOptions { Seed = 1 }))
        {
            Assert.Equal("Slicer", Path.GetFileName(w.DataFolder));
            Assert.Equal("com.slicer.game", w.Identity.Identifier);
        }
        var dir = TempFolder.NewPath("slicer-launch");
        using var given = GameLauncher.CreateWorld(new LaunchOptions { Seed = 1, DataDir = dir });
        Assert.Equal(dir, given.DataFolder);
        Assert.Equal("Slicer", given.Identity.Name);
    }
}
