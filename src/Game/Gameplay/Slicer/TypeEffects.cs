namespace Game.Gameplay.Slicer;

/// <summary>The slicer's particle effects; also the index into its effect list.</summary>
public enum TypeEffects
{
    Trail = 0,
    Destroy = 1,
    Spark = 2,
    Booster = 3,
    Invisible = 4,
    BoosterAppearance = 5,
}
