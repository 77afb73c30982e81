using System.Numerics;
using System.Text;
using Desktop.Hosting;
using Engine;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Feeds the window's mouse, touch, wheel, keys and typed characters into a world's input each frame. While a text
/// field has the keyboard, Space types instead of pressing the finger, and held editing keys repeat.
/// </summary>
public sealed class InputFeeder
{
    static readonly (KeyboardKey from, Key to)[] keys = BuildKeyMap();
    static readonly Dictionary<int, Key> byCode = BuildCodeMap();

    static Dictionary<int, Key> BuildCodeMap()
    {
        var map = new Dictionary<int, Key>();
        foreach (var (from, to) in keys) map[(int)from] = to;
        return map;
    }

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

    /// <summary>The engine keys the window feeds (each engine key at least once).</summary>
    public static IReadOnlyList<(KeyboardKey from, Key to)> KeyMap => keys;

    /// <summary>Keys that repeat while held, as text editing expects.</summary>
    static readonly (KeyboardKey from, Key to)[] repeating =
    {
        (KeyboardKey.Backspace, Key.Backspace), (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right),
    };

    readonly bool[] held = new bool[(int)Key.Count];
    readonly bool[] tapped = new bool[(int)Key.Count];

    /// <summary>Off while the built-in player holds the finger, so the mouse does not overwrite it.</summary>
    public bool FeedsPointer = true;

    public void Feed(World world, Letterbox viewport)
    {
        var input = world.Input;
        var pos = viewport.ToScreen(Raylib.GetMousePosition());
        bool mouse = Raylib.IsMouseButtonDown(MouseButton.Left);
        // On the desktop a touch arrives as the mouse too; the count says how many fingers are down.
        int touches = Raylib.GetTouchPointCount();
        bool typing = world.Ui.FocusedField != null;
        bool pointer = mouse || (!typing && Raylib.IsKeyDown(KeyboardKey.Space));
        int count = pointer ? Math.Clamp(touches, 1, 10) : 0;
        if (FeedsPointer) input.FeedPointer(pointer, pos, count);

        Array.Clear(held);
        Array.Clear(tapped);
        for (int i = 0; i < keys.Length; i++)
            if (Raylib.IsKeyDown(keys[i].from)) held[(int)keys[i].to] = true;
        // The window queues every press, also one released again before this frame looked.
        for (int code = Raylib.GetKeyPressed(); code != 0; code = Raylib.GetKeyPressed())
            if (byCode.TryGetValue(code, out var key)) tapped[(int)key] = true;
        for (int k = 1; k < held.Length; k++)
        {
            // A key pressed and released between two frames still arrives as a press.
            if (tapped[k] && !held[k]) input.FeedKey((Key)k, true);
            input.FeedKey((Key)k, held[k]);
        }
        for (int i = 0; i < repeating.Length; i++)
        {
            if (!Raylib.IsKeyPressedRepeat(repeating[i].from)) continue;
            // A release and a press within one feed: the next frame sees a fresh press.
            input.FeedKey(repeating[i].to, false);
            input.FeedKey(repeating[i].to, true);
        }

        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) world.Ui.FeedScroll(wheel);

        Span<char> pair = stackalloc char[2];
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
        {
            if (!Rune.IsValid(c)) continue;
            int n = new Rune(c).EncodeToUtf16(pair);
            for (int i = 0; i < n; i++) input.FeedChar(pair[i]);
        }
    }
}
