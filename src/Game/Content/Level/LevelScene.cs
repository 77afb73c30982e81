using Engine;
using Game.Gameplay.Slicer;

namespace Game.Content.Level;

/// <summary>The level's scene objects made by <see cref="LevelContent.BuildScene"/>.</summary>
public sealed class LevelScene
{
    public PlayerController Player = null!;
    public Transform CameraRig = null!;
    public Camera Camera = null!;
    public Transform Pipes = null!;
    public Transform MissionEndPoint = null!;
}
