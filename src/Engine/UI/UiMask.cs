using Engine.Scenes;

namespace Engine.UI;

/// <summary>Clips the children of its object to its rectangle (the screen-aligned box around it when rotated); taps outside it miss them too.</summary>
public sealed class UiMask : Component
{
    /// <summary>Whether the object's own graphic is drawn (it clips either way).</summary>
    public bool ShowMaskGraphic = true;
}
