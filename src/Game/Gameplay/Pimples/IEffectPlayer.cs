using Engine;

namespace Game.Gameplay.Pimples;

/// <summary>Plays a named particle effect at a node and hands back the particle system it used.</summary>
public interface IEffectPlayer
{
    ParticleSystem? PlayEffect(string effectName, Transform? place);
}
