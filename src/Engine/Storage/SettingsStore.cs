using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Platform;
using Engine.Runtime;

namespace Engine.Storage;

/// <summary>
/// Integer, float and string values under string keys, kept in a JSON file. A value read with the wrong
/// type gives the default. Writes are atomic (temp file, flush, rename), made by a background writer from a snapshot
/// taken at the end of every frame in which something changed; pause, quit and a scene's end wait for them. At start a complete temp file newer than the file is
/// taken (the process ended between writing and renaming it) and a partial one removed. Unreadable entries are
/// dropped with the file copied aside first; a file that is no JSON object is moved aside and the store starts
/// empty; a file that exists but cannot be read makes the store run without saving. Each with one log line.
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
        /// <summary>A string value kept as UTF-8 and rewritten in place (see <see cref="SetStringUtf8"/>).</summary>
        public readonly Utf8Text? Utf8;
        public Entry(Kind k, long i, double f, string? t) { Kind = k; Int = i; Float = f; Text = t; }
        public Entry(Utf8Text utf8) { Kind = Kind.String; Utf8 = utf8; }
        public string String => Utf8?.String ?? Text ?? "";
    }

    // A string value that is written often (a save record): its bytes are overwritten in place, the text made only when read.
    sealed class Utf8Text
    {
        byte[] bytes = new byte[256];
        int length;
        string? text;

        public ReadOnlySpan<byte> Span => bytes.AsSpan(0, length);
        public string String => text ??= Encoding.UTF8.GetString(Span);

        public void Set(ReadOnlySpan<byte> value)
        {
            Room(value.Length);
            value.CopyTo(bytes);
            length = value.Length;
            text = null;
        }

        public void Set(string value)
        {
            Room(Encoding.UTF8.GetByteCount(value));
            length = Encoding.UTF8.GetBytes(value, bytes);
            text = value;
        }

        public void Append(ReadOnlySpan<byte> more)
        {
            Room(length + more.Length);
            more.CopyTo(bytes.AsSpan(length));
            length += more.Length;
            text = null;
        }

        void Room(int needed)
        {
            if (needed > bytes.Length) Array.Resize(ref bytes, Math.Max(needed, bytes.Length * 2));
        }
    }

    // Room for a game's keys from the start, so a key first set in play (a hint seen, an offer counted) grows nothing.
    readonly Dictionary<string, Entry> values = new(128, StringComparer.Ordinal);
    // Holders made ahead for keys not set yet (see PrepareUtf8).
    readonly Dictionary<string, Utf8Text> prepared = new(StringComparer.Ordinal);
    bool dirty;

    // Reused by every save, so that a save builds nothing in the frame: the JSON buffer and writer. The file itself
    // is written (and its handle made) on the background writer.
    // Room for a store that grows through a long session (its text passes 4 KB), so a save in play grows nothing.
    readonly ArrayBufferWriter<byte> json = new(16 * 1024);
    Utf8JsonWriter? writer;
    readonly string tempPath;
    readonly BackgroundFileWriter file;
    static readonly JsonEncodedText TypeName = JsonEncodedText.Encode("type"), ValueName = JsonEncodedText.Encode("value");
    static readonly JsonEncodedText IntType = JsonEncodedText.Encode("int"), FloatType = JsonEncodedText.Encode("float"),
        StringType = JsonEncodedText.Encode("string");

    public string FilePath { get; }
    /// <summary>Test seam: called (on the writer) between writing the temp file and renaming it over the real one.</summary>
    internal Action? BeforeCommit { get => file.BeforeCommit; set => file.BeforeCommit = value; }
    /// <summary>Where a corrupt file was moved, when it was.</summary>
    public string? QuarantinedPath { get; private set; }

    readonly Func<string, byte[]> readAllBytes;

    public SettingsStore(string filePath) : this(filePath, null) { }

    /// <summary>Test seam: <paramref name="read"/> stands for reading the file (to fake a file that cannot be read).</summary>
    internal SettingsStore(string filePath, Func<string, byte[]>? read)
    {
        FilePath = filePath;
        tempPath = filePath + ".tmp";
        file = new BackgroundFileWriter(filePath, tempPath);
        readAllBytes = read ?? File.ReadAllBytes;
        // A store opened again in this process (a restart) reads what the last one wrote.
        BackgroundFileWriter.WaitForAll();
        Load();
        WarmEscapeBuffers();
    }

    /// <summary>Something changed that is not yet handed to the writer.</summary>
    /// <summary>
    /// The JSON writer escapes a long string value (a save record with quotes in it) in a buffer from the shared
    /// pool: one of each size is taken and given back now, so the first long value written in play finds one waiting.
    /// </summary>
    static void WarmEscapeBuffers()
    {
        for (int size = 1024; size <= 64 * 1024; size *= 2) ArrayPool<byte>.Shared.Return(ArrayPool<byte>.Shared.Rent(size));
    }

    public bool IsDirty => dirty;
    /// <summary>Everything set so far is on disk: nothing changed since, and the writer has finished without failing.</summary>
    public bool IsSaved => !dirty && file.IsDone;
    public int Count => values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Int ? (int)e.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.Float ? (float)e.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        values.TryGetValue(key, out var e) && e.Kind == Kind.String ? e.String : defaultValue;

    public void SetInt(string key, int value) => Put(key, new Entry(Kind.Int, value, 0, null));
    public void SetFloat(string key, float value) => Put(key, new Entry(Kind.Float, 0, value, null));
    public void SetString(string key, string value) => Put(key, new Entry(Kind.String, 0, 0, value ?? ""));

    /// <summary>
    /// A string value given as UTF-8, for one written again and again (a save record): an unchanged value changes
    /// nothing, and a changed one overwrites the last in place, so no text is built until the value is read.
    /// </summary>
    public void SetStringUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old) && old.Utf8 is { } held)
        {
            if (held.Span.SequenceEqual(utf8)) return;
            held.Set(utf8);
        }
        else
        {
            var made = TakePrepared(key);
            made.Set(utf8);
            if (old.Kind == Kind.String && old.Utf8 == null && old.Text != null && made.String == old.Text) return;
            values[key] = new Entry(made);
        }
        dirty = true;
    }

    /// <summary>
    /// Adds UTF-8 text to the end of a string value (a missing value starts empty), kept as with
    /// <see cref="SetStringUtf8"/>: a value that grows by a piece at a time builds no text until it is read.
    /// </summary>
    public void AppendStringUtf8(string key, ReadOnlySpan<byte> utf8)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!values.TryGetValue(key, out var old) || old.Utf8 is not { } held)
        {
            held = TakePrepared(key);
            held.Set(old.Kind == Kind.String ? old.String : "");
            values[key] = new Entry(held);
        }
        held.Append(utf8);
        dirty = true;
    }

    /// <summary>
    /// Makes ahead what <see cref="SetStringUtf8"/> and <see cref="AppendStringUtf8"/> keep for <paramref name="key"/>,
    /// so the first of them in play makes nothing. The value and whether it exists stay as they are.
    /// </summary>
    public void PrepareUtf8(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (values.TryGetValue(key, out var old))
        {
            if (old.Kind != Kind.String || old.Utf8 != null) return;
            var held = new Utf8Text();
            held.Set(old.Text ?? "");
            values[key] = new Entry(held);
            return;
        }
        prepared.TryAdd(key, new Utf8Text());
    }

    Utf8Text TakePrepared(string key) => prepared.Remove(key, out var ready) ? ready : new Utf8Text();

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
        if (values.TryGetValue(key, out var old) && old.Kind == e.Kind && old.Int == e.Int && old.Float.Equals(e.Float) && old.String == e.String)
            return;
        values[key] = e;
        dirty = true;
    }

    /// <summary>
    /// At the end of a frame: hands a snapshot to the writer when something changed, without waiting for the disk.
    /// A failed write comes back here (reported, and the data dirty again for the next try).
    /// </summary>
    public void FlushIfDirty()
    {
        TakeOutcome();
        if (dirty) Hand();
    }

    /// <summary>
    /// Writes the whole store now and waits for the disk. A failure is reported once for the data folder and the
    /// data stays dirty for the next try. A store whose file exists but could not be read never writes, so that file
    /// is not lost.
    /// </summary>
    public void Save()
    {
        TakeOutcome();
        Hand();
        WaitForWrites();
    }

    /// <summary>Hands over what changed and waits until the writer has it on disk (pause, quit, a scene's end).</summary>
    public void FlushAndWait()
    {
        FlushIfDirty();
        WaitForWrites();
    }

    /// <summary>Waits for the writes handed over so far, then reports how they went.</summary>
    public void WaitForWrites()
    {
        file.Wait();
        TakeOutcome();
    }

    void Hand()
    {
        if (ReadOnly) return;
        file.Queue(Serialize());
        dirty = false;
    }

    void TakeOutcome()
    {
        bool again;
        Exception? failure;
        try { again = file.TakeOutcome(out failure); }
        catch { dirty = true; throw; }
        if (failure != null) SaveFailures.Report(FilePath, failure);
        if (again) dirty = true;
    }

    /// <summary>True when the file exists but could not be read: the store then runs without saving.</summary>
    public bool ReadOnly { get; private set; }

    string TempPath => tempPath;

    /// <summary>The whole store as JSON, in a buffer that the next call reuses.</summary>
    ReadOnlySpan<byte> Serialize()
    {
        json.ResetWrittenCount();
        var w = writer ??= new Utf8JsonWriter(json, new JsonWriterOptions { Indented = true });
        w.Reset(json);
        w.WriteStartObject();
        foreach (var (key, e) in values)
        {
            w.WriteStartObject(key);
            switch (e.Kind)
            {
                case Kind.Int: w.WriteString(TypeName, IntType); w.WriteNumber(ValueName, e.Int); break;
                case Kind.Float:
                    w.WriteString(TypeName, FloatType);
                    // JSON has no NaN or infinity; those go as their names.
                    if (double.IsFinite(e.Float)) w.WriteNumber(ValueName, e.Float);
                    else w.WriteString(ValueName, e.Float.ToString(CultureInfo.InvariantCulture));
                    break;
                default:
                    w.WriteString(TypeName, StringType);
                    if (e.Utf8 != null) w.WriteString(ValueName, e.Utf8.Span);
                    else w.WriteString(ValueName, e.Text);
                    break;
            }
            w.WriteEndObject();
        }
        w.WriteEndObject();
        w.Flush();
        return json.WrittenSpan;
    }

    void Load()
    {
        TakeOrRemoveTemp();
        if (!File.Exists(FilePath)) return;
        byte[] bytes;
        try { bytes = readAllBytes(FilePath); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReadOnly = true;
            Debug.LogError($"Settings file '{FilePath}' exists but cannot be read ({LogText.Clip(e.Message)}); the game runs without saving so that the file is not overwritten.");
            return;
        }
        var problems = new List<string>();
        if (!TryParse(bytes, values, problems, out string? error))
        {
            Quarantine(error!);
            return;
        }
        if (problems.Count == 0) return;
        // The readable entries are kept; the file as it was is kept beside it, since the next save drops the rest.
        var copy = AsideFile.Copy(FilePath, ".damaged-", out string? failure);
        Debug.LogWarning($"Settings file '{FilePath}': {problems.Count} unreadable {(problems.Count == 1 ? "entry" : "entries")} dropped ({Summary(problems)}); " +
                         (copy != null ? $"the file as it was is kept at '{copy}'." : $"no copy could be kept ({failure})."));
        if (copy != null) QuarantinedPath = copy;
    }

    /// <summary>
    /// A temp file is what a save was writing when the process ended. Complete, readable and newer than the settings
    /// file, it is the latest state and is taken; otherwise it is removed.
    /// </summary>
    void TakeOrRemoveTemp()
    {
        var tmp = TempPath;
        if (!File.Exists(tmp)) return;
        try
        {
            bool newer = !File.Exists(FilePath) || File.GetLastWriteTimeUtc(tmp) >= File.GetLastWriteTimeUtc(FilePath);
            var probe = new Dictionary<string, Entry>(StringComparer.Ordinal);
            if (newer && TryParse(File.ReadAllBytes(tmp), probe, new List<string>(), out _))
            {
                File.Move(tmp, FilePath, true);
                Debug.LogWarning($"Settings: the save interrupted at the last exit was complete and is taken ('{tmp}').");
                return;
            }
            File.Delete(tmp);
            Debug.Log($"Settings: removed the unfinished save left at the last exit ('{tmp}').");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Settings: the save left at the last exit ('{tmp}') could not be examined ({LogText.Clip(e.Message)}); it is left alone.");
        }
    }

    /// <summary>
    /// Reads every entry it can into <paramref name="into"/>; a bad entry adds a line to <paramref name="problems"/>.
    /// False when the text is not a JSON object at all.
    /// </summary>
    static bool TryParse(byte[] bytes, Dictionary<string, Entry> into, List<string> problems, out string? error)
    {
        try
        {
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the top level is not an object";
                return false;
            }
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (TryEntry(p.Value, out var entry, out string? why)) into[p.Name] = entry;
                else problems.Add($"'{LogText.Clip(p.Name, 60)}': {why}");
            }
            error = null;
            return true;
        }
        catch (JsonException e)
        {
            error = LogText.Clip(e.Message);
            return false;
        }
    }

    static bool TryEntry(JsonElement item, out Entry entry, out string? why)
    {
        entry = default;
        why = null;
        if (item.ValueKind != JsonValueKind.Object
            || !item.TryGetProperty("type", out var typeElement) || typeElement.ValueKind != JsonValueKind.String
            || !item.TryGetProperty("value", out var v))
        {
            why = "not a {type, value} pair";
            return false;
        }
        string? type = typeElement.GetString();
        switch (type)
        {
            case "int" when v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long i):
                entry = new Entry(Kind.Int, i, 0, null);
                return true;
            case "float" when TryFloat(v, out double f):
                entry = new Entry(Kind.Float, 0, f, null);
                return true;
            case "string" when v.ValueKind == JsonValueKind.String:
                entry = new Entry(Kind.String, 0, 0, v.GetString() ?? "");
                return true;
            case "int" or "float" or "string":
                why = $"the value does not fit type '{type}'";
                return false;
            default:
                why = $"unknown type '{LogText.Clip(type, 40)}'";
                return false;
        }
    }

    static bool TryFloat(JsonElement v, out double f)
    {
        f = 0;
        if (v.ValueKind == JsonValueKind.Number) return v.TryGetDouble(out f);
        if (v.ValueKind != JsonValueKind.String) return false;
        switch (v.GetString())
        {
            case "NaN": f = double.NaN; return true;
            case "Infinity": f = double.PositiveInfinity; return true;
            case "-Infinity": f = double.NegativeInfinity; return true;
            default: return false;
        }
    }

    static string Summary(List<string> problems)
    {
        const int shown = 3;
        var b = new StringBuilder();
        for (int i = 0; i < problems.Count && i < shown; i++) b.Append(i == 0 ? "" : "; ").Append(problems[i]);
        if (problems.Count > shown) b.Append("; and ").Append(problems.Count - shown).Append(" more");
        return b.ToString();
    }

    void Quarantine(string reason)
    {
        var aside = AsideFile.Move(FilePath, ".corrupt-", out string? failure);
        if (aside != null)
        {
            QuarantinedPath = aside;
            Debug.LogError($"Settings file '{FilePath}' is corrupt ({reason}); moved to '{aside}', starting empty.");
            return;
        }
        // Left in place it would be overwritten by the next save: run without saving instead.
        ReadOnly = true;
        Debug.LogError($"Settings file '{FilePath}' is corrupt ({reason}) and could not be moved aside ({failure}); the game runs without saving.");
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
    public static void SetStringUtf8(string key, ReadOnlySpan<byte> utf8) => S.SetStringUtf8(key, utf8);
    public static void AppendStringUtf8(string key, ReadOnlySpan<byte> utf8) => S.AppendStringUtf8(key, utf8);
    public static void PrepareUtf8(string key) => S.PrepareUtf8(key);
    public static bool HasKey(string key) => S.HasKey(key);
    public static void DeleteKey(string key) => S.DeleteKey(key);
    public static void DeleteAll() => S.DeleteAll();
    public static void Save() => S.Save();
}
