using System.Numerics;
using Engine.Mathx;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Placement of a UI element inside its parent's rectangle. Anchors are fractions of the parent rectangle;
/// the anchored position (offset of the pivot from the anchors' reference point) is the transform's local
/// x and y, so anything that moves <see cref="Transform.LocalPosition"/> moves the element. The local scale
/// scales the element and its children about the pivot; the local z rotation turns them about the pivot.
/// Results are cached and recomputed only when this element, an ancestor, or the canvas changed.
/// The parent rectangle is the nearest ancestor with one (objects without one in between are passed over);
/// a rectangle on the canvas object itself always covers the whole canvas.
/// </summary>
public sealed class UiRect : Component
{
    Vector2 anchorMin = new(0.5f, 0.5f), anchorMax = new(0.5f, 0.5f), pivot = new(0.5f, 0.5f), sizeDelta = new(100f, 100f);
    float feedbackScale = 1f;
    bool dirty = true;

    // cache
    int cachedTransformVersion = -1;
    int validPass;
    object? cachedParent;
    int cachedParentStamp;
    internal int layoutVersion;
    Vector2 size, pivotCanvas, scale = Vector2.One;
    float angle, cos = 1f, sin;
    float scaleFactor = 1f;
    internal float parentScaleY = 1f;
    Canvas? canvas;
    Rect canvasRect, screenRect;
    bool flipX, flipY;

    public Vector2 AnchorMin { get => anchorMin; set { if (value != anchorMin) { anchorMin = value; dirty = true; } } }
    public Vector2 AnchorMax { get => anchorMax; set { if (value != anchorMax) { anchorMax = value; dirty = true; } } }
    public Vector2 Pivot { get => pivot; set { if (value != pivot) { pivot = value; dirty = true; } } }
    /// <summary>Size beyond the anchors' span: the full size when both anchors coincide.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { if (value != sizeDelta) { sizeDelta = value; dirty = true; } } }

