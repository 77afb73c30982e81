using System.Text.Json;
using Engine;

namespace Game.Gameplay.Flow;

/// <summary>
/// The save record: one JSON text under "SavedData". Level members are written at level boundaries
/// (<see cref="SavePoints"/>), the rest at pause and quit (<see cref="SaveIntermediateData"/>).
/// </summary>
public sealed class DataToSave
{
    public const string SavedDataKey = "SavedData";
    public const string ForceEnableSoundKey = "force_enable_sound";

    public int MissionIndex;
    public int PaletteIndex;
    public int Points;
    public int BestScore;
    public PimplesType PimpleType;
    public SlicerType SlicerType;
    public bool IsVibroActive;
    public bool IsSoundActive;
    public List<PimplesType> AvailablePimples = new();
    public List<SlicerType> AvailableSlicers = new();
    public int Coins;
    public GameMode GameMode;
    public int Hammers;

    GamePreferences? m_gamePref;
    DataManager? m_data;

    public DataToSave() { }

    /// <summary>With true the defaults, with false the live values.</summary>
    public DataToSave(bool isDefault)
    {
        if (isDefault) FillClassFieldsDefValues();
        else FillClassFieldsGameValues();
    }

    GamePreferences gamePref => m_gamePref ??= Data.GamePreference;
    // Kept once found: the registry's accessor answers nothing while the application quits.
    DataManager Data => m_data ??= DataManager.Instance!;

    /// <summary>Sound already forced on once for this installation.</summary>
    public static bool IsForceEnableSound
    {
        get => Prefs.GetInt(ForceEnableSoundKey, 0) != 0;
        set => Prefs.SetInt(ForceEnableSoundKey, value ? 1 : 0);
    }

    public string ToJson() => Json.ToJson(this);

    // ---- operations ---------------------------------------------------------------------------

    /// <summary>Restores the saved record (or the default one) into the live state; forces sound on once.</summary>
    public void Load()
    {
        var record = ReadStored() ?? Reparse(new DataToSave(true));
        if (!IsForceEnableSound)
        {
            record.IsSoundActive = true;
            IsForceEnableSound = true;
        }
        FillGameData(record);
    }

    static DataToSave? ReadStored()
    {
        if (!Prefs.HasKey(SavedDataKey)) return null;
        string text = Prefs.GetString(SavedDataKey, "");
        try
        {
            var record = Json.FromJson<DataToSave>(text) ?? throw new JsonException("empty record");
            record.AvailablePimples ??= new List<PimplesType>();
            record.AvailableSlicers ??= new List<SlicerType>();
            return record;
        }
        catch (JsonException e)
        {
            // A damaged record must not stop the game from starting: begin again from the defaults.
            Engine.Platform.Debug.LogWarning($"Saved game is unreadable ({e.Message}); starting from the default record.");
            return null;
        }
    }

    static DataToSave Reparse(DataToSave record) => Json.FromJson<DataToSave>(record.ToJson())!;

    /// <summary>Refreshes the level members (level, score, best score) and writes the record.</summary>
    public void SavePoints()
    {
        MissionIndex = gamePref.MissionIndex;
        Points = gamePref.TotalPoints;
        BestScore = gamePref.BestScore;
        Write(this);
    }

    /// <summary>Refreshes every member but the level ones and writes the record.</summary>
    public void SaveIntermediateData()
    {
        var gp = gamePref;
        PaletteIndex = gp.ColorPaletteIndex;
        PimpleType = CurrentPimpleType();
        IsVibroActive = Data.SettingsData.IsVibroActive;
        IsSoundActive = Data.SettingsData.IsSoundActive;
        SlicerType = CurrentSlicerType();
        AvailablePimples = gp.AvailablePimples;
        AvailableSlicers = gp.AvailableSlicers;
        Coins = gp.Coins;
        GameMode = gp.GameMode;
        Hammers = gp.HammersCount;
        Write(this);
    }

    public void Save()
    {
        FillClassFieldsGameValues();
        Write(this);
    }

    /// <summary>Applies <paramref name="record"/> to the live state and writes it.</summary>
    public void Save(DataToSave record)
    {
        FillGameData(record);
        Write(record);
    }

    static void Write(DataToSave record) => Prefs.SetString(SavedDataKey, record.ToJson());

    // ---- filling ------------------------------------------------------------------------------

    public void FillGameData(DataToSave record)
    {
        var gp = gamePref;
        var data = Data;
        gp.MissionIndex = record.MissionIndex;
        gp.m_colorPaletteIndex = record.PaletteIndex;
        gp.TotalPoints = record.Points;
        gp.BestScore = record.BestScore;
        data.SettingsData.IsVibroActive = record.IsVibroActive;
        data.SettingsData.IsSoundActive = record.IsSoundActive;
        gp.AvailablePimples = record.AvailablePimples;
        gp.AddToChoosedPimples(record.AvailablePimples);
        if (record.AvailableSlicers.Count == 0) record.AvailableSlicers.Add(record.SlicerType);
        gp.AvailableSlicers = record.AvailableSlicers;
        gp.Coins = record.Coins;
        gp.GameMode = record.GameMode;
        gp.HammersCount = record.Hammers;
        if (gp.m_slicersPreferences.Length > 0)
            data.PlayerPreferences.SlicerPreference = gp.GetSlicerPreferenceFileByType(record.SlicerType);
        if (gp.m_pimplesPreferences.Length > 0)
            data.PimplePreferences = gp.GetPimplePreferenceFileByType(record.PimpleType);
        gp.CalcUnactivePimplesIndexes();
        gp.CalcUnactiveSlicersIndexes();
        gp.ChangeGameColors(record.PaletteIndex);
        FillClassFieldsGameValues();
    }

    /// <summary>The first-start record; also puts the default skin in the random-mode chosen list.</summary>
    public void FillClassFieldsDefValues()
    {
        MissionIndex = 1;
        PaletteIndex = 13;
        Points = 0;
        BestScore = 0;
        PimpleType = PimplesType._1;
        SlicerType = SlicerType._0;
        IsVibroActive = false;
        IsSoundActive = true;
        AvailablePimples = new List<PimplesType> { PimplesType._1 };
        AvailableSlicers = new List<SlicerType> { SlicerType._0 };
        Coins = 0;
        GameMode = GameMode.Random;
        Hammers = 0;
        gamePref.AddToChoosedPimples(PimplesType._1);
    }

    /// <summary>Every member from the live state; the lists are the live lists themselves.</summary>
    public void FillClassFieldsGameValues()
    {
        var gp = gamePref;
        MissionIndex = gp.MissionIndex;
        PaletteIndex = gp.ColorPaletteIndex;
        Points = gp.TotalPoints;
        BestScore = gp.BestScore;
        PimpleType = CurrentPimpleType();
        SlicerType = CurrentSlicerType();
        IsVibroActive = Data.SettingsData.IsVibroActive;
        IsSoundActive = Data.SettingsData.IsSoundActive;
        AvailablePimples = gp.AvailablePimples;
        AvailableSlicers = gp.AvailableSlicers;
        Coins = gp.Coins;
        GameMode = gp.GameMode;
        Hammers = gp.HammersCount;
    }

    PimplesType CurrentPimpleType() => Data.PimplePreferences?.m_type ?? PimplesType._1;
    SlicerType CurrentSlicerType() => Data.PlayerPreferences.SlicerPreference?.type ?? SlicerType._0;
}
