/*
 * Counts won levels towards the next slicer offer, then shows and settles it. In unscripted passes
 * PopupsManager adds the level with OnPlayerCompliteLevel, then asks CheckIfMustSuggestPopup
 * unless the pimple offer fired first; scripted passes call ShowPopup directly. ShowPopup runs the
 * level flow's continuation at once or hands it to the popup, leaving the drawn type and the
 * continuation in fields for OnAccepted.
 */
using Engine;
using Game.Ads;
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using Game.Gameplay.Slicer;
using Game.UI.Popups.Preferences;

namespace Game.UI.Popups;

/// <summary>The new-slicer / upgrade-slicer offer: when it is due, and what it shows and gives.</summary>
public sealed class SlicerPopupController
{
    public const string UnlockQuestion = "NEW SLICER";
    public const string UnlockButton = "GET FREE";
    public const string UpgradeQuestion = "UPGRADE SLICER";
    public const string UpgradeButton = "UPGRADE";

    SlicerPopupPreferences? m_preferences;
    public SlicersPopupActivity? Popup;
    SlicerType m_offered = SlicerType.none;
    Action? m_callBack;
    readonly Action m_accepted;

    public SlicerPopupPreferences Preferences => m_preferences ??= DataManager.Instance!.SlicerPopupPreferences;

    public void TakePreferences() => m_preferences = DataManager.Instance!.SlicerPopupPreferences;

    static GamePreferences GamePref => DataManager.Instance!.GamePreference;

    public void OnPlayerCompliteLevel() => Preferences.LevelsCompliteCount = Preferences.LevelsCompliteCount + 1;

    public SlicerPopupController()
    {
        m_accepted = OnAccepted;
    }

    /// <summary>True (and the count starts again) when the won levels have reached the current frequency.</summary>
    public bool CheckIfMustSuggestPopup()
    {
        var p = Preferences;
        // With the default frequencies 5 and 3 and no offer shown yet, four wins return false and
        // the fifth returns true; after one offer the wait is 3. The count is cleared before
        // anything is shown, so a new wait starts even if ShowPopup finds nothing to offer.
        if (p.LevelsCompliteCount < p.CurrentFrequency) return false;
        p.LevelsCompliteCount = 0;
        return true;
    }

    public void ShowPopup(Action callBack)
    {
        var popup = Popup ?? UIManager.Existing?.slicersPopupActivity as SlicersPopupActivity;
        var gp = GamePref;
        // Both placements must be available because the form, and with it the placement, is drawn
        // only further down.
        if (popup == null
            || !PopupsManager.IsRewardedAvailable(MonetizationPreferences.AdPlace.Rewarded_SlicerUpgrade)
            || !PopupsManager.IsRewardedAvailable(MonetizationPreferences.AdPlace.Rewarded_SlicerUnlock))
        {
            callBack();
            return;
        }
        var type = gp.GetRandomUnactiveSlicerType();
        if (type == SlicerType.none)
        {
            callBack();
            return;
        }
        // OnAccepted takes no arguments and reads these two fields, so they must be set before the
        // popup is activated.
        m_offered = type;
        m_callBack = callBack;
        var offered = gp.GetSlicerPreferenceFileByType(type);
        if (Rng.Value <= 0.5f)
            popup.Activate(OfferIcons.Slicer(offered), UnlockQuestion, UnlockButton, MonetizationPreferences.AdPlace.Rewarded_SlicerUnlock,
                m_accepted, callBack);
        else
            popup.Activate(OfferIcons.Slicer(LastAvailable(gp) ?? offered), UpgradeQuestion, UpgradeButton,
                MonetizationPreferences.AdPlace.Rewarded_SlicerUpgrade, m_accepted, callBack);
        // Reached only when an offer was shown; the changed parity switches CurrentFrequency to
        // its other value.
        Preferences.SlicerPopupCount = Preferences.SlicerPopupCount + 1;
    }

    static SlicerPreferences? LastAvailable(GamePreferences gp)
    {
        var owned = gp.AvailableSlicers;
        return owned.Count == 0 ? null : gp.GetSlicerPreferenceFileByType(owned[owned.Count - 1]);
    }

    // Both forms give the drawn slicer and confirm it on the use card.
    void OnAccepted()
    {
        var type = m_offered;
        var callBack = m_callBack;
        OpenSlicer(type);
        var use = UIManager.Existing?.usePopup as UsePopupActivity;
        var icon = OfferIcons.Slicer(GamePref.GetSlicerPreferenceFileByType(type));
        if (use != null) use.ActivateSlicerUsePopup(icon, callBack);
        else callBack?.Invoke();
    }

    public void OpenSlicer(SlicerType type) => GamePref.UnactiveSlicers?.RemoveFromList(type);
}
