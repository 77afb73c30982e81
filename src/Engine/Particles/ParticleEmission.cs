namespace Engine.Particles;

/// <summary>How many particles are born: a steady rate and bursts at times of the cycle.</summary>
public sealed class ParticleEmission
{
    public bool Enabled = true;
    /// <summary>Particles per second of system time.</summary>
    public float RateOverTime = 10f;
    public List<ParticleBurst> Bursts { get; } = new();

    public ParticleEmission AddBurst(float time, int count, int cycles = 1, float interval = 0.01f)
    {
        Bursts.Add(new ParticleBurst(time, count, cycles, interval));
        return this;
    }
}
