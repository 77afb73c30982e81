/*
 * Stands in for the publisher SDK so the UI can run without one. The constructor's configuration
 * is handed back unchanged by GetGameConfig, while the calls for ads, level events, consent and
 * cross promotion do nothing or answer no. A test can set two hooks, one supplying texts and one
 * taking over rewarded requests.
 */
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.Tests.UI;

/// <summary>An SDK that only answers the remote configuration (and texts, by <see cref="Texts"/> or as their keys).</summary>
internal sealed class ConfigOnlySdk : IPublisherSdk
{
    readonly RemoteGameConfig config;
    public ConfigOnlySdk(RemoteGameConfig config) { this.config = config; }
    public Func<string, string>? Texts;
    public void Initialize(SdkConfiguration configuration) { }
    /// <summary>
    /// Reports ready from construction, so code that waits for the SDK goes on without Initialize.
    /// </summary>
    public bool IsInitialized => true;
    public float InitializationProgress => 1f;
    public RemoteGameConfig GetGameConfig() => config;
    public void ShowBanner() { }
    public bool ShowInterstitial(string? place) => false;
    public bool IsRewardedAvailable(string? place) => false;
    /// <summary>Takes rewarded requests instead of answering them unwatched at once.</summary>
    public Action<RewardedReply>? Rewarded;
    public void ShowRewarded(string? place, RewardedReply reply)
    {
        // With the hook set, the test holds the reply and decides when to send it.
        if (Rewarded != null) Rewarded(reply);
        else reply.Send(false);
    }
    public bool ShowCustomRateAppPopup(int rating) => false;
    public void LevelStarted(int level) { }
    public void LevelCompleted(int level, long score) { }
    public void LevelFailed(int level, long score) { }
    public void ApplicationLoaded() { }
    /// <summary>
    /// The s1 to s5 arguments are ignored, and a null from the hook falls back to the key.
    /// </summary>
    public string GetLocalizedString(string key, string? s1 = null, string? s2 = null, string? s3 = null, string? s4 = null, string? s5 = null) => Texts?.Invoke(key) ?? key;
    public bool ConsentStatus => false;
    public void RevokeConsent() { }
    public string OpenSupportPage(string extra) => "";
    public void ShowCrossPromo() { }
    public void HideCrossPromo() { }
}
