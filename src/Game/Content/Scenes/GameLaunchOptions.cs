using Game.Sdk;

namespace Game.Content;

/// <summary>How the host starts the game. The data folder is the world's.</summary>
public sealed class GameLaunchOptions
{
    /// <summary>Remote configuration file; when empty, remote-config.json in the data folder if present.</summary>
    public string? RemoteConfigPath;
    public AdsMode Ads = AdsMode.On;
    /// <summary>How the local SDK's ads end: by their close button, or by themselves at the end of the countdown.</summary>
    public AdClosing AdClosing = AdClosing.CloseButton;
    public int Seed;
    /// <summary>The built-in player plays.</summary>
    public bool Autoplay;
    /// <summary>Start in this colour palette instead of the saved one.</summary>
    public int? Palette;
    /// <summary>Start with this pipe skin (kept from level to level) instead of the saved one.</summary>
    public Game.Gameplay.Flow.PimplesType? PipeSkin;
    /// <summary>Start with this slicer skin instead of the saved one.</summary>
    public Game.Gameplay.Flow.SlicerType? SlicerSkin;
    /// <summary>The language the device speaks; null reads it from the system (the environment on Linux).</summary>
    public Game.Localization.SystemLanguage? DeviceLanguage;
    /// <summary>What the local publisher service delivers when there is no configuration file; null for none.</summary>
    public string? PublishedConfig = Content.PublishedConfig.Text;
}
