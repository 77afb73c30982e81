/*
 * Run starts the game again and again on one temp folder through GameProcess and judges each start
 * by the lines it prints. Output handlers fill a line list while Run waits for the load message,
 * sleeps a random time and kills the process. The lines are then parsed into State values: the
 * loaded one is checked against boundary, the state carried over from earlier starts, and the
 * newest one becomes the next boundary. Starts must stay sequential, since each checks what the
 * kill before it left behind.
 */
using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Harness;

/// <summary>
/// The autoplayed game killed (SIGKILL) at random moments and restarted on the same data folder. After every restart
/// the save must load cleanly and hold at least the progress of the last level boundary the game reported saved:
/// level, best score and owned skins never go back, coins only through a skin bought since.
/// </summary>
static partial class KillRun
{
    /// <summary>
    /// Groups are read by number in Run: 1 tells a save from a load, 2 is the level, 3 coins, 5
    /// best score, 6 and 7 the skin counts. Group 4, the current score, is matched but not
    /// compared.
    /// </summary>
    [GeneratedRegex(@"(Progress saved|Saved game loaded): level (\d+), (\d+) coins, score (\d+), best score (\d+), (\d+) pipe skins, (\d+) slicer skins")]
    private static partial Regex StateLine();

    readonly record struct State(int Level, int Coins, int Best, int Pipes, int Slicers);

    public static int Run(string[] args)
    {
        int runs = Option(args, "--runs", 100), seed = Option(args, "--seed", 1);
        var random = new Random(seed);
        using var data = new TempFolder("slicer-kill");
        State? boundary = null;
        int failures = 0, midSave = 0, boundaries = 0;
        var watch = Stopwatch.StartNew();
        // The bound is inclusive, so --runs 100 makes 101 starts, numbered 0 to 100.
        for (int run = 0; run <= runs; run++)
        {
            bool last = run == runs;
            var lines = new List<string>();
            // The last start only loads: it checks the state the last kill left.
            var p = GameProcess.Start(new[] { "--headless", "--autoplay", "--frames", last ? "300" : "100000000", "--data-dir", data.Path, "--seed", (seed * 1000 + run).ToString(System.Globalization.CultureInfo.InvariantCulture) });
            // The handlers run on other threads while Loaded polls the list, hence the shared
            // lock. Null data only marks the end of a stream.
            p.OutputDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add(e.Data); };
            p.ErrorDataReceived += (_, e) => { if (e.Data != null) lock (lines) lines.Add("stderr: " + e.Data); };
            p.BeginOutputReadLine();
            p.BeginErrorReadLine();
            if (!last)
            {
                // Killed during play: some time after the save was loaded.
                var until = DateTime.UtcNow.AddSeconds(60);
                while (DateTime.UtcNow < until && !Loaded(lines)) Thread.Sleep(10);
                // Waits 100 to 2999 ms. If the load line never came within 60 s, the kill still
                // happens and the missing line is reported below.
                Thread.Sleep(100 + random.Next(2900));
                p.Kill();
            }
            // Without a timeout this also waits for the redirected streams to drain, so the copy
            // taken below holds the last lines printed before the kill.
            p.WaitForExit();
            if (!last && File.Exists(Path.Combine(data.Path, "settings.json.tmp"))) midSave++;
            string[] seen;
            lock (lines) seen = lines.ToArray();

            var problems = new List<string>();
            foreach (var l in seen)
                if (l.Contains("[Exception]") || l.Contains("[Error]") || l.Contains("corrupt") || l.Contains("unreadable") || l.Contains("Saved game:"))
                    problems.Add(l);
            State? loaded = null, saved = null;
            foreach (var l in seen)
            {
                var m = StateLine().Match(l);
                if (!m.Success) continue;
                var s = new State(Int(m, 2), Int(m, 3), Int(m, 5), Int(m, 6), Int(m, 7));
                // The first load line shows what the previous kill left; of the save lines the
                // last one wins.
                if (m.Groups[1].Value == "Saved game loaded") loaded ??= s;
                else { saved = s; boundaries++; }
            }
            if (loaded == null) problems.Add("no 'Saved game loaded' line");
            else if (boundary is { } b)
            {
                var now = loaded.Value;
                if (now.Level < b.Level) problems.Add($"level went back: {b.Level} -> {now.Level}");
                if (now.Best < b.Best) problems.Add($"best score went back: {b.Best} -> {now.Best}");
                if (now.Pipes < b.Pipes || now.Slicers < b.Slicers) problems.Add($"skins went back: {b.Pipes}/{b.Slicers} -> {now.Pipes}/{now.Slicers}");
                // Going from 50 to 20 coins fails if both skin counts are unchanged and passes if
                // one of them rose.
                if (now.Coins < b.Coins && now.Pipes == b.Pipes && now.Slicers == b.Slicers) problems.Add($"coins lost: {b.Coins} -> {now.Coins}");
            }
            if (problems.Count > 0)
            {
                failures++;
                Console.WriteLine($"run {run}: " + string.Join(" | ", problems));
            }
            // A start killed before its first save passes on the state it loaded; if nothing
            // loaded, the older boundary stays in force.
            boundary = saved ?? loaded ?? boundary;
        }
        Console.WriteLine($"{runs} kills and restarts in {watch.Elapsed.TotalSeconds:0} s: {failures} failed, {midSave} kills left a temp file, " +
                          $"{boundaries} level boundaries saved; last state level {boundary?.Level}, {boundary?.Coins} coins, best score {boundary?.Best}.");
        return failures == 0 ? 0 : 1;
    }

    static bool Loaded(List<string> lines)
    {
        lock (lines) return lines.Exists(l => l.Contains("Saved game loaded"));
    }

    static int Int(Match m, int g) => int.Parse(m.Groups[g].Value, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Falls back when the name is absent, is the last argument or is followed by something that is
    /// not an integer.
    /// </summary>
    internal static int Option(string[] args, string name, int fallback)
    {
        int i = Array.IndexOf(args, name);
        return i >= 0 && i + 1 < args.Length && int.TryParse(args[i + 1], out int v) ? v : fallback;
    }
}
