using System.Numerics;
using Engine;
using Game.Ads;
using Game.Audio;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;
using Game.Sdk;
using Game.UI.Bowl;
using Game.UI.Popups;
using Game.UI;
using Utilites;

namespace Game.Gameplay.Flow;

/// <summary>
/// Run controller of the game scene: loads the save, prepares each level, and reacts to the win and loss
/// raised through <see cref="GameActions"/>. Created after <see cref="DataManager"/>, whose remote-configured
/// values it reads.
/// </summary>
public sealed class GameManager : Singleton<GameManager>, IGameplayHost
{
    public const int TargetFrameRate = 60;
    /// <summary>Seconds from a loss to its screen.</summary>
    public const float LoseScreenDelay = 0.8f;

    bool m_resetting;
    SceneData? m_sceneData;
    GamePreferences? m_gamePref;
    DataToSave? m_dataToSave;
    readonly MissionsSystem m_missionSystem;
    readonly PopupsManager m_popupsManager;
    readonly Action m_afterWinScreen, m_nextLevel, m_revive, m_reject;
    // The loss's shake, made with the manager and started again at each loss.
    readonly CameraShakeInstance m_loseShake = new();
    // Input, pipe track, camera and booster of the run.
    readonly LevelControllers m_level = new();
    /// <summary>The backdrop's drifting gradient, set by the scene.</summary>
    public ChangeGradientColorFon? grCol;

    public GameManager()
    {
        m_revive = OnRevive;
        m_reject = OnReject;
        m_afterWinScreen = OnWinScreenLeft;
        m_nextLevel = OnWinActivityCompleted;
        m_missionSystem = new MissionsSystem();
        m_popupsManager = new PopupsManager();
    }

    // ---- accessors ----------------------------------------------------------------------------

    public MissionsSystem MissionSystem => m_missionSystem;
    public PopupsManager PopupsManager => m_popupsManager;
    public InputSystem InputSystem => m_level.InputSystem;
    public PipesVizualizator PipesVizualizator => m_level.PipesVizualizator;
    public CameraController CameraController => m_level.CameraController;
    public BoosterController1? BoosterController => m_level.BoosterController;
    public LevelControllers Level => m_level;
    public DataToSave dataToSave => m_dataToSave ??= new DataToSave();
    public GamePreferences gamePref => m_gamePref ??= DataManager.Instance!.GamePreference;
    public SceneData? sceneData => m_sceneData ??= DataManager.Instance!.SceneData;

    /// <summary>1 from the moment a level is won until the next level has been prepared.</summary>
    public int IsWinActionInvoked
    {
        get => SettingsKeys.IsVictory.GetInt();
        set => SettingsKeys.IsVictory.SetInt(value);
    }

    /// <summary>Further levels to wait before a hammer is offered again.</summary>
    public int hammerCounter
    {
        get => SettingsKeys.HammerCounterInGameplay.GetInt();
        set => SettingsKeys.HammerCounterInGameplay.SetInt(value);
    }

    // ---- lifecycle ----------------------------------------------------------------------------

    protected override void Awake()
    {
        m_missionSystem.InitData();
        // Made ahead: the first loss asks for this wait in play.
        WaitSeconds.For(LoseScreenDelay);
        LoadData();
        GameStats.Current.Ledger.Open(gamePref.Coins);
        InitGameData();
        Application.TargetFrameRate = TargetFrameRate;
        m_level.CreateBooster();
        if (m_level.BoosterController is { } booster) booster.OnIndicatorChanged = OnBoosterIndicatorChanged;
        InitGameActions();
    }

    protected override void Update() => m_level.OnUpdate();

    void OnBoosterIndicatorChanged(float value) => gamePref.PlayActivity?.ChangeBoosterIndicatorValue(value);

    protected override void LateUpdate()
    {
        m_level.OnLateUpdate();
        // Coins and skins credited or spent this frame reach the save at once, in one write.
        dataToSave.SaveIfChanged();
    }

