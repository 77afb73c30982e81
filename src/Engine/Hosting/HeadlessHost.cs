using Engine.Runtime;

namespace Engine.Hosting;

/// <summary>
/// No window: a fixed step of 1/60 s, as fast as the machine runs. An optional script feeds input
/// before each frame (the frame number is the world's next frame count).
/// </summary>
public sealed class HeadlessHost : IHost
{
    public const float FixedStep = 1f / 60f;

    /// <summary>What a queued job counts for here: frames do not depend on how busy the machine is.</summary>
    public const double JobMilliseconds = 0.25;

    public World World { get; }
    /// <summary>Called before each frame to feed input; receives the world.</summary>
    public Action<World>? InputScript;
    /// <summary>Called between Tick and EndFrame, where a window would draw.</summary>
    public Action<World>? Draw;

    public HeadlessHost(World world, int width = 1080, int height = 1920)
    {
        World = world;
        world.WorkBudget.FixedJobMilliseconds = JobMilliseconds;
        world.Screen.SetSize(width, height);
    }

    public bool RunFrame()
    {
        if (World.QuitRequested) return false;
        World.Current = World;
        InputScript?.Invoke(World);
        World.Tick(FixedStep);
        // Nobody listens, but sounds still start, run and end on time (and a recorder hears them).
        World.Audio.Advance(FixedStep);
        Draw?.Invoke(World);
        World.EndFrame();
        return !World.QuitRequested;
    }

    /// <summary>Runs up to <paramref name="frames"/> frames; returns how many ran.</summary>
    public int Run(int frames)
    {
        int n = 0;
        while (n < frames && RunFrame()) n++;
        return n;
    }

    /// <summary>Runs frames until the condition holds or the limit is reached; true when it held.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 36000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (!RunFrame()) return condition();
        }
        return condition();
    }
}
