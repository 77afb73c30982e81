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
    public ParticleRenderSettings[] Renderers
    {
        get
        {
            if (m_renderers == null)
            {
                m_renderers = new ParticleRenderSettings[m_particles.Length];
                for (int i = 0; i < m_particles.Length; i++) m_renderers[i] = m_particles[i].Renderer;
            }
            return m_renderers;
        }
    }

    public ParticleShape[] Shapes
    {
        get
        {
            if (m_shapes == null)
            {
                m_shapes = new ParticleShape[m_particles.Length];
                for (int i = 0; i < m_particles.Length; i++) m_shapes[i] = m_particles[i].Shape;
            }
            return m_shapes;
        }
    }

    /// <summary>The parameter changer on each system's object, when it has one.</summary>
    public ParticleParamChanger?[] Changers
    {
        get
        {
            if (m_changers == null)
            {
                m_changers = new ParticleParamChanger?[m_particles.Length];
                for (int i = 0; i < m_particles.Length; i++) m_changers[i] = m_particles[i].GetComponent<ParticleParamChanger>();
            }
            return m_changers;
        }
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
