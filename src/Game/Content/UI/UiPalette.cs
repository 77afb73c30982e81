/*
 * Holds the shared interface colours as read-only values, so that controls, effects and painted
 * pictures draw on the same set. Controls pass an entry on as a tint, while pictures such as the
 * chest and the hammer bake Gold into their pixels when they are first painted.
 */
using Engine;

namespace Game.Content.UI;

/// <summary>The interface colours: bright casual tones over deep violet panels.</summary>
public static class UiPalette
{
    public static readonly Color Text = Color.White;
    public static readonly Color TextOutline = Color.FromRgb(0x2A1B4A);
    /// <summary>
    /// The fourth number is opacity: at 0.55 what lies behind still shows through.
    /// </summary>
    public static readonly Color Shadow = new(0.08f, 0.04f, 0.18f, 0.55f);
    /// <summary>
    /// The second argument sets the opacity, here 0.92.
    /// </summary>
    public static readonly Color Panel = Color.FromRgb(0x2B2158, 0.92f);
    public static readonly Color PanelLight = Color.FromRgb(0x3D3180, 0.95f);
    public static readonly Color Dim = Color.FromRgb(0x120C2A, 0.62f);
    public static readonly Color Black = new(0f, 0f, 0f, 0.6f);
    public static readonly Color Gold = Color.FromRgb(0xFFC83D);
    public static readonly Color GoldDark = Color.FromRgb(0xE08A00);
    public static readonly Color Green = Color.FromRgb(0x2FD17A);
    public static readonly Color GreenDark = Color.FromRgb(0x159A55);
    public static readonly Color Blue = Color.FromRgb(0x3D8BFF);
    public static readonly Color BlueDark = Color.FromRgb(0x2357C7);
    public static readonly Color Pink = Color.FromRgb(0xFF4F7B);
    public static readonly Color Orange = Color.FromRgb(0xFF8A2B);
    public static readonly Color Purple = Color.FromRgb(0x8E5CFF);
    public static readonly Color Cyan = Color.FromRgb(0x38E1FF);
    public static readonly Color Track = new(0.05f, 0.03f, 0.15f, 0.45f);
    public static readonly Color Glass = new(1f, 1f, 1f, 0.16f);
    public static readonly Color Muted = Color.FromRgb(0xC9C2F0);
}
