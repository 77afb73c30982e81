namespace Game.Gameplay.Slicer;

/// <summary>How far (world units) the camera drifts on after it lets go of the slicer.</summary>
public enum EnertiaDuration
{
    Shot = 3,
    Middle = 5,
    Log = 24,
}
