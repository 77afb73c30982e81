namespace Engine.UI;

/// <summary>An on/off switch flipped by a tap; <see cref="Graphic"/> (the check mark) is shown while on.</summary>
public sealed class UiToggle : UiSelectable, IPointerClickHandler
{
    bool isOn;

    public UiGraphic? Graphic;
    public UiEvent<bool> OnValueChanged { get; } = new();

    public bool IsOn
    {
        get => isOn;
        set
        {
            if (value == isOn) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        isOn = value;
        if (Graphic != null) Graphic.Enabled = value;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable()) IsOn = !isOn;
    }

    protected override void OnEnable()
    {
        if (Graphic != null) Graphic.Enabled = isOn;
    }
}
