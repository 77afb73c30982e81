/*
 * Declares how values of a RemoteGameConfig are read and written by key, and which values each key
 * may take. The constants hold the limits that several keys share, and Table chains one entry per
 * key, made of the key's text, a getter, a setter and, except for flags, a lowest and highest
 * value. The delegates receive the config as an argument and capture nothing, so one static table
 * serves any instance and holds no config values of its own. The numbers that pass these limits
 * shape later arithmetic: MissionPrefereces copies ab_MaxLenght, ab_Coef and ab_LevelOffset, and
 * MissionsSystem turns them into a level's target points.
 */
using Engine.Storage;

namespace Game.Gameplay.Flow;

/// <summary>
/// Every remote key with its valid range, taken from its meaning: prices and coin amounts non-negative and bounded,
/// level numbers from −1 (from the first level) up, chances and ratios non-negative, the simple-piece chance
/// positive so the chances never sum to zero, lengths positive and short enough that a piece stays a piece, speeds
/// within a playable band, progress shares in [0, 1]. Flags take any whole number (non-zero = on). A value outside
/// its range is rejected and the key keeps what it had.
/// </summary>
public static class RemoteGameConfigFields
{
    /// <summary>
    /// Caps more than the shop's Price_Pipe keys: Price_Ads, the chest cost and the three gift coin
    /// amounts use it too, so changing it moves the limit of payouts as well as costs. The lower
    /// limit beside it is 0, which lets a price be free. Over two thousand amounts of this size
    /// still add up within an int.
    /// </summary>
    public const int MaxPrice = 1_000_000;
    /// <summary>
    /// Shared by Price_CoinPerLevelMin and Price_CoinPerLevelMax, so both ends of the coin range
    /// obey the same 0 to 100,000 limits. It is a tenth of MaxPrice, which keeps a level's reward
    /// on a tighter leash than a single price.
    /// </summary>
    public const int MaxCoinsPerLevel = 100_000;
    /// <summary>
    /// Upper limit for keys that hold a level number. The two enemy access keys pair it with −1,
    /// while ads_MinLevelToShowAd pairs it with 0, so −1 is accepted for the former and rejected
    /// for the latter.
    /// </summary>
    public const int MaxLevel = 1_000_000;
    /// <summary>
    /// Chances are not confined to fractions or percentages: 0.25, 40 and 1000 all pass. What the
    /// table needs from them is that they are not negative and that their total is positive, which
    /// MinSimpleChance takes care of.
    /// </summary>
    public const float MaxChance = 1000f;
    /// <summary>
    /// Only ab_ChanceSimple uses this floor; the enemy and external enemy chances may both be 0. In
    /// that case the total is still at least 0.001, so dividing by it stays defined. Lowering this
    /// to 0 would allow three zero chances and break that guarantee.
    /// </summary>
    public const float MinSimpleChance = 0.001f;
    /// <summary>
    /// Bounds the combo, decrease, pimple and time ratios, each from 0. The upper limit of
    /// ab_BoosterTargetPoints is the same number but is written out in its own entry, so a change
    /// here does not carry over to it.
    /// </summary>
    public const float MaxGauge = 100_000f;
    /// <summary>Slicer speeds, world units per second: slower never reaches a finish, faster cannot be steered.</summary>
    public const float MinSpeed = 1f, MaxSpeed = 20f;
    /// <summary>Piece lengths in world units.</summary>
    public const float MinLength = 0.05f, MaxLength = 20f;
    /// <summary>
    /// Ten times MaxLength, because ab_StepDistanceMin and ab_StepDistanceMax describe a distance
    /// rather than the length of one piece. Their lower limit is still MinLength, so a step
    /// distance of 0 is rejected.
    /// </summary>
    public const float MaxStepDistance = 200f;

