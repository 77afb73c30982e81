using System.Globalization;
using System.Runtime.CompilerServices;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace Engine.Storage;

/// <summary>
/// Reads and writes a flat record field by field through a table of named fields (no reflection). Reading is
/// tolerant: a field of the wrong type or outside its valid range is reported and keeps the record's current
/// value (or is clamped into range, where the field says so); unknown names are ignored; only text that is not a
/// JSON object at all is refused whole. Writing gives one compact JSON object in table order.
/// </summary>
public sealed class JsonFields<T> where T : class
{
    /// <summary>What a value outside a field's range does.</summary>
    public enum OutOfRange { Reject, Clamp }

    enum Kind : byte { Int, Float, Bool, IntList }

    sealed class Field
    {
        public required string Name;
        public Kind Kind;
        public double Min, Max;
        public OutOfRange Policy;
        public Func<T, int>? GetInt;
        public Action<T, int>? SetInt;
        public Func<T, float>? GetFloat;
        public Action<T, float>? SetFloat;
        public Func<T, bool>? GetBool;
        public Action<T, bool>? SetBool;
        public Func<T, IReadOnlyList<int>>? GetList;
        public Action<T, List<int>>? SetList;
    }

    static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    readonly List<Field> fields = new();
    readonly Dictionary<string, Field> byName = new(StringComparer.Ordinal);

    public int Count => fields.Count;
    public string NameAt(int i) => fields[i].Name;

    public JsonFields<T> Int(string name, Func<T, int> get, Action<T, int> set,
        int min = int.MinValue, int max = int.MaxValue, OutOfRange policy = OutOfRange.Reject) =>
        Add(new Field { Name = name, Kind = Kind.Int, Min = min, Max = max, Policy = policy, GetInt = get, SetInt = set });

    public JsonFields<T> Float(string name, Func<T, float> get, Action<T, float> set,
        float min = float.MinValue, float max = float.MaxValue, OutOfRange policy = OutOfRange.Reject) =>
        Add(new Field { Name = name, Kind = Kind.Float, Min = min, Max = max, Policy = policy, GetFloat = get, SetFloat = set });

    public JsonFields<T> Bool(string name, Func<T, bool> get, Action<T, bool> set) =>
        Add(new Field { Name = name, Kind = Kind.Bool, GetBool = get, SetBool = set });

    /// <summary>A list of integers; JSON null reads as an empty list. Elements that are no whole number in range are dropped.</summary>
    public JsonFields<T> IntList(string name, Func<T, IReadOnlyList<int>> get, Action<T, List<int>> set,
        int min = int.MinValue, int max = int.MaxValue) =>
        Add(new Field { Name = name, Kind = Kind.IntList, Min = min, Max = max, GetList = get, SetList = set });

    /// <summary>A list of an int-backed enumeration, kept as numbers.</summary>
    public JsonFields<T> EnumList<TEnum>(string name, Func<T, List<TEnum>> get, Action<T, List<TEnum>> set,
        int min = int.MinValue, int max = int.MaxValue) where TEnum : struct, Enum
    {
        if (Unsafe.SizeOf<TEnum>() != sizeof(int)) throw new ArgumentException($"{typeof(TEnum).Name} is not int-backed.");
        // One view per field, pointed at the record's list on each write: a save boxes nothing.
        var view = new EnumAsInts<TEnum>();
        // Room for every value from the start: a value added in play (a skin unlocked) grows nothing.
        int values = Enum.GetValues<TEnum>().Length;
        return IntList(name, r => view.Over(get(r)), (r, ints) =>
        {
            var list = new List<TEnum>(Math.Max(ints.Count, values));
            for (int i = 0; i < ints.Count; i++)
            {
                int v = ints[i];
                list.Add(Unsafe.As<int, TEnum>(ref v));
            }
            set(r, list);
        }, min, max);
    }

    JsonFields<T> Add(Field f)
    {
        if (!byName.TryAdd(f.Name, f)) throw new ArgumentException($"Field '{f.Name}' is declared twice.");
        fields.Add(f);
        return this;
    }

    /// <summary>The valid range of a numeric field, for messages and tests.</summary>
    public (double min, double max) RangeOf(string name) => byName.TryGetValue(name, out var f) ? (f.Min, f.Max) : throw new KeyNotFoundException(name);

    public bool Has(string name) => byName.ContainsKey(name);

    // ---- reading ------------------------------------------------------------------------------

