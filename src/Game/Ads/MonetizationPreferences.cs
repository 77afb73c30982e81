using Game.Sdk;

namespace Game.Ads;

/// <summary>Ad rules and prices, and the place names the publisher SDK expects for each ad place.</summary>
public sealed class MonetizationPreferences
{
    /// <summary>Where an ad is requested; the value is the position of its place name in <see cref="places"/>.</summary>
    public enum AdPlace
    {
        Interstitial_Completed = 0,
        Interstitial_Failed = 1,
        Rewarded_GetCoins = 2,
        Rewarded_Revive = 3,
        Rewarded_TryPopup = 4,
        Rewarded_CatchPopup = 5,
        Rewarded_MainMenu = 6,
        Rewarded_Cup = 7,
        Rewarded_NewSlicer = 8,
        Rewarded_Gift = 9,
        Rewarded_SlicerUpgrade = 10,
        Rewarded_SlicerUnlock = 11,
        Interstitial_PreCompleted = 12,
        Interstitial_ExitFromShop = 13,
        Rewarded_BonusHammer2 = 14,
        Rewarded_BonusHammer3 = 15,
    }

    /// <summary>Stored from the remote configuration; the game does not read it.</summary>
    public int minLevelToShowAd = 3;
    /// <summary>Least level progress at which a revive ad is offered.</summary>
    public float levelProgressToShowAd = 0.2f;
    /// <summary>Coins for watching a rewarded ad from the main screen.</summary>
    public int watchAdGift = 150;
    /// <summary>The bowl adds a random integer in [min, max) coins per level.</summary>
    public int price_CoinPerLevelMin;
    public int price_CoinPerLevelMax;
    /// <summary>Multiplier the reward screen offers for a rewarded ad.</summary>
    public int rewardMultiplier = 5;
    public string[] places =
    {
        "ad_interstitial_win",
        "ad_interstitial_death",
        "ad_rewarded_extra_reward",
        "ad_rewarded_revive",
        "ad_rewarded_play_try",
        "ad_rewarded_use_try",
        "ad_rewarded_main_menu",
        "ad_rewarded_cup",
        "ad_rewarded_slicer",
        "ad_rewarded_gift",
        "ad_rewarded_slicerUpgrade",
        "ad_rewarded_slicerUnlock",
        "ad_interstitial_levelComplete",
        "ad_interstitial_shopExit",
        "ad_rewarded_bonusKeys2",
        "ad_rewarded_bonusKeys3",
    };

    public string? GetPlace(AdPlace place) => GetPlace((int)place);

    /// <summary>The place name at that position, or null outside the table.</summary>
    public string? GetPlace(int id) => id < 0 || id >= places.Length ? null : places[id];

    public void InitFromRemoteConfig()
    {
        var config = PublisherSdk.GetGameConfig();
        minLevelToShowAd = config.ads_MinLevelToShowAd;
        levelProgressToShowAd = config.ads_LevelProgressToShowAd;
        watchAdGift = config.Price_Ads;
        price_CoinPerLevelMin = config.Price_CoinPerLevelMin;
        price_CoinPerLevelMax = config.Price_CoinPerLevelMax;
        rewardMultiplier = config.ads_xmultiplier;
    }
}
