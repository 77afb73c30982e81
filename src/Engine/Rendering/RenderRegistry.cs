using Engine.Collections;
using Engine.Mathx;
using Engine.Particles;

namespace Engine.Rendering;

/// <summary>What a host draws: every enabled renderer, the cameras, the light and the ambient colour.</summary>
public sealed class RenderRegistry
{
    readonly List<Camera> cameras = new();

    /// <summary>Room for every renderer a busy track shows at once, so that no frame of play grows the set.</summary>
    public IndexedSet<MeshRenderer> MeshRenderers { get; } = new(8192);
    public IndexedSet<SpriteRenderer> SpriteRenderers { get; } = new();
    public IndexedSet<ParticleSystem> ParticleSystems { get; } = new();
    /// <summary>Enabled solid cylinders that hide what is behind them (a host may skip drawing what they hide).</summary>
    public IndexedSet<OccludingCylinder> Occluders { get; } = new(64);
    public Light? Light { get; internal set; }
    public Color AmbientColor = new(0.45f, 0.45f, 0.5f, 1f);

    /// <summary>Cameras in drawing order (ascending depth).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public Camera? MainCamera
    {
        get
        {
            for (int i = 0; i < cameras.Count; i++) if (cameras[i].Tag == "MainCamera") return cameras[i];
            return cameras.Count > 0 ? cameras[0] : null;
        }
    }

    internal void AddCamera(Camera c)
    {
        if (cameras.Contains(c)) return;
        int i = 0;
        while (i < cameras.Count && cameras[i].Depth <= c.Depth) i++;
        cameras.Insert(i, c);
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);
}
