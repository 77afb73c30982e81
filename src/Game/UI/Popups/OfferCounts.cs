namespace Game.UI.Popups;

/// <summary>How many offers of each kind were shown in this run.</summary>
public sealed class OfferCounts
{
    static readonly OfferKind[] kinds = Enum.GetValues<OfferKind>();
    readonly int[] m_counts = new int[kinds.Length];

    public static IReadOnlyList<OfferKind> Kinds => kinds;

    public int this[OfferKind kind] => m_counts[(int)kind];

    public void Add(OfferKind kind) => m_counts[(int)kind]++;

    /// <summary>Counts keyed by the names the stats file uses ("gift", "slicer", "pimple", "chest", "unlock").</summary>
    public IReadOnlyList<KeyValuePair<string, int>> ByName()
    {
        var list = new List<KeyValuePair<string, int>>(kinds.Length);
        for (int i = 0; i < kinds.Length; i++) list.Add(new(Name(kinds[i]), m_counts[i]));
        return list;
    }

    public static string Name(OfferKind kind) => kind switch
    {
        OfferKind.Gift => "gift",
        OfferKind.Slicer => "slicer",
        OfferKind.Pimple => "pimple",
        OfferKind.Chest => "chest",
        _ => "unlock",
    };

    /// <summary>Counts an offer shown in the running game.</summary>
    public static void Shown(OfferKind kind) => Gameplay.Flow.GameStats.Current.Offers.Add(kind);
}
