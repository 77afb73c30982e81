using System.Numerics;
using Engine.Mathx;

namespace Engine.Particles;

/// <summary>
/// One live particle. Position and velocity are in the system's simulation space (its object's local space, or the world).
/// <see cref="Size3D"/> and <see cref="Color"/> are what is drawn; the over-lifetime settings derive them from the start values.
/// </summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public Vector3 StartSize3D;
    public Vector3 Size3D;
    /// <summary>Degrees about the view axis (billboards) or the mesh's z axis.</summary>
    public float Rotation;
    /// <summary>Degrees per second.</summary>
    public float AngularVelocity;
    public Color StartColor;
    public Color Color;
    public float StartLifetime;
    /// <summary>Seconds left; the particle dies at the step where this reaches zero.</summary>
    public float RemainingLifetime;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => StartLifetime > 0f ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
