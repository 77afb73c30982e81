/*
 * Run damages the default configuration once per case, mixes those cases with normal runs into one
 * job list, and lets RunAll work through it in parallel. RunOne starts the game in a folder of its
 * own, measures it and reports the first problem it can see without a comparison. Only when all
 * jobs are done does Run take medians of the normal runs and apply the time and memory limits to
 * the damaged ones. Results are matched to jobs by position, so both must keep the same order.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.Json;

namespace Harness;

/// <summary>
/// Autoplayed headless runs, each on its own damaged remote configuration, beside runs on none spread among them (so
/// both see the same machine load): every run must end by itself within twice the normal processor time and peak
/// memory, and no rejected key may be logged twice. --only 3,17 replays given cases.
/// </summary>
static class RemoteRun
{
    /// <summary>
    /// Seconds is user plus system time, Wall is elapsed time and Kb is peak memory. A null Problem
    /// means RunOne's own checks passed; the comparison with the normal runs comes later.
    /// </summary>
    readonly record struct Result(int Index, int Code, double Seconds, double Wall, long Kb, int Frames, string? Problem);

    public static int Run(string[] args)
    {
        int cases = KillRun.Option(args, "--cases", 2000), parallel = KillRun.Option(args, "--parallel", 8);
        int frames = KillRun.Option(args, "--frames", 6000), seed = KillRun.Option(args, "--seed", 1);
        int baselineRuns = KillRun.Option(args, "--baseline", 3 * parallel);
        using var work = new TempFolder("slicer-remote");
        var good = Game.Gameplay.Flow.RemoteGameConfigFields.Table.Write(new Game.Gameplay.Flow.RemoteGameConfig());
        var mutator = new JsonMutator(seed);
        var configs = new string[cases];
        // All cases are generated even when --only picks a few, because the mutator draws from one
        // random sequence: case 17 comes out the same only after cases 0 to 16 were drawn. A
        // replay therefore needs the same --seed and a --cases value above the highest index.
        for (int i = 0; i < cases; i++) configs[i] = mutator.Mutate(good).text;

        var only = OnlyCases(args);
        var picked = only ?? Enumerable.Range(0, cases).ToArray();
        // One normal run after every 25 cases, at least 3 * parallel of them.
        int every = Math.Max(1, Math.Min(25, picked.Length / Math.Max(1, baselineRuns)));
        var jobs = new List<(int index, bool normal)>();
        for (int j = 0; j < picked.Length; j++)
        {
            if (j % every == 0) jobs.Add((jobs.Count, true));
            jobs.Add((picked[j], false));
        }
        var watch = Stopwatch.StartNew();
        // k is the position in the job list, not the case number. It names the normal folders and
        // seeds those runs, while damaged runs use their case index for both, so a replayed case
        // gets the same game seed.
        var all = RunAll(jobs.Count, parallel, k => jobs[k].normal
            ? RunOne(work.Path, "base" + k, null, frames, k)
            : RunOne(work.Path, "case" + jobs[k].index, configs[jobs[k].index], frames, jobs[k].index));
        // Failed normal runs are left out so that they cannot distort the limits; if none
        // succeeded there is nothing to compare with and Run stops.
        var bases = all.Where((r, k) => jobs[k].normal && r.Problem == null).ToArray();
        var results = all.Where((r, k) => !jobs[k].normal).ToArray();
        if (bases.Length == 0) { Console.WriteLine("the normal runs failed: " + all[0].Problem); return 1; }
        // Medians keep one slow or large normal run from raising the limits for every case.
        double baseSeconds = Median(bases.Select(r => r.Seconds)), baseKb = Median(bases.Select(r => (double)r.Kb));
        Console.WriteLine($"{bases.Length} normal runs: median {baseSeconds:0.00} s of processor time ({Median(bases.Select(r => r.Wall)):0.00} s wall), " +
                          $"{baseKb / 1024:0} MB peak (max {bases.Max(r => r.Seconds):0.00} s, {bases.Max(r => r.Kb) / 1024} MB)");

        int failed = 0;
        foreach (var r in results)
        {
            string? problem = r.Problem;
            // The limit itself still passes: with a median of 2.00 s, 4.00 s is accepted and 4.01
            // s is not. Processor time is compared rather than wall time, which depends more on
            // how busy the machine is.
            if (problem == null && r.Seconds > 2 * baseSeconds) problem = $"{r.Seconds:0.00} s, over twice the normal {baseSeconds:0.00} s";
            if (problem == null && r.Kb > 2 * baseKb) problem = $"{r.Kb / 1024} MB, over twice the normal {baseKb / 1024:0} MB";
            if (problem == null) continue;
            failed++;
            Console.WriteLine($"case {r.Index}: {problem}\n  config: {Short(configs[r.Index])}");
        }
        // Runs over the limits stay in this set, since their own Problem is null, so the slowest
        // and largest figures include them.
        var ok = results.Where(r => r.Problem == null).ToArray();
        Console.WriteLine($"{results.Length} damaged configurations, {frames} frames each, {parallel} at a time, in {watch.Elapsed.TotalSeconds:0} s: {failed} failed; " +
                          $"slowest {ok.Max(r => r.Seconds):0.00} s ({ok.Max(r => r.Seconds) / baseSeconds:0.00}x), median {Median(ok.Select(r => r.Seconds)):0.00} s, " +
                          $"slowest wall {ok.Max(r => r.Wall):0.00} s; " +
                          $"largest {ok.Max(r => r.Kb) / 1024} MB ({ok.Max(r => r.Kb) / baseKb:0.00}x); {results.Sum(r => r.Frames)} frames in all.");
        return failed == 0 ? 0 : 1;
    }

    /// <summary>
    /// Null means no selection was given and Run takes all cases. An entry that is not an integer
    /// throws.
    /// </summary>
    static int[]? OnlyCases(string[] args)
    {
        int i = Array.IndexOf(args, "--only");
        if (i < 0 || i + 1 >= args.Length) return null;
        return args[i + 1].Split(',', StringSplitOptions.RemoveEmptyEntries).Select(x => int.Parse(x, CultureInfo.InvariantCulture)).ToArray();
    }

    static Result[] RunAll(int count, int parallel, Func<int, Result> run)
    {
        var results = new Result[count];
        // Each job writes only its own slot, so no lock is needed and the results keep job order
        // whatever order the runs finish in.
        Parallel.For(0, count, new ParallelOptions { MaxDegreeOfParallelism = parallel }, i => results[i] = run(i));
        return results;
    }

    static Result RunOne(string work, string name, string? config, int frames, int index)
    {
        var dir = Path.Combine(work, name);
        Directory.CreateDirectory(dir);
        var args = new List<string> { "--headless", "--autoplay", "--frames", frames.ToString(CultureInfo.InvariantCulture), "--seed", index.ToString(CultureInfo.InvariantCulture),
            "--data-dir", Path.Combine(dir, "data"), "--stats", Path.Combine(dir, "stats.json") };
        if (config != null)
        {
            File.WriteAllText(Path.Combine(dir, "remote.json"), config);
            args.Add("--remote-config");
            args.Add(Path.Combine(dir, "remote.json"));
        }
        var timeFile = Path.Combine(dir, "time.txt");
        using var p = GameProcess.Start(args, timeFile);
        // Both streams are read while the game runs; a full pipe would otherwise block it and look
        // like a hang.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(120_000))
        {
            // The started process is the time tool with the game as its child, so the whole tree
            // has to be killed.
            p.Kill(true);
            return new Result(index, -1, 120, 120, 0, 0, "did not end within 120 s");
        }
        var parts = File.ReadAllText(timeFile).Trim().Split(' ');
        // Fields are counted from the end: elapsed, user, system, peak kilobytes. "1.20 0.90 0.10
        // 204800" gives 1.00 s of processor time, 1.20 s wall and 204800 KB.
        double seconds = double.Parse(parts[^3], CultureInfo.InvariantCulture) + double.Parse(parts[^2], CultureInfo.InvariantCulture);
        double wall = double.Parse(parts[^4], CultureInfo.InvariantCulture);
        long kb = long.Parse(parts[^1], CultureInfo.InvariantCulture);
        int ran = 0;
        // From here on the first problem found is kept, so a bad exit code is not hidden by the
        // missing stats or frames it may cause.
        string? problem = p.ExitCode != 0 ? $"exit code {p.ExitCode}: {Short(stderr.Result)}" : null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(dir, "stats.json")));
            ran = doc.RootElement.GetProperty("frames").GetInt32();
        }
        catch (Exception e) when (e is IOException or JsonException) { problem ??= "no stats file"; }
        if (problem == null && ran != frames) problem = $"ran {ran} of {frames} frames";
        var lines = stdout.Result.Split('\n');
        var rejections = lines.Where(l => l.Contains("Remote configuration")).ToList();
        // Two identical lines count as a repeat; different rejections in one run are fine.
        if (problem == null && rejections.Count != rejections.Distinct().Count()) problem = "a rejection was logged twice";
        var bad = lines.FirstOrDefault(l => l.StartsWith("[Exception]", StringComparison.Ordinal));
        if (problem == null && bad != null) problem = bad;
        // Folders of passing runs go at once, which limits disk use over thousands of cases; the
        // others stay until Run disposes the work folder.
        if (problem == null) Directory.Delete(dir, true);
        return new Result(index, p.ExitCode, seconds, wall, kb, ran, problem);
    }

    /// <summary>
    /// For an even count this takes the upper middle value: 1, 2, 3, 4 gives 3. No values give 0.
    /// </summary>
    static double Median(IEnumerable<double> values)
    {
        var v = values.OrderBy(x => x).ToArray();
        return v.Length == 0 ? 0 : v[v.Length / 2];
    }

    /// <summary>
    /// Caps configurations and error output at 300 characters plus an ellipsis to keep the report
    /// readable.
    /// </summary>
    static string Short(string s) => s.Length <= 300 ? s : s[..300] + "…";
}