    /// <summary>The transform's local x and y.</summary>
    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set
        {
            var p = Transform.LocalPosition;
            if (p.X != value.X || p.Y != value.Y) Transform.LocalPosition = new Vector3(value.X, value.Y, p.Z);
        }
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offMax = OffsetMax;
            SizeDelta = offMax - value;
            AnchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offMin = OffsetMin;
            SizeDelta = value - offMin;
            AnchoredPosition = offMin + sizeDelta * pivot;
        }
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        AnchorMin = min;
        AnchorMax = max;
    }

    /// <summary>Fills the parent rectangle, inset by the given margins (canvas units).</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SizeDelta = new Vector2(-(left + right), -(bottom + top));
        AnchoredPosition = new Vector2(left, bottom) + sizeDelta * pivot;
    }

    /// <summary>Press feedback of buttons: a scale multiplier that leaves the transform alone.</summary>
    internal float FeedbackScale
    {
        get => feedbackScale;
        set { if (value != feedbackScale) { feedbackScale = value; dirty = true; } }
    }

    /// <summary>The rectangle in its own units, relative to the pivot (before any scale).</summary>
    public Rect Rect { get { Validate(); return new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y); } }
    public float Width { get { Validate(); return size.X; } }
    public float Height { get { Validate(); return size.Y; } }

    /// <summary>Unrotated rectangle in canvas units (scales applied), origin at the canvas' lower-left.</summary>
    public Rect CanvasRect { get { Validate(); return canvasRect; } }

    /// <summary>Unrotated rectangle in screen pixels, origin lower-left like the pointer position.</summary>
    public Rect ScreenRect { get { Validate(); return screenRect; } }

    /// <summary>The pivot in screen pixels: the centre of <see cref="ScreenRotation"/>.</summary>
    public Vector2 ScreenPivot { get { Validate(); return pivotCanvas * scaleFactor; } }

    /// <summary>Accumulated z rotation in degrees, counter-clockwise on screen.</summary>
    public float ScreenRotation { get { Validate(); return angle * MathUtil.Rad2Deg; } }

    /// <summary>Screen pixels per unit of this element's own space, per axis (always positive).</summary>
    public Vector2 ScreenScale { get { Validate(); return new Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y)) * scaleFactor; } }

    internal bool FlipX { get { Validate(); return flipX; } }
    internal bool FlipY { get { Validate(); return flipY; } }

    /// <summary>The canvas this element lays out in (null when it is not under one).</summary>
    public Canvas? Canvas { get { Validate(); return canvas; } }

    /// <summary>The nearest ancestor rectangle, if any.</summary>
    public UiRect? ParentRect
    {
        get
        {
            if (Owner.GetComponent<Canvas>() != null) return null;
            FindParent(out var r, out _);
            return r;
        }
    }

    /// <summary>True when the screen point falls inside the (rotated, scaled) rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint)
    {
        if (!ScreenPointToLocal(screenPoint, out var local)) return false;
        float x0 = -pivot.X * size.X, y0 = -pivot.Y * size.Y;
        return local.X >= x0 && local.X <= x0 + size.X && local.Y >= y0 && local.Y <= y0 + size.Y;
    }

    /// <summary>A screen point in this element's own space (relative to the pivot); false when the element is collapsed to zero scale.</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        Validate();
        local = default;
        if (scale.X == 0f || scale.Y == 0f || scaleFactor == 0f) return false;
        var v = screenPoint / scaleFactor - pivotCanvas;
        var r = new Vector2(v.X * cos + v.Y * sin, -v.X * sin + v.Y * cos);
        local = new Vector2(r.X / scale.X, r.Y / scale.Y);
        return true;
    }

    /// <summary>A point of this element's own space (relative to the pivot) in screen pixels.</summary>
    public Vector2 LocalToScreen(Vector2 local)
    {
        Validate();
        var v = local * scale;
        return (pivotCanvas + new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos)) * scaleFactor;
    }

    /// <summary>Forces the cache to be rebuilt on the next read.</summary>
    public void MarkDirty() => dirty = true;

    void FindParent(out UiRect? parentRect, out Canvas? parentCanvas)
    {
        parentRect = null;
        parentCanvas = null;
        for (var t = Transform.Parent; t != null; t = t.Parent)
        {
            var comps = t.Owner.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i].IsDestroyed) continue;
                if (comps[i] is UiRect r) { parentRect = r; return; }
            }
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i].IsDestroyed) continue;
                if (comps[i] is Canvas c) { parentCanvas = c; return; }
            }
        }
    }

    internal void Validate()
    {
        // Inside one draw or hit-test walk nothing moves: a rectangle checked once stays valid.
        int pass = Owner.World.Ui.ActivePass;
        if (pass != 0 && validPass == pass) return;
        Recheck();
        validPass = pass;
    }

    void Recheck()
    {
        var ownCanvas = Owner.GetComponent<Canvas>();
        UiRect? pr = null;
        Canvas? pc = null;
        int parentStamp;
        object? parentKey;
        if (ownCanvas != null)
        {
            parentStamp = ownCanvas.Stamp;
            parentKey = ownCanvas;
        }
        else
        {
            FindParent(out pr, out pc);
            if (pr != null) { pr.Validate(); parentStamp = pr.layoutVersion; parentKey = pr; }
            else if (pc != null) { parentStamp = pc.Stamp; parentKey = pc; }
            else { parentStamp = World.Screen.Width * 65599 + World.Screen.Height; parentKey = null; }
        }
        int tv = Transform.Version;
        if (!dirty && tv == cachedTransformVersion && ReferenceEquals(parentKey, cachedParent) && parentStamp == cachedParentStamp) return;

        if (ownCanvas != null)
        {
            // The canvas root always covers the whole canvas.
            canvas = ownCanvas;
            scaleFactor = ownCanvas.ScaleFactor;
            size = ownCanvas.Size;
            pivotCanvas = pivot * size;
            scale = Vector2.One;
            parentScaleY = 1f;
            angle = 0f;
        }
        else
        {
            Vector2 pMin, pSize, pPivot, pScale;
            float pCos, pSin, pAngle;
            if (pr != null)
            {
                pSize = pr.size;
                pMin = -pr.pivot * pSize;
                pPivot = pr.pivotCanvas;
                pScale = pr.scale;
                pCos = pr.cos; pSin = pr.sin; pAngle = pr.angle;
                canvas = pr.canvas;
                scaleFactor = pr.scaleFactor;
            }
            else
            {
                canvas = pc;
                scaleFactor = pc?.ScaleFactor ?? 1f;
                pSize = pc?.Size ?? new Vector2(World.Screen.Width, World.Screen.Height);
                pMin = Vector2.Zero;
                pPivot = Vector2.Zero;
                pScale = Vector2.One;
                pCos = 1f; pSin = 0f; pAngle = 0f;
            }
            var aMin = pMin + pSize * anchorMin;
            var aMax = pMin + pSize * anchorMax;
            size = aMax - aMin + sizeDelta;
            var lp = Transform.LocalPosition;
            var local = (aMin + (aMax - aMin) * pivot + new Vector2(lp.X, lp.Y)) * pScale;
            pivotCanvas = pPivot + new Vector2(local.X * pCos - local.Y * pSin, local.X * pSin + local.Y * pCos);
            var ls = Transform.LocalScale;
            scale = pScale * new Vector2(ls.X, ls.Y) * feedbackScale;
            parentScaleY = pScale.Y;
            angle = pAngle + OwnAngle(Transform.LocalRotation);
        }
        cos = MathF.Cos(angle);
        sin = MathF.Sin(angle);

        float w = size.X * scale.X, h = size.Y * scale.Y;
        float x = pivotCanvas.X - pivot.X * w, y = pivotCanvas.Y - pivot.Y * h;
        flipX = w < 0f;
        flipY = h < 0f;
        if (flipX) { x += w; w = -w; }
        if (flipY) { y += h; h = -h; }
        canvasRect = new Rect(x, y, w, h);
        screenRect = new Rect(x * scaleFactor, y * scaleFactor, w * scaleFactor, h * scaleFactor);

        dirty = false;
        cachedTransformVersion = tv;
        cachedParent = parentKey;
        cachedParentStamp = parentStamp;
        layoutVersion++;
    }

    static float OwnAngle(Quaternion q) =>
        q.X == 0f && q.Y == 0f && q.Z == 0f ? 0f
        : MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
}
