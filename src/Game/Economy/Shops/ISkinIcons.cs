using Game.Gameplay.Flow;

namespace Game.Economy.Shops;

/// <summary>The pictures of the skins as the shops and the debug menu show them.</summary>
public interface ISkinIcons
{
    /// <summary>A pipe skin's picture: its owned look, or its locked look.</summary>
    Sprite? PimpleIcon(PimplesType type, bool owned);

    Sprite? SlicerIcon(SlicerType type);
}
