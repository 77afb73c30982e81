using System.Numerics;
using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// The window's input through raylib. Keys pressed since the last frame come from raylib's queue; the main button's
/// presses from the X server's raw events when that listener is available, and from the state raylib keeps.
/// </summary>
public sealed class RaylibWindowInput : IWindowInput, IDisposable
{
    readonly X11ButtonListener? buttons = X11ButtonListener.TryOpen();

    public RaylibWindowInput()
    {
        if (buttons == null) Engine.Platform.Debug.Log("Mouse clicks read once a frame: a click shorter than a frame may be missed.");
    }

    bool pressPlaced;
    Vector2 pressPoint;

    // On the frame of a press the server's pointer places it; otherwise the window library's position.
    public Vector2 MousePosition => pressPlaced ? pressPoint : Raylib.GetMousePosition();

    // Either source holds the button: a touch screen's finger may reach raylib without a raw button event.
    public bool MouseDown => (buttons != null && buttons.Down) || Raylib.IsMouseButtonDown(MouseButton.Left);

    public int TakeMousePresses()
    {
        int raw = buttons?.TakePresses(Raylib.IsCursorOnScreen()) ?? 0;
        pressPlaced = raw > 0 && buttons!.HasPressPoint;
        if (pressPlaced) pressPoint = new Vector2(buttons!.PressX, buttons.PressY) - Raylib.GetWindowPosition();
        // Raylib's own edge counts only for a press the raw events did not see (it may see one of those a frame late).
        bool seenRaw = raw > 0 || (buttons != null && buttons.Down);
        return raw + (!seenRaw && Raylib.IsMouseButtonPressed(MouseButton.Left) ? 1 : 0);
    }

    public int TouchCount => Raylib.GetTouchPointCount();

    public bool IsKeyDown(KeyboardKey key) => Raylib.IsKeyDown(key);

    public KeyboardKey NextKeyPressed() => (KeyboardKey)Raylib.GetKeyPressed();

    public int NextCharPressed() => Raylib.GetCharPressed();

    public bool IsKeyRepeated(KeyboardKey key) => Raylib.IsKeyPressedRepeat(key);

    public float TakeWheel() => Raylib.GetMouseWheelMove();

    public void Dispose() => buttons?.Dispose();
}
