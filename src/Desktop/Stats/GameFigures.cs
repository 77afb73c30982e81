namespace Desktop.Stats;

/// <summary>The game's own figures written into the stats file (zeros until the game provides them).</summary>
public readonly record struct GameFigures(
    int LevelsWon,
    int LevelsLost,
    int MissionIndex,
    long Coins,
    long TotalPoints,
    long RingsCut,
    int ShopPurchases = 0);
