using System.Text;
using System.Text.Json;

namespace Game.Sdk;

/// <summary>Analytics events appended as JSON lines to a file.</summary>
public sealed class AnalyticsLog
{
    readonly string path;
    bool failureReported;

    public AnalyticsLog(string path) { this.path = path; }

    public string FilePath => path;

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
            File.AppendAllText(path, Encoding.UTF8.GetString(stream.ToArray()) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Analytics must never stop the game; say once that they are being lost.
            if (failureReported) return;
            failureReported = true;
            Engine.Platform.Debug.LogWarning($"Analytics cannot be written to {path}: {e.Message}");
        }
    }
}
