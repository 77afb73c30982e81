using Engine;

namespace Game.UI.Bowl;

/// <summary>A bowl kind: the template of the whole bowl and its layer slots.</summary>
public sealed class SettingsBowl
{
    /// <summary>Template of the bowl (an object with a <see cref="UnionBowlProto"/>).</summary>
    public Template? bowl;
    public ScrObjBowlPartPosition partsPositionLayers = new();
}
