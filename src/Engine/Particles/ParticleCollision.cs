using Engine.Scenes;

namespace Engine.Particles;

/// <summary>
/// Planes particles bounce off: each plane passes through its transform's position, facing the transform's up axis.
/// A particle collides when it crosses onto the back of a plane.
/// </summary>
public sealed class ParticleCollision
{
    internal readonly List<Transform> planes = new();

    public bool Enabled;
    /// <summary>Share of the speed into the plane kept after bouncing (0 = slide, 1 = mirror).</summary>
    public float Bounce = 1f;
    /// <summary>Share of the whole speed lost on each collision.</summary>
    public float Dampen;
    /// <summary>Share of its start lifetime a particle loses on each collision (1 = dies at its first).</summary>
    public float LifetimeLoss;
    /// <summary>Distance from the plane at which a particle counts as touching it.</summary>
    public float Radius;

    public int PlaneCount => planes.Count;
    public Transform GetPlane(int index) => planes[index];

    public ParticleCollision AddPlane(Transform plane)
    {
        if (!planes.Contains(plane)) planes.Add(plane);
        Enabled = true;
        return this;
    }

    public void RemovePlane(Transform plane) => planes.Remove(plane);
    public void ClearPlanes() => planes.Clear();
}
