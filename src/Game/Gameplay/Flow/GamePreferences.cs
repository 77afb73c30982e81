using Engine;
using Game.Core;
using Game.Economy.Locked;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;
using Game.Sdk;
using Game.UI;

namespace Game.Gameplay.Flow;

/// <summary>
/// The live progress record: level, points, coins, hammers, owned and chosen skins, game state and mode.
/// Filled from the save at start-up; only the save and the settings-store keys outlive the application.
/// </summary>
public sealed class GamePreferences
{
    public const int MaxComboCount = 5;

    /// <summary>0 while a level runs, 1 once the slicer has crossed the finish.</summary>
    public int finishState;
    internal GameMode m_gameMode;
    /// <summary>The play screen, fetched lazily from the screen manager.</summary>
    internal PlayActivity? m_playActivity;
    /// <summary>Shared materials recoloured by the palettes; entries 4 and 5 are the pimple materials.</summary>
    public Material[] m_gameMaterials = Array.Empty<Material>();
    public Material[] m_additionalMaterials = Array.Empty<Material>();
    internal int m_missionIndex = 1;
    internal float m_playerPoints;
    internal int m_targetPoints;
    internal int m_totalPoints;
    internal int m_bestScore;
    internal int m_hammersCount;
    internal int m_colorPaletteIndex;
    public PimplePreferences[] m_pimplesPreferences = Array.Empty<PimplePreferences>();
    public SlicerPreferences[] m_slicersPreferences = Array.Empty<SlicerPreferences>();
    internal GameState m_gameState = GameState.Prestart;
    internal int m_comboCount;
    internal List<PimplesType> m_availablePimplesTypes = new();
    internal List<SlicerType> m_availableSlicersTypes = new();
    // Room for every kind from the start: a skin first chosen in play grows neither list.
    internal List<PimplesType> m_choosedPimpleTypesForRandomMode = new(ChosenRoom);
    internal List<PimplesType> m_choosedPimpleTypesForRandomModeCopy = new(ChosenRoom);
    const int ChosenRoom = 64;
    internal UnactivePimples? m_unactivePimples;
    internal UnactiveSlicers? m_unactiveSlicers;
    internal int m_coins;
    internal int m_coinsFromLevel = -1;
    internal readonly CatalogueMap<PimplesType, PimplePreferences> m_typesConverter = new(static p => p.m_type);
    internal readonly CatalogueMap<SlicerType, SlicerPreferences> m_slicerTypesConverter = new(static p => p.type);

    // ---- progress -----------------------------------------------------------------------------

    /// <summary>Current level number. Becoming 2 asks for the rate-app flow.</summary>
    public int MissionIndex
    {
        get => m_missionIndex;
        set
        {
            m_missionIndex = value;
            if (value == 2)
            {
                PublisherSdk.ShowCustomRateAppPopup(0);
                Ui?.RenderRateUsPopup();
            }
        }
    }

    /// <summary>Points of the current level; passing the target switches to <see cref="GameState.Finish"/>.</summary>
    public float PlayerPoints
    {
        get => m_playerPoints;
        set
        {
            m_playerPoints = value;
            float progress = LevelProgress;
            PlayActivity?.ChangeProgressValue(progress);
            if (m_playerPoints > m_targetPoints)
            {
                m_gameState = GameState.Finish;
                return;
            }
            var generator = DataManager.Instance?.PipesGeneratorPreferences1;
            if (generator != null && generator.IsHammerShouldGenerateOnLevel && progress > generator.HammerPointOnLevel)
            {
                generator.IsHammerShouldGenerate = true;
                generator.IsHammerShouldGenerateOnLevel = false;
            }
        }
    }

    /// <summary>Player points over target points (0 when the target is 0).</summary>
    public float LevelProgress => m_targetPoints == 0 ? 0f : m_playerPoints / m_targetPoints;

    public int TargerPoints { get => m_targetPoints; set => m_targetPoints = value; }

    /// <summary>Score over consecutive won levels.</summary>
    public int TotalPoints
    {
        get => m_totalPoints;
        set
        {
            if (value == m_totalPoints) return;
            m_totalPoints = value;
            PlayActivity?.ChangeTotalPointsText(value);
        }
    }

    /// <summary>Raised to the total score before it is read.</summary>
    public int BestScore
    {
        get { CheckBestScore(); return m_bestScore; }
        set => m_bestScore = value;
    }

