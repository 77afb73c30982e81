using Engine;

namespace Desktop.Rendering;

/// <summary>Particle systems as camera-facing quads after the sprites.</summary>
sealed class ParticleDrawer
{
    public int Draw(RenderRegistry reg, Engine.Camera camera)
    {
        _ = reg;
        _ = camera;
        return 0;
    }
}
