using System.Numerics;
using Engine.Rendering;

namespace Engine.Particles;

/// <summary>The volume particles are born in; see <see cref="ParticleShapeKind"/>.</summary>
public sealed class ParticleShape
{
    public ParticleShapeKind Kind = ParticleShapeKind.Cone;
    public float Radius = 1f;
    /// <summary>Share of the radius that emits, measured inward from the rim: 1 = the whole volume, 0 = only the surface (sphere, hemisphere, circle, cone).</summary>
    public float RadiusThickness = 1f;
    /// <summary>Cone opening in degrees (between the axis and the rim direction).</summary>
    public float Angle = 25f;
    /// <summary>For <see cref="ParticleShapeKind.Mesh"/>.</summary>
    public Mesh? Mesh;
    /// <summary>Stretches the shape (and the start directions with it).</summary>
    public Vector3 Scale = Vector3.One;
    /// <summary>Offset of the shape from the system's origin.</summary>
    public Vector3 Position;
}
