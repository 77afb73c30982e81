using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Gameplay.Flow;

/// <summary>
/// What loading the game and resetting a level make, in objects and managed bytes: the pools are sized once, so
/// a larger pool or a reset that builds again shows here.
/// </summary>
public class LoadBudgetTests(ITestOutputHelper output)
{
    [Fact]
    public void Loading_the_game_and_resetting_levels_stay_within_their_budgets()
    {
        using var s = new GameSession(start: false);
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.StartGame();
        long loadBytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int loadObjects = s.World.ObjectCount;
        output.WriteLine($"load: {loadObjects} objects, {loadBytes / 1024} KB");

        s.WinLevel();
        s.Game.OnWinActivityCompleted();
        s.Frames(5);
        int afterFirst = s.World.ObjectCount;
        before = GC.GetAllocatedBytesForCurrentThread();
        for (int level = 0; level < 3; level++)
        {
            s.WinLevel();
            s.Game.OnWinActivityCompleted();
            s.Frames(5);
        }
        long resetBytes = (GC.GetAllocatedBytesForCurrentThread() - before) / 3;
        output.WriteLine($"after a level: {afterFirst} objects; three more levels: {s.World.ObjectCount} objects, {resetBytes / 1024} KB a level");

        // Today: about 14,000 objects (the track's pieces and the shared stock of 144 rings) and 100 MB, most of it
        // the icons painted on the CPU; a level reset reuses the track (a screen shown for the first time may add a
        // few objects) and makes about 15 KB of garbage.
        Assert.InRange(loadObjects, 1, 16_000);
        Assert.InRange(loadBytes, 1, 112L << 20);
        Assert.InRange(s.World.ObjectCount, afterFirst, afterFirst + 200);
        Assert.InRange(resetBytes, 0, 64 << 10);
    }
}
