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
}
