/*
 * Runs the same number of headless frames twice, first in a world with no scene loaded and then in
 * the autoplayed game, and prints each run's figures and the difference between their means.
 * Measure gives each run its own world, host, meter and temporary data folder; the callback passed
 * to it decides what the world holds. The last line reads GameEntry.Stats, so it must come after
 * the game's run.
 */
using System.Diagnostics;
using System.Globalization;
using Game.Content;

// Headless performance harness: a fixed autoplayed session beside an empty scene on the same host (the floor).
// Both are measured by the same frame meter as --stats: from the first frame of steady play.
// Usage: dotnet run --project bench/Bench -c Release [-- FRAMES [SEED]]
int frames = args.Length > 0 && int.TryParse(args[0], out var f) && f > 0 ? f : 20000;
// Zero and negative seeds are accepted; a missing or unreadable one gives 1.
int seed = args.Length > 1 && int.TryParse(args[1], out var s) ? s : 1;

// No scene is loaded here to mark the start of play, so the callback does it and the meter has
// steady frames to measure.
var floor = Measure("empty scene", static world => world.Milestones.MarkPlayStarted(), frames, seed);
var game = Measure("autoplayed game", world =>
{
    GameEntry.Register(new GameLaunchOptions { Autoplay = true, Seed = seed });
    world.Scenes.Load(GameEntry.StartSceneName);
}, frames, seed);

Console.WriteLine();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"game over floor: {game.FrameMsMean - floor.FrameMsMean:0.0000} ms per frame, {game.AllocatedBytesPerFrame - floor.AllocatedBytesPerFrame:0.0} bytes per frame"));
Console.WriteLine($"levels won {GameEntry.Stats.LevelsWon}, lost {GameEntry.Stats.LevelsLost}, rings cut {GameEntry.Stats.RingsCut}");

static FrameMeter Measure(string name, Action<World> setUp, int frames, int seed)
{
    // A new folder name for each run keeps saved data from passing between runs.
    var dir = Path.Combine(Path.GetTempPath(), "slicer-bench-" + Guid.NewGuid().ToString("N"));
    try
    {
        var meter = new FrameMeter(frames, Stopwatch.GetTimestamp());
        using var world = new World(seed, dir, GameEntry.Identity);
        var host = new HeadlessHost(world);
        setUp(world);
        meter.Begin();
        // RunFrame returning false ends the run early, and that last call is not counted as a
        // frame.
        for (int i = 0; i < frames && host.RunFrame(); i++) meter.FrameDone(world);
        // A mean of 0.5 ms gives 2000 frames per second; a mean of 0 gives 0 instead of a division
        // by zero.
        double fps = meter.FrameMsMean > 0 ? 1000.0 / meter.FrameMsMean : 0;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"{name}: {meter.Frames} frames, {meter.MeasuredFrames} of steady play from frame {meter.SteadyFromFrame}; " +
            $"{fps:0} frames per second; frame ms median {meter.FrameMsMedian:0.0000}, p99 {meter.FrameMsP99:0.0000}, max {meter.FrameMsMax:0.000}; " +
            $"{meter.AllocatedBytesPerFrame:0.0} bytes allocated per frame (and {meter.ContentBytesMade / 1024.0:0} KB of new content); " +
            $"{meter.GcCollectionsMeasured} collections; start-up {meter.StartupMs:0} ms"));
        return meter;
    }
    finally
    {
        // The world is disposed when the try block ends, before this delete. An IOException only
        // leaves the folder behind; it does not lose the result.
        try { if (Directory.Exists(dir)) Directory.Delete(dir, true); } catch (IOException) { }
    }
}
