using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;
using Engine;
using Game.Audio;
using Game.Core;
using Game.Localization;
using Game.UI.Animations;
using Game.UI.Popups;
using Game.UI;

namespace Game.Economy.Unlock;

/// <summary>
/// Offers a locked slicer skin for a rewarded ad, worded as a new slicer or as an upgrade (each with its own
/// decoration). "NO THANKS" comes after <see cref="delay"/> seconds; an ad that does not complete takes that way.
/// </summary>
public sealed class SlicersPopupActivity : Activity
{
    public const int ShowStep = 0;
    public const int HideStep = 1;

    public UiLabel? m_quastionText;
    public UiImage? m_slicerIcon;
    public UiButton? m_btnUse;
    public SceneObject? m_upgradeEffect;
    public SceneObject? m_unlockEffect;
    public Sprite? m_standInIcon;
    public float delay = 3f;
    Action? m_btnUseAction, m_btnCloseAction;
    AdPlace m_adPlace;
    DelayedCta? m_noThanks;
    readonly Action m_closeClick;
    readonly Action<bool> m_adResult;
    bool m_answered;

    DelayedCta NoThanks => m_noThanks ??= new DelayedCta(this, delay);
    UIManager? m_ui;
    UIManager? Ui => m_ui ??= UIManager.Existing;
    static PlayQueueAnimations? Queue => AnimationManager.Instance?.upgradePopup;

    public AdPlace Place => m_adPlace;
    public bool IsUpgradeForm => m_upgradeEffect != null && m_upgradeEffect.ActiveSelf;

    public SlicersPopupActivity()
    {
        m_closeClick = OnBtnCloseClick;
        m_adResult = OnAdResult;
    }

    protected override void Awake()
    {
        m_btnUse?.OnClick.AddListener(OnBtnUseClick);
        // Made with the screen, not on its first showing in play.
        _ = NoThanks;
    }

    public void Activate(Sprite? slicerIcon, string quastionText, string btnText, AdPlace adPlace, Action positive, Action negative)
    {
        var ui = Ui;
        ui?.Services.ActivateInput(false);
        if (ui?.blackBg != null) ui.blackBg.Owner.TrySetActive(true);
        OfferIcons.Show(m_slicerIcon, slicerIcon, m_standInIcon);
        if (m_quastionText != null) m_quastionText.ShowText(quastionText);
        var label = m_btnUse?.GetComponentInChildren<UiLabel>(true);
        if (label != null) label.ShowText(btnText);
        bool upgrade = adPlace == AdPlace.Rewarded_SlicerUpgrade;
        m_upgradeEffect.TrySetActive(upgrade);
        m_unlockEffect.TrySetActive(!upgrade);
        m_btnUseAction = positive;
        m_btnCloseAction = negative;
        m_adPlace = adPlace;
        m_answered = false;
        ShowPanel();
        if (m_btnUse != null) m_btnUse.Interactable = true;
        AnimationManager.Instance?.PlayLegacyAnimation(Queue, ShowStep);
        NoThanks.TakeBack();
        NoThanks.Start(UIManager.TextNoThanks, m_closeClick);
        AudioManager.Instance?.Play(SoundPlace.AppearanceUnlockBtn);
        OfferCounts.Shown(OfferKind.Slicer);
    }

    void OnBtnUseClick()
    {
        if (m_answered) return;
        if (m_btnUse != null) m_btnUse.Interactable = false;
        var ui = Ui;
        if (ui == null) OnAdResult(false);
        else ui.Services.ShowRewarded(m_adPlace, m_adResult);
    }

    void OnAdResult(bool completed)
    {
        if (m_answered) return;
        if (!completed)
        {
            OnBtnCloseClick();
            Deactivate();
            return;
        }
        m_answered = true;
        AnimationManager.Instance?.PlayLegacyAnimation(Queue, HideStep);
        var ui = Ui;
        if (ui?.blackBg != null) ui.blackBg.Owner.TrySetActive(false);
        m_btnUseAction?.Invoke();
        Deactivate();
        AudioManager.Instance?.Play(SoundPlace.ShopUnlock);
    }

    public void OnBtnCloseClick()
    {
        if (m_answered) return;
        m_answered = true;
        AnimationManager.Instance?.PlayLegacyAnimation(Queue, HideStep);
        var ui = Ui;
        if (ui?.blackBg != null) ui.blackBg.Owner.TrySetActive(false);
        m_btnCloseAction?.Invoke();
    }

    /// <summary>
    /// Hides the panel and the upgrade decoration and gives the call-to-action back, unless another screen has
    /// borrowed it since (the next level's main screen may already show its own text there).
    /// </summary>
    public override void Deactivate()
    {
        HidePanel();
        m_upgradeEffect.TrySetActive(false);
        NoThanks.GiveBackIfOurs();
    }
}
