namespace Game.UI;

/// <summary>Screen identifiers. Animation event marks store these values, so they must never change.</summary>
public enum TypeActivity
{
    Win = 0,
    Lose = 1,
    Main = 2,
    Debug = 3,
    Play = 4,
    GameLogo = 5,
    CreateBowl = 6,
    TryUse = 7,
    RateUs = 8,
    Settings = 9,
    PipesShop = 10,
    SlicerShop = 11,
    ArrowIndicator = 12,
    Continue = 13,
    PopupSlicer = 14,
    HideBowl = 15,
    HideUsePopup = 16,
    UnlockEffectActivity = 17,
    HideUpgrade = 18,
    Chests = 19,
}
