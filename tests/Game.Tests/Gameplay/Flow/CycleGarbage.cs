using Engine.Runtime;

namespace Game.Tests.Gameplay.Flow;

/// <summary>The garbage a session makes, frame by frame, until a moment of play: lasting content left out.</summary>
static class CycleGarbage
{
    public static long Until(GameSession s, Func<bool> reached, out int frames, int maxFrames = 30000)
    {
        long before = GC.GetAllocatedBytesForCurrentThread(), content = ContentBytes.Total;
        frames = 0;
        while (!reached() && frames < maxFrames) { s.Frames(1); frames++; }
        // Rings of a pipe skin new to the track are lasting content, not garbage.
        return GC.GetAllocatedBytesForCurrentThread() - before - (ContentBytes.Total - content);
    }
}
