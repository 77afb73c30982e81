using Engine;

namespace Game.Core;

/// <summary>On wide screens (height/width below 1.65) the canvas scales by height so panels fit.</summary>
public sealed class UiScalerController : Behaviour
{
    public float m_screenRatio;

    protected override void Start()
    {
        m_screenRatio = World.Screen.Height / (float)World.Screen.Width;
        if (m_screenRatio < 1.65f)
        {
            var canvas = GetComponent<Canvas>();
            if (canvas != null) canvas.MatchWidthOrHeight = 1f;
        }
    }
}
