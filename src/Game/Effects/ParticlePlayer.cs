using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>A particle effect: plays its system (not the children), stops it cleared, fades by stopping emission.</summary>
public sealed class ParticlePlayer : EffectPlayer
{
    public ParticleSystem? m_particles;
    public ParticleRenderSettings? m_particleSystemRenderer;

    public ParticleSystem? Particles => m_particles ??= GetComponent<ParticleSystem>();
    public ParticleRenderSettings? Renderer => m_particleSystemRenderer ??= Particles?.Renderer;

    public override void Play(Transform? parent, Vector3 pos, Quaternion rot)
    {
        base.Play(parent, pos, rot);
        Particles?.Play(false);
    }

    public override void Stop()
    {
        Particles?.Stop(false, ParticleStopBehavior.StopEmittingAndClear);
        base.Stop();
    }

    /// <summary>Stops emitting; the live particles finish, then the manager finds it done.</summary>
    public override void Fade() => Particles?.Stop(false, ParticleStopBehavior.StopEmitting);

    /// <summary>While it emits or its particles live (a faded effect plays on until its last particle dies).</summary>
    public override bool IsPlaying
    {
        get => Particles?.IsAlive(false) ?? false;
        set => base.IsPlaying = value;
    }
}
