using Engine;
using Game.Gameplay.Flow;

namespace Game.Sdk;

/// <summary>
/// The desktop's own publisher SDK: initialisation that takes a few frames, remote configuration from a local
/// file, analytics as JSON lines, ads on the placeholder ad screen according to <see cref="AdsMode"/> (interstitials
/// paced as ad networks do),
/// and local consent, rate-app, support page and cross-promotion panel.
/// </summary>
[System.Diagnostics.CodeAnalysis.SuppressMessage("Design", "CA1001", Justification = "The SDK lives as long as the game; its analytics file closes with the process.")]
public sealed class LocalPublisherSdk : IPublisherSdk
{
    public const string DefaultRemoteConfigFile = "remote-config.json";
    public const string AnalyticsFile = "analytics.jsonl";

    readonly LocalSdkSettings settings;
    readonly Func<int> frames;
    readonly Func<float> clock;
    readonly AnalyticsLog analytics;
    RemoteGameConfig? remoteConfig;
    bool started;
    int startFrame;
    bool consent = true;
    // When the last interstitial and the last rewarded ad ended (SDK clock); none yet at the start.
    float lastInterstitialEnd = float.NegativeInfinity, lastRewardedEnd = float.NegativeInfinity;
    readonly Action<bool> m_interstitialClosed;
    // The rewarded ad on show: the presenter shows one ad at a time and answers it once.
    readonly Action<bool> m_rewardedClosed;
    string? m_rewardedPlace;
    RewardedReply m_rewardedReply;

    /// <param name="frames">The frame count; defaults to the current world's.</param>
    /// <param name="clock">Seconds of real time, for the pacing of ads; defaults to the current world's unscaled clock.</param>
    public LocalPublisherSdk(LocalSdkSettings settings, Func<int>? frames = null, Func<float>? clock = null)
    {
        m_rewardedClosed = OnRewardedClosed;
        m_interstitialClosed = OnInterstitialClosed;
        this.settings = settings;
        this.frames = frames ?? (static () => World.HasCurrent ? World.Current.Time.FrameCount : 0);
        this.clock = clock ?? (static () => World.HasCurrent ? World.Current.Time.UnscaledTime : 0f);
        analytics = new AnalyticsLog(Path.Combine(settings.DataFolder, AnalyticsFile));
    }

    public AdsMode Ads => settings.Ads;
    public AdClosing AdClosing => settings.AdClosing;
    public string AnalyticsPath => analytics.FilePath;
    /// <summary>Shows the ads, the banner and the cross-promotion panel; set by the game scene.</summary>
    public IAdPresenter? AdPresenter { get; set; }
    public SdkConfiguration? Configuration { get; private set; }
    public bool BannerVisible { get; private set; }
    public bool CrossPromoVisible { get; private set; }

    // ---- initialisation -----------------------------------------------------------------------

    public void Initialize(SdkConfiguration configuration)
    {
        if (started) return;
        started = true;
        Configuration = configuration;
        startFrame = frames();
        remoteConfig = FetchRemoteConfig();
    }

    /// <summary>
    /// The published configuration, overridden key by key by the given file, else by remote-config.json in the data
    /// folder when there is one. Null when there is neither: every read is then a fresh record of defaults.
    /// </summary>
    RemoteGameConfig? FetchRemoteConfig()
    {
        string? path = settings.RemoteConfigPath;
        if (string.IsNullOrEmpty(path))
        {
            path = Path.Combine(settings.DataFolder, DefaultRemoteConfigFile);
            if (!File.Exists(path)) path = null;
        }
        if (settings.PublishedConfig == null && path == null) return null;
        var config = new RemoteGameConfig();
        if (settings.PublishedConfig != null) RemoteConfigLoader.Apply(settings.PublishedConfig, "published", config);
        if (path != null) RemoteConfigLoader.ApplyFile(path, config);
        return config;
    }

    public float InitializationProgress
    {
        get
        {
            if (!started) return 0f;
            if (settings.InitializationFrames <= 0) return 1f;
            return Math.Clamp((frames() - startFrame) / (float)settings.InitializationFrames, 0f, 1f);
        }
    }

    public bool IsInitialized => started && InitializationProgress >= 1f;

    public RemoteGameConfig GetGameConfig() => remoteConfig ?? new RemoteGameConfig();

    // ---- ads ----------------------------------------------------------------------------------

