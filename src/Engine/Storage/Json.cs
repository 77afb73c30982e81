using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Engine.Storage;

/// <summary>
/// JSON of plain records: public fields by name in declaration order (a base class's members before the
/// derived class's), enumerations as numbers, compact output. Unknown members are ignored when reading.
/// </summary>
public static class Json
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { DeclarationOrder } },
    };

    public static string ToJson<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>Parses a record; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? FromJson<T>(string text) => JsonSerializer.Deserialize<T>(text, Options);

    /// <summary>Base class members first, then each class's fields and properties as declared.</summary>
    static void DeclarationOrder(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object || info.Properties.Count < 2) return;
        var ordered = new List<(int depth, int kind, int token, JsonPropertyInfo p)>(info.Properties.Count);
        foreach (var p in info.Properties)
        {
            if (p.AttributeProvider is not MemberInfo m) return;
            int depth = 0;
            for (var t = m.DeclaringType?.BaseType; t != null; t = t.BaseType) depth++;
            ordered.Add((depth, m is FieldInfo ? 0 : 1, m.MetadataToken, p));
        }
        ordered.Sort(static (a, b) =>
            a.depth != b.depth ? a.depth.CompareTo(b.depth) : a.kind != b.kind ? a.kind.CompareTo(b.kind) : a.token.CompareTo(b.token));
        for (int i = 0; i < ordered.Count; i++) ordered[i].p.Order = i;
    }
}
