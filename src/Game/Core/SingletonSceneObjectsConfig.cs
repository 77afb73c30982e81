namespace Game.Core;

/// <summary>Which self-loading scene objects are switched on, by the full name of their type.</summary>
public sealed class SingletonSceneObjectsConfig : SingletonConfigAsset<SingletonSceneObjectsConfig>
{
    [Serializable]
    public sealed class Config
    {
        public string m_name = "";
        public string m_fullName = "";
        public bool m_enabled = true;
    }

    public List<Config> m_configs = new();

    /// <summary>The record for the type, appended (enabled) when there is none.</summary>
    public Config Get(Type type)
    {
        var full = type.FullName ?? type.Name;
        for (int i = 0; i < m_configs.Count; i++)
            if (m_configs[i].m_fullName == full) return m_configs[i];
        var c = new Config { m_name = type.Name, m_fullName = full, m_enabled = true };
        m_configs.Add(c);
        return c;
    }

    public Config Get(object obj) => Get(obj.GetType());
}
