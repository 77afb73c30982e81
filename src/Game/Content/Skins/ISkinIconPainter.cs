using Engine;

namespace Game.Content.Skins;

/// <summary>Paints a skin's icon scene into a square texture with a transparent background.</summary>
public interface ISkinIconPainter
{
    Texture Paint(SkinIconModel model, int size);
}
