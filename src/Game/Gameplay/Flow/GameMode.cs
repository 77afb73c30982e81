namespace Game.Gameplay.Flow;

/// <summary>How the pipe skin of the next level is chosen.</summary>
public enum GameMode
{
    /// <summary>One chosen pipe skin.</summary>
    Casual = 0,
    /// <summary>A different chosen pipe skin each level.</summary>
    Random = 1,
    /// <summary>A new or offered pipe skin is tried for one level.</summary>
    Trying = 2,
}
