/*
 * Static shortcut that forwards to the DeviceInput of the current world and stores no input state
 * itself.
 */
using System.Numerics;

namespace Engine.Runtime;

/// <summary>The current world's input.</summary>
public static class Input
{
    /// <summary>
    /// Looked up on each access, so a switch of World.Current shows at once; a cached reference
    /// would keep reading the earlier world.
    /// </summary>
    static DeviceInput S => World.Current.Input;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static int TouchCount => S.TouchCount;
    public static bool MultiTouchEnabled { get => S.MultiTouchEnabled; set => S.MultiTouchEnabled = value; }
    public static bool GetPointerDown(int button) => S.GetPointerDown(button);
    public static bool GetPointerUp(int button) => S.GetPointerUp(button);
    public static bool GetPointer(int button) => S.GetPointer(button);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKey(Key key) => S.GetKey(key);
}
