using Game.Sdk;

namespace Desktop.Cli;

/// <summary>Everything the command line can set; the defaults are a normal windowed run.</summary>
public sealed record LaunchOptions
{
    public const string ShowcaseScene = "showcase";
    public const string CatalogueScene = "catalogue";

    public bool Help { get; init; }
    public bool Headless { get; init; }
    /// <summary>Quit after this many frames; null runs until the window closes (headless: <see cref="HeadlessDefaultFrames"/>).</summary>
    public int? Frames { get; init; }
    public bool Autoplay { get; init; }
    /// <summary>Seed of every random draw; null picks one from the clock.</summary>
    public int? Seed { get; init; }
    public string? DataDir { get; init; }
    public string? RemoteConfig { get; init; }
    public AdsMode Ads { get; init; } = AdsMode.On;
    public int Width { get; init; } = 540;
    public int Height { get; init; } = 960;
    /// <summary>Frame-rate cap of the window; 0 = uncapped.</summary>
    public int Fps { get; init; } = 60;
    /// <summary>The scene to start; null starts the default scene.</summary>
    public string? Scene { get; init; }
    public string? Screenshot { get; init; }
    public string? Stats { get; init; }
    /// <summary>WAV file that receives the mixer's whole output.</summary>
    public string? RecordAudio { get; init; }
    /// <summary>Development keys (the bowl's free fill) in a release build.</summary>
    public bool DevKeys { get; init; }
    public bool Msaa { get; init; }
    public int ShowcasePimples { get; init; } = 3000;
    public int ShowcaseParticles { get; init; } = 300;
    public int? Palette { get; init; }
    public Game.Gameplay.Flow.PimplesType? PipeSkin { get; init; }
    public Game.Gameplay.Flow.SlicerType? SlicerSkin { get; init; }
    /// <summary>Only check that a PNG is not one flat colour, then exit.</summary>
    public string? CheckImage { get; init; }

    /// <summary>A headless run without --frames would never end: it stops after this many.</summary>
    public const int HeadlessDefaultFrames = 600;

    public int? EffectiveFrames => Frames ?? (Headless ? HeadlessDefaultFrames : null);
}
