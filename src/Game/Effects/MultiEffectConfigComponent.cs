/*
 * Forwards to one MultiEffectConfig. There PlayEffectInPos ends in the chosen entry's PlayEffect,
 * and PlayEffect in its PlayEffectInPos, while StopEffect reaches every entry.
 */
using Engine;

namespace Game.Effects;

/// <summary>A <see cref="MultiEffectConfig"/> on an object.</summary>
public sealed class MultiEffectConfigComponent : Behaviour
{
    public MultiEffectConfig m_effects = new();

    public EffectPlayer? PlayEffectInPos() => m_effects.PlayEffectInPos();
    public EffectPlayer? PlayEffect() => m_effects.PlayEffect();
    public void StopEffect() => m_effects.StopEffect();
    public void FadeEffect() => m_effects.FadeEffect();
    public EffectPlayer? CurrentEffectPlayer => m_effects.CurrentEffectPlayer;
}
