using System.Runtime.ExceptionServices;
using Stopwatch = System.Diagnostics.Stopwatch;

namespace Desktop.Hosting;

/// <summary>
/// The world's first frames, stepped on a worker while the window opens on the main thread: opening the window and
/// loading its fonts take a few hundred milliseconds that the loading scene (and the game scene's build) need not
/// wait for. The frames keep the frame cap's pace with real frame times and are not drawn; the loading bar is seen
/// from the window's first frame at the point it has reached. The worker stops at the end of the frame in which an
/// asynchronous scene load completes (the frame after it, the first with the new scene, is drawn), or when the
/// window is ready, whichever comes first.
/// </summary>
public sealed class EarlyFrames
{
    readonly World world;
    readonly Thread thread;
    readonly long period;
    volatile bool stop;
    ExceptionDispatchInfo? failure;

    /// <summary>Frames stepped before the window took over.</summary>
    public int Frames { get; private set; }

    EarlyFrames(World world, int fps)
    {
        this.world = world;
        period = fps > 0 ? Stopwatch.Frequency / fps : Stopwatch.Frequency / 60;
        // A scene build is deep: the same room as the main thread.
        thread = new Thread(Run, 16 * 1024 * 1024) { Name = "Early frames", IsBackground = true };
    }

    /// <summary>Starts stepping <paramref name="world"/>; nothing else may touch it until <see cref="Join"/>.</summary>
    public static EarlyFrames Start(World world, int fps)
    {
        var early = new EarlyFrames(world, fps);
        early.thread.Start();
        return early;
    }

    /// <summary>Waits for the worker to stop by itself (a scene load completed); false when it still runs after <paramref name="timeout"/>.</summary>
    public bool Wait(TimeSpan timeout) => thread.Join(timeout);

    /// <summary>Stops at the end of the frame under way and hands the world back, rethrowing what failed in a frame.</summary>
    public void Join()
    {
        Stop();
        failure?.Throw();
    }

    /// <summary>Stops at the end of the frame under way and hands the world back.</summary>
    public void Stop()
    {
        stop = true;
        thread.Join();
        World.Current = world;
    }

    void Run()
    {
        try
        {
            World.Current = world;
            bool loading = world.Scenes.IsLoading;
            long last = Stopwatch.GetTimestamp();
            while (!stop && !world.QuitRequested)
            {
                long now = Stopwatch.GetTimestamp();
                float dt = world.Time.FrameCount == 0 ? 1f / 60f : (float)((now - last) / (double)Stopwatch.Frequency);
                last = now;
                world.Step(dt);
                Frames++;
                if (loading && !world.Scenes.IsLoading) return;
                loading = world.Scenes.IsLoading;
                long next = now + period;
                while (!stop && Stopwatch.GetTimestamp() < next) Thread.Sleep(1);
            }
        }
        catch (Exception e)
        {
            failure = ExceptionDispatchInfo.Capture(e);
        }
    }
}
