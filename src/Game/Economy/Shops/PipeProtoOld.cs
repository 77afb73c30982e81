/*
 * Keeps one skin selected across the grid and sells locked ones. A press on an owned tile clears
 * the other frames, selects this one, ends any running try and then announces the change.
 */
using Game.Audio;
using Game.Gameplay.Flow;

namespace Game.Economy.Shops;

/// <summary>A tile of the single-choice grid: a press on an owned skin makes it the current one, in casual mode.</summary>
public sealed class PipeProtoOld : PipeProtoBase
{
    public override void IsSelect()
    {
        if (!isOpen || (isSelect && !IsTrying)) return;
        // Comes before Select because it also resets this tile's frame and isSelect.
        pipesShop?.ClearSelect();
        Select(true, false);
        Data.PimplesPopupPreferences.IsPlayerTryingNewPimple = false;
        PipesShopBase.Services?.PimpleChanged();
    }

    public override void Select(bool isEnable, bool isIinitialization)
    {
        SetFrame(isEnable);
        if (!isEnable) return;
        pipesShop?.SetActivePimpleProto(id);
        pipesShop?.SetTargetPimple(Transform);
        if (!IsTrying)
        {
            Pref.GameMode = GameMode.Casual;
            // Already current, as when the grid is tuned: no click sound and no recolouring.
            if (IsCurrent(type)) return;
            Data.PimplePreferences = Pref.GetPimplePreferenceFileByType(type);
            PipesShopBase.PlaySound(SoundPlace.UIClick);
        }
        if (!isIinitialization) PipesShopBase.Recolour();
    }

    public override void Open()
    {
        if (isOpen || !CanPay) return;
        Pay();
        IsSelect();
        // Select leaves the current skin alone during a try, so the purchase sets it here.
        PipesShopBase.MakeCurrent(Pref.GetPimplePreferenceFileByType(type));
        Own();
        PipesShopBase.Services?.PimpleChanged();
        PipesShopBase.PlaySound(SoundPlace.ShopUnlock);
    }
}
