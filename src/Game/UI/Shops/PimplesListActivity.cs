using Game.Ads;
using Game.Economy.Shops;
using Game.Sdk;
using Game.UI.Animations;

namespace Game.UI.Shops;

/// <summary>
/// The pipe shop: every pipe skin of the catalogue as a tile in a scrolled grid, bought for coins and chosen for the
/// levels. The remote key Tech_RandomShop picks, once, the multi-choice grid (non-zero) or the single-choice one.
/// </summary>
public sealed class PimplesListActivity : Activity
{
    public UiButton? m_btnClose;
    /// <summary>Run by the close button after the shop closed, when set.</summary>
    public Action? m_additionalActinToBtnClose;
    public UiScrollView? m_scrollComponent;
    /// <summary>Below this scroll speed (units per second) a coasting list stops at once.</summary>
    public float speed = 60f;
    public bool m_isInitOpen = true;
    /// <summary>The two grids as authored; the remote key decides which one this screen uses.</summary>
    public PipesShop? m_multiChoiceShop;
    public PipesShopOld? m_singleChoiceShop;
    IPipesShop? m_shop;
    UIManager? m_ui;
    bool m_isOpen;

    UIManager Ui => m_ui ??= UIManager.Instance!;

    public IPipesShop? Shop => m_shop;
    public bool IsOpen => m_isOpen;

    protected override void Awake()
    {
        m_ui = UIManager.Instance;
        bool multi = PublisherSdk.GetGameConfig().Tech_RandomShop != 0;
        m_shop = multi ? m_multiChoiceShop : m_singleChoiceShop;
        // The other grid never builds tiles.
        var unused = multi ? (PipesShopBase?)m_singleChoiceShop : m_multiChoiceShop;
        if (unused != null) unused.Enabled = false;
        var chosen = multi ? (PipesShopBase?)m_multiChoiceShop : m_singleChoiceShop;
        chosen?.btnRandomMode?.OnClick.AddListener(chosen.SelectRandomPimple);
        m_btnClose?.OnClick.AddListener(OnCloseClicked);
    }

    protected override void Start() => m_shop?.CreateAndTune();

    // A slow coast ends at once instead of creeping.
    protected override void Update()
    {
        var scroll = m_scrollComponent;
        if (scroll == null) return;
        float v = scroll.Velocity;
        if (v != 0f && MathF.Abs(v) < speed) scroll.StopMovement();
    }

    public override void Activate() => Activate(null);

    public void Activate(Action? continuation)
    {
        m_isOpen = true;
        Ui.Services.ActivateInput(false);
        m_additionalActinToBtnClose = continuation;
        m_isInitOpen = false;
        Ui.HideCTA();
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.coin, 0);
        am?.PlayLegacyAnimation(am.pipesShop, 0);
        m_shop?.OnShopActive(m_isInitOpen);
        ShowPanel();
        m_shop?.Tune();
    }

    /// <summary>The end of the hide motion: the panel goes, then the exit interstitial when the remote key asks for it.</summary>
    public override void Deactivate()
    {
        m_isOpen = false;
        bool wasShown = IsPanelVisible;
        HidePanel();
        if (wasShown && PublisherSdk.GetGameConfig().ads_exitShopEnable != 0)
            Ui.Services.ShowInterstitial(MonetizationPreferences.AdPlace.Interstitial_ExitFromShop);
    }

    public override bool OnBackKey()
    {
        if (!m_isOpen) return false;
        OnCloseClicked();
        return true;
    }

    void OnCloseClicked()
    {
        if (!m_isOpen) return;
        m_isOpen = false;
        Ui.OnShopDeactivated();
        var am = AnimationManager.Instance;
        if (am?.pipesShop != null) am.PlayLegacyAnimation(am.pipesShop, 1);
        else Deactivate();
        if (Ui.ctaBtn != null) Ui.ctaBtn.Owner.SetActive(true);
        m_additionalActinToBtnClose?.Invoke();
    }
}
