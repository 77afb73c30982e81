using Engine;

namespace Game.Gameplay.Flow;

/// <summary>
/// The two-colour gradient behind the level: <see cref="Color1"/> at the top of the view, <see cref="Color2"/> at
/// the bottom. It colours two far layers facing the camera: an opaque one in the second colour and one in front of
/// it in the first colour that fades out towards the bottom.
/// </summary>
public sealed class BackdropGradient : Component
{
    /// <summary>Opaque layer, second colour.</summary>
    public Material? m_bottomMaterial;
    /// <summary>Fading layer, first colour.</summary>
    public Material? m_topMaterial;
    /// <summary>Also keeps the camera's clear colour on the gradient, so nothing flat shows at the edges.</summary>
    public Camera? m_camera;
    Color color1 = Color.White, color2 = Color.Black;

    public Color Color1
    {
        get => color1;
        set
        {
            color1 = value;
            if (m_topMaterial != null) m_topMaterial.Color = value;
        }
    }

    public Color Color2
    {
        get => color2;
        set
        {
            color2 = value;
            if (m_bottomMaterial != null) m_bottomMaterial.Color = value;
            if (m_camera != null) m_camera.ClearColor = value;
        }
    }
}
