namespace Game.Sdk;

/// <summary>Start-up options of the local SDK.</summary>
public sealed class LocalSdkSettings
{
    /// <summary>Where analytics.jsonl and the default remote-config.json live.</summary>
    public string DataFolder = "";
    /// <summary>Remote configuration file; when empty, remote-config.json in the data folder if present.</summary>
    public string? RemoteConfigPath;
    public AdsMode Ads = AdsMode.On;
    /// <summary>How a shown ad ends: by its close button (as a player closes it) or at the end of its countdown.</summary>
    public AdClosing AdClosing = AdClosing.CloseButton;
    /// <summary>
    /// Seconds that must pass from the end of one interstitial to the next, as real ad networks pace them; a request
    /// sooner is answered "not shown" at once. 0 shows every one.
    /// </summary>
    public float InterstitialIntervalSeconds = 60f;
    /// <summary>No interstitial for this many seconds after a rewarded ad ended. 0 for none.</summary>
    public float InterstitialAfterRewardedSeconds = 30f;
    /// <summary>Seconds the initialisation takes.</summary>
    public float InitializationSeconds = 1f;
    /// <summary>
    /// What the publisher's service delivers (a JSON object of remote keys); a configuration file overrides it key by
    /// key. Null for nothing, so without a file every tunable keeps its built-in default.
    /// </summary>
    public string? PublishedConfig;

    /// <summary>The desktop edition's published values: the bowl's coins per level.</summary>
    public const string DesktopPublishedConfig = "{\"Price_CoinPerLevelMin\": 20, \"Price_CoinPerLevelMax\": 40}";
}
