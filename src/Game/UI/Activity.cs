using Engine;
using Game.Core;

namespace Game.UI;

/// <summary>
/// A screen or popup: a component on an object that stays active, and the panel it shows and hides as a whole.
/// Keeping the component off the panel lets its routines outlive a hidden panel.
/// </summary>
public abstract class Activity : Behaviour
{
    /// <summary>The panel switched as a whole; set by the layout before the object becomes active.</summary>
    public SceneObject? m_panel;

    public bool IsPanelVisible => m_panel != null && m_panel.ActiveSelf && m_panel.ActiveInHierarchy;

    public void ShowPanel() => m_panel.TrySetActive(true);
    public void HidePanel() => m_panel.TrySetActive(false);

    /// <summary>Shows the panel (screens with arguments have their own Activate).</summary>
    public virtual void Activate() => ShowPanel();

    public virtual void Deactivate() => HidePanel();

    /// <summary>
    /// The back key (Escape) while this screen is the topmost one shown: a screen with a way out takes it as its
    /// close button would and answers true; others answer false.
    /// </summary>
    public virtual bool OnBackKey() => false;
}
