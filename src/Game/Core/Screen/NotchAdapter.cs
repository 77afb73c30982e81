/*
 * Apply, called by the base class when the safe area is new, divides that pixel rectangle by the
 * screen size to get anchors from 0 to 1.
 */
using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>Anchors its panel to the screen's safe area (the part free of notches).</summary>
public sealed class NotchAdapter : SafeAreaAdapter
{
    public bool m_conformX = true;
    public bool m_conformY = true;
    public bool m_comformBottom = true;
    public bool m_comformUp = true;

    protected override void Apply(UiRect rect, Rect safe, float screenWidth, float screenHeight)
    {
        if (!m_conformX) { safe.X = 0; safe.Width = screenWidth; }
        if (!m_conformY) { safe.Y = 0; safe.Height = screenHeight; }
        // Clearing this flag zeroes the left anchor as well as the bottom one.
        rect.AnchorMin = m_comformBottom ? new Vector2(safe.X / screenWidth, safe.Y / screenHeight) : Vector2.Zero;
        rect.AnchorMax = m_comformUp ? new Vector2((safe.X + safe.Width) / screenWidth, (safe.Y + safe.Height) / screenHeight) : Vector2.One;
    }
}
