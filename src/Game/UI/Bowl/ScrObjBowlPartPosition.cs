using Engine;

namespace Game.UI.Bowl;

/// <summary>Where the layers of a bowl kind sit: the first layer's start height and each layer's end height.</summary>
public sealed class ScrObjBowlPartPosition
{
    /// <summary>Template of one layer (an object with a <see cref="PartBigBowlProto"/>).</summary>
    public Template? prefPartBigBowl;
    public float startHeight;
    public List<SettingsPartBowl> listPart = new();
}
