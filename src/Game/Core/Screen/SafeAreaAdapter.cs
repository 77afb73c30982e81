using Engine;

namespace Game.Core;

/// <summary>Re-anchors its panel when created and whenever <see cref="Refresh"/> sees a new safe area.</summary>
public abstract class SafeAreaAdapter : Behaviour
{
    Rect m_lastSafeArea;
    bool m_applied;

    protected override void Awake() => Refresh();

    public void Refresh()
    {
        var safe = World.Screen.SafeArea;
        if (m_applied && safe == m_lastSafeArea) return;
        m_lastSafeArea = safe;
        m_applied = true;
        var rect = GetComponent<UiRect>();
        if (rect != null) Apply(rect, safe, World.Screen.Width, World.Screen.Height);
    }

    protected abstract void Apply(UiRect rect, Rect safe, float screenWidth, float screenHeight);
}
