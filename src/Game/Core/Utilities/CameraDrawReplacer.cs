using Engine;

namespace Game.Core;

/// <summary>Draws its camera with a replacement shader while enabled.</summary>
public sealed class CameraDrawReplacer : Behaviour
{
    public string m_shader = "";
    public string m_tag = "";

    protected override void OnEnable() => GetComponent<Camera>()?.SetReplacementShader(m_shader, m_tag);
    protected override void OnDisable() => GetComponent<Camera>()?.ResetReplacementShader();
}
