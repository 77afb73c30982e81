/*
 * Keeps the effect entries in one ordered list, which EffectManager searches by name and place
 * when it creates a group and walks by index to pre-create instances. Groups hold the same entry
 * objects, so a limit changed here also applies to pools that already exist.
 */
namespace Game.Effects;

/// <summary>The authored effect entries (a configuration asset).</summary>
public sealed class EffectsProperties
{
    public List<EffectProperty> m_effectProperties = new();

    public int Count => m_effectProperties.Count;
    public EffectProperty this[int index] => m_effectProperties[index];

    public void Add(EffectProperty property) => m_effectProperties.Add(property);
    public bool Remove(EffectProperty property) => m_effectProperties.Remove(property);
    public EffectProperty? Find(Predicate<EffectProperty> match) => m_effectProperties.Find(match);
    public void Sort(Comparison<EffectProperty> comparison) => m_effectProperties.Sort(comparison);

    /// <summary>The first entry with this name in this place, or none (no allocation).</summary>
    public EffectProperty? Find(string name, GamePlace place)
    {
        for (int i = 0; i < m_effectProperties.Count; i++)
        {
            var p = m_effectProperties[i];
            if (p.m_gamePlace == place && p.m_effectName == name) return p;
        }
        return null;
    }

    /// <summary>Authoring: every limit unbounded, nothing pre-created.</summary>
    public void EditorSetAllNotStaticMax()
    {
        foreach (var p in m_effectProperties)
        {
            p.m_maxCount = int.MaxValue;
            // A static entry whose m_staticCount is 0 is filled up to m_maxCount, which is now
            // int.MaxValue.
            p.m_isStatic = false;
        }
    }

    /// <summary>
    /// Static counts stay as they are: an entry with m_staticCount 5 still gets five instances in
    /// advance.
    /// </summary>
    public void EditorSetMaxTo1()
    {
        foreach (var p in m_effectProperties) p.m_maxCount = 1;
    }

    public void EditorClearAllStatic()
    {
        foreach (var p in m_effectProperties) p.m_isStatic = false;
    }
}
