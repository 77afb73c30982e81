using Engine;
using Game.Sdk;

namespace Game.Ads;

/// <summary>
/// The placeholder ad screen: a full-screen panel saying it is an ad, counting down (3 s for a rewarded video,
/// 0.5 s for an interstitial), then showing its close button and closing itself shortly after.
/// Closing reports completion.
/// </summary>
public sealed class AdvertisementActivity : Behaviour
{
    public const float RewardVideoSeconds = 3f;
    public const float InterstitialSeconds = 0.5f;
    /// <summary>How long the close button waits for a click before the screen closes itself.</summary>
    public const float AutoCloseSeconds = 0.5f;

    /// <summary>The full-screen panel shown while an ad runs.</summary>
    public SceneObject? m_panel;
    public Action<bool>? CallBack;
    public Advertisement adType;
    public bool isRewardVideoComplite;

    float m_total;
    float m_remaining;
    float m_closeWait;
    bool m_isShown;
    bool m_isCloseShown;
    float m_progress;
    int m_timerValue;

    public bool IsShown => m_isShown;
    public bool IsCloseButtonShown => m_isCloseShown;
    /// <summary>0 … 1 over the countdown.</summary>
    public float Progress => m_progress;
    /// <summary>Whole seconds left, as the timer label shows them.</summary>
    public int TimerValue => m_timerValue;

    /// <summary>Raised when the screen is shown or hidden, so its view can follow.</summary>
    public event Action<AdvertisementActivity>? Changed;

    public void Activate(Advertisement ad, Action<bool>? callBack)
    {
        CallBack = callBack;
        adType = ad;
        isRewardVideoComplite = false;
        m_isCloseShown = false;
        m_isShown = true;
        m_total = ad switch
        {
            Advertisement.RewardVideo => RewardVideoSeconds,
            Advertisement.Interstitial => InterstitialSeconds,
            _ => 0f,
        };
        m_remaining = m_total;
        m_closeWait = AutoCloseSeconds;
        m_progress = 0f;
        m_timerValue = (int)m_remaining;
        if (m_total <= 0f) ShowClose();
        m_panel?.SetActive(true);
        Changed?.Invoke(this);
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
            m_progress = 1f - Math.Max(m_remaining, 0f) / m_total;
            m_timerValue = Math.Max((int)m_remaining, 0);
            if (m_remaining <= 0f) ShowClose();
            return;
        }
        m_closeWait -= dt;
        if (m_closeWait <= 0f) Close();
    }

    void ShowClose()
    {
        m_isCloseShown = true;
        m_progress = 1f;
        m_timerValue = 0;
        if (adType == Advertisement.RewardVideo) isRewardVideoComplite = true;
        Changed?.Invoke(this);
    }

    /// <summary>The close button: hides the screen and reports completion.</summary>
    public void Close()
    {
        if (!m_isShown) return;
        m_isShown = false;
        m_isCloseShown = false;
        m_panel?.SetActive(false);
        Changed?.Invoke(this);
        var cb = CallBack;
        CallBack = null;
        cb?.Invoke(true);
    }

    public void Deactivate()
    {
        m_isShown = false;
        m_isCloseShown = false;
        CallBack = null;
        m_panel?.SetActive(false);
        Changed?.Invoke(this);
    }
}
