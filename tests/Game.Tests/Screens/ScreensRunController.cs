/*
 * Runs the level cycle for the screen tests: it forwards frame updates to the level controllers
 * and turns wins and losses into screens. Awake prepares the data and subscribes to the static
 * callbacks, and Start connects the screens' services before starting them. A win or a loss opens
 * its screen with callbacks, and those lead on to ResetGame or Revive. The public counters let a
 * test follow the progress.
 */
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;
using Game.UI;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.Tests.Screens;

/// <summary>Stands in for the game controller: the level cycle of the real level, answered by the screens.</summary>
public sealed class ScreensRunController : Behaviour, IGameplayHost
{
    public readonly LevelControllers Level = new();
    readonly MissionsSystem m_missions = new();
    public int Wins, Losses, Revives, Resets;
    /// <summary>
    /// Set by a win and cleared by ResetGame. It blocks a second win in the same run and tells the
    /// reset to advance the level.
    /// </summary>
    bool m_won;

    public PipesVizualizator PipesVizualizator => Level.PipesVizualizator;
    public InputSystem InputSystem => Level.InputSystem;
    public CameraController CameraController => Level.CameraController;
    public BoosterController1? BoosterController => Level.BoosterController;
    GamePreferences Pref => DataManager.Instance!.GamePreference;
    static UIManager Ui => UIManager.Instance!;

    protected override void Awake()
    {
        // The missions must be loaded first, since preparing the level reads its target from them.
        m_missions.InitData();
        InitGameData(false);
        Level.CreateBooster();
        GameActions.OnWin += OnWin;
        GameActions.OnLose += OnLose;
        Level.InitGameActions();
    }

    protected override void Start()
    {
        Level.RestartControllers();
        // Only activation matters here: it starts the level, while a call with false does nothing.
        Ui.Services.SetInputActive = active => { if (active) Level.OnLevelStarted(); };
        Ui.Services.Restart = ResetGame;
        Ui.OnStart();
    }

    protected override void OnDestroy()
    {
        GameActions.OnWin -= OnWin;
        GameActions.OnLose -= OnLose;
        Level.ResetAllEvents();
    }

    protected override void Update() => Level.OnUpdate();
    protected override void LateUpdate() => Level.OnLateUpdate();

    void InitGameData(bool advance) => Game.Tests.Play.StandInLevel.Prepare(Pref, m_missions, advance);

    void OnWin()
    {
        if (m_won) return;
        m_won = true;
        Wins++;
        Level.OnWin();
        // The next level is prepared only when the screen calls back, after the interstitial has
        // been requested.
        Ui.RenderWinActivity(true, () => { Ui.Services.ShowInterstitial(AdPlace.Interstitial_Completed); ResetGame(); });
    }

    void OnLose()
    {
        // The state itself is the guard; it becomes Lose below, so a repeated loss is dropped
        // until a revive or reset.
        if (Pref.GameState == GameState.Lose) return;
        Losses++;
        Level.OnFailed();
        Pref.GameState = GameState.Lose;
        Ui.RenderLoseActivity(Revive, () => GameActions.Current?.Invoke(), 0.8f);
    }

    void Revive()
    {
        Revives++;
        Level.OnRevive();
        // A run that is in the finish at this point stays there.
        if (Pref.GameState != GameState.Finish) Pref.GameState = GameState.Play;
    }

    public void ResetGame()
    {
        Resets++;
        DataManager.Instance!.PlayerPreferences.IsInvisible = false;
        Level.ResetPipeElements();
        LevelControllers.Player!.Transform.Position = System.Numerics.Vector3.Zero;
        Pref.GameState = GameState.Prestart;
        // Reads the flag before it is cleared: level 3 becomes 4 after a win and stays 3
        // otherwise.
        InitGameData(m_won);
        m_won = false;
        DataManager.Instance!.PipesGeneratorPreferences1.IsHammerShouldGenerate = false;
        Level.RestartControllers();
        Ui.RenderPlayActivity();
        Ui.RenderMainActivity(false);
        Level.OnResetGame();
        Pref.finishState = 0;
    }
}
