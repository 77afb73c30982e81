using System.Text;
using Desktop.Hosting;
using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Feeds the window's mouse, touch, wheel, keys and typed characters into a world's input each frame. Edges are
/// latched between frames: a click or a key tap whose release came before the frame ends is still one press. While a
/// text field has the keyboard, Space types instead of pressing the finger, and held editing keys repeat.
/// </summary>
public sealed class InputFeeder
{
    static readonly (KeyboardKey from, Key to)[] keys = BuildKeyMap();
    static readonly int[] engineKeyOf = BuildReverseMap();

    static (KeyboardKey, Key)[] BuildKeyMap()
    {
        var map = new List<(KeyboardKey, Key)>
        {
            (KeyboardKey.Space, Key.Space), (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter),
            (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Tab, Key.Tab),
            (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        };
        for (int i = 0; i < 26; i++) map.Add((KeyboardKey.A + i, Key.A + i));
        for (int i = 0; i < 10; i++) map.Add((KeyboardKey.Zero + i, Key.Alpha0 + i));
        for (int i = 0; i < 12; i++) map.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return map.ToArray();
    }

    static int[] BuildReverseMap()
    {
        int max = 0;
        foreach (var (from, _) in keys) max = Math.Max(max, (int)from);
        var map = new int[max + 1];
        foreach (var (from, to) in keys) map[(int)from] = (int)to;
        return map;
    }

    /// <summary>The engine keys the window feeds (each engine key at least once).</summary>
    public static IReadOnlyList<(KeyboardKey from, Key to)> KeyMap => keys;

    readonly IWindowInput window;
    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] tapped = new bool[(int)Key.Count];
    readonly TapLatch finger = new();

    /// <summary>Keys that repeat while held, as text editing expects.</summary>
    static readonly (KeyboardKey from, Key to)[] repeating =
    {
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
    };

    /// <summary>Off while the built-in player holds the finger, so the mouse does not overwrite it.</summary>
    public bool FeedsPointer = true;

    public InputFeeder(IWindowInput window) { this.window = window; }

    public void Feed(World world, Letterbox viewport)
    {
        var input = world.Input;

        Array.Clear(tapped);
        for (var k = window.NextKeyPressed(); k != KeyboardKey.Null; k = window.NextKeyPressed())
        {
            int i = (int)k;
            if (i > 0 && i < engineKeyOf.Length && engineKeyOf[i] != 0) tapped[engineKeyOf[i]] = true;
        }
        Array.Clear(held);
        for (int i = 0; i < keys.Length; i++)
            if (window.IsKeyDown(keys[i].from)) held[(int)keys[i].to] = true;

        for (int i = 0; i < repeating.Length; i++)
            if (window.IsKeyRepeated(repeating[i].from)) tapped[(int)repeating[i].to] = true;

        // Mouse, touch and Space are the one finger; Space only types while a text field has the keyboard.
        bool typing = world.Ui.FocusedField != null;
        int presses = window.TakeMousePresses();
        bool down = window.MouseDown || (!typing && held[(int)Key.Space]);
        bool pressed = presses > 0 || (!typing && tapped[(int)Key.Space]);
        bool finger = this.finger.Next(down, pressed);
        if (FeedsPointer)
        {
            var pos = viewport.ToScreen(window.MousePosition);
            // On the desktop a touch arrives as the mouse too; the count says how many fingers are down.
            int count = finger ? Math.Clamp(window.TouchCount, 1, 10) : 0;
            input.FeedPointer(finger, pos, count);
        }

        for (int k = 1; k < held.Length; k++)
        {
            // A key pressed and let go inside the frame still makes its press.
            if (tapped[k])
            {
                input.FeedKey((Key)k, false);
                input.FeedKey((Key)k, true);
            }
            input.FeedKey((Key)k, held[k]);
        }

        float wheel = window.TakeWheel();
        if (wheel != 0f) world.Ui.FeedScroll(wheel);

        Span<char> pair = stackalloc char[2];
        for (int c = window.NextCharPressed(); c != 0; c = window.NextCharPressed())
        {
            if (!Rune.IsValid(c)) continue;
            int n = new Rune(c).EncodeToUtf16(pair);
            for (int i = 0; i < n; i++) input.FeedChar(pair[i]);
        }
    }
}
