namespace Desktop.Stats;

/// <summary>The game's own figures written into the stats file (zeros until the game provides them).</summary>
public readonly record struct GameFigures(
    int LevelsWon,
    int LevelsLost,
    int MissionIndex,
    long Coins,
    long TotalPoints,
    long RingsCut)
{
    /// <summary>Offers shown between levels, per kind by name.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> OffersShown { get; init; } = Array.Empty<KeyValuePair<string, int>>();
    public int PimpleSkinsOwned { get; init; }
    public int SlicerSkinsOwned { get; init; }
    public int Hammers { get; init; }
    /// <summary>Pipe skins bought in the shop.</summary>
    public int ShopPurchases { get; init; }
    /// <summary>The coin ledger: the opening balance, coins paid out and spent, coins still flying, and whether the balance agrees.</summary>
    public (long Opening, long Paid, long Spent, long Outstanding, bool Holds) CoinLedger { get; init; }
    /// <summary>Sounds played per sound place, by name (empty when the game gives none).</summary>
    public IReadOnlyList<KeyValuePair<string, int>> SoundsPlayed { get; init; } = Array.Empty<KeyValuePair<string, int>>();
    /// <summary>Vibrations made per kind, by name.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Haptics { get; init; } = Array.Empty<KeyValuePair<string, int>>();
}
