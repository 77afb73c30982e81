using Engine;

namespace Game.Gameplay.Pimples;

/// <summary>A named particle effect and the node it plays at.</summary>
public sealed class BurstEffectConfig
{
    public string EffectName = "";
    public Transform? Place;
    /// <summary>The particles' mesh for this use of the effect (a skin's own shape); the effect's own when empty.</summary>
    public Mesh? ParticleMesh;

    public BurstEffectConfig() { }

    public BurstEffectConfig(string effectName, Transform? place)
    {
        EffectName = effectName;
        Place = place;
    }
}
