using Game.Content.Skins;

namespace Desktop.Rendering;

/// <summary>The window's skin icons: painted on the GPU at start-up, sharp at shop-tile size; the CPU painter again once the window goes.</summary>
public sealed class IconBaking : IDisposable
{
    /// <summary>Icon side in pixels in the window (a shop tile is at most about this big on a 1080-wide window).</summary>
    public const int WindowIconSize = 192;

    readonly GpuIconPainter painter = new();

    IconBaking() { }

    /// <summary>Call once the window is open: the icons are painted with the window's GPU from now on (the game paints them while it loads).</summary>
    public static IconBaking Start()
    {
        var baking = new IconBaking();
        SkinIcons.Painter = baking.painter;
        SkinIcons.Size = WindowIconSize;
        return baking;
    }

    public void Dispose()
    {
        SkinIcons.Painter = new FlatIconPainter();
        SkinIcons.Size = SkinIcons.DefaultSize;
        painter.Dispose();
    }
}
