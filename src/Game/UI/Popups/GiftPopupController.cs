/*
 * Hands the callback to the gift box when a box exists and a rewarded ad is available, and
 * otherwise runs it at once so the caller's flow still moves on.
 */
using Game.Ads;
using Game.Audio;
using Game.Economy.Gift;

namespace Game.UI.Popups;

/// <summary>Opens the gift box when a rewarded ad can open it.</summary>
public sealed class GiftPopupController
{
    public Kit? Gift;

    public void ShowPopup(Action callBack)
    {
        var gift = Gift ?? UIManager.Existing?.giftActivity as Kit;
        if (gift == null || !PopupsManager.IsRewardedAvailable(MonetizationPreferences.AdPlace.Rewarded_Gift))
        {
            callBack();
            return;
        }
        gift.Activate(callBack);
        AudioManager.Instance?.Play(SoundPlace.Gift);
    }
}
