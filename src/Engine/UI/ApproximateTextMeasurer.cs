/*
 * Estimates text size without font data, summing a width in ems per character and scaling by font
 * size.
 */
namespace Engine.UI;

/// <summary>Character-class widths of a typical sans-serif font: close enough for headless layout.</summary>
public sealed class ApproximateTextMeasurer : ITextMeasurer
{
    public static readonly ApproximateTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float em = 0f;
        for (int i = 0; i < text.Length; i++) em += Advance(text[i]);
        // "Hi" at size 10 gives (0.68 + 0.28) * 10 = 9.6, or about 10.18 in bold.
        return em * fontSize * (bold ? 1.06f : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * 1.17f;

    static float Advance(char c)
    {
        if (c == ' ') return 0.32f;
        // Tested before the A-Z range, which would otherwise give 'I' 0.68.
        if (c is 'i' or 'j' or 'l' or '.' or ',' or ':' or ';' or '\'' or '!' or '|' or 'I') return 0.28f;
        if (c is 'm' or 'w' or 'M' or 'W') return 0.86f;
        if (c >= 'A' && c <= 'Z') return 0.68f;
        if (c >= '0' && c <= '9') return 0.56f;
        // Also covers non-ASCII; a surrogate pair counts twice.
        return 0.54f;
    }
}
