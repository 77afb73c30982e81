using System.Globalization;
using System.Text;
using Engine.Platform;
using Engine.Runtime;
using Engine.Storage;

namespace Game.Core;

/// <summary>
/// Writes every logged exception to "CrashReport{UTC time}.txt" in the data folder: the log type, the message and
/// the stack trace, then the time, the version and the last lines of the log. The same exception again in one run
/// adds no second report, and a run writes at most <see cref="MaxReportsPerRun"/>, so an exception thrown every
/// frame cannot fill the disk.
/// </summary>
public sealed class CrashReporter : Singleton<CrashReporter>, ILogSink
{
    public const int MaxReportsPerRun = 20;
    public const int LogTailLines = 40;
    const int TailLineRoom = 256;

    // The last lines, copied into buffers of their own: keeping them makes no string per line.
    readonly char[][] tailText = new char[LogTailLines][];
    readonly int[] tailLength = new int[LogTailLines];
    readonly LogType[] tailType = new LogType[LogTailLines];
    readonly HashSet<string> reported = new(StringComparer.Ordinal);
    int tailNext, tailCount;
    bool subscribed;

    /// <summary>Where the last report went; null before the first.</summary>
    public string? LastReportPath { get; private set; }

    public override void Init()
    {
        if (subscribed) return;
        // Room for an ordinary line in every slot from the start: the first lines of a run grow nothing.
        lock (tailText)
            for (int i = 0; i < LogTailLines; i++) tailText[i] ??= new char[TailLineRoom];
        Debug.AddSink(this);
        subscribed = true;
    }

    public void Shutdown()
    {
        if (!subscribed) return;
        Debug.RemoveSink(this);
        subscribed = false;
    }

    void ILogSink.Write(ReadOnlySpan<char> message, string stackTrace, LogType type)
    {
        if (type == LogType.Exception && World.HasCurrent) Report(World.Current.DataFolder, new string(message), stackTrace);
        lock (tailText)
        {
            var line = tailText[tailNext];
            if (line == null || line.Length < message.Length) tailText[tailNext] = line = new char[Math.Max(message.Length, TailLineRoom)];
            message.CopyTo(line);
            tailLength[tailNext] = message.Length;
            tailType[tailNext] = type;
            tailNext = (tailNext + 1) % LogTailLines;
            if (tailCount < LogTailLines) tailCount++;
        }
    }

    /// <summary>An exception nothing caught: reported like a logged one. Returns the report's path, or null.</summary>
    public string? ReportUnhandled(Exception e, string folder) =>
        Report(folder, $"{e.GetType().Name}: {e.Message}", e.StackTrace ?? "");

    string? Report(string folder, string message, string stackTrace)
    {
        string key = message + "\n" + FirstLine(stackTrace);
        lock (reported)
        {
            if (reported.Count >= MaxReportsPerRun || !reported.Add(key)) return null;
        }
        var path = Write(folder, LogType.Exception, message, stackTrace, DateTime.UtcNow, Details(DateTime.UtcNow));
        if (path == null) return null;
        LastReportPath = path;
        // Said after the report is written: this line is no exception, so it starts no report of its own.
        Debug.LogError($"A crash report was written to '{path}'.");
        return path;
    }

    string Details(DateTime utcNow)
    {
        var b = new StringBuilder();
        b.Append("Time: ").Append(utcNow.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture)).Append(" UTC\n");
        b.Append("Version: ").Append(World.HasCurrent ? World.Current.Identity.Version : "unknown").Append('\n');
        b.Append("Log (last lines):\n");
        lock (tailText)
        {
            int start = (tailNext - tailCount + LogTailLines) % LogTailLines;
            for (int i = 0; i < tailCount; i++)
            {
                int at = (start + i) % LogTailLines;
                var line = new string(tailText[at], 0, tailLength[at]);
                b.Append('[').Append(tailType[at]).Append("] ").Append(LogText.Clip(line, 1000)).Append('\n');
            }
        }
        return b.ToString();
    }

    static string FirstLine(string s)
    {
        int i = s.IndexOf('\n');
        return i < 0 ? s : s[..i];
    }

    /// <summary>Writes one report; returns its path, or null when the folder cannot be written.</summary>
    public static string? Write(string folder, LogType type, string message, string stackTrace, DateTime utcNow, string? details = null)
    {
        string? path = null;
        try
        {
            Directory.CreateDirectory(folder);
            var stamp = utcNow.ToString("yyyy_MM_dd hh_mm_ss", CultureInfo.InvariantCulture);
            path = Path.Combine(folder, "CrashReport" + stamp + ".txt");
            // Two reports in the same second (or twelve hours apart: the hour is 12-hour) must not overwrite each other.
            for (int n = 2; File.Exists(path); n++)
                path = Path.Combine(folder, $"CrashReport{stamp} ({n}).txt");
            var text = type + "\n" + message + "\n" + stackTrace;
            if (details != null) text += "\n\n" + details;
            using (var fs = new FileStream(path, FileMode.CreateNew, FileAccess.Write))
            using (var w = new StreamWriter(fs))
                w.Write(text);
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveFailures.Report(path ?? Path.Combine(folder, "CrashReport.txt"), e);
            return null;
        }
    }
}
