/*
 * Each time the component is enabled, or Apply is called, the four unsafe margins are measured in
 * pixels, scaled and turned into anchors. The last result is kept, so an unchanged one leaves the
 * panel alone.
 */
using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>Anchors its panel to the screen shrunk by the unsafe margins, each scaled by its own factor.</summary>
public sealed class SafeAreaApplier : Behaviour
{
    public float m_leftNotSafeAreaMultiplier = 1f;
    public float m_rightNotSafeAreaMultiplier = 1f;
    public float m_topNotSafeAreaMultiplier = 1f;
    public float m_bottomNotSafeAreaMultiplier = 1f;
    Rect m_last;
    bool m_hasLast;

    protected override void OnEnable() => Apply();

    public void Apply()
    {
        float w = World.Screen.Width, h = World.Screen.Height;
        // Starting from the full screen means a first result without margins keeps the authored
        // anchors.
        if (!m_hasLast) { m_last = new Rect(0, 0, w, h); m_hasLast = true; }
        var safe = World.Screen.SafeArea;
        float left = safe.X * m_leftNotSafeAreaMultiplier;
        float bottom = safe.Y * m_bottomNotSafeAreaMultiplier;
        float right = (w - safe.XMax) * m_rightNotSafeAreaMultiplier;
        // With height 2000, YMax 1900 and factor 0.5, the top margin is 50 instead of 100.
        float top = (h - safe.YMax) * m_topNotSafeAreaMultiplier;
        var r = new Rect(left, bottom, w - left - right, h - bottom - top);
        if (Same(r, m_last)) return;
        m_last = r;
        var rect = GetComponent<UiRect>();
        if (rect == null) return;
        rect.AnchorMin = new Vector2(r.X / w, r.Y / h);
        rect.AnchorMax = new Vector2(r.XMax / w, r.YMax / h);
    }

    static bool Same(Rect a, Rect b) =>
        MathUtil.Approximately(a.X, b.X) && MathUtil.Approximately(a.Y, b.Y) &&
        MathUtil.Approximately(a.Width, b.Width) && MathUtil.Approximately(a.Height, b.Height);
}
