using System.Numerics;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>What the window reports of the mouse, touch and keyboard since the last frame (a script stands in for it in tests).</summary>
public interface IWindowInput
{
    /// <summary>The mouse in window pixels, origin top-left.</summary>
    Vector2 MousePosition { get; }

    /// <summary>Whether the main mouse button (or a touch standing in for it) is down now (read after <see cref="TakeMousePresses"/>).</summary>
    bool MouseDown { get; }

    /// <summary>Presses of the main mouse button since the last call, counted even when released again before it.</summary>
    int TakeMousePresses();

    /// <summary>Fingers on the screen now.</summary>
    int TouchCount { get; }

    bool IsKeyDown(KeyboardKey key);

    /// <summary>The next key pressed since the last frame (even if already released), <see cref="KeyboardKey.Null"/> when none is left.</summary>
    KeyboardKey NextKeyPressed();

    /// <summary>The next character typed since the last frame, 0 when none is left.</summary>
    int NextCharPressed();

    /// <summary>Whether a held key was repeated by the system since the last frame (text editing repeats Backspace and the arrows).</summary>
    bool IsKeyRepeated(KeyboardKey key);

    /// <summary>Wheel notches turned since the last call (positive away from the user).</summary>
    float TakeWheel();
}
