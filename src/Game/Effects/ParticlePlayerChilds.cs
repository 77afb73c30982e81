using System.Numerics;
using Engine;

namespace Game.Effects;

/// <summary>Several particle systems as one effect; it plays while any of them does.</summary>
public sealed class ParticlePlayerChilds : EffectPlayer
{
    public ParticleSystem[] m_particles = Array.Empty<ParticleSystem>();
    ParticleRenderSettings[]? m_renderers;
    ParticleShape[]? m_shapes;
    ParticleParamChanger?[]? m_changers;

    /// <summary>The renderers of <see cref="m_particles"/>, in the same order.</summary>
    public ParticleRenderSettings[] Renderers => Gather(ref m_renderers, static ps => ps.Renderer);

    public ParticleShape[] Shapes => Gather(ref m_shapes, static ps => ps.Shape);

    /// <summary>The parameter changer on each system's object, when it has one.</summary>
    public ParticleParamChanger?[] Changers => Gather(ref m_changers, static ps => ps.GetComponent<ParticleParamChanger>());

    // Gathered once, when first asked for.
    T[] Gather<T>(ref T[]? cache, Func<ParticleSystem, T> part)
    {
        if (cache != null) return cache;
        cache = new T[m_particles.Length];
        for (int i = 0; i < m_particles.Length; i++) cache[i] = part(m_particles[i]);
        return cache;
    }

    public override void Play(Transform? parent, Vector3 pos, Quaternion rot)
    {
        base.Play(parent, pos, rot);
        for (int i = 0; i < m_particles.Length; i++) m_particles[i].Play(false);
    }

    public override void Stop()
    {
        for (int i = 0; i < m_particles.Length; i++) m_particles[i].Stop(false, ParticleStopBehavior.StopEmittingAndClear);
        base.Stop();
    }

    public override void Fade()
    {
        for (int i = 0; i < m_particles.Length; i++) m_particles[i].Stop(false, ParticleStopBehavior.StopEmitting);
    }

    public override bool IsPlaying
    {
        get
        {
            for (int i = 0; i < m_particles.Length; i++)
                if (m_particles[i].IsAlive(false)) return true;
            return false;
        }
        set => base.IsPlaying = value;
    }
}
