using System.Numerics;
using Engine.Mathx;

namespace Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> chosen by pressing or dragging along its width,
/// left to right. <see cref="FillRect"/> is stretched from the left up to the value and <see cref="HandleRect"/>
/// is anchored at it, both inside their parent rectangle.
/// </summary>
public sealed class UiSlider : UiSelectable, IPointerDownHandler, IDragHandler
{
    float min, max = 1f, value;
    bool wholeNumbers;
    Vector2 grabOffset;

    public UiRect? FillRect;
    public UiRect? HandleRect;
    public UiEvent<float> OnValueChanged { get; } = new();

    public float Min { get => min; set { min = value; Set(this.value, true); } }
    public float Max { get => max; set { max = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value
    {
        get => value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range.</summary>
    public float NormalizedValue
    {
        get => min == max ? 0f : MathUtil.InverseLerp(min, max, value);
        set => Value = MathUtil.LerpUnclamped(min, max, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect != null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }
        if (HandleRect != null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    protected override void OnEnable() => UpdateVisuals();

    /// <summary>The rectangle the value is measured along: the handle's (or fill's) parent, else the slider itself.</summary>
    UiRect? Track => HandleRect?.ParentRect ?? FillRect?.ParentRect ?? GetComponent<UiRect>();

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        grabOffset = Vector2.Zero;
        // Grabbing the handle keeps it where it was taken instead of jumping its centre under the pointer.
        if (HandleRect != null && HandleRect.ContainsScreenPoint(eventData.Position))
            grabOffset = eventData.Position - HandleRect.LocalToScreen(HandleRect.Rect.Center);
        else DragTo(eventData.Position);
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsInteractable()) DragTo(eventData.Position);
    }

    void DragTo(Vector2 screen)
    {
        var track = Track;
        if (track == null || !track.ScreenPointToLocal(screen - grabOffset, out var local)) return;
        var r = track.Rect;
        if (r.Width <= 0f) return;
        NormalizedValue = (local.X - r.X) / r.Width;
    }
}
