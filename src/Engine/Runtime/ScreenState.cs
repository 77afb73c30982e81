using Engine.Mathx;

namespace Engine.Runtime;

/// <summary>Size of the drawing surface in pixels and its safe area (free of notches), set by the host.</summary>
public sealed class ScreenState
{
    public int Width { get; private set; } = 1080;
    public int Height { get; private set; } = 1920;
    public Rect SafeArea { get; private set; } = new(0, 0, 1080, 1920);
    public float Dpi = 160f;

    public void SetSize(int width, int height) => SetSize(width, height, new Rect(0, 0, width, height));

    public void SetSize(int width, int height, Rect safeArea)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        SafeArea = safeArea;
    }
}
