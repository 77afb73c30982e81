/*
 * Carries a scene's configuration objects to DataManager.Bind, which copies each reference as it
 * is, null included.
 */
using Game.Ads;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;
using Game.UI.Popups.Preferences;

namespace Game.Gameplay.Flow;

/// <summary>The authored references a scene hands to <see cref="DataManager"/>; unset entries get fresh defaults.</summary>
public sealed class DataManagerReferences
{
    /// <summary>
    /// Stays null when unset, as do PimplePreferences, ColorsContainer and CoinPreferences; the
    /// other entries are created on first read.
    /// </summary>
    public SceneData? SceneData;
    /// <summary>
    /// Bind writes the backing field, so the setter's hand-over of materials, backdrop shape and
    /// sounds does not run.
    /// </summary>
    public PimplePreferences? PimplePreferences;
    public PipePreferences? LastCreatedPipePreferences;
    public GamePreferences? GamePreferences;
    public PipesGeneratorPreferences? PipesGeneratorPreferences;
    public PipesGeneratorPreferences1? PipesGeneratorPreferences1;
    public EnemiesPreferences? EnemiesPreferences;
    /// <summary>
    /// Left unset, it becomes an object of type ExternalEnemy, where EnemiesPreferences gets
    /// EnemyCylinder.
    /// </summary>
    public EnemiesPreferences? ExternalEnemyPreferences;
    public PlayerPreferences? PlayerPreferences;
    public BoosterPreferences? BoosterPreferences;
    public ColorsContainer? ColorsContainer;
    public MissionPrefereces? MissionPreferences;
    public PimplePreferences? CoinPreferences;
    public PimplesPopupPreferences? PimplesPopupPreferences;
    public SlicerPopupPreferences? SlicerPopupPreferences;
    public MonetizationPreferences? MonetizationPreferences;
    public SettingsData? SettingsData;
}
