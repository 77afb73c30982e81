using Engine;
using Game.Core;

namespace Game.UI;

/// <summary>
/// Gives the shared call-to-action its look: a pressable pill behind the text while it is a touch target of its own
/// ("NEXT", "NO THANKS", "TAP TO RESTART"), the bare pulsing caption while the tap goes to what lies beneath
/// ("TAP TO START"). The pill is a sibling drawn just before the label; it follows the label's scale, so the
/// press and the pulse move both.
/// </summary>
public sealed class CtaLook : Behaviour
{
    public UiLabel? label;
    /// <summary>The pill: a sibling placed just before the label.</summary>
    public UiRect? face;
    /// <summary>Room beside the text, in canvas units.</summary>
    public float padding = 130f;
    public float minWidth = 440f;
    public float maxWidth = 860f;
    /// <summary>Text sizes of the two looks: the caption is larger, the pill's text leaves it its rim.</summary>
    public float captionSize = 84f, buttonSize = 68f;

    string? m_sizedFor;

    protected override void OnEnable() => Sync();

    protected override void OnDisable()
    {
        if (face != null) face.Owner.TrySetActive(false);
    }

    protected override void LateUpdate() => Sync();

    void Sync()
    {
        if (label == null || face == null) return;
        bool pill = label.RaycastTarget && label.IsActiveAndEnabled;
        face.Owner.TrySetActive(pill);
        label.FontSize = label.BestFitMaxSize = pill ? buttonSize : captionSize;
        if (!pill) return;
        face.Transform.LocalScale = label.Transform.LocalScale;
        if (ReferenceEquals(m_sizedFor, label.Text)) return;
        m_sizedFor = label.Text;
        float width = Math.Clamp(label.PreferredWidth * label.ResolvedFontSize / label.FontSize + padding, minWidth, maxWidth);
        face.SizeDelta = new System.Numerics.Vector2(width, face.SizeDelta.Y);
    }
}