    /// <summary>
    /// Sets the fields the text names on <paramref name="target"/>. Each field that cannot be taken adds one line to
    /// <paramref name="problems"/> (naming the field) and leaves the target's value. False, with the target untouched,
    /// when the text is not a JSON object; <paramref name="error"/> then says why.
    /// </summary>
    public bool Read(string text, T target, List<string> problems, out string? error)
    {
        JsonDocument doc;
        try { doc = JsonDocument.Parse(text); }
        catch (JsonException e)
        {
            error = "malformed JSON (" + LogText.Clip(e.Message) + ")";
            return false;
        }
        using (doc)
        {
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = "not a JSON object";
                return false;
            }
            foreach (var p in root.EnumerateObject())
            {
                if (!byName.TryGetValue(p.Name, out var f)) continue;
                var problem = Apply(f, p.Value, target);
                if (problem != null) problems.Add(problem);
            }
        }
        error = null;
        return true;
    }

    /// <summary>Takes one value; the problem line when it cannot be taken as it stands.</summary>
    static string? Apply(Field f, JsonElement v, T target)
    {
        switch (f.Kind)
        {
            case Kind.Bool:
                if (v.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return WrongType(f, v, "true or false");
                f.SetBool!(target, v.GetBoolean());
                return null;
            case Kind.Int:
            {
                if (!TryInteger(v, out double d)) return WrongType(f, v, "a whole number");
                if (d >= f.Min && d <= f.Max) { f.SetInt!(target, (int)d); return null; }
                if (f.Policy == OutOfRange.Reject) return Outside(f, v, Format(f.GetInt!(target)), "kept");
                int clamped = (int)Math.Clamp(d, f.Min, f.Max);
                f.SetInt!(target, clamped);
                return Outside(f, v, Format(clamped), "used");
            }
            case Kind.Float:
            {
                if (v.ValueKind != JsonValueKind.Number || !v.TryGetDouble(out double d) || !double.IsFinite(d))
                    return WrongType(f, v, "a number");
                if (d >= f.Min && d <= f.Max) { f.SetFloat!(target, (float)d); return null; }
                if (f.Policy == OutOfRange.Reject) return Outside(f, v, Format(f.GetFloat!(target)), "kept");
                float clamped = (float)Math.Clamp(d, f.Min, f.Max);
                f.SetFloat!(target, clamped);
                return Outside(f, v, Format(clamped), "used");
            }
            default:
            {
                if (v.ValueKind == JsonValueKind.Null) { f.SetList!(target, new List<int>()); return null; }
                if (v.ValueKind != JsonValueKind.Array) return WrongType(f, v, "a list of whole numbers");
                var list = new List<int>(v.GetArrayLength());
                int dropped = 0;
                string? first = null;
                foreach (var item in v.EnumerateArray())
                {
                    if (TryInteger(item, out double d) && d >= f.Min && d <= f.Max) list.Add((int)d);
                    else if (dropped++ == 0) first = Shown(item);
                }
                f.SetList!(target, list);
                return dropped == 0 ? null
                    : $"'{f.Name}' holds {dropped} {(dropped == 1 ? "entry" : "entries")} that {(dropped == 1 ? "is" : "are")} no whole number in [{Format(f.Min)}, {Format(f.Max)}] ({first}{(dropped > 1 ? ", …" : "")}); dropped, the rest kept";
            }
        }
    }

    static bool TryInteger(JsonElement v, out double d)
    {
        d = 0;
        if (v.ValueKind != JsonValueKind.Number) return false;
        if (v.TryGetInt64(out long l)) { d = l; return true; }
        // 1e10 or 3.0: whole numbers written another way; 2.5 is not one.
        return v.TryGetDouble(out d) && double.IsFinite(d) && Math.Floor(d) == d;
    }

    static string WrongType(Field f, JsonElement v, string expected) =>
        $"'{f.Name}' must be {expected}, not {Shown(v)}; its value is kept";

    static string Outside(Field f, JsonElement v, string now, string verb) =>
        $"'{f.Name}' = {Shown(v)} is outside [{Format(f.Min)}, {Format(f.Max)}]; {now} is {verb}";

    static string Shown(JsonElement v) => v.ValueKind switch
    {
        JsonValueKind.String => "text \"" + LogText.Clip(v.GetString()) + "\"",
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        _ => LogText.Clip(v.GetRawText()),
    };

    static string Format(double d) => d.ToString("R", CultureInfo.InvariantCulture);

    // ---- writing ------------------------------------------------------------------------------

    public string Write(T record)
    {
        lock (writeGate) return Encoding.UTF8.GetString(WriteJson(record));
    }

    /// <summary>Writes the record as the string value of <paramref name="key"/> in <paramref name="store"/>, building no text.</summary>
    public void WriteTo(T record, SettingsStore store, string key)
    {
        lock (writeGate) store.SetStringUtf8(key, WriteJson(record));
    }

    // One buffer and writer for every write (a record may be saved every frame); valid until the next write.
    ReadOnlySpan<byte> WriteJson(T record)
    {
        var buffer = writeBuffer ??= new System.Buffers.ArrayBufferWriter<byte>(1024);
        buffer.ResetWrittenCount();
        var w = writer ??= new Utf8JsonWriter(buffer, WriterOptions);
        w.Reset(buffer);
        w.WriteStartObject();
        for (int i = 0; i < fields.Count; i++)
        {
            var f = fields[i];
            switch (f.Kind)
            {
                case Kind.Int: w.WriteNumber(f.Name, f.GetInt!(record)); break;
                case Kind.Float: w.WriteNumber(f.Name, f.GetFloat!(record)); break;
                case Kind.Bool: w.WriteBoolean(f.Name, f.GetBool!(record)); break;
                default:
                    w.WriteStartArray(f.Name);
                    var list = f.GetList!(record);
                    for (int j = 0; j < list.Count; j++) w.WriteNumberValue(list[j]);
                    w.WriteEndArray();
                    break;
            }
        }
        w.WriteEndObject();
        w.Flush();
        return buffer.WrittenSpan;
    }

    readonly object writeGate = new();
    System.Buffers.ArrayBufferWriter<byte>? writeBuffer;
    Utf8JsonWriter? writer;

    /// <summary>An enumeration list seen as its numbers, without copying.</summary>
    sealed class EnumAsInts<TEnum> : IReadOnlyList<int> where TEnum : struct, Enum
    {
        static readonly List<TEnum> None = new();
        List<TEnum> list = None;
        public EnumAsInts<TEnum> Over(List<TEnum>? seen) { list = seen ?? None; return this; }
        public int Count => list.Count;
        public int this[int index] { get { var e = list[index]; return Unsafe.As<TEnum, int>(ref e); } }
        public IEnumerator<int> GetEnumerator() { for (int i = 0; i < list.Count; i++) yield return this[i]; }
        System.Collections.IEnumerator System.Collections.IEnumerable.GetEnumerator() => GetEnumerator();
    }
}
