namespace Engine.UI;

/// <summary>
/// One laid-out line of a label: its text and the lower-left corner of its line box, in the label's own
/// units measured from the lower-left corner of its rectangle (multiply by the draw item's scale for pixels).
/// </summary>
public readonly struct UiTextLine
{
    public readonly string Text;
    public readonly float X;
    public readonly float Y;
    public readonly float Width;

    public UiTextLine(string text, float x, float y, float width)
    {
        Text = text;
        X = x;
        Y = y;
        Width = width;
    }
}
