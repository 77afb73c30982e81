namespace Game.Gameplay.Flow;

/// <summary>Run figures a host can report: levels won and lost, rings cut, and the live progress values.</summary>
public sealed class GameStats
{
    /// <summary>The figures of the running game.</summary>
    public static GameStats Current { get; set; } = new();

    int levelsWon, levelsLost, ringsCut, shopPurchases;
    int missionIndex = 1, coins, totalPoints;
    int pimpleSkinsOwned, slicerSkinsOwned, hammers;

    public int LevelsWon => levelsWon;
    public int LevelsLost => levelsLost;
    public int RingsCut => ringsCut;
    /// <summary>Pipe skins bought in the shop.</summary>
    public int ShopPurchases => shopPurchases;
    /// <summary>Sounds played per place and vibrations made per kind.</summary>
    public Audio.FeedbackCounts Feedback { get; } = new();
    /// <summary>Offers shown between levels, per kind.</summary>
    public UI.Popups.OfferCounts Offers { get; } = new();
    /// <summary>Every coin credited and spent in this run.</summary>
    public Economy.CoinLedger Ledger { get; } = new();

    /// <summary>The live level number while a game scene runs, else the last one seen.</summary>
    public int MissionIndex { get { Refresh(); return missionIndex; } }
    public int Coins { get { Refresh(); return coins; } }
    public int TotalPoints { get { Refresh(); return totalPoints; } }
    public int PimpleSkinsOwned { get { Refresh(); return pimpleSkinsOwned; } }
    public int SlicerSkinsOwned { get { Refresh(); return slicerSkinsOwned; } }
    public int Hammers { get { Refresh(); return hammers; } }
    /// <summary>Whether the live balance is what the ledger expects (true when no game has run).</summary>
    public bool LedgerHolds { get { Refresh(); return Ledger.Holds(coins); } }

    public void AddLevelWon() => levelsWon++;
    public void AddLevelLost() => levelsLost++;
    /// <summary>Called by the slicer for every ring it cuts.</summary>
    public void AddRingCut() => ringsCut++;
    public void AddShopPurchase() => shopPurchases++;

    public void Refresh()
    {
        if (!DataManager.HasInstance) return;
        // The registry exists before its records are bound while a scene is being built.
        var gp = DataManager.Instance?.GamePreference;
        if (gp == null) return;
        missionIndex = gp.MissionIndex;
        coins = gp.Coins;
        totalPoints = gp.TotalPoints;
        pimpleSkinsOwned = gp.AvailablePimples.Count;
        slicerSkinsOwned = gp.AvailableSlicers.Count;
        hammers = gp.HammersCount;
    }
}
