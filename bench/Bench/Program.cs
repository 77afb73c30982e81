using System.Diagnostics;
using Game.Content;

// Headless performance harness: a fixed autoplayed session beside an empty scene on the same host (the floor).
// Usage: dotnet run --project bench/Bench -c Release [-- FRAMES [SEED]]
int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 20000;
int seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 1;
const int warmup = 600;

var floor = Measure("empty scene", _ => { }, frames, seed);
var game = Measure("autoplayed game", world =>
{
    GameEntry.Register(new GameLaunchOptions { Autoplay = true, Seed = seed });
    world.Scenes.Load(GameEntry.StartSceneName);
}, frames, seed);

Console.WriteLine();
Console.WriteLine($"game over floor: {game.msPerFrame - floor.msPerFrame:0.0000} ms per frame, {game.bytesPerFrame - floor.bytesPerFrame:0.0} bytes per frame");
Console.WriteLine($"levels won {GameEntry.Stats.LevelsWon}, lost {GameEntry.Stats.LevelsLost}, rings cut {GameEntry.Stats.RingsCut}");

static (double msPerFrame, double bytesPerFrame) Measure(string name, Action<World> setUp, int frames, int seed)
{
    var dir = Path.Combine(Path.GetTempPath(), "slicer-bench-" + Guid.NewGuid().ToString("N"));
    try
    {
        using var world = new World(seed, dir);
        var host = new HeadlessHost(world);
        setUp(world);
        host.Run(warmup);
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        int gcs = GC.CollectionCount(0);
        var clock = Stopwatch.StartNew();
        int ran = host.Run(frames);
        clock.Stop();
        double ms = clock.Elapsed.TotalMilliseconds / Math.Max(1, ran);
        double perFrame = (GC.GetAllocatedBytesForCurrentThread() - bytes) / (double)Math.Max(1, ran);
        Console.WriteLine($"{name}: {ran} frames, {1000.0 / ms:0} frames per second, {ms:0.0000} ms per frame, {perFrame:0.0} bytes allocated per frame, {GC.CollectionCount(0) - gcs} collections");
        return (ms, perFrame);
    }
    finally
    {
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { }
    }
}
