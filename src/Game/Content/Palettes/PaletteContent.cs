using Engine;
using Game.Gameplay.Flow;

namespace Game.Content.Palettes;

/// <summary>
/// The authored colour palettes. Each keeps the pipe light (or, on light backdrops, deep) so the pimples,
/// the obstacles and the backdrop all stand off it; the slicer's first colour stays light so a blade skin's
/// own colours show through it.
/// </summary>
public static class PaletteContent
{
    /// <summary>The palette of a first start.</summary>
    public const int DefaultPaletteIndex = 13;

    static Color C(int rgb) => Color.FromRgb(rgb);

    static ColorPalette P(int bg1, int bg2, int slicer1, int slicer2, int pimple1, int pimple2, int pipe, int enemy) =>
        new(C(bg1), C(bg2), C(slicer1), C(slicer2), C(pimple1), C(pimple2), C(pipe), C(enemy));

    /// <summary>Every palette, in index order.</summary>
    public static ColorPalette[] CreatePalettes() => new[]
    {
        // bg1, bg2, slicer1, slicer2, pimple1, pimple2, pipe, enemy
        P(0xFF8A65, 0x8E44AD, 0xFFFFFF, 0xFFD54F, 0x00B8D4, 0x0077C2, 0xFFE6C4, 0x2D1B3D), // 0 sunset
        P(0x43CEA2, 0x185A9D, 0xF7F7F7, 0xFFC107, 0xFF5C8A, 0xC2185B, 0xF3FAEC, 0x1B2838), // 1 mint breeze
        P(0xF7971E, 0xFFC837, 0xF2F4F6, 0x00BFA5, 0x7C4DFF, 0x3D5AFE, 0xFFFFFF, 0x3E2723), // 2 lemonade
        P(0xFF9A9E, 0xF6B8E4, 0xFFFFFF, 0x00E5FF, 0xFFE135, 0xFF9F00, 0x7E57C2, 0x1F1635), // 3 bubblegum
        P(0x2193B0, 0x6DD5ED, 0xFFFFFF, 0xFFEE58, 0xFF7043, 0xD84315, 0xFFF3E0, 0x0D1B2A), // 4 ocean
        P(0x134E5E, 0x71B280, 0xFAFAF0, 0xFFCA28, 0xE53935, 0xFF8A65, 0xFFECB3, 0x17171C), // 5 forest
        P(0x41295A, 0x2F0743, 0xF5F0FF, 0x18FFFF, 0xD500F9, 0x7C4DFF, 0xFFE7B8, 0xFF1744), // 6 grape soda
        P(0xFFB88C, 0xDE6262, 0xFFFFFF, 0xFFF176, 0x26A69A, 0x00695C, 0xFFF8E1, 0x37474F), // 7 peach
        P(0x56CCF2, 0x2F80ED, 0xFFFFFF, 0xFFEA00, 0xFF6D00, 0xFFB300, 0xFFFFFF, 0x1A237E), // 8 sky
        P(0xC471F5, 0xFA71CD, 0xFFFFFF, 0xFFE082, 0x00C853, 0x1B5E20, 0xF6ECF8, 0x4A148C), // 9 lavender
        P(0x0F2027, 0x2C5364, 0xF0FFF8, 0xFF4081, 0xFF4081, 0xE040FB, 0xC6FF6B, 0x6A3DE8), // 10 neon night
        P(0xE65C00, 0xF9D423, 0xFFFFFF, 0x40C4FF, 0x8E24AA, 0x4527A0, 0xFFF8E1, 0x3E2723), // 11 autumn
        P(0xE0EAFC, 0xB6CCEE, 0xFFFFFF, 0xFF5252, 0xFFCA28, 0xFF8F00, 0x5C6BC0, 0x263238), // 12 ice
        P(0x4B6CB7, 0x182848, 0xFFFFFF, 0xFFD54F, 0xFF4F81, 0xC2185B, 0xFFD54F, 0x5E35B1), // 13 twilight (default)
        P(0xF857A6, 0xFF5858, 0xFFFFFF, 0xFFEB3B, 0x2E7D32, 0x81C784, 0xEAF6EA, 0x212121), // 14 watermelon
        P(0xC79081, 0xDFA579, 0xFFFFFF, 0xFF7043, 0x6D4C41, 0xBCAAA4, 0xFFFFFF, 0x263238), // 15 coffee
    };

    /// <summary>The palettes with a full random cycle, so a palette applied at load leaves it before the first draw.</summary>
    public static ColorsContainer CreateContainer()
    {
        var container = new ColorsContainer { m_colorsPalette = CreatePalettes() };
        container.InitColorsList();
        return container;
    }
}
