using Engine;

namespace Game.Gameplay.Pimples;

/// <summary>A named particle effect and the node it plays at.</summary>
public sealed class BurstEffectConfig
{
    public string EffectName = "";
    public Transform? Place;

    public BurstEffectConfig() { }

    public BurstEffectConfig(string effectName, Transform? place)
    {
        EffectName = effectName;
        Place = place;
    }
}
