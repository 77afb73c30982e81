using System.Numerics;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Slicer;

namespace Game.Tests.Play;

/// <summary>
/// Stands in for the run controller in the level's own tests: the level cycle reduced to what the track, slicer,
/// booster and camera need. The first tap (its release) in Prestart starts the level; a win moves to the next level and a loss
/// restarts it after a short pause (or revives, when asked).
/// </summary>
public sealed class LevelDriver : Behaviour, IGameplayHost
{
    public readonly LevelControllers Level = new();
    readonly MissionsSystem m_missions = new();
    public bool AutoStart = true;
    public bool AutoReset = true;
    public float WinPause = 2f;
    public float LosePause = 1f;
    public int Wins, Losses, Revives;
    /// <summary>Revive instead of restarting on these losses (1-based); empty: never.</summary>
    public HashSet<int> ReviveOnLoss = new();
    /// <summary>Track position of the slicer at each loss.</summary>
    public readonly List<float> LossPositions = new();
    bool m_won;
    float m_resetAt = -1f;

    public PipesVizualizator PipesVizualizator => Level.PipesVizualizator;
    public InputSystem InputSystem => Level.InputSystem;
    public CameraController CameraController => Level.CameraController;
    public BoosterController1? BoosterController => Level.BoosterController;
    public GamePreferences Pref => DataManager.Instance!.GamePreference;
    public PlayerController Player => LevelControllers.Player!;

    protected override void Awake()
    {
        m_missions.InitData();
        InitGameData(false);
        Level.CreateBooster();
        GameActions.OnWin += OnWin;
        GameActions.OnLose += OnLose;
        Level.InitGameActions();
    }

    protected override void Start() => RestartControllers();

    protected override void OnDestroy()
    {
        GameActions.OnWin -= OnWin;
        GameActions.OnLose -= OnLose;
        Level.ResetAllEvents();
    }

    protected override void Update()
    {
        // Like the main screen's tap area: the level starts when the tap is released.
        if (AutoStart && Pref.GameState == GameState.Prestart && Input.GetPointerUp(0)) StartLevel();
        Level.OnUpdate();
    }

    protected override void LateUpdate()
    {
        Level.OnLateUpdate();
        if (m_resetAt >= 0f && Time.TimeSinceStart >= m_resetAt)
        {
            m_resetAt = -1f;
            bool revive = !m_won && ReviveOnLoss.Contains(Losses);
            if (revive) Revive();
            else ResetGame();
        }
    }

    public void StartLevel()
    {
        Pref.PlayerPoints = 0f;
        Pref.GameState = GameState.Play;
        Level.OnLevelStarted();
    }

    void InitGameData(bool advance) => Game.Tests.Play.StandInLevel.Prepare(Pref, m_missions, advance);

    void RestartControllers()
    {
        DataManager.Instance!.PipesGeneratorPreferences1.IsHammerShouldGenerate = false;
        Level.RestartControllers();
    }

    void OnWin()
    {
        if (m_won) return;
        m_won = true;
        Wins++;
        Level.OnWin();
        if (AutoReset) m_resetAt = Time.TimeSinceStart + WinPause;
    }

    void OnLose()
    {
        if (Pref.GameState == GameState.Lose) return;
        Losses++;
        LossPositions.Add(Player.Transform.Position.Y);
        Level.OnFailed();
        Pref.GameState = GameState.Lose;
        if (AutoReset) m_resetAt = Time.TimeSinceStart + LosePause;
    }

    public void Revive()
    {
        Revives++;
        Level.OnRevive();
        if (Pref.GameState != GameState.Finish) Pref.GameState = GameState.Play;
    }

    public void ResetGame()
    {
        DataManager.Instance!.PlayerPreferences.IsInvisible = false;
        Level.ResetPipeElements();
        Player.Transform.Position = Vector3.Zero;
        Pref.GameState = GameState.Prestart;
        InitGameData(m_won);
        m_won = false;
        RestartControllers();
        var finish = DataManager.Instance!.SceneData?.m_finish;
        if (SceneObject.Alive(finish))
        {
            finish!.Transform.Position = new Vector3(0f, -10f, 0f);
            finish.SetActive(false);
        }
        Level.OnResetGame();
        Pref.finishState = 0;
    }
}
