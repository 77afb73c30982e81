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
    readonly Countdown m_countdown;
    // The routine object the countdown last ran on, to run on again once it is over.
    Routine? m_timerSpare;
    readonly WaitSeconds m_afterCountdown = new(2f);

    /// <summary>Seconds the countdown bar takes to run out.</summary>
    public const float CountdownTime = 5f;

    UIManager Ui => m_ui ??= UIManager.Instance!;

    public LoseActivity()
    {
        m_timerSpare = NewRoutine();
        m_countdown = new Countdown(this);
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
        // The countdown is mostly cut short (a revive, a refusal): its body is one that starts again from the top,
        // and a second one is made only for a countdown started while the last still runs.
        var body = m_countdown.IsRunning ? new Countdown(this) : m_countdown;
        m_timerRoutine = m_timerSpare = StartRoutineOn(m_timerSpare, body.Arm());
        body.On = m_timerRoutine;
        InvokeAfter(m_noThanksDelay, m_noThanksLater);
    }

    /// <summary>
    /// Runs the bar down through <see cref="timers"/> in equal steps, then waits 2 s and gives up the offer: each step
    /// waits its share of <see cref="CountdownTime"/>, sets the fill, and waits a frame.
    /// </summary>
    sealed class Countdown(LoseActivity screen) : IEnumerator
    {
        WaitSeconds? m_step;
        int m_index, m_state;

        /// <summary>The routine running this body; it is free again once that routine is over.</summary>
        public Routine? On;

        public bool IsRunning => On is { IsDone: false } && m_state != Ended;

        const int Ended = 4;

        public Countdown Arm()
        {
            m_state = 0;
            m_index = 0;
            Current = null;
            return this;
        }

        public object? Current { get; private set; }

        public bool MoveNext()
        {
            var timers = screen.timers;
            switch (m_state)
            {
                case 0:
                    m_step = WaitSeconds.For(CountdownTime / timers.Count);
                    return NextStep(timers);
                case 1:
                    if (screen.m_timerProgress != null) screen.m_timerProgress.FillAmount = timers[m_index];
                    Current = null;
                    m_state = 2;
                    return true;
                case 2:
                    m_index++;
                    return NextStep(timers);
                case 3:
                    m_state = Ended;
                    Current = null;
                    screen.GoToNextActivity();
                    return false;
                default:
                    return false;
            }
        }

        bool NextStep(List<float> timers)
        {
            if (m_index < timers.Count)
            {
                Current = m_step;
                m_state = 1;
            }
            else
            {
                Current = screen.m_afterCountdown;
                m_state = 3;
            }
            return true;
        }

        public void Reset() => throw new NotSupportedException();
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
