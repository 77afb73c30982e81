using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>
/// Safe-area anchoring for the shop panels: the header grows upward and the footer downward by
/// 1.3 × the safe area's bottom inset, so their backgrounds reach under the notch.
/// </summary>
public sealed class NotchAdapterForShop : Behaviour
{
    public UiRect? m_header;
    public UiRect? m_footer;
    Rect m_lastSafeArea;
    bool m_applied;
    Vector2 m_headerSize, m_headerPos, m_footerSize, m_footerPos;
    bool m_authoredKept;

    protected override void Awake() => Refresh();

    public void Refresh()
    {
        var safe = World.Screen.SafeArea;
        if (m_applied && safe == m_lastSafeArea) return;
        m_lastSafeArea = safe;
        m_applied = true;
        Apply(safe);
    }

    void Apply(Rect safe)
    {
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        float w = World.Screen.Width, h = World.Screen.Height;
        rect.AnchorMin = m_footer != null ? new Vector2(safe.X / w, safe.Y / h) : Vector2.Zero;
        rect.AnchorMax = new Vector2((safe.X + safe.Width) / w, (safe.Y + safe.Height) / h);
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
