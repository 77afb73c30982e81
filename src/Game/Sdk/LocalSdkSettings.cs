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
    /// <summary>Seconds the initialisation takes.</summary>
    public float InitializationSeconds = 1f;
    /// <summary>
    /// What the publisher's service delivers (a JSON object of remote keys); a configuration file overrides it key by
    /// key. Null for nothing, so without a file every tunable keeps its built-in default.
    /// </summary>
    public string? PublishedConfig;

    /// <summary>The desktop edition's published values: the bowl's coins per level and the pipe skins' prices.</summary>
    public const string DesktopPublishedConfig = "{\"Price_CoinPerLevelMin\": 20, \"Price_CoinPerLevelMax\": 40, "
        + "\"Price_Pipe1\": 125, \"Price_Pipe2\": 150, \"Price_Pipe3\": 175, \"Price_Pipe4\": 200, \"Price_Pipe5\": 225, \"Price_Pipe6\": 250, \"Price_Pipe7\": 275, "
        + "\"Price_Pipe8\": 300, \"Price_Pipe9\": 325, \"Price_Pipe10\": 350, \"Price_Pipe11\": 375, \"Price_Pipe12\": 400, \"Price_Pipe13\": 425, \"Price_Pipe14\": 450, "
        + "\"Price_Pipe15\": 475, \"Price_Pipe16\": 500, \"Price_Pipe17\": 525, \"Price_Pipe18\": 550, \"Price_Pipe19\": 575, \"Price_Pipe20\": 600, \"Price_Pipe21\": 625}";
}
