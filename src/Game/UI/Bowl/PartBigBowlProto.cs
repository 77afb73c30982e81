using System.Numerics;
using Engine;

namespace Game.UI.Bowl;

/// <summary>
/// One layer of the big bowl: its body and its top surface, both hidden until the first poured drops hit. The two
/// images are drawn from the bowl's sorted containers (so layers interleave by drawing order) and follow the layer.
/// </summary>
public sealed class PartBigBowlProto : Component
{
    public UiImage? spriteRendererMain;
    public UiImage? spriteRendererEllipse;
    int m_mainOrder, m_ellipseOrder;
    Vector3 m_mainOffset, m_ellipseOffset;
    bool m_offsetsTaken;

    public int MainOrder => m_mainOrder;
    public int EllipseOrder => m_ellipseOrder;

    public bool IsBodyHidden => spriteRendererMain == null || !spriteRendererMain.Enabled;

    protected override void Awake()
    {
        if (spriteRendererMain != null) spriteRendererMain.Enabled = false;
        if (spriteRendererEllipse != null) spriteRendererEllipse.Enabled = false;
    }

    /// <summary>Colours the body and the top (in the lighter tone) and gives them their drawing orders.</summary>
    public void Set(Color color, int mainOrder, int ellipseOrder)
    {
        m_mainOrder = mainOrder;
        m_ellipseOrder = ellipseOrder;
        var light = UIBowlManager.Lighter(color);
        if (spriteRendererMain != null) spriteRendererMain.Color = color;
        if (spriteRendererEllipse != null) spriteRendererEllipse.Color = light;
        TakeOffsets();
        var proto = Owner.GetComponentInParent<UnionBowlProto>();
        if (proto?.bodiesLayer != null && spriteRendererMain != null) UiSortingOrder.Place(proto.bodiesLayer, spriteRendererMain.Transform, mainOrder);
        if (proto?.topsLayer != null && spriteRendererEllipse != null) UiSortingOrder.Place(proto.topsLayer, spriteRendererEllipse.Transform, ellipseOrder);
        Follow();
    }

    public void ShowSprites()
    {
        if (spriteRendererMain != null) spriteRendererMain.Enabled = true;
        if (spriteRendererEllipse != null) spriteRendererEllipse.Enabled = true;
    }

    void TakeOffsets()
    {
        if (m_offsetsTaken) return;
        m_offsetsTaken = true;
        if (spriteRendererMain != null) m_mainOffset = spriteRendererMain.Transform.LocalPosition;
        if (spriteRendererEllipse != null) m_ellipseOffset = spriteRendererEllipse.Transform.LocalPosition;
    }

    /// <summary>Keeps the images where the layer is (the containers share the layer's parent space).</summary>
    public void Follow()
    {
        var p = Transform.LocalPosition;
        if (spriteRendererMain != null && spriteRendererMain.Transform.Parent != Transform)
            spriteRendererMain.Transform.LocalPosition = p + m_mainOffset;
        if (spriteRendererEllipse != null && spriteRendererEllipse.Transform.Parent != Transform)
            spriteRendererEllipse.Transform.LocalPosition = p + m_ellipseOffset;
    }

    /// <summary>Back to the layer as made, for another bowl fill: both images hidden, under the layer at their own places.</summary>
    public void PutAway()
    {
        if (spriteRendererMain != null) Home(spriteRendererMain, m_mainOffset);
        if (spriteRendererEllipse != null) Home(spriteRendererEllipse, m_ellipseOffset);
    }

    void Home(UiImage image, Vector3 offset)
    {
        image.Enabled = false;
        var t = image.Transform;
        if (t.Parent == Transform) return;
        t.SetParent(Transform, false);
        t.LocalPosition = offset;
    }

    protected override void OnDestroy()
    {
        var w = Owner.World;
        if (spriteRendererMain != null && spriteRendererMain.Transform.Parent != Transform) w.Destroy(spriteRendererMain.Owner);
        if (spriteRendererEllipse != null && spriteRendererEllipse.Transform.Parent != Transform) w.Destroy(spriteRendererEllipse.Owner);
    }
}
