using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// Safe-area anchoring for the shop panels: the header grows upward and the footer downward by
/// 1.3 × the safe area's bottom inset, so their backgrounds reach under the notch.
/// </summary>
public sealed class NotchAdapterForShop : SafeAreaAdapter
{
    public UiRect? m_header;
    public UiRect? m_footer;
    Vector2 m_headerSize, m_headerPos, m_footerSize, m_footerPos;
    bool m_authoredKept;

    protected override void Apply(UiRect rect, Rect safe, float screenWidth, float screenHeight)
    {
        rect.AnchorMin = m_footer != null ? new Vector2(safe.X / screenWidth, safe.Y / screenHeight) : Vector2.Zero;
        rect.AnchorMax = new Vector2((safe.X + safe.Width) / screenWidth, (safe.Y + safe.Height) / screenHeight);
        if (!m_authoredKept)
        {
            // Growth is applied to the authored sizes, so a second safe-area change does not add up.
            if (m_header != null) { m_headerSize = m_header.SizeDelta; m_headerPos = m_header.AnchoredPosition; }
            if (m_footer != null) { m_footerSize = m_footer.SizeDelta; m_footerPos = m_footer.AnchoredPosition; }
            m_authoredKept = true;
        }
        float d = 1.3f * safe.Y;
        if (m_header != null)
        {
            m_header.SizeDelta = m_headerSize + new Vector2(0, d);
            m_header.AnchoredPosition = m_headerPos + new Vector2(0, d);
        }
        if (m_footer != null)
        {
            m_footer.SizeDelta = m_footerSize + new Vector2(0, d);
            m_footer.AnchoredPosition = m_footerPos - new Vector2(0, d);
        }
    }
}