    IAdPresenter? ReadyPresenter => AdPresenter != null && AdPresenter.CanShowAd ? AdPresenter : null;

    public void ShowBanner()
    {
        FailIfFailing("banner");
        if (settings.Ads != AdsMode.On || AdPresenter == null) return;
        BannerVisible = true;
        AdPresenter.SetBannerVisible(true);
    }

    public bool ShowInterstitial(string? place)
    {
        FailIfFailing("interstitial");
        var presenter = settings.Ads == AdsMode.On && !IsInterstitialPaced ? ReadyPresenter : null;
        analytics.Write("ad_interstitial", place: place, result: presenter != null);
        if (presenter == null) return false;
        presenter.ShowAd(AdFormat.Interstitial, place, settings.AdClosing, m_interstitialClosed);
        return true;
    }

    /// <summary>Whether an interstitial asked for now would come too soon after the last one or after a rewarded ad.</summary>
    public bool IsInterstitialPaced
    {
        get
        {
            float now = clock();
            return now - lastInterstitialEnd < settings.InterstitialIntervalSeconds
                || now - lastRewardedEnd < settings.InterstitialAfterRewardedSeconds;
        }
    }

    public bool IsRewardedAvailable(string? place) => settings.Ads switch
    {
        AdsMode.On => ReadyPresenter != null,
        // A failing network still claims to have ads: the failure shows when one is requested.
        AdsMode.Fail => true,
        _ => false,
    };

    public void ShowRewarded(string? place, RewardedReply reply)
    {
        FailIfFailing("rewarded ad");
        var presenter = settings.Ads == AdsMode.On ? ReadyPresenter : null;
        if (presenter == null)
        {
            analytics.Write("ad_rewarded", place: place, result: false);
            reply.Send(false);
            return;
        }
        m_rewardedPlace = place;
        m_rewardedReply = reply;
        presenter.ShowAd(AdFormat.Rewarded, place, settings.AdClosing, m_rewardedClosed);
    }

    void OnInterstitialClosed(bool watched) => lastInterstitialEnd = clock();

    void OnRewardedClosed(bool watched)
    {
        lastRewardedEnd = clock();
        analytics.Write("ad_rewarded", place: m_rewardedPlace, result: watched);
        m_rewardedReply.Send(watched);
    }

    void FailIfFailing(string what)
    {
        if (settings.Ads == AdsMode.Fail) throw new SdkRequestFailedException($"The {what} request failed.");
    }

    // ---- analytics ----------------------------------------------------------------------------

    public void LevelStarted(int level) => analytics.Write("level_started", level);
    public void LevelCompleted(int level, long score) => analytics.Write("level_completed", level, score);
    public void LevelFailed(int level, long score) => analytics.Write("level_failed", level, score);
    public void ApplicationLoaded() => analytics.Write("application_loaded");

    // ---- local services -----------------------------------------------------------------------

    public bool ShowCustomRateAppPopup(int rating)
    {
        analytics.Write("rate_app_popup", score: rating);
        return true;
    }

    /// <summary>
    /// The code's text from the game's language files in the current language (the code itself when they have
    /// none), with the given texts put in place of {0}…{4}.
    /// </summary>
    public string GetLocalizedString(string key, string? s1 = null, string? s2 = null, string? s3 = null, string? s4 = null, string? s5 = null)
    {
        var text = Game.Localization.TextManagerExtensions.Translate(key);
        string?[] values = { s1, s2, s3, s4, s5 };
        for (int i = 0; i < values.Length; i++)
            if (values[i] != null) text = text.Replace("{" + i + "}", values[i], StringComparison.Ordinal);
        return text;
    }

    public bool ConsentStatus => consent;

    public void RevokeConsent()
    {
        consent = false;
        analytics.Write("consent_revoked");
    }

    public string OpenSupportPage(string extra)
    {
        Engine.Platform.Debug.Log("Support: write to support@slicer.local" + (string.IsNullOrEmpty(extra) ? "" : " (" + extra + ")"));
        return "";
    }

    public void ShowCrossPromo()
    {
        CrossPromoVisible = true;
        AdPresenter?.SetCrossPromoVisible(true);
    }

    public void HideCrossPromo()
    {
        CrossPromoVisible = false;
        AdPresenter?.SetCrossPromoVisible(false);
    }
}
