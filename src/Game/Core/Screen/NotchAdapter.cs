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

    protected override void Apply(UiRect rect, Rect r, float w, float h)
    {
        if (!m_conformX) { r.X = 0; r.Width = w; }
        if (!m_conformY) { r.Y = 0; r.Height = h; }
        rect.AnchorMin = m_comformBottom ? new Vector2(r.X / w, r.Y / h) : Vector2.Zero;
        rect.AnchorMax = m_comformUp ? new Vector2((r.X + r.Width) / w, (r.Y + r.Height) / h) : Vector2.One;
    }
}
