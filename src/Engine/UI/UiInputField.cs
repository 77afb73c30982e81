using System.Numerics;
using Engine.Runtime;
using Engine.Scenes;

namespace Engine.UI;

/// <summary>
/// Editable single-line text. A tap focuses it with the caret at the end, a tap while focused moves the caret to the
/// nearest character; typed characters go in
/// at the caret, Backspace removes the one before it, Left and Right move it, Enter (or a tap elsewhere) ends the
/// edit. <see cref="TextLabel"/> shows the text, <see cref="Placeholder"/> shows while it is empty and
/// <see cref="Caret"/> (a thin graphic, best a child of the label) blinks at the caret while focused.
/// </summary>
public sealed class UiInputField : UiSelectable, IPointerClickHandler
{
    /// <summary>Seconds the caret stays shown, then hidden.</summary>
    public const float BlinkHalfPeriod = 0.53f;

    string text = "";
    int characterLimit;
    int caret;
    float focusTime;

    public UiLabel? TextLabel;
    public UiGraphic? Placeholder;
    public UiGraphic? Caret;
    /// <summary>Width of the caret in canvas units.</summary>
    public float CaretWidth = 4f;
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
            caret = text.Length;
            Refresh();
            OnValueChanged.Invoke(text);
        }
    }

    public void SetTextWithoutNotify(string value)
    {
        text = Limit(value ?? "");
        caret = text.Length;
        Refresh();
    }

    /// <summary>Characters before the caret.</summary>
    public int CaretPosition
    {
        get => caret;
        set { caret = Math.Clamp(value, 0, text.Length); RestartBlink(); }
    }

    public bool IsFocused => Component.Alive(this) && World.Ui.FocusedField == this;

    public void Focus()
    {
        if (!IsInteractable()) return;
        World.Ui.SetFocus(this);
        caret = text.Length;
        RestartBlink();
    }

    /// <summary>Ends the edit if focused and reports the text to <see cref="OnEndEdit"/>.</summary>
    public void EndEdit()
    {
        if (IsFocused) World.Ui.SetFocus(null);
    }

    internal void FocusLost()
    {
        ShowCaret(false);
        OnEndEdit.Invoke(text);
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        // The tap that starts an edit leaves the caret at the end; taps during the edit move it.
        if (IsFocused) CaretPosition = CaretAt(eventData.Position);
        else Focus();
    }

    internal void ProcessTyping(DeviceInput input)
    {
        var s = text;
        int at = Math.Min(caret, s.Length);
        if (input.GetKeyDown(Key.Left) && at > 0) at--;
        if (input.GetKeyDown(Key.Right) && at < s.Length) at++;
        if (input.GetKeyDown(Key.Backspace) && at > 0)
        {
            s = s.Remove(at - 1, 1);
            at--;
        }
        bool enter = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape);
        var typed = input.TypedChars;
        for (int i = 0; i < typed.Length; i++)
        {
            char c = typed[i];
            if (c == '\n' || c == '\r') { enter = true; break; }
            if (char.IsControl(c)) continue;
            if (characterLimit > 0 && s.Length >= characterLimit) break;
            s = s.Insert(at, c.ToString());
            at++;
        }
        bool moved = at != caret || !ReferenceEquals(s, text);
        if (!ReferenceEquals(s, text))
        {
            text = s;
            Refresh();
            OnValueChanged.Invoke(text);
        }
        caret = Math.Clamp(at, 0, text.Length);
        if (moved) RestartBlink();
        if (enter) EndEdit();
    }

    string Limit(string v) => characterLimit > 0 && v.Length > characterLimit ? v.Substring(0, characterLimit) : v;

    void Refresh()
    {
        if (TextLabel != null) TextLabel.Text = text;
        if (Placeholder != null) Placeholder.Enabled = text.Length == 0;
    }

    void RestartBlink() => focusTime = Component.Alive(this) ? World.Time.UnscaledTime : 0f;

    protected override void OnEnable()
    {
        Refresh();
        ShowCaret(false);
    }

    protected override void OnDisable() => EndEdit();

    protected internal override void LateUpdate()
    {
        if (Caret == null) return;
        bool focused = IsFocused;
        bool on = focused && ((int)((World.Time.UnscaledTime - focusTime) / BlinkHalfPeriod) & 1) == 0;
        if (on) PlaceCaret();
        ShowCaret(on);
    }

    void ShowCaret(bool on)
    {
        if (Caret != null && Caret.Enabled != on) Caret.Enabled = on;
    }

    /// <summary>Where the caret stands in the label's rectangle (from its lower-left corner), and the line's height.</summary>
    bool CaretPoint(out Vector2 point, out float height)
    {
        point = default;
        height = 0f;
        var label = TextLabel;
        if (label == null || !Component.Alive(label)) return false;
        var r = label.UiRect;
        height = label.LineHeight;
        int a = (int)label.Alignment;
        int row = a / 3, col = a % 3;
        if (label.LineCount == 0)
        {
            float x = col == 0 ? 0f : col == 1 ? r.Width * 0.5f : r.Width;
            float y = row == 0 ? r.Height - height : row == 1 ? (r.Height - height) * 0.5f : 0f;
            point = new Vector2(x, y);
            return true;
        }
        var line = label.GetLine(0);
        int n = Math.Min(caret, line.Text.Length);
        float w = World.Ui.TextMeasurer.MeasureWidth(line.Text[..n], label.ResolvedFontSize, label.Bold);
        point = new Vector2(line.X + w, line.Y);
        return true;
    }

    void PlaceCaret()
    {
        if (Caret == null || !CaretPoint(out var p, out float h)) return;
        var cr = Caret.UiRect;
        var label = TextLabel!;
        // Caret positions are in the label's rectangle: relative to its lower-left corner when it is the caret's parent.
        if (cr.ParentRect == label.UiRect)
        {
            cr.AnchorMin = Vector2.Zero;
            cr.AnchorMax = Vector2.Zero;
            cr.Pivot = new Vector2(0.5f, 0f);
            cr.AnchoredPosition = p;
        }
        cr.SizeDelta = new Vector2(CaretWidth, h);
    }

    /// <summary>The caret position nearest to a screen point (end of text when the label is absent).</summary>
    int CaretAt(Vector2 screen)
    {
        var label = TextLabel;
        if (label == null || label.LineCount == 0 || !label.UiRect.ScreenPointToLocal(screen, out var local)) return text.Length;
        var line = label.GetLine(0);
        var rect = label.UiRect.Rect;
        float x = local.X - rect.X - line.X;
        var m = World.Ui.TextMeasurer;
        float size = label.ResolvedFontSize;
        float prev = 0f;
        for (int i = 1; i <= line.Text.Length; i++)
        {
            float w = m.MeasureWidth(line.Text[..i], size, label.Bold);
            if (x < (prev + w) * 0.5f) return i - 1;
            prev = w;
        }
        return line.Text.Length;
    }
}
