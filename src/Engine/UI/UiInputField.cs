using Engine.Runtime;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Editable single-line text. A tap focuses it; typed characters are appended, Backspace removes the last one,
/// Enter (or a tap elsewhere) ends the edit. <see cref="TextLabel"/> shows the text, <see cref="Placeholder"/>
/// shows while it is empty.
/// </summary>
public sealed class UiInputField : UiSelectable, IPointerClickHandler
{
    string text = "";
    int characterLimit;

    public UiLabel? TextLabel;
    public UiGraphic? Placeholder;
    public UiEvent<string> OnValueChanged { get; } = new();
    public UiEvent<string> OnEndEdit { get; } = new();

    /// <summary>Longest text accepted; 0 = no limit.</summary>
    public int CharacterLimit
    {
        get => characterLimit;
        set { characterLimit = Math.Max(0, value); Text = text; }
    }

    public string Text
    {
        get => text;
        set
        {
            var v = Limit(value ?? "");
            if (v == text) return;
            text = v;
            Refresh();
            OnValueChanged.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value ?? "");
        Refresh();
    }

    public bool IsFocused => Component.Alive(this) && World.Ui.FocusedField == this;

    public void Focus()
    {
        if (IsInteractable()) World.Ui.SetFocus(this);
    }

    /// <summary>Ends the edit if focused and reports the text to <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (IsFocused) World.Ui.SetFocus(null);
    }

    internal void FocusLost() => OnEndEdit.Invoke(text);

    public void OnPointerClick(PointerEventData eventData) => Focus();

    internal void ProcessTyping(DeviceInput input)
    {
        var s = text;
        if (input.GetKeyDown(Key.Backspace) && s.Length > 0) s = s.Substring(0, s.Length - 1);
        bool enter = input.GetKeyDown(Key.Enter);
        var typed = input.TypedChars;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\n' || c == '\r') { enter = true; break; }
            if (char.IsControl(c)) continue;
            if (characterLimit > 0 && s.Length >= characterLimit) break;
            s += c;
        }
        Text = s;
        if (enter) EndEdit();
    }

    string Limit(string v) => characterLimit > 0 && v.Length > characterLimit ? v.Substring(0, characterLimit) : v;

    void Refresh()
    {
        if (TextLabel != null) TextLabel.Text = text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }

    protected override void OnEnable() => Refresh();

    protected override void OnDisable() => EndEdit();
}
