using Engine;
using Game.Gameplay.Flow;

namespace Game.UI;

/// <summary>
/// The level pause: Escape or P during a level, or the window losing focus, stops the level where it is (clock,
/// touch input, sounds), saves as the application pause does, and shows a small overlay whose button, Escape or P
/// resume it. The level stays paused when the focus comes back, until the player resumes.
/// </summary>
public sealed class PauseActivity : Activity
{
    public UiButton? m_btnResume;

    bool m_paused;
    float m_timeScale = 1f;
    bool m_inputWasActive;

    public bool IsPaused => m_paused;

    protected override void Awake() => m_btnResume?.OnClick.AddListener(Resume);

    /// <summary>Whether a level is running: started, not lost, its finish not yet crossed, no ad over it.</summary>
    public static bool IsLevelRunning
    {
        get
        {
            if (!GameManager.HasInstance || !DataManager.HasInstance) return false;
            var state = DataManager.Instance!.GamePreference.GameState;
            if (state != GameState.Play && state != GameState.Finish) return false;
            if (GameManager.Instance!.IsWinActionInvoked != 0) return false;
            var ad = Ads.MonetizationController.Instance?.AdvertisementInstance;
            return ad == null || !ad.IsShown;
        }
    }

    /// <summary>Pauses a running level; saves as the application pause does unless the platform's own pause already did.</summary>
    public void Pause() => Pause(saved: false);

    void Pause(bool saved)
    {
        if (m_paused || !IsLevelRunning) return;
        m_paused = true;
        m_timeScale = Time.TimeScale;
        Time.TimeScale = 0f;
        var input = GameManager.Instance!.InputSystem;
        m_inputWasActive = input.IsInputActive;
        input.IsInputActive = false;
        Gameplay.Slicer.InputSystem.ResetInvocationStates();
        World.Audio.Paused = true;
        if (!saved) GameManager.Instance.FinaliseAbandonedRun();
        ShowPanel();
    }

    public void Resume()
    {
        if (!m_paused) return;
        m_paused = false;
        HidePanel();
        Time.TimeScale = m_timeScale;
        World.Audio.Paused = false;
        if (GameManager.HasInstance)
        {
            // The first frame back delivers the finger's state as it is now (an end call if it is up).
            GameManager.Instance!.InputSystem.IsInputActive = m_inputWasActive;
            Gameplay.Slicer.InputSystem.ResetInvocationStates();
        }
    }

    public void Toggle()
    {
        if (m_paused) Resume();
        else Pause();
    }

    /// <summary>The back key on the overlay resumes.</summary>
    public override bool OnBackKey()
    {
        if (!m_paused) return false;
        Resume();
        return true;
    }

    // Focus loss reaches the game as the application pause, which has saved already.
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) Pause(saved: true);
    }

    public override void Deactivate() => Resume();
}
