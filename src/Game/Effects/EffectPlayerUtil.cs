using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>Plays entries of its list by index (for authored events); the instances are not remembered.</summary>
public sealed class EffectPlayerUtil : Behaviour
{
    public List<EffectConfig> m_effects = new();

    /// <summary>Entry <paramref name="indexOfEffect"/>'s plain name, free-standing at its parent's position, unrotated.</summary>
    public void PlayEffectInPos(int indexOfEffect)
    {
        if (!TryEntry(indexOfEffect, out var entry, out var manager)) return;
        var pos = entry.m_parent != null ? entry.m_parent.Position : Vector3.Zero;
        manager.PlayEffect(entry.m_effectName, GamePlace.Game, null, pos, Quaternion.Identity, 0);
    }

    public void PlayEffectInParent(int indexOfEffect)
    {
        if (!TryEntry(indexOfEffect, out var entry, out var manager)) return;
        manager.PlayEffect(entry.m_effectName, GamePlace.Game, entry.m_parent, 0);
    }

    bool TryEntry(int index, out EffectConfig entry, out EffectManager manager)
    {
        entry = null!;
        manager = null!;
        if ((uint)index >= (uint)m_effects.Count || string.IsNullOrEmpty(m_effects[index].m_effectName)) return false;
        var m = EffectManager.Instance;
        if (m == null) return false;
        entry = m_effects[index];
        manager = m;
        return true;
    }
}
