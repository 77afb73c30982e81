/*
 * Keeps at most one live enemy object per kind and reuses it by showing and hiding it. Generating
 * a kind copies the carrying cylinder's size into the shared pipe record, fetches or creates the
 * object, then sizes it from that record. Breaking an enemy plays its effects and ends in the same
 * reset that hides it when the piece is recycled. Sizing, reset and breaking act only on the kind
 * generated last.
 */
using System.Numerics;
using Engine;
using Game.Audio;
using Game.Effects;
using Game.Gameplay.Flow;
using Game.Gameplay.Pimples;

namespace Game.Gameplay.Level;

/// <summary>Builds, sizes and breaks the enemy of a pipe piece: a cylinder around the pipe or a wider outer ring.</summary>
public sealed class GenerateEnemy : Behaviour
{
    readonly Dictionary<PipeType, SceneObject> m_enemies = new();
    EnemiesPreferences? m_cylinderEnemyPref;
    EnemiesPreferences? m_externalEnemyPref;
    PipeType m_enemyType;
    /// <summary>The burst played when the enemy is broken.</summary>
    public EffectConfig? m_effectConfig;

    public PipeType EnemyType => m_enemyType;

    /// <summary>The enemy shown now, if any.</summary>
    public SceneObject? ActiveEnemy =>
        m_enemies.TryGetValue(m_enemyType, out var e) && e.ActiveSelf ? e : null;

    /// <summary>Makes both enemies now, hidden, so a piece first carrying one later creates nothing.</summary>
    public void Prewarm()
    {
        var dm = DataManager.Instance!;
        m_cylinderEnemyPref ??= dm.EnemiesPreferences;
        m_externalEnemyPref ??= dm.ExternalEnemyPreferences;
        Instance(PipeType.EnemyCylinder, m_cylinderEnemyPref)?.SetActive(false);
        Instance(PipeType.ExternalEnemy, m_externalEnemyPref)?.SetActive(false);
    }

    /// <summary>
    /// Returns the cached object, or creates and caches a new one if none exists or the old one was
    /// destroyed; null when the settings have no template.
    /// </summary>
    SceneObject? Instance(PipeType enemyType, EnemiesPreferences pref)
    {
        if (m_enemies.TryGetValue(enemyType, out var enemy) && !enemy.IsDestroyed) return enemy;
        if (pref.EnemyCylinderTemplate == null) return null;
        enemy = World.Instantiate(pref.EnemyCylinderTemplate, Transform);
        m_enemies[enemyType] = enemy;
        return enemy;
    }

    public void GenerateCylinderEnemy() => Generate(PipeType.EnemyCylinder);

    public void GenerateExteralEnemy() => Generate(PipeType.ExternalEnemy);

    void Generate(PipeType enemyType)
    {
        var dm = DataManager.Instance!;
        m_cylinderEnemyPref ??= dm.EnemiesPreferences;
        m_externalEnemyPref ??= dm.ExternalEnemyPreferences;
        m_enemyType = enemyType;
        // The record must be filled before ModifyEnemy reads it. Without a carrying cylinder it
        // keeps the values it already had.
        var shape = CarryingCylinder();
        var record = dm.LastCreatedPipePreferences;
        if (shape != null)
        {
            record.m_height = shape.LocalScale.Z;
            // The cylinder's X scale is a diameter, so 3 gives a radius of 1.5.
            record.m_radius = shape.LocalScale.X * 0.5f;
        }
        var enemy = Instance(enemyType, enemyType == PipeType.ExternalEnemy ? m_externalEnemyPref : m_cylinderEnemyPref);
        if (enemy == null) return;
        enemy.SetActive(true);
        ModifyEnemy();
    }

    // The cylinder carrying the enemy: the first child of the piece's first child.
    Transform? CarryingCylinder()
    {
        var piece = GetComponentInParent<PipeController>();
        var root = piece != null ? piece.Transform : Transform.Parent;
        if (root == null || root.ChildCount == 0) return null;
        var first = root.GetChild(0);
        return first.ChildCount > 0 ? first.GetChild(0) : null;
    }

    public void ModifyEnemy()
    {
        if (!m_enemies.TryGetValue(m_enemyType, out var enemy)) return;
        var dm = DataManager.Instance!;
        var record = dm.LastCreatedPipePreferences;
        var t = enemy.Transform;
        t.LocalPosition = Vector3.Zero;
        float pipeRadius = record.m_radius;
        float a;
        switch (m_enemyType)
        {
            case PipeType.ExternalEnemy:
                // The outer ring's diameter ignores the pipe's radius; only its length comes from
                // the record.
                a = 2f * m_externalEnemyPref!.DefCylinderRadius;
                break;
            case PipeType.EnemyCylinder:
                var pref = m_cylinderEnemyPref!;
                // A random thickness is added to the pipe's radius, then doubled: pipe radius 1
                // and thickness 0.8 give diameter 3.6.
                a = 2f * (Rng.Range(pref.MinCylinderRadius, pref.MaxCylinderRadius) + pipeRadius);
                // A diameter above the player's maximum size falls back to the thinnest enemy:
                // with a limit of 3 and a minimum of 0.3, the 3.6 becomes 2.6.
                if (a > dm.PlayerPreferences.MaxPlayerSize) a = 2f * pipeRadius + 2f * pref.MinCylinderRadius;
                break;
            default:
                Engine.Platform.Debug.Log("HREN");
                a = 0f;
                break;
        }
        t.LocalScale = new Vector3(a, a, record.m_height);
    }

    public void Reset()
    {
        if (!m_enemies.TryGetValue(m_enemyType, out var enemy)) return;
        enemy.SetActive(false);
        // The zero scale lasts until the next Generate, where ModifyEnemy sets the size again.
        enemy.Transform.LocalScale = Vector3.Zero;
    }

    /// <summary>The enemy is broken by a boosted or invisible slicer: a warning vibration, a burst in the first pimple colour, then gone.</summary>
    public void Action()
    {
        HapticController.VibrateNotification(NotificationFeedback.Warning);
        if (m_enemies.TryGetValue(m_enemyType, out var enemy) && m_effectConfig != null)
        {
            // Read before Reset zeroes it, so the burst gets the enemy's real size.
            var scale = enemy.Transform.LocalScale;
            EffectApplier.ApplyConfigsAndPlayEffect(m_effectConfig, scale, Vector3.One, 15f, EffectApplier.PaletteColor(4));
        }
        Reset();
    }
}
