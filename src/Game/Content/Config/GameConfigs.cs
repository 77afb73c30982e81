/*
 * Builds the configuration objects a game scene starts from, with their values written in code.
 * Create is the entry point: it fills one DataManagerReferences, taking the materials and the skin
 * and slicer catalogues from CreateGamePreferences and the level generator's values from
 * CreateGenerator. CreatePimple makes both the catalogue's skins and the separate coin ring. The
 * catalogues are arrays whose order carries meaning, for price in one and for type in the other.
 */
using Engine;
using Game.Ads;
using Game.Gameplay.Flow;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;
using Game.UI.Popups.Preferences;

namespace Game.Content;

/// <summary>Authored values of the configuration assets of the game scene.</summary>
public static class GameConfigs
{
    /// <summary>Number of game materials, in palette order: bg1, slicer1, enemy, pipe, pimple1, pimple2, slicer2, bg2.</summary>
    public const int GameMaterialsCount = 8;

    /// <summary>
    /// Index i here belongs with MaterialColors[i]. CreateGamePreferences reads both arrays up to
    /// GameMaterialsCount, so a new material needs an entry in each and a higher count; a shorter
    /// array would throw on the index.
    /// </summary>
    static readonly string[] MaterialNames = { "Background1", "Slicer1", "Enemy", "Pipe", "Pimple1", "Pimple2", "Slicer2", "Background2" };
    static readonly Color[] MaterialColors =
    {
        new(0.96f, 0.55f, 0.45f, 1f), new(0.95f, 0.95f, 0.95f, 1f), new(0.2f, 0.2f, 0.25f, 1f), new(0.98f, 0.8f, 0.35f, 1f),
        new(0.35f, 0.75f, 0.95f, 1f), new(0.25f, 0.55f, 0.9f, 1f), new(0.8f, 0.8f, 0.85f, 1f), new(0.6f, 0.35f, 0.7f, 1f),
    };

    /// <summary>A fresh set of configuration assets for one game scene.</summary>
    public static DataManagerReferences Create(SceneData? sceneData)
    {
        // The scene data is passed through as given, null included. Objects created without an
        // initialiser keep the defaults of their own class, so their values are changed there or
        // set here. The external enemy has the same default, minimum and maximum radius, 3.2,
        // which leaves its range no width.
        return new DataManagerReferences
        {
            SceneData = sceneData,
            GamePreferences = CreateGamePreferences(),
            LastCreatedPipePreferences = new PipePreferences(),
            PipesGeneratorPreferences = new PipesGeneratorPreferences(),
            PipesGeneratorPreferences1 = CreateGenerator(),
            EnemiesPreferences = new EnemiesPreferences
            {
                m_enemyType = PipeType.EnemyCylinder,
                m_defCylinderRadius = 1.2f, m_minCylinderRadius = 1.1f, m_maxCylinderRadius = 2.4f,
            },
            ExternalEnemyPreferences = new EnemiesPreferences
            {
                m_enemyType = PipeType.ExternalEnemy,
                m_defCylinderRadius = 3.2f, m_minCylinderRadius = 3.2f, m_maxCylinderRadius = 3.2f,
            },
            PlayerPreferences = new PlayerPreferences { m_expandSpeed = 16f, m_compressSpeed = 20f, m_maxPlayerSize = 5.6f },
            BoosterPreferences = new BoosterPreferences(),
            MissionPreferences = new MissionPrefereces(),
            CoinPreferences = CreatePimple(PimplesType.coins, 0),
            PimplesPopupPreferences = new PimplesPopupPreferences(),
            SlicerPopupPreferences = new SlicerPopupPreferences(),
            MonetizationPreferences = new MonetizationPreferences(),
            SettingsData = new SettingsData(),
            ColorsContainer = Palettes.PaletteContent.CreateContainer(),
        };
    }

    static GamePreferences CreateGamePreferences()
    {
        // New materials are made on each call, so each set of preferences holds its own instances.
        var materials = new Material[GameMaterialsCount];
        for (int i = 0; i < materials.Length; i++) materials[i] = new Material(MaterialNames[i], MaterialColors[i]);
        return new GamePreferences
        {
            m_gameMaterials = materials,
            m_pimplesPreferences = CreatePimpleCatalogue(),
            m_slicersPreferences = CreateSlicerCatalogue(),
        };
    }

    /// <summary>Every pipe skin in value order (the coin ring and "none" are not skins); entry 0 is the free default.</summary>
    static PimplePreferences[] CreatePimpleCatalogue()
    {
        var list = new List<PimplePreferences>();
        // GetValues returns the constants sorted by value, not by where they are declared, so
        // giving a type a new value can move its entry and with it the price computed below.
        foreach (PimplesType t in Enum.GetValues<PimplesType>())
        {
            // Skipped types take no position, because the position is the list's count so far and
            // not the enum value. Position 0 costs 0, position 1 costs 125 and position 4 costs
            // 200.
            if (t == PimplesType.none || t == PimplesType.coins) continue;
            int position = list.Count;
            // Entries 1 … 21 are priced by the remote configuration; the rest carry their own price.
            int cost = position == 0 ? 0 : 100 + 25 * position;
            list.Add(CreatePimple(t, cost));
        }
        return list.ToArray();
    }

    /// <summary>
    /// Skins made here differ only in type and cost; the layout values are common to them and to
    /// the coin ring, so a change to one of these numbers reaches both. Slice sounds are not
    /// assigned here.
    /// </summary>
    static PimplePreferences CreatePimple(PimplesType type, int cost)
    {
        var pref = new PimplePreferences
        {
            m_type = type,
            m_cost = cost,
            m_generationMode = GenerationMode.Element,
            m_minCountInRing = 12f,
            m_maxCountInRing = 24f,
            m_minSizeRatio = 1f,
            m_maxSuperSizeRatio = 1.5f,
            m_ringsOffsetRatio = 0.05f,
            m_pimpleSizeInWorldUnits = 0.25f,
            m_rotationMode = RotationMode.ChessAngle,
        };
        // Runs after the initialiser, when the values above are in place; called earlier it could
        // see only the class's defaults.
        pref.CalculateScales();
        return pref;
    }

    static SlicerPreferences[] CreateSlicerCatalogue()
    {
        // The value of none serves as the length, so the index of an entry equals its type's
        // value. This relies on the real slicers being numbered from 0 without gaps and none
        // coming right after them; a type numbered above none would get no entry.
        var list = new SlicerPreferences[(int)SlicerType.none];
        // Neighbouring types turn in opposite directions: type 0 gets 3, type 1 gets -3, type 2
        // gets 3 again.
        for (int i = 0; i < list.Length; i++)
            list[i] = new SlicerPreferences { type = (SlicerType)i, rotationSpeed = i % 2 == 0 ? 3f : -3f };
        return list;
    }

    /// <summary>
    /// Create stores this as PipesGeneratorPreferences1, beside a PipesGeneratorPreferences left at
    /// its defaults. The pipe radii, 1 to 2, lie below the external enemy's 3.2 set in Create, so
    /// compare the two when changing either.
    /// </summary>
    static PipesGeneratorPreferences1 CreateGenerator() => new()
    {
        Difficulty = 0f,
        L1Minimal = 0.5f,
        L1Maximal = 12f,
        MinPipeRadius = 1f,
        MaxPipeRadius = 2f,
        StepsCount = 4,
    };
}
