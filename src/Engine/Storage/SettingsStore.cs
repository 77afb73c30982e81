using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Platform;
using Engine.Runtime;

namespace Engine.Storage;

/// <summary>
/// Integer, float and string values under string keys, kept in a JSON file. A value read with the wrong
/// type gives the default. Writes are atomic (temp file, flush, rename) and happen at the end of every
/// frame in which something changed, and on pause and quit. A corrupt file is moved aside and the store
/// starts empty, with one log line.
/// </summary>
public sealed class SettingsStore
{
    enum Kind : byte { Int, Float, String }

    readonly struct Entry
    {
        public readonly Kind Kind;
        public readonly long Int;
        public readonly double Float;
        public readonly string? Text;
        public Entry(Kind k, long i, double f, string? t) { Kind = k; Int = i; Float = f; Text = t; }
    }

    readonly Dictionary<string, Entry> values = new(StringComparer.Ordinal);
    bool dirty, failing;

    public string FilePath { get; }
    /// <summary>Test seam: called between writing the temp file and renaming it over the real one.</summary>
    internal Action? BeforeCommit;
    /// <summary>Where a corrupt file was moved, when it was.</summary>
    public string? QuarantinedPath { get; private set; }

    public SettingsStore(string filePath)
    {
        FilePath = filePath;
        Load();
    }

    public bool IsDirty => dirty;
    public int Count => values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.Text ?? "" : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    public bool HasKey(string key) => values.ContainsKey(key);

    public void DeleteKey(string key)
    {
        if (values.Remove(key)) dirty = true;
    }

    public void DeleteAll()
    {
        if (values.Count == 0) return;
        values.Clear();
        dirty = true;
    }

    void Put(string key, Entry e)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Kind == e.Kind && old.Int == e.Int && old.Float.Equals(e.Float) && old.Text == e.Text)
            return;
        values[key] = e;
        dirty = true;
    }

    public void FlushIfDirty()
    {
        if (dirty) Save();
    }

    /// <summary>
    /// Writes the whole store now. A failure is logged (once until a save succeeds again) and the data stays
    /// dirty for the next try.
    /// </summary>
    public void Save()
    {
        try
        {
            var dir = Path.GetDirectoryName(FilePath);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            var tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = Serialize();
                fs.Write(bytes, 0, bytes.Length);
                fs.Flush(true);
            }
            BeforeCommit?.Invoke();
            File.Move(tmp, FilePath, true);
            dirty = false;
            failing = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Retried every dirty frame: report the first failure of a run, not every frame.
            if (failing) return;
            failing = true;
            Debug.LogError($"Settings could not be saved to '{FilePath}': {e.Message}");
        }
    }

    byte[] Serialize()
    {
        using var ms = new MemoryStream();
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            foreach (var (key, e) in values)
            {
                w.WriteStartObject(key);
                switch (e.Kind)
                {
                    case Kind.Int: w.WriteString("type", "int"); w.WriteNumber("value", e.Int); break;
                    case Kind.Float:
                        w.WriteString("type", "float");
                        // JSON has no NaN or infinity; those go as their names.
                        if (double.IsFinite(e.Float)) w.WriteNumber("value", e.Float);
                        else w.WriteString("value", e.Float.ToString(CultureInfo.InvariantCulture));
                        break;
                    default: w.WriteString("type", "string"); w.WriteString("value", e.Text); break;
                }
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    void Load()
    {
        // A temp file left by a crash mid-write is never read: the real file is still the last good one.
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = File.ReadAllBytes(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings file '{FilePath}' could not be read ({e.Message}); starting with defaults.");
            return;
        }
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("the top level is not an object");
            var parsed = new Dictionary<string, Entry>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                var type = p.Value.GetProperty("type").GetString();
                var v = p.Value.GetProperty("value");
                parsed[p.Name] = type switch
                {
                    "int" => new Entry(Kind.Int, v.GetInt64(), 0, null),
                    "float" => new Entry(Kind.Float, 0, ReadFloat(v), null),
                    "string" => new Entry(Kind.String, 0, 0, v.GetString() ?? ""),
                    _ => throw new FormatException($"unknown type '{type}' for key '{p.Name}'"),
                };
            }
            foreach (var (k, e) in parsed) values[k] = e;
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            Quarantine(e.Message);
        }
    }

    static double ReadFloat(JsonElement v)
    {
        if (v.ValueKind != JsonValueKind.String) return v.GetDouble();
        var text = v.GetString();
        if (text == "NaN") return double.NaN;
        if (text == "Infinity") return double.PositiveInfinity;
        if (text == "-Infinity") return double.NegativeInfinity;
        throw new FormatException($"'{text}' is not a float");
    }

    void Quarantine(string reason)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var aside = FilePath + ".corrupt-" + stamp;
        try
        {
            File.Move(FilePath, aside, true);
            QuarantinedPath = aside;
            Debug.LogError($"Settings file '{FilePath}' is corrupt ({reason}); moved to '{aside}', starting empty.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Settings file '{FilePath}' is corrupt ({reason}) and could not be moved aside ({e.Message}); starting empty.");
        }
    }

    public override string ToString() => Encoding.UTF8.GetString(Serialize());
}

/// <summary>The current world's settings store.</summary>
public static class Prefs
{
    static SettingsStore S => World.Current.Settings;
    public static int GetInt(string key, int defaultValue = 0) => S.GetInt(key, defaultValue);
    public static float GetFloat(string key, float defaultValue = 0f) => S.GetFloat(key, defaultValue);
    public static string GetString(string key, string defaultValue = "") => S.GetString(key, defaultValue);
    public static void SetInt(string key, int value) => S.SetInt(key, value);
    public static void SetFloat(string key, float value) => S.SetFloat(key, value);
    public static void SetString(string key, string value) => S.SetString(key, value);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
