using System.Numerics;

namespace Engine.Particles;

/// <summary>Motion added to every particle over its life.</summary>
public sealed class ParticleVelocitySettings
{
    /// <summary>Extra velocity in simulation space, added to each particle's own.</summary>
    public Vector3 Linear;
    /// <summary>Share of a particle's own speed lost per second (0 none, 1 all at once).</summary>
    public float Damping;
}
