namespace Engine.UI;

/// <summary>
/// Measures text for label layout. Sizes are in whatever unit the font size is given in (layout passes
/// canvas units), so a measurer only has to be proportional to the size.
/// </summary>
public interface ITextMeasurer
{
    /// <summary>Advance width of one line of text.</summary>
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance between the tops of two consecutive lines at line spacing 1.</summary>
    float LineHeight(float fontSize);
}
