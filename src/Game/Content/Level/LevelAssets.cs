using Engine;
using Game.Gameplay.Level;
using Game.Gameplay.Pimples;
using Game.Gameplay.Slicer;

namespace Game.Content.Level;

/// <summary>The level's authored assets: materials, meshes, templates and configuration records.</summary>
public sealed class LevelAssets
{
    // Shared materials (the palette recolours them): slicer, enemy, pipe, the two pimple colours, second slicer colour.
    public Material SlicerMaterial = null!;
    public Material EnemyMaterial = null!;
    public Material PipeMaterial = null!;
    public Material Pimple1Material = null!;
    public Material Pimple2Material = null!;
    public Material Slicer2Material = null!;
    public Material GoldMaterial = null!;
    public Material FinishMaterial = null!;
    public Material FinishRingMaterial = null!;
    public Material ParticleMaterial = null!;
    public Material GlowMaterial = null!;
    /// <summary>The boosted blade's glow: a faint wide band and a bright one on the blade.</summary>
    public Material BoostGlowMaterial = null!, BoostCoreMaterial = null!;
    /// <summary>The obstacles' paints that follow the enemy colour.</summary>
    public EnemyPaints EnemyPaints = null!;

    public Mesh PipeMesh = null!;
    public Mesh PimpleMesh = null!;
    public Mesh BladeMesh = null!;
    public Mesh BoostedBladeMesh = null!;
    public Mesh EnemyMesh = null!;
    public Mesh ExternalEnemyMesh = null!;
    public Mesh FinishLineMesh = null!;
    public Mesh FinishRingMesh = null!;
    public Mesh ShardMesh = null!;
    public Mesh SmallShardMesh = null!;
    public Mesh HammerHeadMesh = null!;
    public Mesh HammerHandleMesh = null!;

    public Template PipeTemplate = null!;
    public Template EnemyCylinderTemplate = null!;
    public Template ExternalEnemyTemplate = null!;
    public Template FinishTemplate = null!;
    public Template HammerTemplate = null!;
    /// <summary>One pooled slice burst per style.</summary>
    public readonly Dictionary<Skins.SliceBurstStyle, Template> SliceBursts = new();
    /// <summary>The materials skin parts are painted with.</summary>
    public Skins.SkinMaterials Paints = null!;
    public Template EnemyBreakTemplate = null!;

    public PipesGeneratorPreferences1 Generator = null!;
    public EnemiesPreferences Enemies = null!;
    public EnemiesPreferences ExternalEnemies = null!;
    public PlayerPreferences Player = null!;
    public BoosterPreferences Booster = null!;
    public PimplePreferences DefaultPimples = null!;
    public PimplePreferences CoinPimples = null!;
    public SlicerPreferences DefaultSlicer = null!;
}
