using System.Numerics;
using Xunit;
using static Engine.Tests.UI.UiFixture;

namespace Engine.Tests.UI;

public class InputFieldTests
{
    /// <summary>Every character half an em wide: 20 units at size 40.</summary>
    sealed class Monospace : ITextMeasurer
    {
        public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) => text.Length * fontSize * 0.5f;
        public float LineHeight(float fontSize) => fontSize * 1.25f;
    }

    /// <summary>A 600 × 100 field centred on the canvas (x 240 … 840), text left-aligned at size 40, caret a child of the label.</summary>
    static UiInputField Field(World w, out UiImage caret)
    {
        w.Ui.TextMeasurer = new Monospace();
        var c = Canvas(w);
        var bg = Box(c, "field", new Vector2(540, 960), new Vector2(600, 100));
        var label = w.CreateObject("text", bg.Transform).AddComponent<UiLabel>();
        label.UiRect.Stretch();
        label.FontSize = 40f;
        label.WrapWords = false;
        label.Alignment = TextAnchor.MiddleLeft;
        caret = Box(label, "caret", Vector2.Zero, new Vector2(4, 10));
        caret.RaycastTarget = false;
        var field = bg.Owner.AddComponent<UiInputField>();
        field.TextLabel = label;
        field.Caret = caret;
        return field;
    }

    static void Press(World w, Key key)
    {
        w.Input.FeedKey(key, true);
        w.Step(Dt);
        w.Input.FeedKey(key, false);
        w.Step(Dt);
    }

    static void Type(World w, string chars)
    {
        foreach (var ch in chars) w.Input.FeedChar(ch);
        w.Step(Dt);
    }

    [Fact]
    public void Typing_goes_in_at_the_caret_which_the_arrows_and_backspace_move()
    {
        using var w = NewWorld();
        var field = Field(w, out _);
        var changes = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        Tap(w, new Vector2(540, 960));
        Type(w, "5.5");
        Assert.Equal(3, field.CaretPosition);

        Press(w, Engine.Runtime.Key.Left);
        Press(w, Engine.Runtime.Key.Left);
        Type(w, "0");                                  // 5|.5 -> 50|.5
        Assert.Equal("50.5", field.Text);
        Assert.Equal(2, field.CaretPosition);
        Press(w, Engine.Runtime.Key.Backspace);                  // removes the character before the caret
        Press(w, Engine.Runtime.Key.Backspace);
        Press(w, Engine.Runtime.Key.Backspace);                  // at the start: nothing left to remove
        Assert.Equal(".5", field.Text);
        Assert.Equal(0, field.CaretPosition);
        Press(w, Engine.Runtime.Key.Left);
        Assert.Equal(0, field.CaretPosition);
        for (int i = 0; i < 5; i++) Press(w, Engine.Runtime.Key.Right);
        Assert.Equal(2, field.CaretPosition);
        Assert.Equal(new[] { "5.5", "50.5", "5.5", ".5" }, changes);
    }

    [Fact]
    public void A_tap_during_the_edit_puts_the_caret_at_the_nearest_character()
    {
        using var w = NewWorld();
        var field = Field(w, out _);
        field.Text = "123456";                         // characters 20 wide from x 240
        Tap(w, new Vector2(240 + 45, 960));            // the tap that starts the edit: caret at the end
        Assert.True(field.IsFocused);
        Assert.Equal(6, field.CaretPosition);
        Tap(w, new Vector2(240 + 45, 960));            // just before the middle of the third character
        Assert.Equal(2, field.CaretPosition);
        Tap(w, new Vector2(240 + 55, 960));
        Assert.Equal(3, field.CaretPosition);
        Tap(w, new Vector2(800, 960));                 // past the text: its end
        Assert.Equal(6, field.CaretPosition);
        Type(w, "7");
        Assert.Equal("1234567", field.Text);
    }

    [Fact]
    public void The_caret_blinks_after_the_text_only_while_focused()
    {
        using var w = NewWorld();
        var field = Field(w, out var caret);
        w.Step(Dt);
        Assert.False(caret.Enabled);

        Tap(w, new Vector2(540, 960));
        Type(w, "abc");
        Assert.True(caret.Enabled);
        // Left-aligned at x 240: three characters of 20 put it at 300, as tall as a line (50), centred on the field.
        var r = caret.UiRect.ScreenRect;
        Assert.Equal(300f, r.Center.X, 1);
        Assert.Equal(50f, r.Height, 1);
        Assert.Equal(960f, r.Center.Y, 1);

        // Hidden for the second half of each blink, shown again for the first half of the next.
        int frames = (int)MathF.Ceiling(UiInputField.BlinkHalfPeriod / Dt) + 1;
        for (int i = 0; i < frames; i++) w.Step(Dt);
        Assert.False(caret.Enabled);
        for (int i = 0; i < frames; i++) w.Step(Dt);
        Assert.True(caret.Enabled);
        // Typing shows it at once.
        for (int i = 0; i < frames; i++) w.Step(Dt);
        Type(w, "d");
        Assert.True(caret.Enabled);
        Assert.Equal(320f, caret.UiRect.ScreenRect.Center.X, 1);

        Press(w, Engine.Runtime.Key.Enter);
        Assert.False(field.IsFocused);
        Assert.False(caret.Enabled);
        for (int i = 0; i < 2 * frames; i++) w.Step(Dt);
        Assert.False(caret.Enabled);
    }

    [Fact]
    public void Keys_typed_into_a_field_are_marked_as_typing()
    {
        using var w = NewWorld();
        var field = Field(w, out _);
        w.Step(Dt);
        Assert.False(w.Ui.IsTyping);
        Tap(w, new Vector2(540, 960));
        w.Input.FeedKey(Engine.Runtime.Key.Escape, true);
        w.Step(Dt);
        Assert.True(w.Ui.IsTyping);
        Assert.True(w.Input.GetKeyDown(Engine.Runtime.Key.Escape));
        field.EndEdit();
        w.Step(Dt);
        Assert.False(w.Ui.IsTyping);
    }
}
