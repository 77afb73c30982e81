using System.Text;
using System.Text.Json;

namespace Game.Sdk;

/// <summary>
/// Analytics events appended as JSON lines to a file. A file that has reached <see cref="MaxBytes"/> becomes the
/// previous file (".1", replacing the one before) and a new one is started, so the log never grows without limit.
/// </summary>
public sealed class AnalyticsLog
{
    public const long MaxBytes = 1024 * 1024;
    public const string PreviousSuffix = ".1";

    readonly string path;
    readonly long maxBytes;

    public AnalyticsLog(string path, long maxBytes = MaxBytes)
    {
        this.path = path;
        this.maxBytes = maxBytes;
    }

    public string FilePath => path;
    public string PreviousFilePath => path + PreviousSuffix;

    public void Write(string eventName, int? level = null, long? score = null, string? place = null, bool? result = null)
    {
        using var stream = new MemoryStream();
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString("event", eventName);
            if (level.HasValue) w.WriteNumber("level", level.Value);
            if (score.HasValue) w.WriteNumber("score", score.Value);
            if (place != null) w.WriteString("place", place);
            if (result.HasValue) w.WriteBoolean("result", result.Value);
            w.WriteString("time", DateTime.UtcNow.ToString("O"));
            w.WriteEndObject();
        }
        try
        {
            var dir = Path.GetDirectoryName(path);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var info = new FileInfo(path);
            if (info.Exists && info.Length >= maxBytes) File.Move(path, PreviousFilePath, true);
            File.AppendAllText(path, Encoding.UTF8.GetString(stream.ToArray()) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; the data folder's failure is said once, for every writer.
            Engine.Storage.SaveFailures.Report(path, e);
        }
    }
}
