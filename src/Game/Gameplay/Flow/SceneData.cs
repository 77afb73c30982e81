using Engine;

namespace Game.Gameplay.Flow;

/// <summary>References into the game scene, set by the scene builder.</summary>
public sealed class SceneData : Component
{
    /// <summary>Parent of the pipe pieces.</summary>
    public Transform? m_pipesPoint;
    internal Transform? m_player;
    public Camera? m_camera;
    /// <summary>The slicer component.</summary>
    public Component? playerController;
    public Transform? missionEndPoint;
    /// <summary>The finish object, created by the generator when first needed.</summary>
    public SceneObject? m_finish;
    /// <summary>The backdrop particles component.</summary>
    public Component? decorUI;

    /// <summary>The slicer's transform, taken from <see cref="playerController"/> on first use.</summary>
    public Transform? Player
    {
        get
        {
            if (m_player == null && Alive(playerController)) m_player = playerController!.Transform;
            return m_player;
        }
    }
}
