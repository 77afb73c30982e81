using System.Collections;
using Game.Ads;
using Game.Core;
using Game.Economy.Shops;
using Game.Gameplay.Flow;
using Game.Sdk;
using Game.UI.Animations;

namespace Game.UI.Shops;

/// <summary>
/// The slicer shop: pick an owned slicer, unlock a random locked one for a rewarded ad, and visit the publisher's
/// and the developer's social pages, the first visit through each button paying 100 coins once per installation.
/// </summary>
public sealed class SlicersShopActivity : Activity
{
    public const int SocialReward = 100;
    public const float NewSlicerButtonDelay = 0.5f;
    /// <summary>The keys of the four social buttons: publisher Instagram, publisher Facebook, developer Instagram, developer Facebook.</summary>
    public static readonly SettingsKeys.Entry[] SocialKeys = { SettingsKeys.QI, SettingsKeys.QF, SettingsKeys.ZI, SettingsKeys.ZF };

    public UiButton? m_closeBtn;
    /// <summary>The four social buttons, in the order of <see cref="SocialKeys"/>.</summary>
    public UiButton?[] m_socialButtons = new UiButton?[4];
    /// <summary>The page each social button opens (a setting of the build).</summary>
    public string[] m_socialUrls = new string[4];
    /// <summary>The coin badge of each social button.</summary>
    public SceneObject?[] m_prices = new SceneObject?[4];
    public SlicerShop? m_slicerShop;
    /// <summary>The random-unlock button; it lives in the tile grid, after the last tile.</summary>
    public UiButton? m_btnNewSlicer;
    UIManager? m_ui;
    Routine? m_showNewSlicer;
    // The routine object the delayed showing runs on, kept to start it again.
    Routine? m_newSlicerRoutine;
    readonly Action m_showNewSlicerNow;
    bool m_isOpen;
    readonly WaitSeconds m_newSlicerDelay = new(NewSlicerButtonDelay);

    UIManager Ui => m_ui ??= UIManager.Instance!;
    static GamePreferences Pref => DataManager.Instance!.GamePreference;

    public SlicersShopActivity()
    {
        m_newSlicerRoutine = NewRoutine();
        m_showNewSlicerNow = ShowNewSlicer;
    }

    protected override void Awake()
    {
        m_ui = UIManager.Instance;
        m_slicerShop ??= GetComponent<SlicerShop>();
        m_closeBtn?.OnClick.AddListener(OnCloseClicked);
        for (int i = 0; i < m_socialButtons.Length && i < SocialKeys.Length; i++)
        {
            int index = i;
            m_socialButtons[i]?.OnClick.AddListener(() => OnSocialClicked(index));
        }
        ShowSocialPrices();
    }

    /// <summary>A coin badge on every social button not used yet (a progress reset makes them new again).</summary>
    void ShowSocialPrices()
    {
        for (int i = 0; i < m_prices.Length && i < SocialKeys.Length; i++) m_prices[i].TrySetActive(SocialKeys[i].GetInt() == 0);
    }

    protected override void Start()
    {
        if (m_slicerShop != null)
        {
            m_slicerShop.onTileAdded = KeepNewSlicerButtonLast;
            m_slicerShop.InstanciateSlicerProtos();
            m_slicerShop.RegisterUnlockCallback();
        }
        m_btnNewSlicer?.OnClick.AddListener(OnNewSlicerClicked);
    }

    public bool IsOpen => m_isOpen;

    public override void Activate()
    {
        m_isOpen = true;
        Ui.Services.ActivateInput(false);
        m_slicerShop?.Sync();
        ShowSocialPrices();
        ShowPanel();
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.slicerShop, 0);
        Ui.HideCTA();
        ActivateBtnNewSlicer();
        KeepNewSlicerButtonLast();
    }

    public override void Deactivate()
    {
        m_isOpen = false;
        if (m_showNewSlicer != null) StopRoutine(m_showNewSlicer);
        m_showNewSlicer = null;
        HidePanel();
    }

    public override bool OnBackKey()
    {
        if (!m_isOpen) return false;
        OnCloseClicked();
        return true;
    }

    void KeepNewSlicerButtonLast() => m_btnNewSlicer?.Transform.SetAsLastSibling();

    /// <summary>Hidden without a rewarded ad or a locked slicer; otherwise shown, ready, half a second later.</summary>
    void ActivateBtnNewSlicer()
    {
        if (m_btnNewSlicer == null) return;
        if (m_showNewSlicer != null) StopRoutine(m_showNewSlicer);
        m_showNewSlicer = null;
        if (!Ui.Services.IsRewardedAvailable(MonetizationPreferences.AdPlace.Rewarded_NewSlicer) || Pref.IsUnactiveSlicerListEmpty)
        {
            m_btnNewSlicer.Owner.SetActive(false);
            return;
        }
        m_showNewSlicer = m_newSlicerRoutine = RestartInvokeAfter(m_newSlicerRoutine, m_newSlicerDelay, m_showNewSlicerNow);
    }

    void ShowNewSlicer()
    {
        m_showNewSlicer = null;
        if (m_btnNewSlicer == null) return;
        m_btnNewSlicer.Owner.SetActive(true);
        SetNewSlicerReady(true);
    }

    void SetNewSlicerReady(bool ready)
    {
        if (m_btnNewSlicer == null) return;
        m_btnNewSlicer.Interactable = ready;
        var image = m_btnNewSlicer.Owner.GetComponent<CanvasGroup>();
        if (image != null) image.Alpha = ready ? 1f : 0f;
    }

    void OnNewSlicerClicked()
    {
        // One request at a time: the button is out of reach until the ad answers.
        SetNewSlicerReady(false);
        Ui.Services.ShowRewarded(MonetizationPreferences.AdPlace.Rewarded_NewSlicer, OnNewSlicerAdClosed);
    }

    void OnNewSlicerAdClosed(bool completed)
    {
        SetNewSlicerReady(false);
        if (!completed) return;
        // The unlocked slicer's new tile keeps the button last (onTileAdded).
        m_slicerShop?.GetRandomSlicer();
        ActivateBtnNewSlicer();
    }

    void OnSocialClicked(int index)
    {
        var url = index < m_socialUrls.Length ? m_socialUrls[index] : null;
        if (!string.IsNullOrEmpty(url)) Ui.Services.OpenUrl(url);
        var key = SocialKeys[index];
        if (key.GetInt() != 0) return;
        Pref.Coins += SocialReward;
        GameStats.Current.Ledger.Credit(SocialReward);
        key.SetInt(1);
        if (index < m_prices.Length) m_prices[index].TrySetActive(false);
    }

    void OnCloseClicked()
    {
        if (!m_isOpen) return;
        m_isOpen = false;
        if (PublisherSdk.GetGameConfig().ads_exitShopEnable != 0)
            Ui.Services.ShowInterstitial(MonetizationPreferences.AdPlace.Interstitial_ExitFromShop);
        Ui.OnShopDeactivated();
        var am = AnimationManager.Instance;
        if (am?.slicerShop != null) am.PlayLegacyAnimation(am.slicerShop, 1);
        else Deactivate();
        if (Ui.ctaBtn != null) Ui.ctaBtn.Owner.SetActive(true);
    }
}
