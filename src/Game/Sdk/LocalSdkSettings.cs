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
    /// <summary>Frames the initialisation takes (its progress still moves the loading bar; a second of waiting would only delay the start).</summary>
    public int InitializationFrames = 3;
    /// <summary>
    /// What the publisher's service delivers (a JSON object of remote keys); a configuration file overrides it key by
    /// key. Null for nothing, so without a file every tunable keeps its built-in default.
    /// </summary>
    public string? PublishedConfig;
}
