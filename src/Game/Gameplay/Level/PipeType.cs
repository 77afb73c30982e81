namespace Game.Gameplay.Level;

/// <summary>Kind of a pipe piece.</summary>
public enum PipeType
{
    Simple = 0,
    Bonus = 1,
    Step = 2,
    EnemyCylinder = 3,
    Boost = 4,
    ExternalEnemy = 5,
    Gold = 6,
}
