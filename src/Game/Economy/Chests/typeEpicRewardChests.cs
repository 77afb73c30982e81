namespace Game.Economy.Chests;

/// <summary>The kinds of the room's epic prize.</summary>
public enum typeEpicRewardChests
{
    /// <summary>A pipe skin.</summary>
    Pipes = 0,
    Slicer = 1,
}
