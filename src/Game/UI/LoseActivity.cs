using System.Collections;
using Engine;
using Game.Ads;
using Game.UI.Animations;

namespace Game.UI;

/// <summary>
/// The revive offer after a crash: a rewarded ad resumes the level while a countdown bar runs out; declining, no ad,
/// or the end of the countdown lead to the continue screen. Every way out stops the screen's routines first.
/// </summary>
public sealed class LoseActivity : Activity
{
    /// <summary>The countdown bar; its parent object is the countdown group.</summary>
    public UiImage? m_timerProgress;
    public UiButton? m_btnRevive;
    /// <summary>Fill amounts of the countdown, one per step.</summary>
    public readonly List<float> timers = new() { 0.92f, 0.85f, 0.76f, 0.68f, 0.61f, 0.54f, 0.47f, 0.39f, 0.31f, 0.23f, 0.15f, 0.08f, 0f };
    Routine? m_timerRoutine;
    Action? m_additionalReviveAction;
    Action? m_additionalRejectAction;
    UIManager? m_ui;
    readonly Action m_noThanksClick;
    readonly Action<bool> m_reviveResult;
    readonly WaitSeconds m_noThanksDelay = new(2f);
    readonly Action m_noThanksLater;
    readonly RoutinePool m_timers;
    // The routine object the countdown last ran on, to run on again once it is over.
    Routine? m_timerSpare;
    readonly WaitSeconds m_afterCountdown = new(2f);

    /// <summary>Seconds the countdown bar takes to run out.</summary>
    public const float CountdownTime = 5f;

    UIManager Ui => m_ui ??= UIManager.Instance!;

    public LoseActivity()
    {
        m_timerSpare = NewRoutine();
        m_timers = new RoutinePool(ActivateTimer);
        m_noThanksLater = ActivateCTABtn;
        m_reviveResult = OnReviveResult;
        m_noThanksClick = GoToNextActivity;
    }

    protected override void Awake()
    {
        // Made ahead: the first countdown asks for its step in play.
        WaitSeconds.For(CountdownTime / timers.Count);
        m_ui = UIManager.Instance;
        m_btnRevive?.OnClick.AddListener(OnReviveClicked);
    }

    public void Activate(Action ReviveHandler, Action RejectHandler)
    {
        m_additionalReviveAction = ReviveHandler;
        m_additionalRejectAction = RejectHandler;
        Ui.PlayActivity?.HideFinishIndicator();
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.loseActivity, 0);
        if (!Ui.Services.IsRewardedAvailable(MonetizationPreferences.AdPlace.Rewarded_Revive))
        {
            GoToNextActivity();
            return;
        }
        if (m_timerProgress != null)
        {
            m_timerProgress.Transform.Parent?.Owner.SetActive(true);
            m_timerProgress.FillAmount = 1f;
        }
        ShowPanel();
        m_timerRoutine = m_timerSpare = StartRoutineOn(m_timerSpare, m_timers.Take());
        InvokeAfter(m_noThanksDelay, m_noThanksLater);
    }

    /// <summary>Runs the bar down through <see cref="timers"/> in equal steps, then waits 2 s and gives up the offer.</summary>
    IEnumerator ActivateTimer(RoutineSlot slot)
    {
        while (true)
        {
            var step = WaitSeconds.For(CountdownTime / timers.Count);
            for (int i = 0; i < timers.Count; i++)
            {
                yield return step;
                if (m_timerProgress != null) m_timerProgress.FillAmount = timers[i];
                yield return null;
            }
            yield return m_afterCountdown;
            GoToNextActivity();
            yield return slot.Done();
        }
    }

    void OnReviveClicked()
    {
        StopAllRoutines();
        m_timerRoutine = null;
        Ui.Services.ShowRewarded(MonetizationPreferences.AdPlace.Rewarded_Revive, m_reviveResult);
    }

    void OnReviveResult(bool completed)
    {
        if (!completed)
        {
            GoToNextActivity();
            return;
        }
        m_additionalReviveAction?.Invoke();
        HidePanel();
        Ui.HideCTA();
        // The level goes on: it must not stay dimmed.
        if (Ui.blackBg != null) Ui.blackBg.Owner.SetActive(false);
        Ui.PlayActivity?.ShowBoosterIndicator();
    }

    public void ActivateCTABtn() => Ui.ShowCTA(UIManager.TextNoThanks, m_noThanksClick);

    public void GoToNextActivity()
    {
        Ui.RenderLoseContinueActivity(m_additionalRejectAction ?? NoAction);
        HidePanel();
        StopAllRoutines();
        m_timerRoutine = null;
    }

    static void NoAction() { }

    public override void Deactivate()
    {
        StopAllRoutines();
        m_timerRoutine = null;
        HidePanel();
    }

    public bool IsCountdownRunning => m_timerRoutine != null && !m_timerRoutine.IsDone;
}