    public void CheckBestScore()
    {
        if (m_bestScore < m_totalPoints) m_bestScore = m_totalPoints;
    }

    /// <summary>Consecutive combo counter, capped at <see cref="MaxComboCount"/>.</summary>
    public int ComboCount
    {
        get => m_comboCount;
        set
        {
            m_comboCount = Math.Min(value, MaxComboCount);
            PlayActivity?.OnComboChanged(m_comboCount);
        }
    }

    public int Coins
    {
        get => m_coins;
        set
        {
            m_coins = value;
            var label = Ui?.coins;
            if (label != null) label.Text = NumberText.Get(value);
        }
    }

    public GameState GameState { get => m_gameState; set => m_gameState = value; }
    public GameMode GameMode { get => m_gameMode; set => m_gameMode = value; }
    public int HammersCount { get => m_hammersCount; set => m_hammersCount = value; }
    public int ColorPaletteIndex { get => m_colorPaletteIndex; set => m_colorPaletteIndex = value; }
    public List<PimplesType> AvailablePimples { get => m_availablePimplesTypes; set => m_availablePimplesTypes = value; }
    public List<SlicerType> AvailableSlicers { get => m_availableSlicersTypes; set => m_availableSlicersTypes = value; }
    public SlicerPreferences[] SlicersPreferences => m_slicersPreferences;
    /// <summary>The play screen, fetched from the screen manager on first use.</summary>
    public PlayActivity? PlayActivity
    {
        get
        {
            if (!Component.Alive(m_playActivity)) m_playActivity = Ui?.PlayActivity;
            return m_playActivity;
        }
        set => m_playActivity = value;
    }

    // Never creates a screen manager: the progress record also lives in scenes without screens.
    static UIManager? Ui => UIManager.Existing;
    public UnactivePimples? UnactivePimples => m_unactivePimples;
    public UnactiveSlicers? UnactiveSlicers => m_unactiveSlicers;
    public IReadOnlyList<PimplesType> ChoosedPimples => m_choosedPimpleTypesForRandomMode;
    public IReadOnlyList<PimplesType> ChoosedPimplesCopy => m_choosedPimpleTypesForRandomModeCopy;

    // ---- remote configuration -----------------------------------------------------------------

    /// <summary>Pipe-skin entries 1 … 21 take their cost from Price_Pipe1 … Price_Pipe21; entry 0 keeps its own.</summary>
    public void InitFromRemoteConfig()
    {
        var config = PublisherSdk.GetGameConfig();
        int last = Math.Min(21, m_pimplesPreferences.Length - 1);
        for (int i = 1; i <= last; i++)
        {
            var pref = m_pimplesPreferences[i];
            if (pref == null) continue;
            pref.m_cost = PipePrice(config, i);
        }
    }

    static int PipePrice(RemoteGameConfig c, int i) => i switch
    {
        1 => c.Price_Pipe1, 2 => c.Price_Pipe2, 3 => c.Price_Pipe3, 4 => c.Price_Pipe4, 5 => c.Price_Pipe5,
        6 => c.Price_Pipe6, 7 => c.Price_Pipe7, 8 => c.Price_Pipe8, 9 => c.Price_Pipe9, 10 => c.Price_Pipe10,
        11 => c.Price_Pipe11, 12 => c.Price_Pipe12, 13 => c.Price_Pipe13, 14 => c.Price_Pipe14, 15 => c.Price_Pipe15,
        16 => c.Price_Pipe16, 17 => c.Price_Pipe17, 18 => c.Price_Pipe18, 19 => c.Price_Pipe19, 20 => c.Price_Pipe20,
        21 => c.Price_Pipe21,
        _ => throw new ArgumentOutOfRangeException(nameof(i)),
    };

    // ---- materials and palettes ---------------------------------------------------------------

    public int GetGameMaterialsCount => m_gameMaterials.Length;

    public Material GetMaterilByIndex(int i) => i >= 0 && i < m_gameMaterials.Length ? m_gameMaterials[i] : m_gameMaterials[0];

    static ColorsContainer? Palettes => DataManager.HasInstance ? DataManager.Instance!.ColorsContainer : null;

