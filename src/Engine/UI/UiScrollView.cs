using Engine.Mathx;
using Engine.Runtime;

namespace Engine.UI;

/// <summary>
/// Vertical scrolling of <see cref="Content"/> inside <see cref="Viewport"/> (its own rectangle when unset).
/// Dragging moves the content, released content keeps its <see cref="Velocity"/>, decaying by
/// <see cref="DecelerationRate"/> per second, and the mouse wheel moves it by <see cref="ScrollSensitivity"/> a notch.
/// At the ends the content either stretches and springs back (<see cref="UiScrollMovement.Elastic"/>) or stops
/// (<see cref="UiScrollMovement.Clamped"/>); the wheel never takes it past an end. Runs on unscaled time.
/// </summary>
public sealed class UiScrollView : UiSelectable, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public UiRect? Content;
    public UiRect? Viewport;
    public UiScrollMovement Movement = UiScrollMovement.Elastic;
    /// <summary>Content-parent units the content moves for one wheel notch.</summary>
    public float ScrollSensitivity = 120f;
    public bool Inertia = true;
    /// <summary>Fraction of the velocity kept after one second.</summary>
    public float DecelerationRate = 0.135f;
    /// <summary>Time to spring back from overscroll, in seconds (roughly).</summary>
    public float Elasticity = 0.1f;
    public UiEvent<float> OnValueChanged { get; } = new();

    /// <summary>Content speed along y in its parent's units per second (positive moves the content up).</summary>
    public float Velocity { get; set; }
    public bool IsDragging { get; private set; }

    float contentStartY, prevY;
    float pointerStartY;
    bool hasPrev;

    UiRect? View => Viewport ?? GetComponent<UiRect>();

    /// <summary>1 shows the top of the content, 0 the bottom.</summary>
    public float VerticalNormalizedPosition
    {
        get
        {
            if (!Bounds(out float cMin, out float cMax, out float vMin, out float vMax, out _)) return 0f;
            float extra = (cMax - cMin) - (vMax - vMin);
            if (extra <= 0f) return vMin > cMin ? 1f : 0f;
            return (vMin - cMin) / extra;
        }
        set
        {
            if (Content == null || !Bounds(out float cMin, out float cMax, out float vMin, out float vMax, out float unit)) return;
            float extra = (cMax - cMin) - (vMax - vMin);
            if (extra <= 0f) return;
            float targetMin = vMin - MathUtil.Clamp01(value) * extra;
            MoveContent((targetMin - cMin) / unit);
            Velocity = 0f;
        }
    }

    public void StopMovement() => Velocity = 0f;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (!IsInteractable() || Content == null) return;
        var parent = Content.ParentRect;
        // From the press point, so the content catches up with the finger past the drag threshold.
        if (parent == null || !parent.ScreenPointToLocal(eventData.PressPosition, out var p)) return;
        Velocity = 0f;
        pointerStartY = p.Y;
        contentStartY = Content.AnchoredPosition.Y;
        IsDragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsDragging || Content == null || !IsInteractable()) return;
        var parent = Content.ParentRect;
        if (parent == null || !parent.ScreenPointToLocal(eventData.Position, out var p)) return;
        float target = contentStartY + (p.Y - pointerStartY);
        float offset = OffsetAfter(target - Content.AnchoredPosition.Y);
        target += offset;
        if (offset != 0f && Movement == UiScrollMovement.Elastic) target -= RubberDelta(offset, ViewHeight());
        SetContentY(target);
    }

    public void OnEndDrag(PointerEventData eventData) => IsDragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (!IsInteractable() || Content == null || IsDragging) return;
        // Wheel up shows what is above: the content moves down.
        float dy = -eventData.ScrollDelta * ScrollSensitivity;
        Velocity = 0f;
        SetContentY(Content.AnchoredPosition.Y + dy + OffsetAfter(dy));
    }

    protected override void OnDisable()
    {
        IsDragging = false;
        Velocity = 0f;
        hasPrev = false;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        float dt = World.Time.UnscaledDeltaTime;
        float y = Content.AnchoredPosition.Y;
        if (!IsDragging && dt > 0f)
        {
            float offset = OffsetAfter(0f);
            if (offset != 0f || Velocity != 0f)
            {
                if (Movement == UiScrollMovement.Clamped)
                {
                    Velocity = Glide(dt);
                    float dy = Velocity * dt;
                    float over = OffsetAfter(dy);
                    // A glide that reaches an end stops there.
                    if (over != 0f) Velocity = 0f;
                    y += dy + over;
                }
                else if (offset != 0f)
                {
                    float v = Velocity;
                    y = SmoothDamp(y, y + offset, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    Velocity = v;
                }
                else
                {
                    Velocity = Glide(dt);
                    y += Velocity * dt;
                }
                SetContentY(y);
                y = Content.AnchoredPosition.Y;
            }
        }
        if (IsDragging && Inertia && dt > 0f && hasPrev)
        {
            float v = (y - prevY) / dt;
            Velocity = MathUtil.LerpUnclamped(Velocity, v, MathUtil.Clamp01(dt * 10f));
        }
        prevY = y;
        hasPrev = true;
    }

    /// <summary>The released speed after <paramref name="dt"/> more seconds (0 without inertia or once below 1 unit/s).</summary>
    float Glide(float dt)
    {
        if (!Inertia) return 0f;
        float v = Velocity * MathF.Pow(DecelerationRate, dt);
        return MathF.Abs(v) < 1f ? 0f : v;
    }

    void SetContentY(float y)
    {
        if (Content == null) return;
        var p = Content.AnchoredPosition;
        if (p.Y == y) return;
        Content.AnchoredPosition = new System.Numerics.Vector2(p.X, y);
        OnValueChanged.Invoke(VerticalNormalizedPosition);
    }

    void MoveContent(float dy)
    {
        if (Content != null) SetContentY(Content.AnchoredPosition.Y + dy);
    }

    float ViewHeight() => Bounds(out _, out _, out float vMin, out float vMax, out float unit) ? (vMax - vMin) / unit : 0f;

    /// <summary>Content and viewport extents along y in canvas units, and canvas units per content-parent unit.</summary>
    bool Bounds(out float cMin, out float cMax, out float vMin, out float vMax, out float unit)
    {
        cMin = cMax = vMin = vMax = 0f;
        unit = 1f;
        var view = View;
        if (Content == null || view == null) return false;
        var c = Content.CanvasRect;
        var v = view.CanvasRect;
        unit = Content.parentScaleY;
        if (unit == 0f) return false;
        unit = MathF.Abs(unit);
        vMin = v.YMin;
        vMax = v.YMax;
        cMin = c.YMin;
        cMax = c.YMax;
        // Content shorter than the view behaves as if it were as tall, kept at its pivot.
        float ch = cMax - cMin, vh = vMax - vMin;
        if (ch < vh)
        {
            float py = Content.Pivot.Y;
            float pivotY = cMin + ch * py;
            cMin = pivotY - vh * py;
            cMax = cMin + vh;
        }
        return true;
    }

    /// <summary>How far the content would have to move (in content-parent units) to sit inside the view after moving by <paramref name="dy"/>.</summary>
    float OffsetAfter(float dy)
    {
        if (!Bounds(out float cMin, out float cMax, out float vMin, out float vMax, out float unit)) return 0f;
        cMin += dy * unit;
        cMax += dy * unit;
        float minOffset = vMin - cMin, maxOffset = vMax - cMax;
        if (minOffset < -0.001f) return minOffset / unit;
        if (maxOffset > 0.001f) return maxOffset / unit;
        return 0f;
    }

    static float RubberDelta(float overStretching, float viewSize) =>
        viewSize <= 0f ? 0f : (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
