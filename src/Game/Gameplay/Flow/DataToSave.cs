using Engine.Platform;
using Engine.Storage;

namespace Game.Gameplay.Flow;

/// <summary>
/// The save record: one JSON text under "SavedData". The whole record is written at every level boundary
/// (<see cref="SavePoints"/>) and whenever coins, skins or switches change (<see cref="SaveIfChanged"/>, once a
/// frame); between boundaries the level members keep their boundary values, so an unfinished level restarts
/// from its start. Reading is field by field: a bad field takes its default with one log line.
/// </summary>
public sealed class DataToSave
{
    public const int MaxLevel = 1_000_000;
    public const int MaxScore = 1_000_000_000;
    public const int MaxCoins = 1_000_000_000;
    public const int MaxHammers = 1000;
    public const int MaxPaletteIndex = 1000;
    /// <summary>Tag of the copy kept beside the settings file of a record that could not be read at all.</summary>
    public const string UnreadableCopyTag = ".unreadable-save-";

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

    const JsonFields<DataToSave>.OutOfRange Clamp = JsonFields<DataToSave>.OutOfRange.Clamp;

    /// <summary>The record's members in order: the one description its reading and writing share.</summary>
    static readonly JsonFields<DataToSave> Fields = new JsonFields<DataToSave>()
        .Int("MissionIndex", r => r.MissionIndex, (r, v) => r.MissionIndex = v, 1, MaxLevel, Clamp)
        .Int("PaletteIndex", r => r.PaletteIndex, (r, v) => r.PaletteIndex = v, 0, MaxPaletteIndex, Clamp)
        .Int("Points", r => r.Points, (r, v) => r.Points = v, 0, MaxScore, Clamp)
        .Int("BestScore", r => r.BestScore, (r, v) => r.BestScore = v, 0, MaxScore, Clamp)
        .Int("PimpleType", r => (int)r.PimpleType, (r, v) => r.PimpleType = (PimplesType)v, 0, (int)PimplesType._50)
        .Int("SlicerType", r => (int)r.SlicerType, (r, v) => r.SlicerType = (SlicerType)v, 0, (int)SlicerType.none)
        .Bool("IsVibroActive", r => r.IsVibroActive, (r, v) => r.IsVibroActive = v)
        .Bool("IsSoundActive", r => r.IsSoundActive, (r, v) => r.IsSoundActive = v)
        .EnumList<PimplesType>("AvailablePimples", r => r.AvailablePimples, (r, v) => r.AvailablePimples = v, 0, (int)PimplesType._50)
        .EnumList<SlicerType>("AvailableSlicers", r => r.AvailableSlicers, (r, v) => r.AvailableSlicers = v, 0, (int)SlicerType.none)
        .Int("Coins", r => r.Coins, (r, v) => r.Coins = v, 0, MaxCoins, Clamp)
        .Int("GameMode", r => (int)r.GameMode, (r, v) => r.GameMode = (GameMode)v, (int)GameMode.Casual, (int)GameMode.Trying)
        .Int("Hammers", r => r.Hammers, (r, v) => r.Hammers = v, 0, MaxHammers, Clamp);

