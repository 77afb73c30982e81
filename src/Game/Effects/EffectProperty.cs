namespace Game.Effects;

/// <summary>One authored effect: its name, template path, pool limit, take-over rule and pre-created instances.</summary>
[Serializable]
public sealed class EffectProperty
{
    public string m_effectName = "";
    /// <summary>Template path relative to the place's effects folder; empty means the name.</summary>
    public string m_effectPath = "";
    /// <summary>Create instances in advance, when the manager starts.</summary>
    public bool m_isStatic;
    /// <summary>How many to create in advance; 0 means <see cref="m_maxCount"/>.</summary>
    public int m_staticCount;
    public GamePlace m_gamePlace;
    public PriorityType m_priority;
    /// <summary>Most instances of the effect at once.</summary>
    public int m_maxCount = 3;

    public EffectProperty() { }

    public EffectProperty(string name, string path, GamePlace place, int maxCount, PriorityType priority)
    {
        m_effectName = name ?? "";
        m_effectPath = path ?? "";
        m_gamePlace = place;
        m_maxCount = maxCount;
        m_priority = priority;
    }

    public string EffectPath => string.IsNullOrEmpty(m_effectPath) ? m_effectName : m_effectPath;

    /// <summary>A path equal to the name is left empty (the name stands for it).</summary>
    public void FixAssetPath()
    {
        if (string.IsNullOrEmpty(m_effectPath) || m_effectPath == m_effectName) m_effectPath = "";
    }

    public void SetEditorEffectPath(string path) => m_effectPath = path ?? "";
}
