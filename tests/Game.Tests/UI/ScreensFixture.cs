using System.Numerics;
using Engine;
using Game.Content.UI;
using Game.Gameplay.Flow;
using Game.Sdk;
using Game.UI;

namespace Game.Tests.UI;

/// <summary>
/// The interface on its own: a world with the data registry (remote configuration from <paramref name="config"/>),
/// the screens built by the content, the screen manager started, and fake services.
/// </summary>
public sealed class ScreensFixture : IDisposable
{
    public readonly string Folder;
    public readonly World World;
    public readonly HeadlessHost Host;
    public readonly UIManager Ui;
    public readonly FakeScreenServices Services = new();
    readonly IPublisherSdk? previousSdk;
    /// <summary>The remote configuration the fixture's SDK answers (changes take effect at the next read).</summary>
    public readonly RemoteGameConfig Remote;

    public ScreensFixture(Action<RemoteGameConfig>? config = null, string? folder = null, bool start = true, int seed = 1)
    {
        Folder = folder ?? GameSession.NewFolder();
        previousSdk = PublisherSdk.Current;
        Remote = new RemoteGameConfig { Price_CoinPerLevelMin = 20, Price_CoinPerLevelMax = 40 };
        config?.Invoke(Remote);
        PublisherSdk.Current = new ConfigOnlySdk(Remote);
        GameStats.Current = new GameStats();
        // The device language is process-wide and a localized session may have left another one.
        global::Game.Localization.DeviceLanguage.Override = global::Game.Localization.SystemLanguage.English;
        // The text manager's template: without it a fixture made before any game session logs a missing template.
        global::Game.Content.Configs.Languages.LanguageContent.Register();
        World = new World(seed, Folder);
        Host = new HeadlessHost(World);
        _ = DataManager.Instance;
        Ui = ScreensContent.Build(World);
        Ui.Services = Services;
        if (start) Ui.OnStart();
        Frames(1);
    }

    public GamePreferences Pref => Ui.GamePref;
    public PlayActivity Play => Ui.m_playActivity!;
    public MainActivity Main => Ui.m_mainActivity!;
    public WinActivity Win => Ui.m_winActivity!;
    public RewardActivity Reward => Win.m_rewardActivity!;
    public LoseActivity Lose => Ui.m_loseActivity!;
    public LoseContinueActivity Continue => Ui.m_loseContinueActivity!;
    public Game.UI.Bowl.UIBowlManager Bowl => Win.m_bowlController!;

    /// <summary>How often a sound place has played since the fixture was made.</summary>
    public int Played(Game.Audio.SoundPlace place) => GameStats.Current.Feedback.Sounds(place);

    public void Frames(int n) => Host.Run(n);
    public void Seconds(float s) => Host.Run((int)MathF.Ceiling(s * 60f));

    /// <summary>Runs frames until the condition holds; the number of frames it took.</summary>
    public int Until(Func<bool> condition, int max = 3600) => PointerScript.Until(Host, condition, max);

    /// <summary>A press and release of the pointer at the centre of an element, as a finger would.</summary>
    public void Tap(Component element) => PointerScript.Tap(Host, element);

    public void TapAt(Vector2 screen) => PointerScript.TapAt(Host, screen);

    /// <summary>The first tap of a level (the level runs, the call-to-action is gone).</summary>
    public void StartLevel()
    {
        Main.SelectAction();
        Frames(30);
    }

    public bool CtaShows(string text) => Ui.ctaBtn!.Owner.ActiveInHierarchy && Ui.ctaBtn.Text == text;

    public void Dispose()
    {
        World.Dispose();
        PublisherSdk.Current = previousSdk;
        try { Directory.Delete(Folder, true); } catch (IOException) { }
    }
}
