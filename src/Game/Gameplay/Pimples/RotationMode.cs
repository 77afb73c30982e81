namespace Game.Gameplay.Pimples;

/// <summary>How consecutive rings are turned against each other.</summary>
public enum RotationMode
{
    FixedAngle = 0,
    ChessAngle = 1,
    RandomAngle = 2,
    RandomBetweenValues = 3,
}
