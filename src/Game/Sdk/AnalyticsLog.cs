using System.Buffers;
using System.Text.Json;

namespace Game.Sdk;

/// <summary>
/// Analytics events appended as JSON lines to a file. A file that has reached <see cref="MaxBytes"/> becomes the
/// previous file (".1", replacing the one before) and a new one is started, so the log never grows without limit.
/// The file stays open between events and each line is written straight through, so logging an event makes no
/// garbage and a crash loses no line.
/// </summary>
public sealed class AnalyticsLog : IDisposable
{
    public const long MaxBytes = 1024 * 1024;
    public const string PreviousSuffix = ".1";

    static readonly JsonEncodedText EventName = JsonEncodedText.Encode("event"), LevelName = JsonEncodedText.Encode("level"),
        ScoreName = JsonEncodedText.Encode("score"), PlaceName = JsonEncodedText.Encode("place"),
        ResultName = JsonEncodedText.Encode("result"), TimeName = JsonEncodedText.Encode("time");

    readonly string path;
    readonly long maxBytes;
    readonly ArrayBufferWriter<byte> line = new(256);
    readonly Utf8JsonWriter writer;
    FileStream? file;

    public AnalyticsLog(string path, long maxBytes = MaxBytes)
    {
        this.path = path;
        this.maxBytes = maxBytes;
        writer = new Utf8JsonWriter(line);
    }

    public string FilePath => path;
    public string PreviousFilePath => path + PreviousSuffix;

    public void Write(string eventName, int? level = null, long? score = null, string? place = null, bool? result = null)
    {
        line.ResetWrittenCount();
        writer.Reset(line);
        writer.WriteStartObject();
        writer.WriteString(EventName, eventName);
        if (level.HasValue) writer.WriteNumber(LevelName, level.Value);
        if (score.HasValue) writer.WriteNumber(ScoreName, score.Value);
        if (place != null) writer.WriteString(PlaceName, place);
        if (result.HasValue) writer.WriteBoolean(ResultName, result.Value);
        Span<char> time = stackalloc char[40];
        DateTime.UtcNow.TryFormat(time, out int timeLength, "O", System.Globalization.CultureInfo.InvariantCulture);
        writer.WriteString(TimeName, time[..timeLength]);
        writer.WriteEndObject();
        writer.Flush();
        line.GetSpan(1)[0] = (byte)'\n';
        line.Advance(1);
        try
        {
            var stream = Open();
            if (stream.Length >= maxBytes)
            {
                Close();
                File.Move(path, PreviousFilePath, true);
                stream = Open();
            }
            stream.Write(line.WrittenSpan);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Close();
            // Analytics must never stop the game; the data folder's failure is said once, for every writer.
            Engine.Storage.SaveFailures.Report(path, e);
        }
    }

    FileStream Open()
    {
        if (file != null) return file;
        var dir = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // No buffer of its own: each line reaches the file when written.
        file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        return file;
    }

    void Close()
    {
        file?.Dispose();
        file = null;
    }

    public void Dispose()
    {
        Close();
        writer.Dispose();
    }
}
