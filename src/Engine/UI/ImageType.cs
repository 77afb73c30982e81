namespace Engine.UI;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-sliced by the sprite's border: corners keep their size.</summary>
    Sliced,
    /// <summary>Only the <see cref="UiImage.FillAmount"/> part is drawn.</summary>
    Filled,
    /// <summary>Repeated at the sprite's own size.</summary>
    Tiled,
}
