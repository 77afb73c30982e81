/*
 * Forwards the game's SDK calls to the one instance held in Current. Set Current before calling
 * Initialize, because a call made while it is null is dropped and not repeated later. Without an
 * instance, commands do nothing and yes-or-no questions answer false; ShowRewarded alone throws.
 * Exceptions raised by the instance itself pass through to the caller.
 */
using Game.Gameplay.Flow;

namespace Game.Sdk;

/// <summary>
/// Static facade over the publisher SDK in use. Without one, nothing is initialised, no ad is available
/// and the remote configuration is all defaults.
/// </summary>
public static class PublisherSdk
{
    static IPublisherSdk? s_sdk;

    public static IPublisherSdk? Current { get => s_sdk; set => s_sdk = value; }

    public static void Initialize(SdkConfiguration configuration) => s_sdk?.Initialize(configuration);
    public static bool IsInitialized => s_sdk != null && s_sdk.IsInitialized;
    public static float InitializationProgress => s_sdk?.InitializationProgress ?? 0f;
    /// <summary>
    /// Without an SDK each call makes a new record, so values changed on one result do not show in
    /// the next.
    /// </summary>
    public static RemoteGameConfig GetGameConfig() => s_sdk?.GetGameConfig() ?? new RemoteGameConfig();
    public static void ShowBanner() => s_sdk?.ShowBanner();
    public static bool ShowInterstitial(string? place) => s_sdk != null && s_sdk.ShowInterstitial(place);
    public static bool IsRewardedAvailable(string? place) => s_sdk != null && s_sdk.IsRewardedAvailable(place);

    /// <summary>
    /// Throws instead of returning quietly, since the caller would otherwise wait for a reply that
    /// nobody sends.
    /// </summary>
    public static void ShowRewarded(string? place, RewardedReply reply)
    {
        if (s_sdk == null) throw new InvalidOperationException("No publisher SDK is running.");
        s_sdk.ShowRewarded(place, reply);
    }

    public static bool ShowCustomRateAppPopup(int rating) => s_sdk != null && s_sdk.ShowCustomRateAppPopup(rating);
    public static void LevelStarted(int level) => s_sdk?.LevelStarted(level);
    public static void LevelCompleted(int level, long score) => s_sdk?.LevelCompleted(level, score);
    public static void LevelFailed(int level, long score) => s_sdk?.LevelFailed(level, score);
    public static void ApplicationLoaded() => s_sdk?.ApplicationLoaded();

    /// <summary>
    /// Falls back to the key when there is no SDK or it returns null, and s1 to s5 are then unused.
    /// An empty text is not null, so it is returned as it is.
    /// </summary>
    public static string GetLocalizedString(string key, string? s1 = null, string? s2 = null, string? s3 = null, string? s4 = null, string? s5 = null) =>
        s_sdk?.GetLocalizedString(key, s1, s2, s3, s4, s5) ?? key;

    public static bool ConsentStatus => s_sdk != null && s_sdk.ConsentStatus;
    public static void RevokeConsent() => s_sdk?.RevokeConsent();
    public static string OpenSupportPage(string extra) => s_sdk?.OpenSupportPage(extra) ?? "";
    public static void ShowCrossPromo() => s_sdk?.ShowCrossPromo();
    public static void HideCrossPromo() => s_sdk?.HideCrossPromo();
}
