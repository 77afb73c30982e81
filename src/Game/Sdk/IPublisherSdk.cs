using Game.Gameplay.Flow;

namespace Game.Sdk;

/// <summary>The operations the game calls on the publisher SDK.</summary>
public interface IPublisherSdk
{
    void Initialize(SdkConfiguration configuration);
    bool IsInitialized { get; }
    /// <summary>0 … 1.</summary>
    float InitializationProgress { get; }
    /// <summary>Never null: all defaults when nothing was fetched.</summary>
    RemoteGameConfig GetGameConfig();
    void ShowBanner();
    bool ShowInterstitial(string? place);
    bool IsRewardedAvailable(string? place);
    /// <summary>The reply is sent once when the ad closes; true when the reward was earned.</summary>
    void ShowRewarded(string? place, RewardedReply reply);
    bool ShowCustomRateAppPopup(int rating);
    void LevelStarted(int level);
    void LevelCompleted(int level, long score);
    void LevelFailed(int level, long score);
    void ApplicationLoaded();
    string GetLocalizedString(string key, string? s1 = null, string? s2 = null, string? s3 = null, string? s4 = null, string? s5 = null);
    bool ConsentStatus { get; }
    void RevokeConsent();
    string OpenSupportPage(string extra);
    void ShowCrossPromo();
    void HideCrossPromo();
}
