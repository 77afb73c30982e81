namespace Game.UI.Animations;

/// <summary>
/// The opacity of a flicker: from 0 it moves by the step each frame, turning up below the minimum and down above 1
/// (on the first frame beyond either bound). Independent of frame time, as the effect was tuned per frame.
/// </summary>
public struct FlickerState
{
    readonly float m_step;
    readonly float m_min;
    float m_opacity;
    float m_direction;

    public FlickerState(int delta, float minVal)
    {
        m_step = delta * 0.001f;
        m_min = minVal;
        m_opacity = 0f;
        m_direction = 1f;
    }

    public float Opacity => m_opacity;

    /// <summary>Advances one frame and returns the opacity to apply.</summary>
    public float Next()
    {
        m_opacity += m_step * m_direction;
        float applied = m_opacity;
        if (m_opacity < m_min) m_direction = 1f;
        else if (m_opacity > 1f) m_direction = -1f;
        return applied;
    }
}
