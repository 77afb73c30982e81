namespace Game.Sdk;

/// <summary>Start-up options of the local SDK.</summary>
public sealed class LocalSdkSettings
{
    /// <summary>Where analytics.jsonl and the default remote-config.json live.</summary>
    public string DataFolder = "";
    /// <summary>Remote configuration file; when empty, remote-config.json in the data folder if present.</summary>
    public string? RemoteConfigPath;
    public AdsMode Ads = AdsMode.On;
    /// <summary>Seconds the initialisation takes.</summary>
    public float InitializationSeconds = 1f;
}
