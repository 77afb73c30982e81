using Game.Gameplay.Flow;
using Game.Sdk;
using Utilites;

namespace Game.Ads;

/// <summary>
/// The one gate to the publisher SDK's ads: turns ad places into place names, adds the revive rule and
/// shields the game from SDK failures (a failure is an unavailable ad or a rewarded ad not watched).
/// </summary>
public sealed class MonetizationController : Singleton<MonetizationController>, IRewardedListener
{
    // Rewarded requests waiting for their answer, by ticket: each is answered once, and a late or second answer
    // (a ticket no longer waiting) is ignored.
    readonly List<(int ticket, Action<bool>? callback)> m_waiting = new(4);
    int m_lastTicket;
    MonetizationPreferences? m_monetizationPref;
    GamePreferences? m_gamePref;
    AdvertisementActivity? m_advertisementInstance;

    public AdvertisementActivity? AdvertisementInstance { get => m_advertisementInstance; set => m_advertisementInstance = value; }

    MonetizationPreferences Pref => m_monetizationPref ??= DataManager.Instance!.MonetizationPreferences;
    GamePreferences GamePref => m_gamePref ??= DataManager.Instance!.GamePreference;

    protected override void Awake()
    {
        var data = DataManager.Instance;
        if (data == null) return;
        m_monetizationPref = data.MonetizationPreferences;
        m_gamePref = data.GamePreference;
    }

    /// <summary>True when the SDK reports itself initialised (false when asking fails).</summary>
    public bool CheckAbilityToShowAd()
    {
        try { return PublisherSdk.IsInitialized; }
        catch (Exception) { return false; }
    }

    /// <summary>From level 2 on, at every level start.</summary>
    public void ShowBanner()
    {
        if (!CheckAbilityToShowAd() || GamePref.MissionIndex <= 1) return;
        try { PublisherSdk.ShowBanner(); }
        catch (Exception e) { Swallow("banner", e); }
    }

    /// <summary>Asks for an interstitial without waiting for it.</summary>
    public void Interstitial(MonetizationPreferences.AdPlace place)
    {
        if (!CheckAbilityToShowAd()) return;
        try { PublisherSdk.ShowInterstitial(Pref.GetPlace(place)); }
        catch (Exception e) { Swallow("interstitial", e); }
    }

    /// <summary>Whether to offer a rewarded ad at all; the revive also needs enough level progress.</summary>
    public bool CheckAbilityToShowRewardedAd(MonetizationPreferences.AdPlace place)
    {
        try
        {
            if (!PublisherSdk.IsInitialized || !PublisherSdk.IsRewardedAvailable(Pref.GetPlace(place))) return false;
        }
        catch (Exception) { return false; }
        if (place == MonetizationPreferences.AdPlace.Rewarded_Revive && GamePref.LevelProgress < Pref.levelProgressToShowAd)
            return false;
        return true;
    }

    /// <summary>Shows a rewarded ad; <paramref name="callback"/> gets true only when the reward was earned, once.</summary>
    public void RewardedVideo(MonetizationPreferences.AdPlace place, Action<bool>? callback)
    {
        int ticket = ++m_lastTicket;
        m_waiting.Add((ticket, callback));
        try { PublisherSdk.ShowRewarded(Pref.GetPlace(place), new RewardedReply(this, ticket)); }
        catch (Exception e)
        {
            Swallow("rewarded ad", e);
            Answer(ticket, false);
        }
    }

    void IRewardedListener.OnRewarded(int ticket, bool watched) => Answer(ticket, watched);

    void Answer(int ticket, bool watched)
    {
        int i = m_waiting.Count - 1;
        while (i >= 0 && m_waiting[i].ticket != ticket) i--;
        if (i < 0) return;
        var callback = m_waiting[i].callback;
        m_waiting.RemoveAt(i);
        callback?.Invoke(watched);
    }

    static void Swallow(string what, Exception e) => Engine.Platform.Debug.Log($"Ad skipped ({what}): {e.Message}");
}
