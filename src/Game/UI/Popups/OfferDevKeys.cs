/*
 * Polls the digit keys each frame and opens one offer through the same popups the game uses.
 * Update finds the key, Open clears the screens and picks the offer, and OfferSlicer serves both
 * slicer cases. Each offer receives one shared callback that restarts the game, which is how play
 * resumes after the screens were hidden. Coins, hammers and the locked-slicer list are changed in
 * the running game's own preferences, not in a copy.
 */
using Game.Core;
using Game.Economy.Chests;
using Game.Economy.Unlock;
using Game.Gameplay.Flow;
using AdPlace = Game.Ads.MonetizationPreferences.AdPlace;

namespace Game.UI.Popups;

/// <summary>
/// Development aids (when <see cref="DevelopmentKeys"/> are on): keys that open each offer between levels over
/// the prepared level, so its screens can be looked at and photographed. 1 gift box, 2 new-slicer offer,
/// 3 upgrade-slicer offer, 4 try offer, 5 unlock offer (topping the balance up to the price), 6 chest room.
/// The offer's way on starts the level again.
/// </summary>
public sealed class OfferDevKeys : Behaviour
{
    Action? m_restart;

    protected override void Update()
    {
        if (!DevelopmentKeys.Enabled || !DataManager.HasInstance) return;
        // Adding i to Alpha0 gives the digit's key; if several go down in one frame, the lowest
        // wins.
        for (int i = 1; i <= 6; i++)
            if (Input.GetKeyDown(Key.Alpha0 + i))
            {
                Open(i);
                return;
            }
    }

    void Open(int which)
    {
        var ui = UIManager.Existing;
        var gp = DataManager.Instance!.GamePreference;
        // Only a level still waiting for its first tap may be covered, so a key pressed during
        // play does nothing.
        if (ui == null || gp.GameState != GameState.Prestart) return;
        ui.m_mainActivity?.Deactivate();
        ui.m_playActivity?.Deactivate();
        if (ui.logo != null) ui.logo.Owner.SetActive(false);
        DelayedCta.TakeBackNow();
        var done = m_restart ??= () => ui.Services.RestartGame();
        var scheduler = GameManager.HasInstance ? GameManager.Instance!.PopupsManager : new PopupsManager();
        switch (which)
        {
            case 1: (ui.giftActivity as Economy.Gift.Kit)?.Activate(done); break;
            case 2:
            case 3: OfferSlicer(ui, gp, which == 3, done); break;
            case 4: scheduler.ShowPimplePopup(done); break;
            case 5:
                var cheapest = gp.GetPimpleWithMinCost();
                if (cheapest == null) { done(); break; }
                // The ledger is credited before the balance changes, because the difference needs
                // the old balance: with 120 coins and a price of 500 it records 380, then sets
                // 500.
                if (gp.Coins < cheapest.m_cost)
                {
                    GameStats.Current.Ledger.Credit(cheapest.m_cost - gp.Coins);
                    gp.Coins = cheapest.m_cost;
                }
                (ui.m_winActivity?.m_rewardActivity?.m_unlockNewPimpleActivity as IUnlockOffer)?.Activate(cheapest, done);
                break;
            case 6:
                gp.HammersCount = ChestsController.KeysToOpen;
                scheduler.ShowHummerRoom(done);
                break;
        }
    }

    static void OfferSlicer(UIManager ui, GamePreferences gp, bool upgrade, Action done)
    {
        var popup = ui.slicersPopupActivity as SlicersPopupActivity;
        var type = gp.GetRandomUnactiveSlicerType();
        // With no slicer left to offer, the callback runs directly, since the screens are already
        // hidden.
        if (popup == null || type == SlicerType.none) { done(); return; }
        var icon = OfferIcons.Slicer(gp.GetSlicerPreferenceFileByType(type));
        if (upgrade)
            popup.Activate(icon, SlicerPopupController.UpgradeQuestion, SlicerPopupController.UpgradeButton, AdPlace.Rewarded_SlicerUpgrade,
                () => { gp.UnactiveSlicers?.RemoveFromList(type); (ui.usePopup as UsePopupActivity)?.ActivateSlicerUsePopup(icon, done); }, done);
        else
            popup.Activate(icon, SlicerPopupController.UnlockQuestion, SlicerPopupController.UnlockButton, AdPlace.Rewarded_SlicerUnlock,
                () => { gp.UnactiveSlicers?.RemoveFromList(type); (ui.usePopup as UsePopupActivity)?.ActivateSlicerUsePopup(icon, done); }, done);
    }
}
