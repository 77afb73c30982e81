using Game.Ads;
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using Game.UI.Popups.Preferences;

namespace Game.UI.Popups;

/// <summary>
/// The try-a-pipe-skin offer: when it is due, the offer itself, and the end of the trial, which puts the skin
/// equipped before the offer back at a later pass.
/// </summary>
public sealed class PimplesPopupController
{
    public const string TryText = "TRY";

    public TryPimpleActivity? Popup;
    Action? m_callBack;
    readonly Action m_accepted;

    static PimplesPopupPreferences Preferences => DataManager.Instance!.PimplesPopupPreferences;
    static GamePreferences GamePref => DataManager.Instance!.GamePreference;

    public PimplesPopupController()
    {
        m_accepted = OnTried;
    }

    public void OnPlayerCompliteLevel()
    {
        Preferences.CompliteCount = Preferences.CompliteCount + 1;
        ResetAttempts();
    }

    /// <summary>Ends a running trial: the skin equipped before it comes back.</summary>
    public void ResetAttempts()
    {
        var p = Preferences;
        if (!p.IsPlayerTryingNewPimple) return;
        p.IsPlayerTryingNewPimple = false;
        ResetPimple();
    }

    /// <summary>
    /// The skin stored when the offer was shown becomes the current one again. A stored type the player does not own
    /// (a damaged settings file) gives the first owned skin instead: a trial never leaves a locked skin equipped.
    /// </summary>
    public void ResetPimple()
    {
        var gp = GamePref;
        var type = Preferences.PreviousPimpleTypeInPopUp;
        if (!gp.IsAvailablePimplesContain(type))
        {
            if (gp.AvailablePimples.Count == 0) return;
            type = gp.AvailablePimples[0];
        }
        if (gp.GetPimplePreferencesFiles().Length == 0) return;
        DataManager.Instance!.PimplePreferences = gp.GetPimplePreferenceFileByType(type);
    }

    public bool CheckIfMustSuggestPimple()
    {
        var p = Preferences;
        if (p.CompliteCount < p.CurrentFrequency) return false;
        p.CompliteCount = 0;
        return true;
    }

    public void ShowPopup(Action callBack)
    {
        var popup = Popup ?? UIManager.Existing?.TryPimpleActivity as TryPimpleActivity;
        if (popup == null || !PopupsManager.IsRewardedAvailable(MonetizationPreferences.AdPlace.Rewarded_TryPopup))
        {
            callBack();
            return;
        }
        var gp = GamePref;
        var p = Preferences;
        var type = gp.GetRandomUnactivePimpleType();
        p.PimpleTypeInPopUp = type;
        if (type == PimplesType.none)
        {
            callBack();
            return;
        }
        var current = DataManager.Instance!.PimplePreferences;
        if (current != null) p.PreviousPimpleTypeInPopUp = current.m_type;
        p.PopupCount = p.PopupCount + 1;
        m_callBack = callBack;
        popup.Activate(type, TryText, MonetizationPreferences.AdPlace.Rewarded_TryPopup, m_accepted, callBack);
    }

    // Run by the popup after its ad, whether or not the ad completed (an incomplete one leaves the skin as it was).
    void OnTried()
    {
        Preferences.IsPlayerTryingNewPimple = true;
        GamePref.GameMode = GameMode.Trying;
        UIManager.Existing?.Services.RestartGame();
        m_callBack?.Invoke();
    }
}
