using Game.Economy.Chests;
using Game.Economy.Gift;
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using Game.Sdk;

namespace Game.UI.Popups;

/// <summary>
/// The pass after a won level: shows at most one offer (chest room, gift box, slicer offer or try offer) and hands
/// it the level flow's continuation, or runs the continuation at once when there is nothing to show. Passes 1 to 7
/// follow a fixed script; later passes choose by the offers' frequencies. Owned by the game controller.
/// </summary>
public sealed class PopupsManager
{
    /// <summary>Passes of the fixed script.</summary>
    public const int ScriptedPasses = 7;
    /// <summary>Keys held above this open the chest room.</summary>
    public const int KeysForHummerRoom = 2;

    SlicerPopupController? m_slicerPopupController;
    PimplesPopupController? m_pimplePopupController;
    GiftPopupController? m_giftPopupController;
    SlicersPopupActivity? m_slicersPopup;
    TryPimpleActivity? m_tryPimplePopup;
    Kit? m_gift;

    public SlicerPopupController slicerPopupController => m_slicerPopupController ??= new SlicerPopupController();
    public PimplesPopupController pimplePopupController => m_pimplePopupController ??= new PimplesPopupController();
    public GiftPopupController giftPopupController => m_giftPopupController ??= new GiftPopupController();

    /// <summary>Number of the next pass (default 1); read and written at once.</summary>
    public static int PopupsCounter
    {
        get => SettingsKeys.PopupsCounter.GetInt();
        set => SettingsKeys.PopupsCounter.SetInt(value);
    }

    static GamePreferences GamePref => DataManager.Instance!.GamePreference;

    /// <summary>When the scene starts: the controllers and the three popups of the screen manager.</summary>
    public void OnStart()
    {
        m_slicerPopupController = new SlicerPopupController();
        m_giftPopupController = new GiftPopupController();
        m_slicerPopupController.TakePreferences();
        var ui = UIManager.Existing;
        m_slicersPopup = ui?.slicersPopupActivity as SlicersPopupActivity;
        m_tryPimplePopup = ui?.TryPimpleActivity as TryPimpleActivity;
        m_gift = ui?.giftActivity as Kit;
        slicerPopupController.Popup = m_slicersPopup;
        pimplePopupController.Popup = m_tryPimplePopup;
        giftPopupController.Gift = m_gift;
    }

    public bool IsHummerRoomAvailable => GamePref.HammersCount > KeysForHummerRoom;

    /// <summary>The scheduling pass after a won level; <paramref name="additionAction"/> continues the level flow.</summary>
    public void OnPlayerCompliteLevel(Action additionAction)
    {
        if (GamePref.MissionIndex <= 1)
        {
            additionAction();
            return;
        }
        if (IsHummerRoomAvailable)
        {
            ShowHummerRoom(additionAction);
            return;
        }
        int counter = PopupsCounter;
        switch (counter)
        {
            case 1: ShowGift(additionAction); break;
            case 2: ShowSlicersPopup(additionAction); break;
            case 3: ShowGift(additionAction); break;
            case 4: ShowPimplePopup(additionAction); break;
            case 5: pimplePopupController.ResetAttempts(); ShowSlicersPopup(additionAction); break;
            case 6: pimplePopupController.ResetAttempts(); ShowGift(additionAction); break;
            case 7: pimplePopupController.ResetAttempts(); ShowGift(additionAction); break;
            default:
                pimplePopupController.OnPlayerCompliteLevel();
                slicerPopupController.OnPlayerCompliteLevel();
                NormalLogic(additionAction);
                break;
        }
        // The count goes on past the script; a damaged value at the top of the range must not wrap round into it.
        if (counter < int.MaxValue) PopupsCounter = counter + 1;
    }

    // The pimple check comes first; when it fires the slicer count is kept for a later pass.
    void NormalLogic(Action additionAction)
    {
        if (pimplePopupController.CheckIfMustSuggestPimple()) ShowPimplePopup(additionAction);
        else if (slicerPopupController.CheckIfMustSuggestPopup()) ShowSlicersPopup(additionAction);
        else ShowGift(additionAction);
    }

    public void ShowHummerRoom(Action callback)
    {
        var room = UIManager.Existing?.chestActivity as ChestsController;
        if (room == null) callback();
        else room.Show(callback);
    }

    public void ShowGift(Action callback) => giftPopupController.ShowPopup(callback);
    public void ShowSlicersPopup(Action callback) => slicerPopupController.ShowPopup(callback);
    public void ShowPimplePopup(Action callback) => pimplePopupController.ShowPopup(callback);
    public void NothingToShow(Action callback) => callback();

    /// <summary>Whether a rewarded ad can be shown at the place (the screens' own check, which tests can replace).</summary>
    internal static bool IsRewardedAvailable(Ads.MonetizationPreferences.AdPlace place) =>
        UIManager.Existing?.Services.IsRewardedAvailable(place) ?? false;
}
