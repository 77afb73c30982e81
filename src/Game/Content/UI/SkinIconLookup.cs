using Engine;
using Game.Content.Skins;
using Game.Economy.Shops;
using Game.Gameplay.Flow;

namespace Game.Content.UI;

/// <summary>The shops' and the debug menu's skin pictures: the skins' own icons, owned or locked.</summary>
public sealed class SkinIconLookup : ISkinIcons
{
    public static readonly SkinIconLookup Instance = new();

    public Sprite? PimpleIcon(PimplesType type, bool owned) => SkinIcons.GetPipeIcon(type, !owned);

    public Sprite? SlicerIcon(SlicerType type) => SkinIcons.GetSlicerIcon(type, false);
}
