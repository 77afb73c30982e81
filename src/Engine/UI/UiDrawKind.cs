namespace Engine.UI;

/// <summary>Which fields of a <see cref="UiDrawItem"/> a host reads.</summary>
public enum UiDrawKind
{
    Image,
    Label,
    RawImage,
}
