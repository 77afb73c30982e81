namespace Game.Gameplay.Flow;

/// <summary>
/// Every key the game keeps in the settings store, with the value a read returns when the key is absent.
/// Owners read and write their keys at once with these defaults; nothing is cached.
/// </summary>
public static class SettingsKeys
{
    public enum Kind { Int, Float, String }

    public readonly struct Entry
    {
        public readonly string Key;
        public readonly Kind Kind;
        public readonly int IntDefault;
        public readonly float FloatDefault;
        public readonly string? StringDefault;

        public Entry(string key, int def) { Key = key; Kind = Kind.Int; IntDefault = def; FloatDefault = 0f; StringDefault = null; }
        public Entry(string key, float def) { Key = key; Kind = Kind.Float; IntDefault = 0; FloatDefault = def; StringDefault = null; }
        public Entry(string key, string? def) { Key = key; Kind = Kind.String; IntDefault = 0; FloatDefault = 0f; StringDefault = def; }
    }

    public const string SavedData = "SavedData";
    public const string ForceEnableSound = "force_enable_sound";
    public const string IsVictory = "IsVictory";
    public const string HammerCounterInGameplay = "HammerCounterInGameplay";
    public const string IsHammerShouldGenerateOnLevel = "IsHammerShouldGenerateOnLevel";
    public const string IsBoosterEnable = "IsBoosterEnable";
    public const string CurrentLanguage = "Settings.CurrentLanguage";
    public const string PopupsCounter = "PopupsCounter";
    public const string CompliteCount = "CompliteCount";
    public const string PopupCount = "PopupCount";
    public const string PimpleTypeInPopUp = "PimpleTypeInPopUp";
    public const string PreviousPimpleTypeInPopUp = "PreviousPimpleTypeInPopUp";
    public const string IsPlayerTryingNewPimple = "IsPlayerTryingNewPimple";
    public const string LevelsCompliteCountForSlicerPopup = "LevelsCompliteCountForSlicerPopup";
    public const string SlicerPopupCount = "SlicerPopupCount";
    public const string IdCurrentBowl = "idCurrentBowl";
    public const string StatePartLayers = "StatePartLayers";
    public const string CostBonus = "CostBonus";
    public const string SaveColors = "SaveColors";
    public const string StartMainLayersSprite = "StartMainLayersSprite";
    public const string StartEllipseLayersSprite = "StartEllipseLayersSprite";
    public const string BolwShowCount = "bolwShowCount";
    public const string CountGiveKit = "countGiveKit";
    public const string LookId = "lookId";
    public const string RateUsPopupShowedCount = "RateUsPopupShowedCount";
    public const string UnlockCount = "unlockCount";
    public const string QI = "QI";
    public const string QF = "QF";
    public const string ZI = "ZI";
    public const string ZF = "ZF";
    public const string IndexCurrentStartPack = "indexCurrentStartPack";
    public const string RE = "RE";
    public const string REE = "REE";
    public const string RB = "RB";
    public const string Velocity = "Velocity";
    public const string Expand = "Expand";
    public const string Compress = "Compress";

    /// <summary>The whole table. "SavedData" has no default text: when absent the default record is used.</summary>
    public static readonly Entry[] All =
    {
        new(SavedData, (string?)null),
        new(ForceEnableSound, 0),
        new(IsVictory, 0),
        new(HammerCounterInGameplay, 0),
        new(IsHammerShouldGenerateOnLevel, 0),
        new(IsBoosterEnable, 0),
        new(CurrentLanguage, ""),
        new(PopupsCounter, 1),
        new(CompliteCount, 0),
        new(PopupCount, 0),
        new(PimpleTypeInPopUp, 0),
        new(PreviousPimpleTypeInPopUp, 0),
        new(IsPlayerTryingNewPimple, 0),
        new(LevelsCompliteCountForSlicerPopup, 0),
        new(SlicerPopupCount, 0),
        new(IdCurrentBowl, 0),
        new(StatePartLayers, 0),
        new(CostBonus, 0),
        new(SaveColors, ""),
        new(StartMainLayersSprite, 0),
        new(StartEllipseLayersSprite, 0),
        new(BolwShowCount, 0),
        new(CountGiveKit, 0),
        new(LookId, -1),
        new(RateUsPopupShowedCount, 0),
        new(UnlockCount, 0),
        new(QI, 0),
        new(QF, 0),
        new(ZI, 0),
        new(ZF, 0),
        new(IndexCurrentStartPack, 0),
        new(RE, 1),
        new(REE, 1),
        new(RB, 1),
        new(Velocity, 5.5f),
        new(Expand, 16f),
        new(Compress, 20f),
    };
}
