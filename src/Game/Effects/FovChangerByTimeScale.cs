using Engine;

namespace Game.Effects;

/// <summary>Sets its camera's field of view from the time scale.</summary>
public sealed class FovChangerByTimeScale : ChangerByTimeScale
{
    public Camera? m_camera;

    protected override void Apply(float value)
    {
        var camera = m_camera ??= GetComponent<Camera>();
        if (camera != null) camera.FieldOfView = value;
    }
}
