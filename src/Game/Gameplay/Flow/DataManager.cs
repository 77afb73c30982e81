using Engine;
using Game.Ads;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;
using Game.UI.Popups.Preferences;
using Utilites;

namespace Game.Gameplay.Flow;

/// <summary>
/// Registry of the configuration assets and scene references. Created before the game controller: when it is
/// created it copies the remote configuration into the assets, which the controller then reads.
/// The scene builder assigns the references before the object becomes active.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    internal SceneData? m_sceneData;
    internal PimplePreferences? m_pimplePreferences;
    internal PipePreferences? m_lastCreatedPipePreferences;
    internal GamePreferences? m_gamePreference;
    internal PipesGeneratorPreferences? m_pipesGeneratorPreferences;
    internal PipesGeneratorPreferences1? m_pipesGeneratorPreferences1;
    internal EnemiesPreferences? m_enemiesPreferences;
    internal EnemiesPreferences? m_externalEnemyPreferences;
    internal PlayerPreferences? m_playerPreferences;
    internal BoosterPreferences? m_boosterPreferences;
    internal ColorsContainer? m_colorsContainer;
    internal MissionPrefereces? m_missionPreferences;
    internal PimplePreferences? CoinPref;
    internal PimplesPopupPreferences? PopupPref;
    internal SlicerPopupPreferences? SlicersPopupPref;
    internal MonetizationPreferences? MonetizationPref;
    internal SettingsData? m_settingsData;

    public SceneData? SceneData => m_sceneData;
    public PipePreferences LastCreatedPipePreferences => m_lastCreatedPipePreferences ??= new PipePreferences();
    public GamePreferences GamePreference => m_gamePreference ??= new GamePreferences();
    public PipesGeneratorPreferences PipesGeneratorPreferences => m_pipesGeneratorPreferences ??= new PipesGeneratorPreferences();
    public PipesGeneratorPreferences1 PipesGeneratorPreferences1 => m_pipesGeneratorPreferences1 ??= new PipesGeneratorPreferences1();
    public EnemiesPreferences EnemiesPreferences => m_enemiesPreferences ??= new EnemiesPreferences { m_enemyType = PipeType.EnemyCylinder };
    public EnemiesPreferences ExternalEnemyPreferences => m_externalEnemyPreferences ??= new EnemiesPreferences { m_enemyType = PipeType.ExternalEnemy };
    public PlayerPreferences PlayerPreferences => m_playerPreferences ??= new PlayerPreferences();
    public BoosterPreferences BoosterPreferences => m_boosterPreferences ??= new BoosterPreferences();
    public ColorsContainer? ColorsContainer => m_colorsContainer;
    public MissionPrefereces MissionPreferences => m_missionPreferences ??= new MissionPrefereces();
    public PimplePreferences? CoinPreferences => CoinPref;
    public PimplesPopupPreferences PimplesPopupPreferences => PopupPref ??= new PimplesPopupPreferences();
    public SlicerPopupPreferences SlicerPopupPreferences => SlicersPopupPref ??= new SlicerPopupPreferences();
    public MonetizationPreferences MonetizationPreferences => MonetizationPref ??= new MonetizationPreferences();
    public SettingsData SettingsData => m_settingsData ??= new SettingsData();

    /// <summary>
    /// The current pipe skin. Setting it hands the skin's materials to the game materials, its shape to the backdrop
    /// and its slice sounds to the sound manager.
    /// </summary>
    public PimplePreferences? PimplePreferences
    {
        get => m_pimplePreferences;
        set
        {
            m_pimplePreferences = value;
            if (value == null) return;
            // The next level reset puts the skin on the track: its rings are made a little every frame until then.
            if (World.HasCurrent) Pimples.RingStock.Expect(World.Current, value);
            GamePreference.ChangePimpleMaterials(value.m_pimpleMaterials);
            if (m_sceneData?.decorUI is BackDecorUI decor && Component.Alive(decor)) decor.ChangeFon(value.meshPimple);
            Audio.AudioManager.Instance?.ChangeAudioClip(value.m_clips, value.ClipSpeed);
        }
    }

    /// <summary>Assigns the authored references; call before the object becomes active.</summary>
    public void Bind(DataManagerReferences refs)
    {
        m_sceneData = refs.SceneData;
        m_pimplePreferences = refs.PimplePreferences;
        m_lastCreatedPipePreferences = refs.LastCreatedPipePreferences;
        m_gamePreference = refs.GamePreferences;
        m_pipesGeneratorPreferences = refs.PipesGeneratorPreferences;
        m_pipesGeneratorPreferences1 = refs.PipesGeneratorPreferences1;
        m_enemiesPreferences = refs.EnemiesPreferences;
        m_externalEnemyPreferences = refs.ExternalEnemyPreferences;
        m_playerPreferences = refs.PlayerPreferences;
        m_boosterPreferences = refs.BoosterPreferences;
        m_colorsContainer = refs.ColorsContainer;
        m_missionPreferences = refs.MissionPreferences;
        CoinPref = refs.CoinPreferences;
        PopupPref = refs.PimplesPopupPreferences;
        SlicersPopupPref = refs.SlicerPopupPreferences;
        MonetizationPref = refs.MonetizationPreferences;
        m_settingsData = refs.SettingsData;
    }

    protected override void Awake()
    {
        MissionPreferences.InitFromRemoteConfig();
        BoosterPreferences.InitFromRemoteConfig();
        PlayerPreferences.InitFromRemoteConfig();
        PipesGeneratorPreferences1.InitFromRemoteConfig();
        PimplesPopupPreferences.InitFromRemoteConfig();
        GamePreference.InitFromRemoteConfig();
        SlicerPopupPreferences.InitFromRemoteConfig();
        MonetizationPreferences.InitFromRemoteConfig();
    }
}
