namespace Game.Gameplay.Flow;

/// <summary>
/// Where each skin type sits in its catalogue of configurations. The map is rebuilt from the catalogue when it is
/// empty or its size differs from the catalogue's (a stale position could lie past the catalogue's end), and again
/// when a configuration carries a type the map lacks. A type no configuration has falls back to the first owned type,
/// then to value 0; failing those, to the first entry.
/// </summary>
public sealed class CatalogueMap<TType, TEntry> where TType : struct, Enum where TEntry : class
{
    readonly Dictionary<TType, int> m_positions = new();
    readonly Func<TEntry, TType> m_typeOf;

    public CatalogueMap(Func<TEntry, TType> typeOf) => m_typeOf = typeOf;

    public int Count => m_positions.Count;

    /// <summary>Position of <paramref name="type"/>'s configuration in <paramref name="catalogue"/>.</summary>
    public int PositionOf(TEntry?[] catalogue, TType type, List<TType> owned)
    {
        Refresh(catalogue);
        if (TryPosition(catalogue, type, out int pos)) return pos;
        var fallback = owned.Count > 0 ? owned[0] : default;
        if (!EqualityComparer<TType>.Default.Equals(fallback, type) && TryPosition(catalogue, fallback, out pos)) return pos;
        // The fallback itself is not configured: the first entry rather than a search without end.
        return TryPosition(catalogue, default, out pos) ? pos : 0;
    }

    public bool Contains(TEntry?[] catalogue, TType type)
    {
        Refresh(catalogue);
        return m_positions.ContainsKey(type);
    }

    void Refresh(TEntry?[] catalogue)
    {
        if (m_positions.Count == 0 || m_positions.Count != catalogue.Length) Rebuild(catalogue);
    }

    bool TryPosition(TEntry?[] catalogue, TType type, out int pos)
    {
        if (m_positions.TryGetValue(type, out pos)) return true;
        for (int i = 0; i < catalogue.Length; i++)
        {
            var entry = catalogue[i];
            if (entry != null && EqualityComparer<TType>.Default.Equals(m_typeOf(entry), type))
            {
                Rebuild(catalogue);
                return m_positions.TryGetValue(type, out pos);
            }
        }
        return false;
    }

    void Rebuild(TEntry?[] catalogue)
    {
        m_positions.Clear();
        for (int i = 0; i < catalogue.Length; i++)
        {
            var entry = catalogue[i];
            if (entry != null) m_positions.TryAdd(m_typeOf(entry), i);
        }
    }
}
