namespace Engine.Particles;

public enum ParticleRenderMode
{
    /// <summary>A camera-facing quad per particle, Size3D.X wide and Size3D.Y high.</summary>
    Billboard,
    /// <summary>The render settings' mesh per particle, scaled by Size3D and turned by Rotation about z.</summary>
    Mesh,
}
