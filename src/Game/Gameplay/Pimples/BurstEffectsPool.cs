using Engine;

namespace Game.Gameplay.Pimples;

/// <summary>
/// Named pools of one-shot particle effects (the slice burst, the enemy break): each request takes the next system
/// of its pool in turn, moves it to the place and plays it. Systems are made once and reused.
/// </summary>
public sealed class BurstEffectsPool : Behaviour, IEffectPlayer
{
    sealed class Entry
    {
        public readonly ParticleSystem[] Systems;
        public int Next;
        public Entry(ParticleSystem[] systems) { Systems = systems; }
    }

    readonly Dictionary<string, Entry> m_pools = new();

    /// <summary>Makes <paramref name="count"/> systems from the template under this object and registers them under the name.</summary>
    public void Add(string effectName, Template template, int count)
    {
        var systems = new ParticleSystem[count];
        for (int i = 0; i < count; i++)
        {
            var obj = World.Instantiate(template, Transform);
            systems[i] = obj.GetComponentInChildren<ParticleSystem>(true)
                ?? throw new InvalidOperationException($"Effect template '{template.Name}' has no particle system.");
        }
        m_pools[effectName] = new Entry(systems);
    }

    public bool Has(string effectName) => m_pools.ContainsKey(effectName);

    public ParticleSystem? PlayEffect(string effectName, Transform? place)
    {
        if (!m_pools.TryGetValue(effectName, out var entry) || entry.Systems.Length == 0) return null;
        var ps = entry.Systems[entry.Next];
        entry.Next = (entry.Next + 1) % entry.Systems.Length;
        if (place != null)
        {
            ps.Transform.Position = place.Position;
            ps.Transform.Rotation = place.Rotation;
        }
        ps.Stop(true, ParticleStopBehavior.StopEmittingAndClear);
        ps.Play();
        return ps;
    }
}
