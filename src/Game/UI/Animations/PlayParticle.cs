using Engine;

namespace Game.UI.Animations;

/// <summary>Particle triggers for event marks and game code; with a material set, the particles take its colour first.</summary>
public sealed class PlayParticle : Behaviour
{
    public ParticleSystem? particleSystem;
    public ParticleSystem[] particleSystems = Array.Empty<ParticleSystem>();
    /// <summary>The palette material whose colour the particles take (optional).</summary>
    public Material? material;

    public void PlayParticleAnim()
    {
        if (particleSystem == null) return;
        if (material != null) particleSystem.Main.StartColor = material.Color;
        particleSystem.Play();
    }

    public void PlayParticleOnDestroy() => PlayParticleAnim();

    public void PlayParticleIndex(int index)
    {
        if ((uint)index < (uint)particleSystems.Length) particleSystems[index]?.Play();
    }

    public void PlaParticlesOnDestroy()
    {
        for (int i = 0; i < particleSystems.Length; i++) particleSystems[i]?.Play();
    }
}
