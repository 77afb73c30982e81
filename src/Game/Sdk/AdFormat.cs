/*
 * Picks the full-screen ad; LocalSdkPanels treats any value but Rewarded as interstitial.
 */
namespace Game.Sdk;

public enum AdFormat
{
    Rewarded = 0,
    Interstitial = 1,
}
