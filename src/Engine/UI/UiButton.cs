namespace Engine.UI;

/// <summary>
/// Calls its listeners when tapped. It needs a raycast-target graphic on its object or a child; while held it
/// draws at <see cref="PressedScale"/>.
/// </summary>
public sealed class UiButton : UiSelectable, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();
    /// <summary>Scale while pressed (1 = no feedback). It multiplies the transform's scale without changing it.</summary>
    public float PressedScale = 0.95f;
    public bool IsPressed { get; private set; }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (!IsInteractable()) return;
        SetPressed(true);
    }

    public void OnPointerUp(PointerEventData eventData) => SetPressed(false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) OnClick.Invoke();
    }

    protected override void OnDisable() => SetPressed(false);

    void SetPressed(bool pressed)
    {
        IsPressed = pressed;
        var r = GetComponent<UiRect>();
        if (r != null) r.FeedbackScale = pressed ? PressedScale : 1f;
    }
}
