using Engine.Rendering;

namespace Engine.Particles;

/// <summary>How a host draws a system's particles.</summary>
public sealed class ParticleRenderSettings
{
    public Material? Material;
    public ParticleRenderMode Mode = ParticleRenderMode.Billboard;
    /// <summary>For <see cref="ParticleRenderMode.Mesh"/>.</summary>
    public Mesh? Mesh;
    /// <summary>Drawing order among transparent things (higher later).</summary>
    public int SortingOrder;
}
