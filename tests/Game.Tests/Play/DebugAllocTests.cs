/*
 * Prints where memory is allocated during automatic play and asserts nothing, so its result is the
 * test output. After 3000 warm-up frames it reports bytes for 20 windows of 300 frames. It then
 * switches the listener on for a longer run and lists the types seen most. NOBOOST and FR in the
 * environment alter the run.
 */
using System.Diagnostics.Tracing;
using Xunit;
using Xunit.Abstractions;

namespace Game.Tests.Play;

public class DebugAllocTests
{
    readonly ITestOutputHelper output;
    public DebugAllocTests(ITestOutputHelper output) { this.output = output; }

    sealed class AllocListener : EventListener
    {
        public readonly Dictionary<string, long> ByType = new();
        /// <summary>
        /// Kept off outside the measured run, so warm-up allocations don't enter the table.
        /// </summary>
        public bool On;
        protected override void OnEventSourceCreated(EventSource source)
        {
            if (source.Name == "Microsoft-Windows-DotNETRuntime")
                EnableEvents(source, EventLevel.Verbose, (EventKeywords)0x1);
        }
        protected override void OnEventWritten(EventWrittenEventArgs e)
        {
            // Matched by its beginning because the runtime adds a version suffix to the event
            // name.
            if (!On || e.EventName == null || !e.EventName.StartsWith("GCAllocationTick")) return;
            int i = e.PayloadNames!.IndexOf("TypeName");
            string t = i >= 0 ? e.Payload![i]?.ToString() ?? "?" : "?";
            // Events can arrive on other threads, hence the lock. The runtime raises this event
            // once per stretch of allocated memory, so the numbers are samples, not object counts.
            lock (ByType) ByType[t] = ByType.GetValueOrDefault(t) + 1;
        }
    }

    [Fact]
    public void Alloc()
    {
        using var l = new AllocListener();
        using var s = new LevelSession(seed: 1, autoplay: true);
        s.Frames(3000);
        if (Environment.GetEnvironmentVariable("NOBOOST") == "1") { s.World.Settings.SetInt("IsBoosterEnable", 0); s.Player.OnPlayerSlicePimple = null; }
        for (int k = 0; k < 20; k++)
        {
            long b0 = GC.GetAllocatedBytesForCurrentThread();
            s.Frames(300);
            output.WriteLine($" w{k} {GC.GetAllocatedBytesForCurrentThread() - b0} st {s.Pref.GameState} wins {s.Driver.Wins}");
        }
        l.On = true;
        long before = GC.GetAllocatedBytesForCurrentThread();
        s.Frames(int.Parse(Environment.GetEnvironmentVariable("FR") ?? "6000"));
        long after = GC.GetAllocatedBytesForCurrentThread();
        l.On = false;
        // FR is read again as the divisor and must have the same default as the frame count above.
        output.WriteLine($"{(after - before) / double.Parse(Environment.GetEnvironmentVariable("FR") ?? "6000"):0.0}/frame");
        foreach (var kv in l.ByType.OrderByDescending(k => k.Value).Take(30)) output.WriteLine($"{kv.Value} {kv.Key}");
    }
}
