namespace Game.Economy.Chests;

/// <summary>What a chest holds.</summary>
public enum typeRewardsChests
{
    Coins = 0,
    Epic = 1,
}
