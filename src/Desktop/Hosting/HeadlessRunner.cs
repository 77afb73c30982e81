using Desktop.Stats;

namespace Desktop.Hosting;

/// <summary>Runs a world on the engine's headless host for a number of frames, measuring each.</summary>
public static class HeadlessRunner
{
    public static int Run(World world, int width, int height, int frames, FrameMeter meter)
    {
        var host = new HeadlessHost(world, width, height);
        meter.Begin();
        var garbage = new LoadingGarbage();
        int n = 0;
        while (n < frames)
        {
            bool go = host.RunFrame();
            garbage.AfterStep(world);
            n++;
            meter.FrameDone(world);
            if (!go) break;
        }
        world.NotifyQuit();
        return n;
    }
}
