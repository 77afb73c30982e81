namespace Engine.UI;

/// <summary>
/// One laid-out line of a label: its characters (valid until the label's text changes) and the lower-left corner of its line box, in the label's own
/// units measured from the lower-left corner of its rectangle (multiply by the draw item's scale for pixels).
/// </summary>
public readonly struct UiTextLine
{
    readonly ReadOnlyMemory<char> text;
    public readonly float X;
    public readonly float Y;
    public readonly float Width;

    public ReadOnlySpan<char> Text => text.Span;

    public UiTextLine(ReadOnlyMemory<char> text, float x, float y, float width)
    {
        this.text = text;
        X = x;
        Y = y;
        Width = width;
    }
}