    /// <summary>A palette not yet used in the current cycle recolours the game (its index becomes the level's).</summary>
    public void ChangeGameColors()
    {
        var palettes = Palettes;
        if (palettes == null || palettes.GetColorsPalleteCount() == 0) return;
        ChangeGameColors(palettes.GetRandomColorPalette());
    }

    /// <summary>Stores the palette index of the level and recolours the game with that palette.</summary>
    public void ChangeGameColors(int index)
    {
        m_colorPaletteIndex = index;
        var palettes = Palettes;
        if (palettes == null || palettes.GetColorsPalleteCount() == 0) return;
        ChangeGameColors(palettes.GetColorPalette(index));
    }

    /// <summary>Game material i takes colour i; ignored unless there is exactly one colour per material.</summary>
    public void ChangeGameColors(Color[] colors)
    {
        if (colors.Length == 0 || colors.Length != m_gameMaterials.Length) return;
        for (int i = 0; i < colors.Length; i++) m_gameMaterials[i].Color = colors[i];
    }

    /// <summary>The pimple materials (4 and 5) become the skin's: two given, one each; one given, both.</summary>
    public void ChangePimpleMaterials(Material[]? mats)
    {
        if (mats == null || m_gameMaterials.Length < 6) return;
        if (mats.Length == 2)
        {
            m_gameMaterials[4] = mats[0];
            m_gameMaterials[5] = mats[1];
        }
        else if (mats.Length == 1)
        {
            m_gameMaterials[4] = mats[0];
            m_gameMaterials[5] = mats[0];
        }
    }

    // ---- type maps ----------------------------------------------------------------------------

    /// <summary>Catalogue position of a pipe skin; unknown types fall back to the first owned one, then to value 0.</summary>
    public int Convert(PimplesType type) => m_typesConverter.PositionOf(m_pimplesPreferences, type, m_availablePimplesTypes);

    public int SlicerTypesConverter(SlicerType type) => m_slicerTypesConverter.PositionOf(m_slicersPreferences, type, m_availableSlicersTypes);

    public PimplePreferences GetPimplePreferenceFileByType(PimplesType type) => m_pimplesPreferences[Convert(type)];

    public Sprite? GetPimpleIcon(PimplesType type)
    {
        var icons = GetPimplePreferenceFileByType(type).m_icons;
        return icons.Length > 0 ? icons[0] : null;
    }

    public PimplePreferences GetPimplePreferenceFileByIndex(int i) =>
        i >= 0 && i < m_pimplesPreferences.Length ? m_pimplesPreferences[i] : m_pimplesPreferences[0];

    public PimplePreferences[] GetPimplePreferencesFiles() => m_pimplesPreferences;

    public SlicerPreferences GetSlicerPreferenceFileByType(SlicerType type) => m_slicersPreferences[SlicerTypesConverter(type)];

    public bool IsSlicerTypeExistInGame(SlicerType type) => m_slicerTypesConverter.Contains(m_slicersPreferences, type);

    public bool CheckSlicerTypeExisting(SlicerType type) => IsSlicerTypeExistInGame(type);

    // ---- locked skins -------------------------------------------------------------------------

    /// <summary>Every catalogue entry not covered by an owned type is locked (one owned type covers one entry).</summary>
    public void CalcUnactivePimplesIndexes()
    {
        var owned = new List<PimplesType>(m_availablePimplesTypes);
        var locked = new List<int>();
        int lastOwned = 0;
        for (int i = 0; i < m_pimplesPreferences.Length; i++)
        {
            if (owned.Remove(m_pimplesPreferences[i].m_type)) lastOwned = i;
            else locked.Add(i);
        }
        m_unactivePimples = new UnactivePimples(locked, this) { lastaAvailablePimpleIndex = lastOwned };
    }

    public void CalcUnactiveSlicersIndexes()
    {
        var owned = new List<SlicerType>(m_availableSlicersTypes);
        var locked = new List<int>();
        for (int i = 0; i < m_slicersPreferences.Length; i++)
            if (!owned.Remove(m_slicersPreferences[i].type)) locked.Add(i);
        m_unactiveSlicers = new UnactiveSlicers(locked, this);
    }

    public void RemoveFromUnactivePimples(PimplesType type) => m_unactivePimples?.RemoveFromList(type);
    public void RemoveFromUnactiveSlicers(SlicerType type) => m_unactiveSlicers?.RemoveFromList(type);
    public void RemoveFromUnactiveSlicers() => m_unactiveSlicers?.RemoveFromList();

