using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;
using Engine;
using Game.Audio;
using Game.Core;
using Game.Gameplay.Flow;
using Game.Localization;
using Game.UI.Animations;
using Game.UI.Popups;
using Game.UI;

namespace Game.Economy.Unlock;

/// <summary>
/// Offers to play the next level with a locked pipe skin for a rewarded ad. "NO THANKS" comes after
/// <see cref="delay"/> seconds. The positive continuation runs after the ad whether or not it completed; only a
/// completed ad puts the skin on.
/// </summary>
public sealed class TryPimpleActivity : Activity
{
    public const int ShowStep = 0;
    public const int HideStep = 1;

    public UiLabel? m_quastionText;
    public UiImage? m_pimpleIcon;
    public UiButton? m_btnUse;
    public Sprite? m_standInIcon;
    public float delay = 3f;
    Action? m_btnUseAction, m_btnCloseAction;
    PimplesType m_pimpleType = PimplesType.none;
    AdPlace m_adPlace;
    DelayedCta? m_noThanks;
    readonly Action m_closeClick;
    readonly Action<bool> m_adResult;
    bool m_answered;

    DelayedCta NoThanks => m_noThanks ??= new DelayedCta(this, delay);
    UIManager? m_ui;
    UIManager? Ui => m_ui ??= UIManager.Existing;
    static PlayQueueAnimations? Queue => AnimationManager.Instance?.tryUseActivity;

    public PimplesType Offered => m_pimpleType;

    // The question for the button text the game offers, made once rather than at each showing.
    const string TryQuestion = PimplesPopupController.TryText + " NOW";

    public TryPimpleActivity()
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

    public void Activate(PimplesType pimple, string btnText, AdPlace adPlace, Action positive, Action negative)
    {
        m_adPlace = adPlace;
        var ui = Ui;
        ui?.Services.ActivateInput(false);
        if (ui?.blackBg != null) ui.blackBg.Owner.TrySetActive(true);
        var gp = ui?.GamePref ?? DataManager.Instance!.GamePreference;
        OfferIcons.Show(m_pimpleIcon, gp.GetPimplePreferencesFiles().Length > 0 ? gp.GetPimpleIcon(pimple) : null, m_standInIcon);
        if (m_quastionText != null) m_quastionText.ShowText(btnText == PimplesPopupController.TryText ? TryQuestion : btnText + " NOW");
        var label = m_btnUse?.GetComponentInChildren<UiLabel>(true);
        if (label != null) label.ShowText(btnText);
        m_btnUseAction = positive;
        m_btnCloseAction = negative;
        m_pimpleType = pimple;
        m_answered = false;
        // The skin on offer may be on the track in a moment: its rings are made while the offer shows.
        if (gp.GetPimplePreferencesFiles().Length > 0) Game.Gameplay.Pimples.RingStock.Expect(World, gp.GetPimplePreferenceFileByType(pimple));
        ShowPanel();
        if (m_btnUse != null) m_btnUse.Interactable = true;
        AnimationManager.Instance?.PlayLegacyAnimation(Queue, ShowStep);
        NoThanks.Start(UIManager.TextNoThanks, m_closeClick);
        AudioManager.Instance?.Play(SoundPlace.AppearanceUnlockBtn);
        OfferCounts.Shown(OfferKind.Pimple);
    }

    void OnBtnUseClick()
    {
        if (m_answered) return;
        m_answered = true;
        if (m_btnUse != null) m_btnUse.Interactable = false;
        StopAllRoutines();
        NoThanks.TakeBack();
        AnimationManager.Instance?.PlayLegacyAnimation(Queue, HideStep);
        var ui = Ui;
        if (ui == null) OnAdResult(false);
        else ui.Services.ShowRewarded(m_adPlace, m_adResult);
    }

    void OnAdResult(bool completed)
    {
        var ui = Ui;
        if (completed)
        {
            var gp = ui?.GamePref ?? DataManager.Instance!.GamePreference;
            DataManager.Instance!.PimplePreferences = gp.GetPimplePreferenceFileByType(m_pimpleType);
            gp.ChangeGameColors();
        }
        if (ui?.blackBg != null) ui.blackBg.Owner.TrySetActive(false);
        m_btnUseAction?.Invoke();
    }

    /// <summary>"NO THANKS": the offer leaves; the call-to-action stays up for the next screen to take over.</summary>
    public void OnBtnCloseClick()
    {
        if (m_answered) return;
        m_answered = true;
        AnimationManager.Instance?.PlayLegacyAnimation(Queue, HideStep);
        var ui = Ui;
        if (ui?.blackBg != null) ui.blackBg.Owner.TrySetActive(false);
        m_btnCloseAction?.Invoke();
    }
}
