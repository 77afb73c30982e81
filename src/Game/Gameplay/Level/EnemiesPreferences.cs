/*
 * Plain settings from which GenerateEnemy instantiates an enemy and works out its diameter.
 */
using Engine;

namespace Game.Gameplay.Level;

/// <summary>One kind of enemy: its template and radii.</summary>
public sealed class EnemiesPreferences
{
    public PipeType m_enemyType;
    public Template? m_enemyCylinderTemplate;
    /// <summary>
    /// Used alone as the outer ring's radius, whereas the minimum and maximum are thicknesses added
    /// to the pipe's radius.
    /// </summary>
    public float m_defCylinderRadius;
    public float m_minCylinderRadius;
    public float m_maxCylinderRadius;

    public Template? EnemyCylinderTemplate => m_enemyCylinderTemplate;
    public float DefCylinderRadius => m_defCylinderRadius;
    public float MinCylinderRadius => m_minCylinderRadius;
    public float MaxCylinderRadius => m_maxCylinderRadius;
}
