namespace Engine.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the system object's local space and move with it.</summary>
    Local,
    /// <summary>Particles are left behind in the world when the system object moves.</summary>
    World,
}
