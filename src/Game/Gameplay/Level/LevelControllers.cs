using Game.Gameplay.Flow;
using Game.Gameplay.Slicer;

namespace Game.Gameplay.Level;

/// <summary>
/// The level's plain-object subsystems of a run (touch input, pipe track, camera, booster) and the calls the run
/// controller makes into them at each step of the level cycle. The run controller owns one and forwards to it.
/// </summary>
public sealed class LevelControllers : IGameplayHost
{
    readonly InputSystem m_inputSystem = new(InputState.Ended);
    PipesVizualizator? m_pipesVizualizator;
    CameraController? m_cameraController;
    BoosterController1? m_boosterController;
    Action<bool, bool>? m_onSlice;

    public InputSystem InputSystem => m_inputSystem;
    public PipesVizualizator PipesVizualizator => m_pipesVizualizator ??= new PipesVizualizator(8, 1);
    public CameraController CameraController => m_cameraController ??= new CameraController(true, 1f, 1f);
    public BoosterController1? BoosterController => m_boosterController ??= CreateBooster();

    /// <summary>The slicer of the scene (from the scene data).</summary>
    public static PlayerController? Player => DataManager.HasInstance ? DataManager.Instance!.SceneData?.playerController as PlayerController : null;

    /// <summary>Creation time, after the slicer exists: builds the booster on the slicer's four booster actions.</summary>
    public BoosterController1? CreateBooster()
    {
        if (m_boosterController != null) return m_boosterController;
        var p = Player;
        if (p == null) return null;
        m_boosterController = new BoosterController1(
            p.OnBoosterEffectActivate,
            () => p.OnBoosterEffectDeactivate(true),
            p.OnBoosterActivated,
            p.OnInputEndWhenBoosterEffectActive);
        return m_boosterController;
    }

    /// <summary>Creation time: with the booster switched on, every scored slice fills the booster (installed before the slicer adds its own handler).</summary>
    public void InitGameActions()
    {
        var p = Player;
        var dm = DataManager.HasInstance ? DataManager.Instance : null;
        if (p == null || dm == null || dm.BoosterPreferences.IsBoosterEnable == 0) return;
        var booster = BoosterController;
        m_onSlice ??= (isCombo, _) => booster?.FillBoosterCounter(isCombo);
        p.OnPlayerSlicePimple = m_onSlice;
    }

    /// <summary>Every level (re)start: camera, pipe track (rebuilt ahead of the slicer), booster gauge.</summary>
    public void RestartControllers()
    {
        CameraController.OnStart();
        PipesVizualizator.OnStart();
        BoosterController?.OnStart();
    }

    /// <summary>Every frame: touch input, then the booster.</summary>
    public void OnUpdate()
    {
        m_inputSystem.OnUpdate();
        // The gauge's idle drain counts frames, not time: a stopped clock (the level pause) stops it too.
        if (Time.TimeScale > 0f) m_boosterController?.OnUpdate();
    }

    /// <summary>After all per-frame work: the camera follows the slicer.</summary>
    public void OnLateUpdate() => m_cameraController?.OnLateUpdate();

    /// <summary>The first tap on the main screen starts the level: touch input goes live.</summary>
    public void OnLevelStarted()
    {
        m_inputSystem.Activate();
        // The host measures steady play from the first level on.
        if (World.HasCurrent) World.Current.Milestones.MarkPlayStarted();
    }

    /// <summary>The finish is crossed: the camera lets go with a medium drift.</summary>
    public void OnWin() => CameraController.UnfollowTargetWithEnertia(EnertiaDuration.Middle);

    /// <summary>The slicer died: the camera lets go with a short drift and touch input stops.</summary>
    public void OnFailed()
    {
        CameraController.UnfollowTargetWithEnertia(EnertiaDuration.Shot);
        m_inputSystem.IsInputActive = false;
        InputSystem.ResetInvocationStates();
    }

    /// <summary>Continue after a loss: the camera is on the slicer again, the slicer revives, touch input is live.</summary>
    public void OnRevive()
    {
        CameraController.IsCameraMustLookAtPlayer = true;
        Player?.Revive();
        m_inputSystem.IsInputActive = true;
        InputSystem.ResetInvocationStates();
    }

    /// <summary>Level reset, before the slicer goes back to the start: every piece returns to the pool.</summary>
    public void ResetPipeElements() => PipesVizualizator.ResetAllPipes();

    /// <summary>Level reset, after the controllers restarted: the slicer starts over, unboosted, and the camera is on it.</summary>
    public void OnResetGame()
    {
        var p = Player;
        p?.InitPlayer();
        p?.OnBoosterEffectDeactivate(false);
        CameraController.IsCameraMustLookAtPlayer = true;
    }

    /// <summary>The scene's events are torn down.</summary>
    public void ResetAllEvents() => InputSystem.RemoveAllListeners();
}
