using Engine;
using Game.Audio;
using Game.Core;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;
using Game.Localization;
using Game.UI.Animations;
using Game.UI.Popups;
using Game.UI;

namespace Game.Economy.Unlock;

/// <summary>
/// The card confirming a skin just won, with one button. Its close motion ends through the screen manager
/// (<see cref="TypeActivity.HideUsePopup"/>): the panel hides, then the extra step and the continuation run.
/// The unlock itself is the continuation's.
/// </summary>
public sealed class UsePopupActivity : Activity
{
    public const string HeaderNewPipe = "NEW PIPE";
    public const string HeaderNewSlicer = "NEW SLICER";
    public const string ButtonGet = "GET";
    public const string ButtonUse = "USE";

    public UiLabel? popupHeader;
    public UiImage? popupIcon;
    public UiButton? btnUse;
    public UiImage? bg;
    /// <summary>The button's own clips; its first grows it from nothing.</summary>
    public PlayQueueAnimations? btnUseAnimation;
    /// <summary>The panel's clips: the first shows it, the last of the first queue closes it.</summary>
    public PlayQueueAnimations? m_animations;
    public ParticleSystem? effectsActivate;
    public Sprite? m_standInPipe, m_standInSlicer;
    Action? useAction;
    Action? additionalAction;
    readonly Action m_hideGift;
    bool m_closing;

    static UIManager? Ui => UIManager.Existing;

    public string Header => popupHeader?.Text ?? "";

    protected override void Awake() => btnUse?.OnClick.AddListener(OnBtnUseClicked);

    public UsePopupActivity()
    {
        m_hideGift = HideGift;
    }

    /// <summary>A pipe skin won from the gift box.</summary>
    public void Activate(PimplePreferences pref, Action continuation)
    {
        // The skin won goes on the track once taken: its rings are made while this popup shows.
        Game.Gameplay.Pimples.RingStock.Expect(World, pref);
        Activate(OfferIcons.Pimple(pref) ?? m_standInPipe, HeaderNewPipe, continuation);
        SetButtonText(ButtonGet);
        if (bg != null) bg.Owner.TrySetActive(false);
        additionalAction = m_hideGift;
    }

    /// <summary>A slicer skin won from the gift box.</summary>
    public void Activate(SlicerPreferences pref, Action continuation)
    {
        Activate(OfferIcons.Slicer(pref) ?? m_standInSlicer, HeaderNewSlicer, continuation);
        SetButtonText(ButtonUse);
        if (bg != null) bg.Owner.TrySetActive(false);
        additionalAction = m_hideGift;
    }

    /// <summary>A slicer skin taken from the slicer offer.</summary>
    public void ActivateSlicerUsePopup(Sprite? icon, Action? continuation)
    {
        Activate(icon ?? m_standInSlicer, HeaderNewSlicer, continuation);
        SetButtonText(ButtonUse);
        if (bg != null) bg.Owner.TrySetActive(true);
        additionalAction = null;
    }

    static void HideGift() => (Ui?.giftActivity as Gift.Kit)?.Deactivate();

    void Activate(Sprite? icon, string header, Action? continuation)
    {
        if (popupIcon != null) popupIcon.Sprite = icon;
        if (popupHeader != null) popupHeader.ShowText(header);
        useAction = continuation;
        m_closing = false;
        HapticController.VibrateImpact(ImpactFeedback.Medium);
        if (m_animations != null && !m_animations.IsPlaying) m_animations.PlayFirstAnimation();
        if (btnUseAnimation != null && !btnUseAnimation.IsPlaying) btnUseAnimation.PlayFirstAnimation();
        effectsActivate?.Play();
        if (btnUse != null)
        {
            btnUse.Transform.LocalScale = System.Numerics.Vector3.Zero;
            btnUse.Owner.SetActive(true);
        }
        ShowPanel();
    }

    void SetButtonText(string text)
    {
        var label = btnUse?.GetComponentInChildren<UiLabel>(true);
        if (label != null) label.ShowText(text);
    }

    public void OnBtnUseClicked()
    {
        if (m_closing) return;
        m_closing = true;
        if (btnUse != null) btnUse.Owner.SetActive(false);
        if (m_animations != null)
        {
            m_animations.Stop();
            m_animations.PlayLastAnimationInFirstQueue();
        }
        else
        {
            Deactivate();
            BtnClickAction();
        }
        AudioManager.Instance?.Play(SoundPlace.HidePopup);
    }

    /// <summary>After the close motion: the extra step (hiding the gift box), then the continuation.</summary>
    public void BtnClickAction()
    {
        var extra = additionalAction;
        var action = useAction;
        additionalAction = null;
        useAction = null;
        extra?.Invoke();
        action?.Invoke();
    }
}
