namespace Game.Ads;

/// <summary>Kind of ad shown on the placeholder ad screen.</summary>
public enum Advertisement
{
    RewardVideo = 0,
    Interstitial = 1,
}
