using System.Numerics;
using Engine;
using Game.Gameplay.Level;

namespace Game.Gameplay.Slicer;

/// <summary>
/// Shrinks the slicer's ring onto the pipe (compress) or widens it again (expand) at configurable rates.
/// Scale x and y span the ring's diameter; z is its thickness along the pipe.
/// </summary>
public sealed class ScaleSystem
{
    bool m_isExpand;
    bool m_isCompress;
    bool m_isActive;
    float m_speed = 8f;
    readonly float m_sizeRatio = 0.89f;
    readonly float m_sizeDif = 0.1f;
    float m_maxPlayerSize = -1f;
    readonly Transform m_element;
    Vector3 m_scaleValue = Vector3.One;
    Vector3 m_minScaleValue = Vector3.One;
    Vector3 m_maxScaleValue = Vector3.One;
    readonly PlayerPreferences m_playerPref;
    readonly PipesGeneratorPreferences1? m_genPref;

    public ScaleSystem(Transform element, PlayerPreferences playerPref, PipesGeneratorPreferences1? genPref)
    {
        m_element = element;
        m_playerPref = playerPref;
        m_genPref = genPref;
    }

    public bool IsExpand => m_isExpand;
    public bool IsCompress => m_isCompress;
    public float Speed => m_speed;
    /// <summary>Target scale while expanding.</summary>
    public Vector3 ScaleValue => m_scaleValue;
    public Vector3 MaxScale => m_maxScaleValue;

    public void OnStart()
    {
        float s = m_playerPref.MaxPlayerSize;
        m_maxPlayerSize = s;
        float min = 2f * (m_genPref?.MinPipeRadius ?? 0.5f) - m_sizeDif;
        m_minScaleValue = new Vector3(min, min, s);
        m_isActive = true;
        m_maxScaleValue = m_scaleValue = new Vector3(s, s, s);
    }

    public void OnUpdate()
    {
        if (!m_isActive) return;
        Vector3 target;
        if (m_isCompress) target = m_minScaleValue;
        else if (m_isExpand) target = m_scaleValue;
        else return;
        float k = Math.Clamp(Time.DeltaTime * m_speed, 0f, 1f);
        var scale = m_element.LocalScale;
        m_element.LocalScale = scale + (target - scale) * k;
    }

    public void Compress()
    {
        m_scaleValue = m_minScaleValue;
        m_isCompress = true;
        m_isExpand = false;
        m_speed = m_playerPref.CompressSpeed;
    }

    public void Expand()
    {
        m_scaleValue = m_maxScaleValue;
        m_isExpand = true;
        m_isCompress = false;
        m_speed = m_playerPref.ExpandSpeed;
    }

    /// <summary>Expands to the full size widened by a share (0.4 makes it 1.4 times as wide).</summary>
    public void Expand(float relativeOffset)
    {
        Expand();
        m_scaleValue = m_maxScaleValue * (1f + relativeOffset);
    }

    public void ExpandImmediately() => m_element.LocalScale = m_maxScaleValue;

    /// <summary>Written with a pipe shape's scale: the compressed size becomes 0.89 of that pipe's diameter.</summary>
    public Vector3 MinScale
    {
        get => m_minScaleValue;
        set => m_minScaleValue = new Vector3(value.Y * m_sizeRatio, value.Y * m_sizeRatio, m_playerPref.MaxPlayerSize);
    }

    public bool IsActive { get => m_isActive; set => m_isActive = value; }

    public void Recalc()
    {
        if (m_isCompress) m_scaleValue = m_minScaleValue;
    }
}
