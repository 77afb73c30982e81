namespace Game.Economy.Chests;

/// <summary>The chance of one kind of prize: the value of the current key set and the standard value, in percent.</summary>
public sealed class RewardsChests
{
    public typeRewardsChests typeRewardsChests;
    public int chance;
    public int standartChance;
}
