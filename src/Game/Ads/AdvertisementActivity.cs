using System.Globalization;
using Engine;
using Game.Gameplay.Flow;
using Game.Gameplay.Slicer;

namespace Game.Ads;

/// <summary>
/// The placeholder ad screen: a full-screen panel saying it is an ad, counting down (3 s for a rewarded video,
/// 0.5 s for an interstitial) on a ring and a strip, then showing its close button; pressing it closes the screen and reports
/// completion. Touch input is off while the screen shows, so holding on an ad never drives the slicer. The SDK
/// may ask for the screen to close by itself at the end of its countdown instead.
/// </summary>
public sealed class AdvertisementActivity : Behaviour
{
    public const float RewardVideoSeconds = 3f;
    public const float InterstitialSeconds = 0.5f;

    /// <summary>The full-screen panel shown while an ad runs.</summary>
    public SceneObject? m_panel;
    public UiSlider? Progress;
    public UiButton? BtnClose;
    public UiLabel? TimerText;
    /// <summary>The countdown ring: full at the start, empty when the close button shows.</summary>
    public UiImage? m_countdown;
    public Action<bool>? CallBack;
    public Advertisement adType;
    public bool isRewardVideoComplite;
    /// <summary>Set by the SDK before an ad: close at the end of the countdown rather than wait for the close button.</summary>
    public bool closesAtCountdownEnd;

    float m_total;
    float m_remaining;
    bool m_isShown;
    bool m_isCloseShown;
    bool m_wasInputActive;
    int m_timerValue = -1;
    readonly string[] m_secondsTexts = { "0", "1", "2", "3" };

    public bool IsShown => m_isShown;
    public bool IsCloseButtonShown => m_isCloseShown;
    /// <summary>Seconds left rounded up, as the timer label shows them (0 only once the countdown is over).</summary>
    public int TimerValue => m_timerValue;

    // The run's touch input, when a game controller is in the scene.
    static InputSystem? GameInput => GameManager.HasInstance ? GameManager.Instance!.InputSystem : null;

    protected override void Awake()
    {
        BtnClose?.OnClick.AddListener(Close);
    }

    public void Activate(Advertisement ad, Action<bool>? callBack)
    {
        CallBack = callBack;
        adType = ad;
        isRewardVideoComplite = false;
        m_total = ad switch
        {
            Advertisement.RewardVideo => RewardVideoSeconds,
            Advertisement.Interstitial => InterstitialSeconds,
            _ => 0f,
        };
        m_remaining = m_total;
        SetCloseShown(false);
        if (!m_isShown) SuspendInput();
        m_isShown = true;
        m_panel?.SetActive(true);
        Show(0f, SecondsLeft(m_remaining));
        if (m_total <= 0f) EndCountdown();
    }

    /// <summary>Calls <paramref name="callBack"/> only when the ad completes.</summary>
    public void Activate(Advertisement ad, Action? callBack) =>
        Activate(ad, done => { if (done) callBack?.Invoke(); });

    protected override void Update()
    {
        if (!m_isShown || m_isCloseShown) return;
        m_remaining -= Time.DeltaTime;
        Show(1f - Math.Max(m_remaining, 0f) / m_total, SecondsLeft(m_remaining));
        if (m_remaining <= 0f) EndCountdown();
    }

    // A counter reading 0 while the ad still runs looks stuck: it counts the seconds begun.
    static int SecondsLeft(float remaining) => remaining <= 0f ? 0 : (int)MathF.Ceiling(remaining);

    void Show(float progress, int seconds)
    {
        if (Progress != null) Progress.Value = progress;
        if (m_countdown != null) m_countdown.FillAmount = 1f - progress;
        if (seconds == m_timerValue) return;
        m_timerValue = seconds;
        if (TimerText != null) TimerText.Text = seconds < m_secondsTexts.Length ? m_secondsTexts[seconds] : seconds.ToString(CultureInfo.InvariantCulture);
    }

    void EndCountdown()
    {
        Show(1f, 0);
        if (adType == Advertisement.RewardVideo) isRewardVideoComplite = true;
        if (closesAtCountdownEnd) Close();
        else SetCloseShown(true);
    }

    void SetCloseShown(bool shown)
    {
        m_isCloseShown = shown;
        if (BtnClose != null) BtnClose.Owner.SetActive(shown);
        // The close button takes the countdown's place.
        m_countdown?.Transform.Parent?.Owner.SetActive(!shown);
    }

    /// <summary>The close button: hides the screen, gives touch input back and reports completion.</summary>
    public void Close()
    {
        if (!m_isShown) return;
        Hide();
        var cb = CallBack;
        CallBack = null;
        cb?.Invoke(true);
    }

    /// <summary>Hides the screen without reporting.</summary>
    public void Deactivate()
    {
        if (!m_isShown) return;
        Hide();
        CallBack = null;
    }

    void Hide()
    {
        m_isShown = false;
        SetCloseShown(false);
        m_panel?.SetActive(false);
        ResumeInput();
    }

    // Input goes back to what it was: an ad over a screen where the level waits must not start the slicer.
    void SuspendInput()
    {
        var input = GameInput;
        m_wasInputActive = input != null && input.IsInputActive;
        if (input != null) input.IsInputActive = false;
        InputSystem.ResetInvocationStates();
    }

    void ResumeInput()
    {
        var input = GameInput;
        if (input != null) input.IsInputActive = m_wasInputActive;
        InputSystem.ResetInvocationStates();
    }
}
