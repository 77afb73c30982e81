/*
 * On enable, measures screen height over width and, when adapting is switched on and the ratio
 * reaches MinRatio, sets the camera's field of view from a straight line in that ratio.
 */
using Engine;

namespace Game.Gameplay.Slicer;

/// <summary>Widens the main camera's view on tall screens.</summary>
public sealed class CameraAdapterToScreenRatio : Behaviour
{
    const float MinRatio = 1.65f;
    const float Slope = 5.8974347f;
    const float Offset = 0.5615406f;

    public bool IsAdaptCameraView;
    Camera? m_camera;
    float m_screenRatio;

    public float ScreenRatio => m_screenRatio;

    protected override void OnEnable()
    {
        GetScreenRatio();
        if (IsAdaptCameraView && m_screenRatio >= MinRatio)
        {
            m_camera ??= GetComponent<Camera>() ?? Camera.Main;
            if (m_camera != null) m_camera.FieldOfView = GetCamFieldOfView();
        }
    }

    /// <summary>
    /// A 1080 by 2160 screen has ratio 2, giving 11.79 + 0.56, about 12.36.
    /// </summary>
    public float GetCamFieldOfView() => m_screenRatio * Slope + Offset;

    public void GetScreenRatio()
    {
        int w = World.Screen.Width;
        m_screenRatio = w > 0 ? World.Screen.Height / (float)w : 0f;
    }
}
