using Engine;
using Game.Ads;
using Game.Audio;
using Game.Core;
using Game.Gameplay.Flow;
using Game.UI.Animations;
using Game.Localization;

namespace Game.UI;

/// <summary>
/// The screen between levels: logo, coin counter, settings and shop buttons, an optional coins-for-an-ad button and
/// "TAP TO START". A tap on the start control underneath begins the level.
/// </summary>
public sealed class MainActivity : Activity
{
    public UiButton? m_btnSettings;
    public UiButton? m_btnPimplesList;
    public UiButton? m_btnSlicersList;
    public UiButton? m_btnWatchAd;
    /// <summary>The start control: the panel's background, bound to <see cref="SelectAction"/>.</summary>
    public UiButton? m_btnStart;
    UiLabel? m_btnWatchAdText;
    bool m_isAdButtonVisible;
    UIManager? m_ui;
    /// <summary>The panel's background image.</summary>
    public UiImage? m_canvasImageComponent;

    /// <summary>Coins added per frame while a watched ad's gift is counted into the balance.</summary>
    public const float WatchAdCountUpSpeed = 6f;

    public bool IsAdButtonVisible => m_isAdButtonVisible;

    UIManager Ui => m_ui ??= UIManager.Instance!;
    GamePreferences GamePref => Ui.GamePref;

    UiLabel? WatchAdText => m_btnWatchAdText ??= m_btnWatchAd?.GetComponentInChildren<UiLabel>(true);

    protected override void Awake()
    {
        m_ui = UIManager.Instance;
        m_btnSettings?.OnClick.AddListener(OnSettingsClicked);
        m_btnPimplesList?.OnClick.AddListener(OnPimplesListClicked);
        m_btnSlicersList?.OnClick.AddListener(OnSlicersListClicked);
        m_btnWatchAd?.OnClick.AddListener(OnWatchAdClicked);
        m_btnStart?.OnClick.AddListener(SelectAction);
    }

    void OnSettingsClicked()
    {
        var settings = Ui.settingsActivity;
        if (settings == null) return;
        settings.Activate();
        AudioManager.Instance?.Play(SoundPlace.UIClick);
    }

    void OnPimplesListClicked() => OpenShop(Ui.pimplesListActivity);
    void OnSlicersListClicked() => OpenShop(Ui.slicersListActivity);

    void OpenShop(Activity? shop)
    {
        // Without a shop there is nothing to cover the screens with.
        if (shop == null) return;
        shop.Activate();
        Ui.OnShopActivated();
        AudioManager.Instance?.Play(SoundPlace.UIClick);
    }

    void OnWatchAdClicked() => Ui.Services.ShowRewarded(MonetizationPreferences.AdPlace.Rewarded_MainMenu, OnWatchAdResult);

    void OnWatchAdResult(bool completed)
    {
        var am = AnimationManager.Instance;
        if (completed)
        {
            int gift = DataManager.Instance!.MonetizationPreferences.watchAdGift;
            RunRoutine(Ui.coinUp(gift, WatchAdCountUpSpeed, AddCoins));
            m_isAdButtonVisible = false;
            am?.PlayAnimation(am.adsCoin, 2);
            AudioManager.Instance?.Play(SoundPlace.CoinsFly);
        }
        else
        {
            am?.PlayAnimation(am.adsCoin, 2);
            m_isAdButtonVisible = false;
        }
    }

    void AddCoins(int delta)
    {
        GamePref.Coins += delta;
        GameStats.Current.Ledger.Credit(delta);
    }

    public override void Activate()
    {
        ShowPanel();
        ActivateCTABtn();
        ActivateAnimations();
    }

    /// <summary>"TAP TO START", not a touch target, so the tap reaches the start control beneath.</summary>
    public void ActivateCTABtn()
    {
        var cta = Ui.ctaBtn;
        if (cta == null) return;
        cta.ShowText(UIManager.TextTapToStart);
        Ui.CtaButton?.OnClick.RemoveAllListeners();
        cta.RaycastTarget = false;
        cta.Owner.SetActive(true);
    }

    public void ActivateAnimations()
    {
        var am = AnimationManager.Instance;
        am?.PlayAnimation(am.mainActivity, 0);
        am?.PlayAnimation(am.coin, 0);
        if (Ui.Services.IsRewardedAvailable(MonetizationPreferences.AdPlace.Rewarded_MainMenu))
        {
            if (WatchAdText != null) WatchAdText.Text = NumberText.Get(DataManager.Instance!.MonetizationPreferences.watchAdGift);
            am?.PlayAnimation(am.adsCoin, 0);
            m_isAdButtonVisible = true;
        }
        else m_isAdButtonVisible = false;
        if (!Ui.IsLogoVisible) am?.PlayAnimation(am.playActivity, 0);
    }

    /// <summary>When a shop closes: the screen comes back without its show motion.</summary>
    public void ActivateWithoutAnimation()
    {
        ShowPanel();
        if (m_canvasImageComponent != null) m_canvasImageComponent.Owner.TrySetActive(true);
        if (!Ui.Services.IsRewardedAvailable(MonetizationPreferences.AdPlace.Rewarded_MainMenu))
        {
            var am = AnimationManager.Instance;
            am?.PlayAnimation(am.adsCoin, 2);
            m_isAdButtonVisible = false;
        }
        ActivateCTABtn();
    }

    /// <summary>Starts the level; only while it waits for the first tap.</summary>
    public void SelectAction()
    {
        var g = GamePref;
        if (g.GameState != GameState.Prestart) return;
        g.GameState = GameState.Play;
        Ui.Services.ActivateInput(true);
        g.PlayerPoints = 0f;

        // At once: a tap during the screens' own show motions must still take them away.
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.mainActivity, 1);
        if (m_isAdButtonVisible) am?.PlayLegacyAnimation(am.adsCoin, 2);
        if (Ui.IsLogoVisible) am?.PlayLegacyAnimation(am.playActivity, 0);
        am?.PlayLegacyAnimation(am.coin, 1);
        am?.PlayLegacyAnimation(am.gameLogo, 0);

        Ui.RenderPlayActivity();
        var cta = Ui.ctaBtn;
        if (cta != null)
        {
            cta.Owner.SetActive(false);
            cta.RaycastTarget = true;
        }
        Ui.PlayActivity?.ShowBoosterIndicator();
        var current = DataManager.Instance!.PimplePreferences;
        if (current != null) g.RemoveFromChoosedPimplesCopy(current.m_type);
        Ui.Services.LevelStarted(g.MissionIndex);
    }

    public override void Deactivate()
    {
        HidePanel();
        if (m_canvasImageComponent != null) m_canvasImageComponent.Owner.TrySetActive(false);
    }

    public bool IsActive() => IsPanelVisible;

    /// <summary>Shows the background image alone (for event marks).</summary>
    public void ActivateCanvasImageComponent()
    {
        if (m_canvasImageComponent != null) m_canvasImageComponent.Owner.TrySetActive(true);
    }
}
