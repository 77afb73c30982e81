using Engine.Scenes;

namespace Engine.UI;

/// <summary>A control that reacts to the pointer: it does so only while it and every canvas group above it are interactable.</summary>
public abstract class UiSelectable : Behaviour
{
    public bool Interactable = true;

    /// <summary>The rectangle of this control's object (added when missing).</summary>
    public UiRect UiRect => GetComponent<UiRect>() ?? Owner.AddComponent<UiRect>();

    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t != null; t = t.Parent)
        {
            var g = t.Owner.GetComponent<CanvasGroup>();
            if (g != null && !g.Interactable) return false;
        }
        return true;
    }
}
