using Engine;

namespace Game.Effects;

/// <summary>
/// Follows the time scale with a curve, moving toward a new scale at a limited speed: every frame, unless it is
/// already within <see cref="Tolerance"/>, the remembered scale moves a share of the way and the curve's value is applied.
/// </summary>
public abstract class ChangerByTimeScale : Behaviour
{
    public const float Tolerance = 0.01f;

    /// <summary>From time scale to the applied value.</summary>
    public Curve? m_byScaleChangeParams;
    /// <summary>Share of the way per second; 0 or less takes the new scale at once.</summary>
    public float m_maxApplySpeed = 3f;
    float m_lastApplyedScale = -1f;

    public float LastAppliedScale => m_lastApplyedScale;

    protected override void Update()
    {
        float scale = Time.TimeScale;
        if (MathF.Abs(m_lastApplyedScale - scale) <= Tolerance) return;
        if (m_maxApplySpeed > 0f)
        {
            float share = Math.Clamp(Time.DeltaTime * m_maxApplySpeed, 0f, 1f);
            m_lastApplyedScale += (scale - m_lastApplyedScale) * share;
            if (MathF.Abs(m_lastApplyedScale - scale) <= Tolerance) m_lastApplyedScale = scale;
        }
        else m_lastApplyedScale = scale;
        Apply(m_byScaleChangeParams != null ? m_byScaleChangeParams.Evaluate(m_lastApplyedScale) : m_lastApplyedScale);
    }

    protected abstract void Apply(float value);
}
