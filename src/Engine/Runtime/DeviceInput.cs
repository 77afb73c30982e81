using System.Numerics;

namespace Engine.Runtime;

/// <summary>
/// Pointer and keyboard state fed by the host once per frame. Pointer 0 is the mouse, the first touch
/// or the Space key; edges ("pressed this frame") are derived from the previous frame's state.
/// Positions are screen pixels, origin at the lower-left corner.
/// </summary>
public sealed class DeviceInput
{
    readonly bool[] keyHeld = new bool[(int)Key.Count];
    readonly bool[] keyPrev = new bool[(int)Key.Count];
    readonly bool[] keyPressedLatch = new bool[(int)Key.Count];
    // Every change of the fed state sets a latch, so the latches alone give the edges.
    bool pointerFeed, pointerHeld, pressLatch, releaseLatch;
    Vector2 positionFeed;
    int touchFeed;

    public bool MultiTouchEnabled = true;
    public Vector2 PointerPosition { get; private set; }
    public int TouchCount { get; private set; }
    public bool PointerHeld => pointerHeld;
    public bool PointerPressed { get; private set; }
    public bool PointerReleased { get; private set; }

    /// <summary>Host: the pointer's state as of now. A press and release within one frame still yields both edges.</summary>
    public void FeedPointer(bool held, Vector2 position, int touchCount = -1)
    {
        if (held && !pointerFeed) pressLatch = true;
        if (!held && pointerFeed) releaseLatch = true;
        pointerFeed = held;
        positionFeed = position;
        touchFeed = touchCount < 0 ? (held ? 1 : 0) : touchCount;
    }

    public void FeedPointerPosition(Vector2 position) => positionFeed = position;

    readonly System.Text.StringBuilder charFeed = new(16);
    readonly System.Text.StringBuilder chars = new(16);

    /// <summary>Host: a character typed this frame (for text fields).</summary>
    public void FeedChar(char c) => charFeed.Append(c);

    /// <summary>Characters typed during the last frame, in order.</summary>
    public System.Text.StringBuilder TypedChars => chars;

    public void FeedKey(Key key, bool held)
    {
        int k = (int)key;
        if (k <= 0 || k >= keyHeld.Length) return;
        if (held && !keyHeld[k]) keyPressedLatch[k] = true;
        keyHeld[k] = held;
    }

    /// <summary>Start of frame: latch fed state into what scripts read.</summary>
    internal void Poll()
    {
        PointerPressed = pressLatch;
        PointerReleased = releaseLatch;
        pressLatch = releaseLatch = false;
        pointerHeld = pointerFeed || PointerPressed;
        PointerPosition = positionFeed;
        chars.Clear();
        chars.Append(charFeed);
        charFeed.Clear();
        TouchCount = MultiTouchEnabled ? touchFeed : Math.Min(touchFeed, 1);
        for (int i = 0; i < keyHeld.Length; i++)
        {
            keyPrev[i] = keyPressedLatch[i];
            keyPressedLatch[i] = false;
        }
    }

    public bool GetKeyDown(Key key) => keyPrev[(int)key];
    public bool GetKey(Key key) => keyHeld[(int)key];
    public bool GetPointerDown(int button) => button == 0 && PointerPressed;
    public bool GetPointerUp(int button) => button == 0 && PointerReleased;
    public bool GetPointer(int button) => button == 0 && pointerHeld;
}
