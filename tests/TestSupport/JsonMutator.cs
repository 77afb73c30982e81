using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;

namespace TestSupport;

/// <summary>
/// Damages a JSON text the ways outside input gets damaged: flipped bytes, cut-off ends, values of the wrong type,
/// extreme numbers, missing and doubled members. Deterministic for a seed, so a failing case can be replayed.
/// </summary>
sealed class JsonMutator
{
    static readonly string[] Extremes =
    {
        "0", "-1", "1", "2147483647", "-2147483648", "2147483648", "9999999999999", "1e30", "-1e30", "1e-30", "-1e-30",
        "0.5", "-0.5", "1e308", "-100", "1000000000", "3.4e38", "0.0000001",
    };

    static readonly string[] WrongTypes = { "\"159\"", "\"\"", "true", "false", "null", "[]", "[1,2]", "{}", "{\"a\":1}", "\"NaN\"" };

    readonly Random random;

    public JsonMutator(int seed) { random = new Random(seed); }

    /// <summary>One damaged copy of <paramref name="text"/>, and a short name of what was done.</summary>
    public (string text, string what) Mutate(string text)
    {
        try { return Structural(text); }
        catch (System.Text.Json.JsonException) { return (FlipBytes(text), "byte flips"); }
    }

    (string text, string what) Structural(string text)
    {
        switch (random.Next(7))
        {
            case 0: return (FlipBytes(text), "byte flips");
            case 1: return (text[..random.Next(text.Length)], "truncated");
            case 2: return (ReplaceValue(text, WrongTypes), "wrong type");
            case 3: return (ReplaceValue(text, Extremes), "extreme number");
            case 4: return (ReplaceValue(text, Extremes, count: 1 + random.Next(8)), "several extremes");
            case 5: return (DropOrDouble(text), "member dropped or doubled");
            default: return (ReplaceValue(text, random.Next(2) == 0 ? WrongTypes : Extremes, count: 1 + random.Next(3)), "mixed");
        }
    }

    string FlipBytes(string text)
    {
        var bytes = Encoding.UTF8.GetBytes(text);
        int flips = 1 + random.Next(3);
        for (int i = 0; i < flips && bytes.Length > 0; i++) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return Encoding.UTF8.GetString(bytes);
    }

    /// <summary>Replaces the values of random leaf members (at any depth) with picks from <paramref name="values"/>.</summary>
    string ReplaceValue(string text, string[] values, int count = 1)
    {
        var root = JsonNode.Parse(text);
        if (root is not JsonObject) return text;
        for (int n = 0; n < count; n++)
        {
            var leaves = new List<(JsonNode parent, object where)>();
            Collect(root, leaves);
            if (leaves.Count == 0) break;
            var (parent, where) = leaves[random.Next(leaves.Count)];
            var value = JsonNode.Parse(values[random.Next(values.Length)]);
            if (parent is JsonObject o) o[(string)where] = value;
            else ((JsonArray)parent)[(int)where] = value;
        }
        return root.ToJsonString();
    }

    static void Collect(JsonNode node, List<(JsonNode, object)> leaves)
    {
        if (node is JsonObject o)
        {
            foreach (var (name, child) in o.ToList())
            {
                if (child is JsonObject or JsonArray) Collect(child, leaves);
                else leaves.Add((o, name));
            }
        }
        else if (node is JsonArray a)
        {
            for (int i = 0; i < a.Count; i++)
            {
                if (a[i] is JsonObject or JsonArray) Collect(a[i]!, leaves);
                else leaves.Add((a, i));
            }
        }
    }

    string DropOrDouble(string text)
    {
        if (JsonNode.Parse(text) is not JsonObject o || o.Count == 0) return text;
        var names = o.Select(p => p.Key).ToList();
        var name = names[random.Next(names.Count)];
        if (random.Next(2) == 0)
        {
            o.Remove(name);
            return o.ToJsonString();
        }
        // A doubled member: JSON readers differ on which one wins.
        var raw = o.ToJsonString();
        string extra = "\"" + name + "\":" + Extremes[random.Next(Extremes.Length)].ToString(CultureInfo.InvariantCulture);
        return raw[..^1] + (o.Count > 0 ? "," : "") + extra + "}";
    }
}
