using System.Reflection;
using System.Text.Json;
using Game.Gameplay.Flow;

namespace Game.Sdk;

/// <summary>
/// Reads a remote configuration file: a JSON object of remote keys. Unknown keys are ignored; a value of the
/// wrong type or a malformed file rejects the whole file.
/// </summary>
public static class RemoteConfigLoader
{
    /// <summary>The record the file describes, or null with <paramref name="error"/> saying why it was rejected.</summary>
    public static RemoteGameConfig? Load(string path, out string? error)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            error = $"cannot read the file ({e.Message})";
            return null;
        }
        return Parse(text, out error);
    }

    public static RemoteGameConfig? Parse(string text, out string? error)
    {
        var config = new RemoteGameConfig();
        try
        {
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                error = "the file is not a JSON object";
                return null;
            }
            foreach (var prop in doc.RootElement.EnumerateObject())
            {
                var field = typeof(RemoteGameConfig).GetField(prop.Name, BindingFlags.Public | BindingFlags.Instance);
                if (field == null) continue;
                if (!TryConvert(prop.Value, field.FieldType, out object? value))
                {
                    error = $"key '{prop.Name}' must be {(field.FieldType == typeof(int) ? "an integer" : "a number")}";
                    return null;
                }
                field.SetValue(config, value);
            }
        }
        catch (JsonException e)
        {
            error = $"malformed JSON ({e.Message})";
            return null;
        }
        error = null;
        return config;
    }

    static bool TryConvert(JsonElement v, Type type, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Number) return false;
        if (type == typeof(int))
        {
            if (!v.TryGetInt32(out int i)) return false;
            value = i;
            return true;
        }
        if (!v.TryGetDouble(out double d) || double.IsInfinity((float)d)) return false;
        value = (float)d;
        return true;
    }
}
