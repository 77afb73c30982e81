using Engine;
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.Content;

/// <summary>
/// Entry point for a host: create the world with <see cref="Identity"/> (its data folder is the game's), call
/// <see cref="Register"/>, then load <see cref="StartSceneName"/>.
/// </summary>
public static class GameEntry
{
    public const string StartSceneName = LoadingScene.Name;

    /// <summary>The game's name (its data folder's), store identifier and version.</summary>
    public static readonly AppIdentity Identity = new("Slicer", "com.slicer.game", "1.0.0");

    public static GameLaunchOptions Options { get; private set; } = new();

    /// <summary>Figures of the running game for the host to report.</summary>
    public static GameStats Stats => GameStats.Current;

    /// <summary>The local publisher SDK of this session.</summary>
    public static LocalPublisherSdk? Sdk { get; private set; }

    /// <summary>Sets up a game session on the current world: the local SDK per the options, fresh figures and both scenes.</summary>
    public static void Register(GameLaunchOptions options)
    {
        Options = options;
        // The skins' meshes are made on a worker while the window opens and the loading scene runs.
        Game.Content.Skins.SkinMeshes.StartBuilding();
        GameStats.Current = new GameStats();
        GameActions.Reset();
        GameActions.Current = null;
        Sdk = new LocalPublisherSdk(new LocalSdkSettings
        {
            DataFolder = World.Current.DataFolder,
            RemoteConfigPath = options.RemoteConfigPath,
            Ads = options.Ads,
            AdClosing = options.AdClosing,
            PublishedConfig = options.PublishedConfig,
        });
        PublisherSdk.Current = Sdk;
        Audio.GameSounds.Register();
        // Texts are needed from the first label on: the loading scene's.
        Game.Localization.DeviceLanguage.Override = options.DeviceLanguage;
        Game.Content.Configs.Languages.LanguageContent.Register();
        Game.Localization.TextManager.InitInstance();
        SceneLoader.Register(LoadingScene.Name, LoadingScene.Build);
        SceneLoader.Register(SampleScene.Name, SampleScene.Build);
    }
}
