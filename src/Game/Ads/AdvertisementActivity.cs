using Engine;

namespace Game.Ads;

/// <summary>
/// The placeholder ad screen: a full-screen panel saying it is an ad, counting down (3 s for a rewarded video,
/// 0.5 s for an interstitial), then showing its close button and closing itself shortly after unless the
/// button is pressed first. Closing reports completion.
/// </summary>
public sealed class AdvertisementActivity : Behaviour
{
    public const float RewardVideoSeconds = 3f;
    public const float InterstitialSeconds = 0.5f;
    /// <summary>How long the close button waits for a click before the screen closes itself.</summary>
    public const float AutoCloseSeconds = 0.5f;

    /// <summary>The full-screen panel shown while an ad runs.</summary>
    public SceneObject? m_panel;
    public UiSlider? Progress;
    public UiButton? BtnClose;
    public UiLabel? TimerText;
    public Action<bool>? CallBack;
    public Advertisement adType;
    public bool isRewardVideoComplite;

    float m_total;
    float m_remaining;
    float m_closeWait;
    bool m_isShown;
    bool m_isCloseShown;
    int m_timerValue = -1;
    readonly string[] m_secondsTexts = { "0", "1", "2", "3" };

    public bool IsShown => m_isShown;
    public bool IsCloseButtonShown => m_isCloseShown;
    /// <summary>Whole seconds left, as the timer label shows them.</summary>
    public int TimerValue => m_timerValue;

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
        m_closeWait = AutoCloseSeconds;
        SetCloseShown(false);
        m_isShown = true;
        m_panel?.SetActive(true);
        Show(0f, (int)m_remaining);
        if (m_total <= 0f) EndCountdown();
    }

    /// <summary>Calls <paramref name="callBack"/> only when the ad completes.</summary>
    public void Activate(Advertisement ad, Action? callBack) =>
        Activate(ad, done => { if (done) callBack?.Invoke(); });

    protected override void Update()
    {
        if (!m_isShown) return;
        float dt = Time.DeltaTime;
        if (!m_isCloseShown)
        {
            m_remaining -= dt;
            Show(1f - Math.Max(m_remaining, 0f) / m_total, Math.Max((int)m_remaining, 0));
            if (m_remaining <= 0f) EndCountdown();
            return;
        }
        m_closeWait -= dt;
        if (m_closeWait <= 0f) Close();
    }

    void Show(float progress, int seconds)
    {
        if (Progress != null) Progress.Value = progress;
        if (seconds == m_timerValue) return;
        m_timerValue = seconds;
        if (TimerText != null) TimerText.Text = seconds < m_secondsTexts.Length ? m_secondsTexts[seconds] : seconds.ToString();
    }

    void EndCountdown()
    {
        Show(1f, 0);
        if (adType == Advertisement.RewardVideo) isRewardVideoComplite = true;
        SetCloseShown(true);
    }

    void SetCloseShown(bool shown)
    {
        m_isCloseShown = shown;
        if (BtnClose != null) BtnClose.Owner.SetActive(shown);
    }

    /// <summary>The close button: hides the screen and reports completion.</summary>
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
    }
}
