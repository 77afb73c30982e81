using Engine;

namespace Game.Effects;

/// <summary>Drives one parameter of a particle system from a coefficient through a curve.</summary>
public abstract class ParticleParamChanger : Behaviour
{
    public ParticleSystem? m_particleSystem;
    public Curve? m_curve;
    public float m_koefficient = 1f;

    protected ParticleSystem? Particles => m_particleSystem ??= GetComponent<ParticleSystem>();

    /// <summary>Setting it applies the curve's value at the coefficient.</summary>
    public float Koefficient
    {
        get => m_koefficient;
        set
        {
            m_koefficient = value;
            SetValue(m_curve != null ? m_curve.Evaluate(value) : value);
        }
    }

    protected abstract void SetValue(float value);
}
