/*
 * Reads the current world's screen state afresh on each access, so nothing is cached.
 */
using Engine.Mathx;

namespace Engine.Runtime;

public static class Screen
{
    static ScreenState S => World.Current.Screen;
    public static int Width => S.Width;
    public static int Height => S.Height;
    public static Rect SafeArea => S.SafeArea;
    public static float Dpi => S.Dpi;
}
