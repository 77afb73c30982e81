using System.Collections;
using Game.Gameplay.Flow;
using Game.UI.Animations;

namespace Game.UI.Settings;

/// <summary>
/// Asks once per installation for a store rating: every request counts, only the first shows. A star sends the
/// player to the store page; after 3.5 s the shared call-to-action offers "NO THANKS".
/// </summary>
public sealed class RateUsActivity : Activity
{
    public const string StoreLinkPrefix = "market://details?id=";
    public const float NoThanksDelay = 3.5f;

    /// <summary>One button per star, left to right.</summary>
    public UiButton[] m_btnsRate = Array.Empty<UiButton>();
    readonly WaitSeconds m_wait = new(NoThanksDelay);
    Routine? m_noThanks;
    UIManager? m_ui;

    UIManager Ui => m_ui ??= UIManager.Instance!;

    /// <summary>The platform's store page of this game.</summary>
    public static string StoreLink => StoreLinkPrefix + Application.Identifier;

    protected override void Awake()
    {
        m_ui = UIManager.Instance;
        for (int i = 0; i < m_btnsRate.Length; i++) m_btnsRate[i]?.OnClick.AddListener(OnRateClicked);
    }

    public override void Activate()
    {
        var key = SettingsKeys.RateUsPopupShowedCount;
        int shown = key.GetInt();
        key.SetInt(shown + 1);
        if (shown != 0) return;
        Ui.OnPopupRateUsActivated();
        ShowPanel();
        var am = AnimationManager.Instance;
        am?.PlayLegacyAnimation(am.rateUsActivity, 0);
        m_noThanks = StartRoutine(NoThanksLater());
    }

    IEnumerator NoThanksLater()
    {
        yield return m_wait;
        m_noThanks = null;
        Ui.ShowCTA(UIManager.TextNoThanks, OnNoThanksClicked);
    }

    void OnNoThanksClicked()
    {
        Ui.OnPopupRateUsDeactivated();
        PlayHide();
    }

    void OnRateClicked()
    {
        PlayHide();
        Ui.Services.OpenUrl(StoreLink);
        Ui.OnPopupRateUsDeactivated();
        if (m_noThanks != null) StopRoutine(m_noThanks);
        m_noThanks = null;
    }

    /// <summary>Escape is the "NO THANKS" of a desktop player: the popup closes without rating.</summary>
    public override bool OnBackKey()
    {
        if (m_noThanks != null) StopRoutine(m_noThanks);
        m_noThanks = null;
        OnNoThanksClicked();
        return true;
    }

    void PlayHide()
    {
        var am = AnimationManager.Instance;
        if (am?.rateUsActivity != null) am.PlayLegacyAnimation(am.rateUsActivity, 1);
        else HidePanel();
    }
}
