namespace Game.Economy.Chests;

/// <summary>A start pack: on room visit <see cref="numberShows"/>, key set <see cref="numberAttempt"/> gives the epic prize.</summary>
public sealed class StartPackChance
{
    public int numberAttempt;
    public int numberShows;
}
