using Game.Gameplay.Slicer;

namespace Game.Gameplay.Level;

/// <summary>
/// The run controller of a game scene as the level's components see it: the plain-object subsystems it owns.
/// Components find it with <c>World.Services.Find&lt;IGameplayHost&gt;()</c>.
/// </summary>
public interface IGameplayHost
{
    PipesVizualizator PipesVizualizator { get; }
    InputSystem InputSystem { get; }
    CameraController CameraController { get; }
    BoosterController1? BoosterController { get; }
}
