/*
 * Hands every call to the EffectConfig in m_effect, which does the actual work. PlayParent and
 * PlayPos make the same calls as PlayInParent and PlayInPos but drop the returned player, for
 * callers that take no result.
 */
using Engine;

namespace Game.Effects;

/// <summary>One effect config on an object, for authored events and scene wiring.</summary>
public sealed class EffectConfigComponent : Behaviour
{
    public EffectConfig m_effect = new();

    public EffectConfig Effect => m_effect;

    public void SetEffectName(string name) => m_effect.SetEffectName(name);
    public void SetParent(Transform? parent) => m_effect.ConfigParent = parent;
    public EffectPlayer? PlayInParent() => m_effect.PlayEffect();
    public EffectPlayer? PlayInPos() => m_effect.PlayEffectInPos();
    public void PlayParent() => m_effect.PlayEffect();
    public void PlayPos() => m_effect.PlayEffectInPos();
    public void FadeEffect() => m_effect.FadeEffect();
    public void StopEffect() => m_effect.StopEffect();
}