    /// <summary>
    /// The key text is matched as data, so spellings such as ab_MaxLenght must stay as they are
    /// even if a property is renamed. A new setting needs its own entry here, with getter and
    /// setter naming the same property. Limits written as plain numbers belong to one key: ab_Coef
    /// in 0.001 to 1 and ab_LevelOffset from 0 keep the level curve's share between 0 and 1. With
    /// coef 0.3, offset 1 and length 120, level 1 gives (1 − 0.7²) × 120 = 61.2, cut to 61.
    /// ab_SlicerVelocityIncreaseValue starts at 0 instead of MinSpeed, since it may add nothing.
    /// </summary>
    public static readonly JsonFields<RemoteGameConfig> Table = new JsonFields<RemoteGameConfig>()
        .Int("Price_Ads", c => c.Price_Ads, (c, v) => c.Price_Ads = v, 0, MaxPrice)
        .Int("Price_Pipe1", c => c.Price_Pipe1, (c, v) => c.Price_Pipe1 = v, 0, MaxPrice)
        .Int("Price_Pipe2", c => c.Price_Pipe2, (c, v) => c.Price_Pipe2 = v, 0, MaxPrice)
        .Int("Price_Pipe3", c => c.Price_Pipe3, (c, v) => c.Price_Pipe3 = v, 0, MaxPrice)
        .Int("Price_Pipe4", c => c.Price_Pipe4, (c, v) => c.Price_Pipe4 = v, 0, MaxPrice)
        .Int("Price_Pipe5", c => c.Price_Pipe5, (c, v) => c.Price_Pipe5 = v, 0, MaxPrice)
        .Int("Price_Pipe6", c => c.Price_Pipe6, (c, v) => c.Price_Pipe6 = v, 0, MaxPrice)
        .Int("Price_Pipe7", c => c.Price_Pipe7, (c, v) => c.Price_Pipe7 = v, 0, MaxPrice)
        .Int("Price_Pipe8", c => c.Price_Pipe8, (c, v) => c.Price_Pipe8 = v, 0, MaxPrice)
        .Int("Price_Pipe9", c => c.Price_Pipe9, (c, v) => c.Price_Pipe9 = v, 0, MaxPrice)
        .Int("Price_Pipe10", c => c.Price_Pipe10, (c, v) => c.Price_Pipe10 = v, 0, MaxPrice)
        .Int("Price_Pipe11", c => c.Price_Pipe11, (c, v) => c.Price_Pipe11 = v, 0, MaxPrice)
        .Int("Price_Pipe12", c => c.Price_Pipe12, (c, v) => c.Price_Pipe12 = v, 0, MaxPrice)
        .Int("Price_Pipe13", c => c.Price_Pipe13, (c, v) => c.Price_Pipe13 = v, 0, MaxPrice)
        .Int("Price_Pipe14", c => c.Price_Pipe14, (c, v) => c.Price_Pipe14 = v, 0, MaxPrice)
        .Int("Price_Pipe15", c => c.Price_Pipe15, (c, v) => c.Price_Pipe15 = v, 0, MaxPrice)
        .Int("Price_Pipe16", c => c.Price_Pipe16, (c, v) => c.Price_Pipe16 = v, 0, MaxPrice)
        .Int("Price_Pipe17", c => c.Price_Pipe17, (c, v) => c.Price_Pipe17 = v, 0, MaxPrice)
        .Int("Price_Pipe18", c => c.Price_Pipe18, (c, v) => c.Price_Pipe18 = v, 0, MaxPrice)
        .Int("Price_Pipe19", c => c.Price_Pipe19, (c, v) => c.Price_Pipe19 = v, 0, MaxPrice)
        .Int("Price_Pipe20", c => c.Price_Pipe20, (c, v) => c.Price_Pipe20 = v, 0, MaxPrice)
        .Int("Price_Pipe21", c => c.Price_Pipe21, (c, v) => c.Price_Pipe21 = v, 0, MaxPrice)
        .Int("Price_Pipe22", c => c.Price_Pipe22, (c, v) => c.Price_Pipe22 = v, 0, MaxPrice)
        .Int("Price_Pipe23", c => c.Price_Pipe23, (c, v) => c.Price_Pipe23 = v, 0, MaxPrice)
        .Int("Price_CoinPerLevelMin", c => c.Price_CoinPerLevelMin, (c, v) => c.Price_CoinPerLevelMin = v, 0, MaxCoinsPerLevel)
        .Int("Price_CoinPerLevelMax", c => c.Price_CoinPerLevelMax, (c, v) => c.Price_CoinPerLevelMax = v, 0, MaxCoinsPerLevel)
        .Int("Price_chestCoinCost", c => c.Price_chestCoinCost, (c, v) => c.Price_chestCoinCost = v, 0, MaxPrice)
        .Int("ab_EnemyLevelAccess", c => c.ab_EnemyLevelAccess, (c, v) => c.ab_EnemyLevelAccess = v, -1, MaxLevel)
        .Int("ab_ExternalEnemyLevelAccess", c => c.ab_ExternalEnemyLevelAccess, (c, v) => c.ab_ExternalEnemyLevelAccess = v, -1, MaxLevel)
        .Int("ab_LevelOffset", c => c.ab_LevelOffset, (c, v) => c.ab_LevelOffset = v, 0, 1000)
        .Int("ab_MaxLenght", c => c.ab_MaxLenght, (c, v) => c.ab_MaxLenght = v, 1, 10_000)
        .Int("ab_Offset", c => c.ab_Offset, (c, v) => c.ab_Offset = v, 0, 1000)
        .Int("ads_PopupPipeMax", c => c.ads_PopupPipeMax, (c, v) => c.ads_PopupPipeMax = v, 1, 1000)
        .Int("ads_PopupPipeMin", c => c.ads_PopupPipeMin, (c, v) => c.ads_PopupPipeMin = v, 1, 1000)
        .Int("ads_PopupSlicerMax", c => c.ads_PopupSlicerMax, (c, v) => c.ads_PopupSlicerMax = v, 1, 1000)
        .Int("ads_PopupSlicerMin", c => c.ads_PopupSlicerMin, (c, v) => c.ads_PopupSlicerMin = v, 1, 1000)
        .Int("ads_MinLevelToShowAd", c => c.ads_MinLevelToShowAd, (c, v) => c.ads_MinLevelToShowAd = v, 0, MaxLevel)
        .Int("ab_IsBoosterEnable", c => c.ab_IsBoosterEnable, (c, v) => c.ab_IsBoosterEnable = v)
        .Int("ads_xmultiplier", c => c.ads_xmultiplier, (c, v) => c.ads_xmultiplier = v, 1, 100)
        .Int("ads_levelCompleteEnable", c => c.ads_levelCompleteEnable, (c, v) => c.ads_levelCompleteEnable = v)
        .Int("ads_exitShopEnable", c => c.ads_exitShopEnable, (c, v) => c.ads_exitShopEnable = v)
        .Int("Price_GiftCoin1", c => c.Price_GiftCoin1, (c, v) => c.Price_GiftCoin1 = v, 0, MaxPrice)
        .Int("Price_GiftCoin2", c => c.Price_GiftCoin2, (c, v) => c.Price_GiftCoin2 = v, 0, MaxPrice)
        .Int("Price_GiftCoin3", c => c.Price_GiftCoin3, (c, v) => c.Price_GiftCoin3 = v, 0, MaxPrice)
        .Int("Tech_RandomShop", c => c.Tech_RandomShop, (c, v) => c.Tech_RandomShop = v)
        .Int("Tech_bowl3layer", c => c.Tech_bowl3layer, (c, v) => c.Tech_bowl3layer = v)
        .Int("Tech_3Key", c => c.Tech_3Key, (c, v) => c.Tech_3Key = v)
        .Float("ab_BoosterTargetPoints", c => c.ab_BoosterTargetPoints, (c, v) => c.ab_BoosterTargetPoints = v, 1f, 100_000f)
        .Float("ab_ChanceEnemy", c => c.ab_ChanceEnemy, (c, v) => c.ab_ChanceEnemy = v, 0f, MaxChance)
        .Float("ab_ChanceExternalEnemy", c => c.ab_ChanceExternalEnemy, (c, v) => c.ab_ChanceExternalEnemy = v, 0f, MaxChance)
        .Float("ab_ChanceSimple", c => c.ab_ChanceSimple, (c, v) => c.ab_ChanceSimple = v, MinSimpleChance, MaxChance)
        .Float("ab_Coef", c => c.ab_Coef, (c, v) => c.ab_Coef = v, 0.001f, 1f)
        .Float("ab_ComboRatio", c => c.ab_ComboRatio, (c, v) => c.ab_ComboRatio = v, 0f, MaxGauge)
        .Float("ab_DecreaseRatio", c => c.ab_DecreaseRatio, (c, v) => c.ab_DecreaseRatio = v, 0f, MaxGauge)
        .Float("ab_DefaultVelocity", c => c.ab_DefaultVelocity, (c, v) => c.ab_DefaultVelocity = v, MinSpeed, MaxSpeed)
        .Float("ab_InvisibleTime", c => c.ab_InvisibleTime, (c, v) => c.ab_InvisibleTime = v, 0f, 10f)
        .Float("ab_L1CoefBonus", c => c.ab_L1CoefBonus, (c, v) => c.ab_L1CoefBonus = v, 0f, 1f)
        .Float("ab_L1CoefEnemy", c => c.ab_L1CoefEnemy, (c, v) => c.ab_L1CoefEnemy = v, 0f, 1f)
        .Float("ab_L1CoefExternalEnemy", c => c.ab_L1CoefExternalEnemy, (c, v) => c.ab_L1CoefExternalEnemy = v, 0f, 1f)
        .Float("ab_L1CoefSimple", c => c.ab_L1CoefSimple, (c, v) => c.ab_L1CoefSimple = v, 0f, 1f)
        .Float("ab_L1CoefStepDown", c => c.ab_L1CoefStepDown, (c, v) => c.ab_L1CoefStepDown = v, 0f, 1f)
        .Float("ab_L1CoefStepUp", c => c.ab_L1CoefStepUp, (c, v) => c.ab_L1CoefStepUp = v, 0f, 1f)
        .Float("ab_L1MaxBonus", c => c.ab_L1MaxBonus, (c, v) => c.ab_L1MaxBonus = v, MinLength, MaxLength)
        .Float("ab_L1MaxEnemy", c => c.ab_L1MaxEnemy, (c, v) => c.ab_L1MaxEnemy = v, MinLength, MaxLength)
        .Float("ab_L1MaxExternalEnemy", c => c.ab_L1MaxExternalEnemy, (c, v) => c.ab_L1MaxExternalEnemy = v, MinLength, MaxLength)
        .Float("ab_L1MaxSimple", c => c.ab_L1MaxSimple, (c, v) => c.ab_L1MaxSimple = v, MinLength, MaxLength)
        .Float("ab_L1MaxStepDown", c => c.ab_L1MaxStepDown, (c, v) => c.ab_L1MaxStepDown = v, MinLength, MaxLength)
        .Float("ab_L1MaxStepUp", c => c.ab_L1MaxStepUp, (c, v) => c.ab_L1MaxStepUp = v, MinLength, MaxLength)
        .Float("ab_L1MinBonus", c => c.ab_L1MinBonus, (c, v) => c.ab_L1MinBonus = v, MinLength, MaxLength)
        .Float("ab_L1MinEnemy", c => c.ab_L1MinEnemy, (c, v) => c.ab_L1MinEnemy = v, MinLength, MaxLength)
        .Float("ab_L1MinExternalEnemy", c => c.ab_L1MinExternalEnemy, (c, v) => c.ab_L1MinExternalEnemy = v, MinLength, MaxLength)
        .Float("ab_L1MinSimple", c => c.ab_L1MinSimple, (c, v) => c.ab_L1MinSimple = v, MinLength, MaxLength)
        .Float("ab_L1MinStepDown", c => c.ab_L1MinStepDown, (c, v) => c.ab_L1MinStepDown = v, MinLength, MaxLength)
        .Float("ab_L1MinStepUp", c => c.ab_L1MinStepUp, (c, v) => c.ab_L1MinStepUp = v, MinLength, MaxLength)
        .Float("ab_L1Multiplier", c => c.ab_L1Multiplier, (c, v) => c.ab_L1Multiplier = v, 0.1f, 5f)
        .Float("ab_L2MaxBonus", c => c.ab_L2MaxBonus, (c, v) => c.ab_L2MaxBonus = v, MinLength, MaxLength)
        .Float("ab_L2MaxEnemy", c => c.ab_L2MaxEnemy, (c, v) => c.ab_L2MaxEnemy = v, MinLength, MaxLength)
        .Float("ab_L2MaxExternalEnemy", c => c.ab_L2MaxExternalEnemy, (c, v) => c.ab_L2MaxExternalEnemy = v, MinLength, MaxLength)
        .Float("ab_L2MaxSimple", c => c.ab_L2MaxSimple, (c, v) => c.ab_L2MaxSimple = v, MinLength, MaxLength)
        .Float("ab_L2MaxStepDown", c => c.ab_L2MaxStepDown, (c, v) => c.ab_L2MaxStepDown = v, MinLength, MaxLength)
        .Float("ab_L2MaxStepUp", c => c.ab_L2MaxStepUp, (c, v) => c.ab_L2MaxStepUp = v, MinLength, MaxLength)
        .Float("ab_L2MinBonus", c => c.ab_L2MinBonus, (c, v) => c.ab_L2MinBonus = v, MinLength, MaxLength)
        .Float("ab_L2MinEnemy", c => c.ab_L2MinEnemy, (c, v) => c.ab_L2MinEnemy = v, MinLength, MaxLength)
        .Float("ab_L2MinExternalEnemy", c => c.ab_L2MinExternalEnemy, (c, v) => c.ab_L2MinExternalEnemy = v, MinLength, MaxLength)
        .Float("ab_L2MinSimple", c => c.ab_L2MinSimple, (c, v) => c.ab_L2MinSimple = v, MinLength, MaxLength)
        .Float("ab_L2MinStepDown", c => c.ab_L2MinStepDown, (c, v) => c.ab_L2MinStepDown = v, MinLength, MaxLength)
        .Float("ab_L2MinStepUp", c => c.ab_L2MinStepUp, (c, v) => c.ab_L2MinStepUp = v, MinLength, MaxLength)
        .Float("ab_PimpleRatio", c => c.ab_PimpleRatio, (c, v) => c.ab_PimpleRatio = v, 0f, MaxGauge)
        .Float("ab_SlicerVelocityIncreaseValue", c => c.ab_SlicerVelocityIncreaseValue, (c, v) => c.ab_SlicerVelocityIncreaseValue = v, 0f, MaxSpeed)
        .Float("ab_StepDistanceMax", c => c.ab_StepDistanceMax, (c, v) => c.ab_StepDistanceMax = v, MinLength, MaxStepDistance)
        .Float("ab_StepDistanceMin", c => c.ab_StepDistanceMin, (c, v) => c.ab_StepDistanceMin = v, MinLength, MaxStepDistance)
        .Float("ab_TimeRatio", c => c.ab_TimeRatio, (c, v) => c.ab_TimeRatio = v, 0f, MaxGauge)
        .Float("ads_LevelProgressToShowAd", c => c.ads_LevelProgressToShowAd, (c, v) => c.ads_LevelProgressToShowAd = v, 0f, 1f);
}