    GamePreferences? m_gamePref;
    DataManager? m_data;
    // What the last write held of the members that change between boundaries (the lists are the live ones).
    Snapshot m_written;
    // Set when the stored record could not be read and no copy of it could be kept: it is then never overwritten.
    bool m_writeBlocked;
    bool m_boundaryToReport;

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
        get => SettingsKeys.ForceEnableSound.GetBool();
        set => SettingsKeys.ForceEnableSound.SetBool(value);
    }

    /// <summary>The record as one compact JSON object, members in declaration order.</summary>
    public string ToJson() => Fields.Write(this);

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
        m_written = Snapshot.Of(this);
        // The record is rewritten in place from here on; what that keeps is made now, not at the first save in play.
        SettingsKeys.SavedData.PrepareUtf8();
        LogState("Saved game loaded");
    }

    DataToSave? ReadStored()
    {
        if (!SettingsKeys.SavedData.Exists) return null;
        string text = SettingsKeys.SavedData.GetString();
        var record = new DataToSave();
        record.SetDefaults();
        // Missing, null or empty alike: repaired below with one line.
        record.AvailablePimples = new List<PimplesType>();
        var problems = new List<string>();
        if (!Fields.Read(text, record, problems, out string? error))
        {
            KeepUnreadable(text, error!);
            return null;
        }
        for (int i = 0; i < problems.Count; i++) Debug.LogWarning($"Saved game: {problems[i]}.");
        if (record.AvailablePimples.Count == 0)
        {
            record.AvailablePimples.Add(PimplesType._1);
            record.PimpleType = PimplesType._1;
            Debug.LogWarning("Saved game owns no pipe skin: the default skin is owned and chosen again.");
        }
        return record;
    }

    /// <summary>A record that is no JSON object at all is copied beside the settings file before the default replaces it.</summary>
    void KeepUnreadable(string text, string error)
    {
        var settingsFile = Engine.Runtime.World.Current.Settings.FilePath;
        var copy = AsideFile.Write(settingsFile, UnreadableCopyTag, text, out string? failure);
        if (copy != null)
        {
            Debug.LogWarning($"Saved game is unreadable ({error}); kept at '{copy}', starting from the default record.");
            return;
        }
        m_writeBlocked = true;
        Debug.LogError($"Saved game is unreadable ({error}) and no copy could be kept ({failure}); starting from the default record without saving it.");
    }

    static DataToSave Reparse(DataToSave record)
    {
        var copy = new DataToSave();
        copy.SetDefaults();
        Fields.Read(record.ToJson(), copy, new List<string>(), out _);
        return copy;
    }

    /// <summary>A level boundary (won, next level prepared, lost run settled): the whole record is written.</summary>
    public void SavePoints()
    {
        FillClassFieldsGameValues();
        Write(this);
        m_boundaryToReport = true;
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

    /// <summary>
    /// Once a frame: when coins, skins, hammers, mode or switches differ from the last write, the record is written
    /// (level members as of the last boundary). Also reports a boundary once the store has put it on disk.
    /// </summary>
    public void SaveIfChanged()
    {
        if (!Snapshot.Of(this).Equals(m_written)) SaveIntermediateData();
        if (m_boundaryToReport && Engine.Runtime.World.Current.Settings.IsSaved)
        {
            m_boundaryToReport = false;
            LogState("Progress saved");
        }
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

    void Write(DataToSave record)
    {
        m_written = Snapshot.Of(this);
        if (m_writeBlocked) return;
        // Straight from the writer's buffer into the store: a save every frame of a coin flight builds no text.
        Fields.WriteTo(record, Engine.Runtime.World.Current.Settings, SettingsKeys.SavedData.Key);
    }

    /// <summary>Logs "<paramref name="what"/>: level …, … slicer skins." from a buffer on the stack: no string is made.</summary>
    void LogState(string what)
    {
        var gp = gamePref;
        // Numbers written straight into the buffer: the generic interpolation path boxes them while it is not yet optimised.
        Span<char> line = stackalloc char[256];
        int at = 0;
        Put(line, ref at, what);
        Put(line, ref at, ": level ");
        Put(line, ref at, gp.MissionIndex);
        Put(line, ref at, ", ");
        Put(line, ref at, gp.Coins);
        Put(line, ref at, " coins, score ");
        Put(line, ref at, gp.TotalPoints);
        Put(line, ref at, ", best score ");
        Put(line, ref at, gp.BestScore);
        Put(line, ref at, ", ");
        Put(line, ref at, gp.AvailablePimples.Count);
        Put(line, ref at, " pipe skins, ");
        Put(line, ref at, gp.AvailableSlicers.Count);
        Put(line, ref at, " slicer skins.");
        Debug.Log(line[..at]);
    }

    static void Put(Span<char> line, ref int at, ReadOnlySpan<char> text)
    {
        int n = Math.Min(text.Length, line.Length - at);
        text[..n].CopyTo(line[at..]);
        at += n;
    }

    static void Put(Span<char> line, ref int at, int number)
    {
        if (number.TryFormat(line[at..], out int n, default, System.Globalization.CultureInfo.InvariantCulture)) at += n;
    }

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
        SetDefaults();
        gamePref.AddToChoosedPimples(PimplesType._1);
    }

    void SetDefaults()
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

    /// <summary>The live values that change between level boundaries, compared once a frame without allocating.</summary>
    readonly record struct Snapshot(
        int Coins, int Hammers, GameMode Mode, PimplesType Pimple, SlicerType Slicer, int Palette, bool Vibro, bool Sound,
        List<PimplesType>? Pimples, int PimplesCount, List<SlicerType>? Slicers, int SlicersCount)
    {
        public static Snapshot Of(DataToSave d)
        {
            if (!DataManager.HasInstance || DataManager.Instance == null) return default;
            var gp = d.gamePref;
            var s = d.Data.SettingsData;
            return new Snapshot(gp.Coins, gp.HammersCount, gp.GameMode, d.CurrentPimpleType(), d.CurrentSlicerType(),
                gp.ColorPaletteIndex, s.IsVibroActive, s.IsSoundActive,
                gp.AvailablePimples, gp.AvailablePimples.Count, gp.AvailableSlicers, gp.AvailableSlicers.Count);
        }
    }
}
