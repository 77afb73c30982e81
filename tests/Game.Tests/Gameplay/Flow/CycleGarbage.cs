using Engine.Runtime;

namespace Game.Tests.Gameplay.Flow;

/// <summary>The garbage a session makes, frame by frame, until a moment of play: lasting content left out.</summary>
static class CycleGarbage
{
    /// <summary>
    /// The most a cycle may make: less than one delegate a win or loss in optimised code. A Debug build (the plain
    /// `dotnet test`) runs unoptimised code, where small objects the optimiser keeps off the heap are counted too
    /// (about 0.3 KB a win cycle, 8 KB a loss cycle).
    /// </summary>
#if DEBUG
    public const long Ceiling = 16 << 10;
#else
    public const long Ceiling = 96;
#endif

    public static long Until(GameSession s, Func<bool> reached, out int frames, int maxFrames = 30000)
    {
        long before = GC.GetAllocatedBytesForCurrentThread(), content = ContentBytes.Total;
        frames = 0;
        while (!reached() && frames < maxFrames) { s.Frames(1); frames++; }
        // Rings of a pipe skin new to the track are lasting content, not garbage.
        return GC.GetAllocatedBytesForCurrentThread() - before - (ContentBytes.Total - content);
    }
}
