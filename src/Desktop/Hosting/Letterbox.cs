using System.Numerics;

namespace Desktop.Hosting;

/// <summary>The largest portrait viewport of a fixed aspect that fits a window, centred (window pixels, origin top-left).</summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height)
{
    public const int AspectWidth = 9;
    public const int AspectHeight = 16;

    public static Letterbox Fit(int windowWidth, int windowHeight, int aspectWidth = AspectWidth, int aspectHeight = AspectHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        int w, h;
        // Compare in integers so an exact 9:16 window keeps every pixel.
        if ((long)windowWidth * aspectHeight > (long)windowHeight * aspectWidth)
        {
            h = windowHeight;
            w = Math.Max(1, (int)((long)windowHeight * aspectWidth / aspectHeight));
        }
        else
        {
            w = windowWidth;
            h = Math.Max(1, (int)((long)windowWidth * aspectHeight / aspectWidth));
        }
        return new Letterbox((windowWidth - w) / 2, (windowHeight - h) / 2, w, h);
    }

    /// <summary>A window position (origin top-left) in viewport pixels with the origin at the lower-left.</summary>
    public Vector2 ToScreen(Vector2 window) => new(window.X - X, Y + Height - window.Y);

    /// <summary>A viewport position (origin lower-left) in window pixels (origin top-left).</summary>
    public Vector2 ToWindow(Vector2 screen) => new(screen.X + X, Y + Height - screen.Y);
}
