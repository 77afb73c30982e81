/*
 * Toggles owned skins in and out of the chosen list and sells locked ones. The base class runs
 * IsSelect and then Open on a press, so a locked tile passes through the first untouched and is
 * bought in the second.
 */
using Game.Audio;
using Game.Gameplay.Flow;

namespace Game.Economy.Shops;

/// <summary>A tile of the multi-choice grid: a press ticks or unticks an owned skin; the last ticked one stays.</summary>
public sealed class PipeProto : PipeProtoBase
{
    public override void IsSelect()
    {
        if (!isOpen) return;
        if (!isSelect || IsTrying)
        {
            Select(true, false);
            Data.PimplesPopupPreferences.IsPlayerTryingNewPimple = false;
        }
        else if (Pref.ChoosedPimplesCount > 1) Select(false, false);
    }

    public override void Select(bool isEnable, bool isIinitialization)
    {
        SetFrame(isEnable);
        // Tuning the grid stops here, so redrawing frames leaves the chosen list and current skin
        // alone.
        if (isIinitialization) return;
        var gp = Pref;
        if (isEnable)
        {
            PipesShopBase.MakeCurrent(gp.GetPimplePreferenceFileByType(type));
            PipesShopBase.Services?.PimpleChanged();
            gp.AddToChoosedPimples(type);
            PipesShopBase.PlaySound(SoundPlace.UIClick);
            return;
        }
        // Leaves the list before a replacement for the current skin is drawn below.
        gp.RemoveFromChoosedPimples(type);
        if (!IsCurrent(type)) return;
        PipesShopBase.PlaySound(SoundPlace.UIClick);
        PipesShopBase.MakeCurrent(gp.GetRandomAvailablePimplePreferenceFile());
        PipesShopBase.Services?.PimpleChanged();
    }

    public override void Open()
    {
        PipesShopBase.PlaySound(SoundPlace.ShopUnlock);
        if (isOpen || !CanPay) return;
        Pay();
        Own();
        // Pay has set isOpen, so this passes its guard and ticks the new skin.
        IsSelect();
        PipesShopBase.PlaySound(SoundPlace.ShopUnlock);
    }
}
