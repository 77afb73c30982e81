using System.Runtime.InteropServices;

namespace Desktop.Input;

/// <summary>
/// The main mouse button as the X server reports it, press by press. The window library only keeps each button's
/// state, so a click whose press and release arrive between two frames leaves no trace there; this listener opens
/// its own connection to the display and follows the pointer's raw button events (XInput 2), which every client
/// may watch. Unavailable (no X display, no XInput 2) it stays closed and the window's state alone is used.
/// </summary>
public sealed unsafe class X11ButtonListener : IDisposable
{
    const int GenericEvent = 35;
    const int XIAllMasterDevices = 1;
    const int XI_RawButtonPress = 15;
    const int XI_RawButtonRelease = 16;
    const int MainButton = 1;

    IntPtr display;
    int opcode;
    int presses;

    /// <summary>Whether the listener is connected and reporting.</summary>
    public bool IsOpen => display != IntPtr.Zero;

    /// <summary>The button's state after the last event read.</summary>
    public bool Down { get; private set; }

    /// <summary>
    /// Where the pointer was on the screen (root window) when the last presses were taken. Raw events carry no
    /// place, and the window library may not have read the motion before a press yet (a touch or a flick lands and
    /// presses at once), so a press is placed from the server's own pointer.
    /// </summary>
    public bool HasPressPoint { get; private set; }
    public int PressX { get; private set; }
    public int PressY { get; private set; }

    X11ButtonListener() { }

    /// <summary>Connects to the display named by DISPLAY; null when there is none or it lacks XInput 2.</summary>
    public static X11ButtonListener? TryOpen()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        var l = new X11ButtonListener();
        try
        {
            if (!l.Open()) { l.Dispose(); return null; }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            l.Dispose();
            return null;
        }
        return l;
    }

    bool Open()
    {
        display = XOpenDisplay(IntPtr.Zero);
        if (display == IntPtr.Zero) return false;
        fixed (byte* name = "XInputExtension\0"u8)
            if (XQueryExtension(display, name, out opcode, out _, out _) == 0) return false;
        // 2.1 or later: raw events then keep coming while a button holds the pointer grabbed (its release too).
        int major = 2, minor = 2;
        if (XIQueryVersion(display, ref major, ref minor) != 0 || major < 2 || (major == 2 && minor < 1)) return false;
        byte* bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        bits[XI_RawButtonRelease >> 3] |= (byte)(1 << (XI_RawButtonRelease & 7));
        var mask = new XIEventMask { DeviceId = XIAllMasterDevices, MaskLength = 4, Mask = bits };
        _ = XISelectEvents(display, XDefaultRootWindow(display), &mask, 1);
        _ = XFlush(display);
        return true;
    }

    /// <summary>
    /// Reads what arrived and answers the presses counted since the last call. Raw events are the whole screen's:
    /// a press counts only when <paramref name="overWindow"/> says the pointer is on the game's window.
    /// </summary>
    public int TakePresses(bool overWindow)
    {
        if (display == IntPtr.Zero) return 0;
        XEvent ev;
        while (XPending(display) > 0)
        {
            _ = XNextEvent(display, &ev);
            var cookie = (XGenericEventCookie*)&ev;
            if (cookie->Type != GenericEvent || cookie->Extension != opcode) continue;
            if (XGetEventData(display, cookie) == 0) continue;
            var raw = (XIRawEvent*)cookie->Data;
            if (raw->Detail == MainButton)
            {
                if (cookie->EvType == XI_RawButtonPress && overWindow)
                {
                    presses++;
                    Down = true;
                }
                else if (cookie->EvType == XI_RawButtonRelease) Down = false;
            }
            XFreeEventData(display, cookie);
        }
        int n = presses;
        presses = 0;
        HasPressPoint = false;
        if (n > 0 && XQueryPointer(display, XDefaultRootWindow(display), out _, out _, out int x, out int y, out _, out _, out _) != 0)
        {
            HasPressPoint = true;
            PressX = x;
            PressY = y;
        }
        return n;
    }

    public void Dispose()
    {
        if (display != IntPtr.Zero) _ = XCloseDisplay(display);
        display = IntPtr.Zero;
    }

    // ---- Xlib and XInput 2, as laid out on 64-bit Linux -------------------------------------------

    [StructLayout(LayoutKind.Sequential)]
    struct XIEventMask
    {
        public int DeviceId;
        public int MaskLength;
        public byte* Mask;
    }

    /// <summary>Xlib's event union: 24 longs.</summary>
    [StructLayout(LayoutKind.Sequential, Size = 192)]
    struct XEvent { }

    [StructLayout(LayoutKind.Sequential)]
    struct XGenericEventCookie
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public uint Cookie;
        public void* Data;
    }

    [StructLayout(LayoutKind.Sequential)]
    struct XIRawEvent
    {
        public int Type;
        public nuint Serial;
        public int SendEvent;
        public IntPtr Display;
        public int Extension;
        public int EvType;
        public nuint Time;
        public int DeviceId;
        public int SourceId;
        public int Detail;
        public int Flags;
    }

    const string X11 = "libX11.so.6";
    const string Xi = "libXi.so.6";

    [DllImport(X11)] static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(X11)] static extern int XCloseDisplay(IntPtr display);
    [DllImport(X11)] static extern int XQueryExtension(IntPtr display, byte* name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(X11)] static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(X11)] static extern int XFlush(IntPtr display);
    [DllImport(X11)] static extern int XPending(IntPtr display);
    [DllImport(X11)] static extern int XQueryPointer(IntPtr display, IntPtr window, out IntPtr root, out IntPtr child, out int rootX, out int rootY, out int winX, out int winY, out uint mask);
    [DllImport(X11)] static extern int XNextEvent(IntPtr display, XEvent* ev);
    [DllImport(X11)] static extern int XGetEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(X11)] static extern void XFreeEventData(IntPtr display, XGenericEventCookie* cookie);
    [DllImport(Xi)] static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(Xi)] static extern int XISelectEvents(IntPtr display, IntPtr window, XIEventMask* masks, int count);
}