    protected override void Start()
    {
        RestartControllers();
        m_popupsManager.OnStart();
        Input.MultiTouchEnabled = false;
        // Start-up hands over to the screens after its warm-up; a scene loaded on its own starts them here.
        if (!LoadingManager.WillStartScreens) UIManager.Existing?.OnStart();
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) return;
        FinaliseAbandonedRun();
    }

    protected override void OnApplicationQuit()
    {
        FinaliseAbandonedRun();
        base.OnApplicationQuit();
    }

    protected override void OnDestroy() => ResetAllEvents();

    /// <summary>The application pause's save: a lost run left by pausing or quitting is still settled before the rest is saved.</summary>
    public void FinaliseAbandonedRun()
    {
        GameActions.Current?.Invoke();
        SaveIntermediateData();
    }

    // ---- scene objects ------------------------------------------------------------------------

    public SceneObject Create(Template template, Transform? parent) => World.Instantiate(template, parent);

    public SceneObject Create(Template template, Transform? parent, Vector3 position, bool isLocalNewPosition)
    {
        var obj = World.Instantiate(template, parent);
        if (isLocalNewPosition) obj.Transform.LocalPosition = position;
        else obj.Transform.Position = position;
        return obj;
    }

    public SceneObject Create(Template template, Transform? parent, Vector3 position, Quaternion rotation, bool isLocalNewPosition, bool isLocalNewRotation)
    {
        var obj = Create(template, parent, position, isLocalNewPosition);
        if (isLocalNewRotation) obj.Transform.LocalRotation = rotation;
        else obj.Transform.Rotation = rotation;
        return obj;
    }

    // ---- saving -------------------------------------------------------------------------------

    public void SaveData() => dataToSave.Save();
    public void SavePoints() => dataToSave.SavePoints();
    public void SaveIntermediateData() => dataToSave.SaveIntermediateData();
    public void LoadData() => dataToSave.Load();

    // ---- level preparation --------------------------------------------------------------------

    /// <summary>Prepares a level: advances it first when the previous one was won, then resets the level values.</summary>
    public void InitGameData()
    {
        var gp = gamePref;
        if (IsWinActionInvoked != 0)
        {
            GameModeLogic();
            gp.MissionIndex = gp.MissionIndex + 1;
            SavePoints();
            gp.ChangeGameColors();
            PrepareHammer();
        }
        IsWinActionInvoked = 0;
        gp.ComboCount = 0;
        gp.TargerPoints = m_missionSystem.GetPointCount(gp.MissionIndex);
        gp.PlayerPoints = 0f;
        gp.GameState = GameState.Prestart;
        gp.finishState = 0;
        GameStats.Current.Refresh();
    }

    /// <summary>After a won level: a tried skin ends its trial; random mode draws the next skin.</summary>
    public void GameModeLogic()
    {
        var gp = gamePref;
        switch (gp.GameMode)
        {
            case GameMode.Trying:
                gp.GameMode = PublisherSdk.GetGameConfig().Tech_RandomShop != 0 ? GameMode.Random : GameMode.Casual;
                break;
            case GameMode.Random:
                DataManager.Instance!.PimplePreferences = gp.GetRandomAvailablePimplePreferenceFile();
                break;
        }
    }

    /// <summary>Decides whether the next level offers a hammer and at what progress.</summary>
    public void PrepareHammer()
    {
        var gp = gamePref;
        var generator = DataManager.Instance!.PipesGeneratorPreferences1;
        generator.IsHammerShouldGenerate = false;
        if (PublisherSdk.GetGameConfig().Tech_3Key == 0 || gp.MissionIndex <= 2)
        {
            generator.IsHammerShouldGenerateOnLevel = false;
            return;
        }
        bool bowlAlmostFull = UIBowlManager.Instance?.IsLayerPenultimate() == true && gp.HammersCount == 2;
        if (bowlAlmostFull || gp.HammersCount >= 3)
        {
            generator.IsHammerShouldGenerateOnLevel = false;
            return;
        }
        if (hammerCounter < 1 || gp.MissionIndex == 3)
        {
            generator.SetHammerPointOnLevel();
            generator.IsHammerShouldGenerateOnLevel = true;
            hammerCounter = Rng.Range(0, 3);
            return;
        }
        hammerCounter = hammerCounter - 1;
        generator.IsHammerShouldGenerateOnLevel = false;
    }

    public void StopHammerGeneration() => DataManager.Instance!.PipesGeneratorPreferences1.IsHammerShouldGenerate = false;

    public void RestartControllers()
    {
        StopHammerGeneration();
        m_level.RestartControllers();
        if (Component.Alive(grCol)) grCol!.Restart();
        var ads = MonetizationController.Instance;
        ads?.ShowBanner();
    }

    void InitGameActions()
    {
        GameActions.OnWin += OnWinAction;
        GameActions.OnLose += OnLoseAction;
        m_level.InitGameActions();
    }

    public void ResetAllEvents()
    {
        GameActions.Reset();
        m_level.ResetAllEvents();
    }

    // ---- outcomes -----------------------------------------------------------------------------

    // The callbacks are process-wide: a controller whose world is gone must not answer for the new one.
    bool IsStale => IsDestroyed || World.IsDisposed;

    void OnWinAction()
    {
        if (IsStale) return;
        // The finish can be touched more than once: only the first counts.
        if (IsWinActionInvoked != 0) return;
        m_level.OnWin();
        OnCompleted();
        AudioManager.Instance?.Play(SoundPlace.Win);
    }

    void OnLoseAction()
    {
        if (IsStale) return;
        if (gamePref.GameState == GameState.Lose) return;
        OnFailed();
    }

    void OnCompleted()
    {
        var gp = gamePref;
        // Persisted at once, so a restart after the win still advances the level.
        IsWinActionInvoked = 1;
        FreezeBackdrop();
        SavePoints();
        GameStats.Current.AddLevelWon();
        GameStats.Current.Refresh();
        ShowWinActivity();
        PublisherSdk.LevelCompleted(gp.MissionIndex, (int)gp.PlayerPoints);
    }

    void ShowWinActivity()
    {
        bool adFirst = PublisherSdk.GetGameConfig().ads_levelCompleteEnable != 0;
        if (adFirst) MonetizationController.Instance?.Interstitial(MonetizationPreferences.AdPlace.Interstitial_PreCompleted);
        UIManager.Existing?.RenderWinActivity(!adFirst, m_afterWinScreen);
    }

    /// <summary>The win screen's completion: the post-level offers, which then lead on to the next level.</summary>
    void OnWinScreenLeft() => m_popupsManager.OnPlayerCompliteLevel(m_nextLevel);

    /// <summary>What the win screen runs when the player moves on: the post-level interstitial, then the next level.</summary>
    public void OnWinActivityCompleted()
    {
        MonetizationController.Instance?.Interstitial(MonetizationPreferences.AdPlace.Interstitial_Completed);
        ResetGame();
    }

    void OnFailed()
    {
        CameraShaker.Instance?.Shake(m_loseShake.RestartOnce(6f, 10f, 0.1f, 0.6f));
        HapticController.VibrateNotification(NotificationFeedback.Error);
        m_level.OnFailed();
        gamePref.GameState = GameState.Lose;
        FreezeBackdrop();
        GameStats.Current.AddLevelLost();
        GameStats.Current.Refresh();
        UIManager.Existing?.RenderLoseActivity(m_revive, m_reject, LoseScreenDelay);
    }

    /// <summary>The lose screen's revive: the run goes on (a level already in its finish stays there).</summary>
    public void OnRevive()
    {
        m_level.OnRevive();
        Decor?.PlayPlankton();
        if (Component.Alive(grCol)) grCol!.Resume();
        var gp = gamePref;
        if (gp.GameState != GameState.Finish) gp.GameState = GameState.Play;
    }

    /// <summary>The lose screen's refusal: the pending action settles the lost run.</summary>
    public void OnReject()
    {
        GameActions.Current?.Invoke();
    }

    BackDecorUI? Decor => sceneData?.decorUI is BackDecorUI d && Component.Alive(d) ? d : null;

    /// <summary>The level ended: the plankton stay where they are and the gradient stops drifting.</summary>
    void FreezeBackdrop()
    {
        Decor?.FreezePlankton();
        if (Component.Alive(grCol)) grCol!.Freeze();
    }

    // ---- reset --------------------------------------------------------------------------------

    public void Restart() => ResetGame();

    public void OnPimpleChanged()
    {
        ResetPipeElements();
        RestartControllers();
    }

    public void ResetGame()
    {
        if (m_resetting) return;
        m_resetting = true;
        try
        {
            DataManager.Instance!.PlayerPreferences.IsInvisible = false;
            ResetPipeElements();
            gamePref.GameState = GameState.Prestart;
            InitGameData();
            RestartControllers();
            var finish = sceneData?.m_finish;
            if (SceneObject.Alive(finish))
            {
                finish!.Transform.Position = new Vector3(0f, -10f, 0f);
                finish.SetActive(false);
            }
            var ui = UIManager.Existing;
            ui?.RenderPlayActivity();
            ui?.RenderMainActivity(false);
            m_level.OnResetGame();
            gamePref.finishState = 0;
            Decor?.ResetPlankton();
        }
        finally { m_resetting = false; }
    }

    void ResetPipeElements()
    {
        m_level.ResetPipeElements();
        var player = sceneData?.Player;
        if (player != null) player.Position = Vector3.Zero;
    }
}
