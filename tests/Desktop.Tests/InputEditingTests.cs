/*
 * Plays scripted window input into a small menu built in code, a text field above a scrolling
 * list, and reads the result from the widgets. xUnit makes a new instance for each test, so the
 * constructor gives each its own world and canvas. A test sets the scripted window's state, then
 * Frame feeds it and steps the world once; nothing shows in the widgets before that. Window and
 * canvas are both 540 by 960, which makes one pixel one canvas unit.
 */
using System.Numerics;
using Desktop.Hosting;
using Desktop.Input;
using Engine;
using Raylib_cs;
using Xunit;

namespace Desktop.Tests;

/// <summary>What the window feeds for menus: the wheel to the list under the mouse, Space and held keys to a text field.</summary>
public sealed class InputEditingTests : IDisposable
{
    readonly World world = new(1);
    readonly ScriptedWindowInput window = new();
    readonly InputFeeder feeder;
    readonly Letterbox viewport = Letterbox.Fit(540, 960);
    readonly UiInputField field;
    readonly UiScrollView list;
    readonly UiRect content;

    public InputEditingTests()
    {
        feeder = new InputFeeder(window);
        world.Screen.SetSize(540, 960);
        var canvas = world.CreateObject("Canvas").AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(540f, 960f);
        // A field in the upper half, a list in the lower half.
        var box = Rect(canvas, "field", new Vector2(270f, 800f), new Vector2(400f, 80f));
        box.Owner.AddComponent<UiImage>();
        var label = world.CreateObject("text", box.Transform).AddComponent<UiLabel>();
        label.UiRect.Stretch();
        field = box.Owner.AddComponent<UiInputField>();
        field.TextLabel = label;
        var view = Rect(canvas, "list", new Vector2(270f, 300f), new Vector2(400f, 400f));
        view.Owner.AddComponent<UiImage>();
        view.Owner.AddComponent<UiMask>();
        list = view.Owner.AddComponent<UiScrollView>();
        list.ScrollSensitivity = 50f;
        content = world.CreateObject("content", view.Transform).AddComponent<UiRect>();
        // Pinned to the top edge of the view and as wide as it. At 2000 units against the view's
        // 400 there is plenty of room to scroll.
        content.SetAnchors(new Vector2(0f, 1f), new Vector2(1f, 1f));
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0f, 2000f);
        list.Content = content;
    }

    UiRect Rect(Component parent, string name, Vector2 center, Vector2 size)
    {
        var r = world.CreateObject(name, parent.Transform).AddComponent<UiRect>();
        // With both anchors on the parent's lower-left corner, the position is an offset from that
        // corner and SizeDelta is the full size.
        r.SetAnchors(Vector2.Zero, Vector2.Zero);
        r.SizeDelta = size;
        r.AnchoredPosition = center;
        return r;
    }

    public void Dispose() => world.Dispose();

    void Frame()
    {
        feeder.Feed(world, viewport);
        world.Step(1f / 60f);
    }

    /// <summary>The mouse at a canvas point (window pixels are top-down).</summary>
    void MouseAt(float x, float y) => window.MousePosition = new Vector2(x, 960f - y);

    void Click(float x, float y)
    {
        MouseAt(x, y);
        // The press and the release of a quick click reach the world on successive frames, so a
        // whole click takes two.
        window.QuickClick();
        Frame();
        Frame();
    }

    [Fact]
    public void The_wheel_scrolls_the_list_under_the_mouse_only()
    {
        MouseAt(270f, 300f);
        window.Wheel = -2f;
        Frame();
        // Two notches at a sensitivity of 50 move the content by 100 units. The second turn, made
        // over the field, must leave it there.
        Assert.Equal(100f, content.AnchoredPosition.Y, 2);
        MouseAt(270f, 800f);
        window.Wheel = -2f;
        Frame();
        Assert.Equal(100f, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void While_a_field_has_the_keyboard_space_types_and_held_editing_keys_repeat()
    {
        Click(270f, 800f);
        Assert.True(field.IsFocused);
        window.Typed.Enqueue('a');
        window.Typed.Enqueue(' ');
        window.Typed.Enqueue('b');
        // Without a focused field this key would press the pointer; here only the queued ' ' may
        // have an effect.
        window.QuickKey(KeyboardKey.Space);
        window.Down.Add(KeyboardKey.Space);
        Frame();
        Assert.Equal("a b", field.Text);
        Assert.False(world.Input.PointerHeld);
        Assert.True(field.IsFocused);
        window.Down.Remove(KeyboardKey.Space);

        // Backspace held: its first press, then the system's repeats, each one character.
        window.QuickKey(KeyboardKey.Backspace);
        window.Down.Add(KeyboardKey.Backspace);
        Frame();
        Assert.Equal("a ", field.Text);
        // The key is still down but no repeat was reported, so nothing more is deleted.
        Frame();
        Assert.Equal("a ", field.Text);
        window.Repeated.Add(KeyboardKey.Backspace);
        Frame();
        Assert.Equal("a", field.Text);
        // The key is still listed in Repeated, so another frame removes another character.
        Frame();
        Assert.Equal("", field.Text);
        window.Repeated.Clear();
        window.Down.Clear();

        // Out of the field Space is the finger again.
        window.QuickKey(KeyboardKey.Enter);
        Frame();
        Assert.False(field.IsFocused);
        window.QuickKey(KeyboardKey.Space);
        Frame();
        Assert.True(world.Input.PointerPressed);
    }
}
