namespace Desktop.Rendering;

/// <summary>Lays UI labels out with the window's own font, so what is measured is what is drawn.</summary>
public sealed class UiTextMeasurer : Engine.UI.ITextMeasurer
{
    readonly TextRenderer text;

    public UiTextMeasurer(TextRenderer text) { this.text = text; }

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => this.text.MeasureWidth(text, fontSize, bold);

    public float LineHeight(float fontSize) => text.LineHeight(fontSize);
}
