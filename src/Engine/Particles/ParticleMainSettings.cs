using Engine.Animations;
using Engine.Mathx;

namespace Engine.Particles;

/// <summary>How long a system runs and how its particles start.</summary>
public sealed class ParticleMainSettings
{
    /// <summary>Seconds of one cycle of emission (bursts repeat each cycle when looping).</summary>
    public float Duration = 5f;
    public bool Looping = true;
    /// <summary>Seconds between Play and the first emission.</summary>
    public float StartDelay;
    public FloatRange StartLifetime = 5f;
    public FloatRange StartSpeed = 5f;
    /// <summary>Uniform start size, used unless <see cref="StartSize3D"/> is set.</summary>
    public FloatRange StartSize = 1f;
    /// <summary>Pick each axis of the start size on its own from <see cref="StartSizeX"/>, <see cref="StartSizeY"/>, <see cref="StartSizeZ"/>.</summary>
    public bool StartSize3D;
    public FloatRange StartSizeX = 1f;
    public FloatRange StartSizeY = 1f;
    public FloatRange StartSizeZ = 1f;
    /// <summary>Degrees.</summary>
    public FloatRange StartRotation;
    /// <summary>Degrees per second each particle keeps turning.</summary>
    public FloatRange RotationSpeed;
    public Color StartColor = Color.White;
    /// <summary>When set, each particle's start colour is this gradient at a random point (instead of <see cref="StartColor"/>).</summary>
    public Gradient? StartColorGradient;
    /// <summary>Multiple of the standard gravity (9.81 m/s² down the world's −y).</summary>
    public float GravityModifier;
    /// <summary>Multiplies the time step.</summary>
    public float SimulationSpeed = 1f;
    public ParticleSimulationSpace SimulationSpace = ParticleSimulationSpace.Local;
    /// <summary>Run on unscaled time (keeps going while the game's time scale is 0).</summary>
    public bool UseUnscaledTime;
    /// <summary>Size of the particle buffer, allocated once (and again only when this changes).</summary>
    public int MaxParticles = 1000;
    /// <summary>Start playing whenever the object is enabled (checked at the first step, so it may be set right after adding the component).</summary>
    public bool PlayOnAwake = true;
}
