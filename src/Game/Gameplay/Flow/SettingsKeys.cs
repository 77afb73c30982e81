using Engine.Storage;

namespace Game.Gameplay.Flow;

/// <summary>
/// Every key the game keeps in the settings store, with the value a read returns when the key is absent: the one
/// place where the keys and their defaults are written. Owners read and write their keys at once through these
/// entries; nothing is cached.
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

        public int GetInt() => Prefs.GetInt(Key, IntDefault);
        public void SetInt(int value) => Prefs.SetInt(Key, value);
        /// <summary>An int 0/1 key: non-zero is true.</summary>
        public bool GetBool() => GetInt() != 0;
        public void SetBool(bool value) => SetInt(value ? 1 : 0);
        public float GetFloat() => Prefs.GetFloat(Key, FloatDefault);
        public void SetFloat(float value) => Prefs.SetFloat(Key, value);
        public string GetString() => Prefs.GetString(Key, StringDefault ?? "");
        public void SetString(string value) => Prefs.SetString(Key, value);
        /// <summary>Sets the value from UTF-8 bytes, kept in place of the last ones (see <see cref="AppendUtf8"/>).</summary>
        public void SetUtf8(ReadOnlySpan<byte> utf8) => Prefs.SetStringUtf8(Key, utf8);
        /// <summary>Adds UTF-8 text to the end of the value, building no text.</summary>
        public void AppendUtf8(ReadOnlySpan<byte> utf8) => Prefs.AppendStringUtf8(Key, utf8);

        /// <summary>Makes ahead what <see cref="SetUtf8"/> and <see cref="AppendUtf8"/> keep, so their first use in play makes nothing.</summary>
        public void PrepareUtf8() => Prefs.PrepareUtf8(Key);
        public bool Exists => Prefs.HasKey(Key);

        public override string ToString() => Key;
    }

    public static readonly Entry SavedData = new("SavedData", (string?)null);
    public static readonly Entry ForceEnableSound = new("force_enable_sound", 0);
    public static readonly Entry IsVictory = new("IsVictory", 0);
    public static readonly Entry HammerCounterInGameplay = new("HammerCounterInGameplay", 0);
    public static readonly Entry IsHammerShouldGenerateOnLevel = new("IsHammerShouldGenerateOnLevel", 0);
    public static readonly Entry IsBoosterEnable = new("IsBoosterEnable", 0);
    public static readonly Entry CurrentLanguage = new("Settings.CurrentLanguage", "");
    public static readonly Entry PopupsCounter = new("PopupsCounter", 1);
    public static readonly Entry CompliteCount = new("CompliteCount", 0);
    public static readonly Entry PopupCount = new("PopupCount", 0);
    public static readonly Entry PimpleTypeInPopUp = new("PimpleTypeInPopUp", 0);
    public static readonly Entry PreviousPimpleTypeInPopUp = new("PreviousPimpleTypeInPopUp", 0);
    public static readonly Entry IsPlayerTryingNewPimple = new("IsPlayerTryingNewPimple", 0);
    public static readonly Entry LevelsCompliteCountForSlicerPopup = new("LevelsCompliteCountForSlicerPopup", 0);
    public static readonly Entry SlicerPopupCount = new("SlicerPopupCount", 0);
    public static readonly Entry IdCurrentBowl = new("idCurrentBowl", 0);
    public static readonly Entry StatePartLayers = new("StatePartLayers", 0);
    public static readonly Entry CostBonus = new("CostBonus", 0);
    public static readonly Entry SaveColors = new("SaveColors", "");
    public static readonly Entry StartMainLayersSprite = new("StartMainLayersSprite", 0);
    public static readonly Entry StartEllipseLayersSprite = new("StartEllipseLayersSprite", 0);
    public static readonly Entry BolwShowCount = new("bolwShowCount", 0);
    public static readonly Entry CountGiveKit = new("countGiveKit", 0);
    public static readonly Entry LookId = new("lookId", -1);
    public static readonly Entry RateUsPopupShowedCount = new("RateUsPopupShowedCount", 0);
    public static readonly Entry UnlockCount = new("unlockCount", 0);
    public static readonly Entry QI = new("QI", 0);
    public static readonly Entry QF = new("QF", 0);
    public static readonly Entry ZI = new("ZI", 0);
    public static readonly Entry ZF = new("ZF", 0);
    public static readonly Entry IndexCurrentStartPack = new("indexCurrentStartPack", 0);
    public static readonly Entry RE = new("RE", 1);
    public static readonly Entry REE = new("REE", 1);
    public static readonly Entry RB = new("RB", 1);
    public static readonly Entry Velocity = new("Velocity", 5.5f);
    public static readonly Entry Expand = new("Expand", 16f);
    public static readonly Entry Compress = new("Compress", 20f);
    /// <summary>The first levels' hints, each 1 once the player has done what it asks.</summary>
    public static readonly Entry HintHoldToCutDone = new("HintHoldToCutDone", 0);
    public static readonly Entry HintReleaseToPassDone = new("HintReleaseToPassDone", 0);
    public static readonly Entry HintHoldThroughRingDone = new("HintHoldThroughRingDone", 0);

    /// <summary>The whole table. "SavedData" has no default text: when absent the default record is used.</summary>
    public static readonly Entry[] All =
    {
        SavedData,
        ForceEnableSound,
        IsVictory,
        HammerCounterInGameplay,
        IsHammerShouldGenerateOnLevel,
        IsBoosterEnable,
        CurrentLanguage,
        PopupsCounter,
        CompliteCount,
        PopupCount,
        PimpleTypeInPopUp,
        PreviousPimpleTypeInPopUp,
        IsPlayerTryingNewPimple,
        LevelsCompliteCountForSlicerPopup,
        SlicerPopupCount,
        IdCurrentBowl,
        StatePartLayers,
        CostBonus,
        SaveColors,
        StartMainLayersSprite,
        StartEllipseLayersSprite,
        BolwShowCount,
        CountGiveKit,
        LookId,
        RateUsPopupShowedCount,
        UnlockCount,
        QI,
        QF,
        ZI,
        ZF,
        IndexCurrentStartPack,
        RE,
        REE,
        RB,
        Velocity,
        Expand,
        Compress,
        HintHoldToCutDone,
        HintReleaseToPassDone,
        HintHoldThroughRingDone,
    };
}
