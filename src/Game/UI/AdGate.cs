/*
 * Translates an ad place through the monetization preferences, passes the request to PublisherSdk
 * and catches what it throws. ShowRewarded reports its outcome through onClosed, while
 * ShowInterstitial reports nothing.
 */
using Game.Ads;
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.UI;

/// <summary>Ad requests of the screens, shielded from SDK failures (a failure is an unavailable ad or one not watched).</summary>
internal static class AdGate
{
    static MonetizationPreferences Pref => DataManager.Instance!.MonetizationPreferences;

    public static bool IsRewardedAvailable(MonetizationPreferences.AdPlace place)
    {
        try
        {
            if (!PublisherSdk.IsInitialized || !PublisherSdk.IsRewardedAvailable(Pref.GetPlace(place))) return false;
        }
        catch (Exception) { return false; }
        // Only the revive ad also depends on progress: with levelProgressToShowAd at 5, a
        // LevelProgress of 4 answers false and 5 answers true.
        if (place == MonetizationPreferences.AdPlace.Rewarded_Revive
            && DataManager.Instance!.GamePreference.LevelProgress < Pref.levelProgressToShowAd)
            return false;
        return true;
    }

    public static void ShowRewarded(MonetizationPreferences.AdPlace place, Action<bool> onClosed)
    {
        // Shared by the SDK's reply and the catch below, so onClosed runs at most once: if the SDK
        // answers true and then throws, the later false is dropped.
        bool answered = false;
        void Answer(bool watched)
        {
            if (answered) return;
            answered = true;
            onClosed(watched);
        }
        try { PublisherSdk.ShowRewarded(Pref.GetPlace(place), Answer); }
        catch (Exception e)
        {
            Engine.Debug.Log($"Ad skipped (rewarded ad): {e.Message}");
            Answer(false);
        }
    }

    public static void ShowInterstitial(MonetizationPreferences.AdPlace place)
    {
        try
        {
            if (PublisherSdk.IsInitialized) PublisherSdk.ShowInterstitial(Pref.GetPlace(place));
        }
        catch (Exception e) { Engine.Debug.Log($"Ad skipped (interstitial): {e.Message}"); }
    }
}
