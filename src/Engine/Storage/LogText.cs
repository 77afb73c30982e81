using System.Text;

namespace Engine.Storage;

/// <summary>Text from outside (files, options) made safe for one log line: control characters replaced, length cut.</summary>
public static class LogText
{
    public const int DefaultMax = 160;

    public static string Clip(string? s, int max = DefaultMax)
    {
        if (s == null) return "(null)";
        bool clean = s.Length <= max;
        for (int i = 0; clean && i < s.Length; i++) clean = !char.IsControl(s[i]);
        if (clean) return s;
        var b = new StringBuilder(Math.Min(s.Length, max) + 24);
        for (int i = 0; i < s.Length && i < max; i++) b.Append(char.IsControl(s[i]) ? '?' : s[i]);
        if (s.Length > max) b.Append("… (").Append(s.Length).Append(" characters)");
        return b.ToString();
    }
}
