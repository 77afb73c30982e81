using System.Numerics;
using Desktop.Input;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>The window as a script tells it: what is down at the frame and what was pressed since the last one.</summary>
sealed class ScriptedWindowInput : IWindowInput
{
    public Vector2 MousePosition { get; set; } = new(270f, 480f);
    public bool MouseDown { get; set; }
    public int MousePresses;
    public int TouchCount { get; set; }
    public readonly HashSet<KeyboardKey> Down = new();
    public readonly Queue<KeyboardKey> Pressed = new();

    public int TakeMousePresses()
    {
        int n = MousePresses;
        MousePresses = 0;
        return n;
    }

    public bool IsKeyDown(KeyboardKey key) => Down.Contains(key);
    public KeyboardKey NextKeyPressed() => Pressed.Count > 0 ? Pressed.Dequeue() : KeyboardKey.Null;
    public readonly Queue<char> Typed = new();
    public readonly HashSet<KeyboardKey> Repeated = new();
    public float Wheel;

    public int NextCharPressed() => Typed.Count > 0 ? Typed.Dequeue() : 0;
    public bool IsKeyRepeated(KeyboardKey key) => Repeated.Contains(key);

    public float TakeWheel()
    {
        float w = Wheel;
        Wheel = 0f;
        return w;
    }

    /// <summary>A click whose press and release both came since the last frame.</summary>
    public void QuickClick() => MousePresses++;

    /// <summary>A key pressed and let go since the last frame.</summary>
    public void QuickKey(KeyboardKey key) => Pressed.Enqueue(key);
}
