using Engine.Mathx;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Tints its object's graphic with a two-colour gradient, multiplied by the graphic's own colour:
/// <see cref="Color1"/> at the top (or left when <see cref="Horizontal"/>), <see cref="Color2"/> at the bottom (or right).
/// </summary>
public sealed class UiGradient : Component
{
    public Color Color1 = Color.White;
    public Color Color2 = Color.Black;
    public bool Horizontal;
}