    public void InitUnactiveSlicerListAction(Action<SlicerPreferences>? action)
    {
        if (m_unactiveSlicers != null) m_unactiveSlicers.m_onSlicerRemovedFromUnactiveList = action;
    }

    public PimplesType GetRandomUnactivePimpleType() => m_unactivePimples?.GetRandomPimple() ?? PimplesType.none;

    public SlicerType GetRandomUnactiveSlicerType() =>
        m_unactiveSlicers == null || m_unactiveSlicers.IsEmpty ? SlicerType.none : m_unactiveSlicers.GetRandomSlicer();

    public bool IsUnactivePimplesListEmpty => m_unactivePimples == null || m_unactivePimples.IsEmpty;
    public bool IsUnactiveSlicerListEmpty => m_unactiveSlicers == null || m_unactiveSlicers.IsEmpty;

    public PimplePreferences? GetPimpleWithMinCost() => m_unactivePimples?.m_pimpleWithMinCost;

    public bool IsEnoughCoinsAmountToOpenNewPimple() =>
        m_unactivePimples != null && m_unactivePimples.IsEnoughCoinsAmountToOpenNewPimple(m_coins);

    // ---- chosen skins (random mode) -----------------------------------------------------------

    public void AddToChoosedPimples(PimplesType type)
    {
        // By value, not through the list's search: that makes the kind's default comparer on its first use, in play.
        foreach (var chosen in m_choosedPimpleTypesForRandomMode)
            if (chosen == type) return;
        m_choosedPimpleTypesForRandomMode.Add(type);
        m_choosedPimpleTypesForRandomModeCopy.Add(type);
    }

    /// <summary>Both lists become the given types, in order, duplicates kept.</summary>
    public void AddToChoosedPimples(List<PimplesType> types)
    {
        m_choosedPimpleTypesForRandomMode.Clear();
        m_choosedPimpleTypesForRandomModeCopy.Clear();
        for (int i = 0; i < types.Count; i++)
        {
            m_choosedPimpleTypesForRandomMode.Add(types[i]);
            m_choosedPimpleTypesForRandomModeCopy.Add(types[i]);
        }
    }

    public void RemoveFromChoosedPimples(PimplesType type)
    {
        if (!m_choosedPimpleTypesForRandomMode.Remove(type)) return;
        m_choosedPimpleTypesForRandomModeCopy.Remove(type);
    }

    public void RemoveFromChoosedPimplesCopy(PimplesType type) => m_choosedPimpleTypesForRandomModeCopy.Remove(type);

    public void UpdateChoosedPimplesCopyList()
    {
        m_choosedPimpleTypesForRandomModeCopy.Clear();
        m_choosedPimpleTypesForRandomModeCopy.AddRange(m_choosedPimpleTypesForRandomMode);
    }

    public int ChoosedPimplesCount => m_choosedPimpleTypesForRandomMode.Count;
    public bool IsChoosedPimplesContain(PimplesType type) => m_choosedPimpleTypesForRandomMode.Contains(type);
    public bool IsAvailablePimplesContain(PimplesType type) => m_availablePimplesTypes.Contains(type);

    public void ClearChoosedPimpleList()
    {
        m_choosedPimpleTypesForRandomMode.Clear();
        m_choosedPimpleTypesForRandomModeCopy.Clear();
    }

    /// <summary>
    /// One draw of the random mode: each chosen skin once per cycle; a new cycle avoids starting with the current skin.
    /// </summary>
    public PimplePreferences GetRandomAvailablePimplePreferenceFile()
    {
        var cycle = m_choosedPimpleTypesForRandomModeCopy;
        int i = cycle.Count > 0 ? Rng.Range(0, cycle.Count) : 0;
        if (cycle.Count == 0)
        {
            cycle.AddRange(m_choosedPimpleTypesForRandomMode);
            var current = DataManager.Instance?.PimplePreferences;
            int e = current == null ? -1 : m_choosedPimpleTypesForRandomMode.IndexOf(current.m_type);
            i = SmartRandom.Generate(0, cycle.Count, 0, new ReadOnlySpan<int>(in e));
        }
        var t = cycle[i];
        cycle.RemoveAt(i);
        return GetPimplePreferenceFileByType(t);
    }
}
