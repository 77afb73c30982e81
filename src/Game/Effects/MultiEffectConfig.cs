using Engine;

namespace Game.Effects;

/// <summary>Several effect configs of which one is played at a time, chosen by a selector (by default at random).</summary>
[Serializable]
public sealed class MultiEffectConfig
{
    public List<EffectConfig> m_effects = new();
    Func<List<EffectConfig>, EffectConfig?>? m_curEffectSelector;

    static readonly Func<List<EffectConfig>, EffectConfig?> RandomEntry =
        static list => list.Count == 0 ? null : list[Rng.Range(0, list.Count)];

    public Func<List<EffectConfig>, EffectConfig?> EffectSelector
    {
        get => m_curEffectSelector ?? RandomEntry;
        set => m_curEffectSelector = value;
    }

    /// <summary>Plays the selected config attached to its parent.</summary>
    public EffectPlayer? PlayEffectInPos() => EffectSelector(m_effects)?.PlayEffect();

    /// <summary>Plays the selected config free-standing at its parent's place.</summary>
    public EffectPlayer? PlayEffect() => EffectSelector(m_effects)?.PlayEffectInPos();

    public void StopEffect()
    {
        for (int i = 0; i < m_effects.Count; i++) m_effects[i].StopEffect();
    }

    public void FadeEffect()
    {
        for (int i = 0; i < m_effects.Count; i++)
            if (m_effects[i].CurrentEffectPlayer != null) m_effects[i].FadeEffect();
    }

    public EffectPlayer? CurrentEffectPlayer
    {
        get
        {
            for (int i = 0; i < m_effects.Count; i++)
                if (m_effects[i].CurrentEffectPlayer is { } p) return p;
            return null;
        }
    }
}
