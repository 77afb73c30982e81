using System.Globalization;

namespace Game.Localization;

/// <summary>Texts used as keys: their text in the current language, formatted with {0}…{2} when given arguments.</summary>
public static class TextManagerExtensions
{
    /// <summary>The key's text, or the key itself when the text manager has no such key (or there is none yet).</summary>
    public static string Translate(this string key) => TextManager.TryInstance is { } tm ? tm.Translate(key) : key;

    public static string Translate(this string key, object? arg0) => Format(key.Translate(), arg0, null, null, 1);

    public static string Translate(this string key, object? arg0, object? arg1) => Format(key.Translate(), arg0, arg1, null, 2);

    public static string Translate(this string key, object? arg0, object? arg1, object? arg2) => Format(key.Translate(), arg0, arg1, arg2, 3);

    /// <summary>
    /// Positional formatting that never throws: a translation whose placeholders do not fit its arguments shows
    /// as it stands rather than taking the screen down.
    /// </summary>
    internal static string Format(string text, object? arg0, object? arg1, object? arg2, int count)
    {
        try
        {
            return count switch
            {
                1 => string.Format(CultureInfo.InvariantCulture, text, arg0),
                2 => string.Format(CultureInfo.InvariantCulture, text, arg0, arg1),
                _ => string.Format(CultureInfo.InvariantCulture, text, arg0, arg1, arg2),
            };
        }
        catch (FormatException)
        {
            return text;
        }
    }

    /// <summary>
    /// The text with each "{0}" replaced by <paramref name="arg0"/>'s digits, written into <paramref name="into"/>
    /// as string.Format would write it. False for a text with any other placeholder or a brace out of place (the
    /// caller then formats as a string), and when the room is too small.
    /// </summary>
    internal static bool TryFormat(ReadOnlySpan<char> text, int arg0, Span<char> into, out int written)
    {
        written = 0;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '{' || c == '}')
            {
                if (i + 1 < text.Length && text[i + 1] == c) i++;
                else if (c == '{' && i + 2 < text.Length && text[i + 1] == '0' && text[i + 2] == '}')
                {
                    if (!arg0.TryFormat(into[written..], out int digits, default, CultureInfo.InvariantCulture)) return false;
                    written += digits;
                    i += 2;
                    continue;
                }
                else return false;
            }
            if (written == into.Length) return false;
            into[written++] = c;
        }
        return true;
    }
}
