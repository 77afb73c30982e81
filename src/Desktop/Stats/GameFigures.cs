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
    /// <summary>Sounds played per sound place, by name (empty when the game gives none).</summary>
    public IReadOnlyList<KeyValuePair<string, int>> SoundsPlayed { get; init; } = Array.Empty<KeyValuePair<string, int>>();
    /// <summary>Vibrations made per kind, by name.</summary>
    public IReadOnlyList<KeyValuePair<string, int>> Haptics { get; init; } = Array.Empty<KeyValuePair<string, int>>();
}
