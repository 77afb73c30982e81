using Engine;
using Game.Gameplay.Flow;

namespace Game.Gameplay.Slicer;

/// <summary>Look and spin of one slicer skin.</summary>
public sealed class SlicerPreferences
{
    public SlicerType type;
    public Mesh? Model;
    public Sprite? Icon;
    /// <summary>Spin speed while compressed; its sign is the spin direction.</summary>
    public float rotationSpeed = 3f;
    /// <summary>Spin speed when idle or expanded, taken with the sign of <see cref="rotationSpeed"/>.</summary>
    public float idleSpeed = 0.4f;
    public int m_rotationDirection;
    /// <summary>Debris meshes of the slicer's particle effects.</summary>
    public Mesh[] smallShards = Array.Empty<Mesh>();
    public Mesh[] bigShards = Array.Empty<Mesh>();

    public int rotationDirection => rotationSpeed > 0f ? 1 : -1;
}
