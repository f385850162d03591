using System.Runtime.InteropServices;
using RL = Raylib_cs;

namespace Ravenmoor.Engine.Raylib;

/// <summary>
/// Presses that began and ended between two frames. Raylib keeps only whether a key or button is
/// down when it polls the window once a frame, so a tap shorter than a frame (a touchpad's
/// tap-to-click, a quick key) would read as never pressed. Keys come from raylib's key-pressed
/// queue, which its window's key callback fills on every press whatever follows. Mouse buttons
/// have no such queue, and neither raylib nor Raylib-cs hands out the window's callbacks (raylib's
/// automation-event recording also compares each frame's state with the last, so it loses the
/// same clicks); on X11 the buttons' raw press events come from the X server on a connection of
/// our own (XInput 2), counted only while the pointer is over the window. Elsewhere a mouse click
/// shorter than a frame is still lost.
/// </summary>
internal sealed unsafe class ShortPressLatch : IDisposable
{
    private readonly Dictionary<int, KeyCode> mKeys = new();
    private readonly bool[] mButtonPressed = new bool[InputState.MouseButtonCount];
    private IntPtr mDisplay;
    private int mXiOpcode;
    private readonly IntPtr mEvent = Marshal.AllocHGlobal(256);

    public ShortPressLatch()
    {
        var keys = RaylibKeys.Keys;
        for (int i = 1; i < keys.Length; i++)
            if (keys[i] != RL.KeyboardKey.Null) mKeys.TryAdd((int)keys[i], (KeyCode)i);
        try { OpenRawButtons(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            mDisplay = IntPtr.Zero;
        }
        Log.Info("Input - presses shorter than a frame: keys from raylib's key queue; mouse buttons " +
                 (mDisplay != IntPtr.Zero ? "from the X server's raw button events" : "not caught (no X input extension here)"));
    }

    /// <summary>Whether mouse buttons shorter than a frame are caught here.</summary>
    public bool CatchesButtons => mDisplay != IntPtr.Zero;

    /// <summary>Marks as down, for this frame, every key and button pressed since the last poll and already let go.</summary>
    public void Apply(InputState s)
    {
        int key;
        while ((key = RL.Raylib.GetKeyPressed()) != 0)
            if (mKeys.TryGetValue(key, out var code)) s.Keys[(int)code] = true;

        if (mDisplay == IntPtr.Zero) return;
        Array.Clear(mButtonPressed);
        ReadRawButtons();
        // A press elsewhere on the screen is not the game's.
        if (!RL.Raylib.IsCursorOnScreen()) return;
        for (int b = 0; b < mButtonPressed.Length; b++)
            if (mButtonPressed[b]) s.MouseButtons[b] = true;
    }

    // ---- X11 and XInput 2 ----

    private const string LibX11 = "libX11.so.6", LibXi = "libXi.so.6";
    private const int GenericEvent = 35, XI_RawButtonPress = 15, XIAllDevices = 0;

    [StructLayout(LayoutKind.Sequential)]
    private struct XIEventMask
    {
        public int DeviceId;
        public int MaskLen;
        public byte* Mask;
    }

    [DllImport(LibX11)] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport(LibX11)] private static extern int XCloseDisplay(IntPtr display);
    [DllImport(LibX11)] private static extern UIntPtr XDefaultRootWindow(IntPtr display);
    [DllImport(LibX11)] private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);
    [DllImport(LibX11)] private static extern int XPending(IntPtr display);
    [DllImport(LibX11)] private static extern int XNextEvent(IntPtr display, IntPtr ev);
    [DllImport(LibX11)] private static extern int XGetEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] private static extern void XFreeEventData(IntPtr display, IntPtr cookie);
    [DllImport(LibX11)] private static extern int XFlush(IntPtr display);
    [DllImport(LibXi)] private static extern int XIQueryVersion(IntPtr display, ref int major, ref int minor);
    [DllImport(LibXi)] private static extern int XISelectEvents(IntPtr display, UIntPtr window, ref XIEventMask masks, int count);

    private void OpenRawButtons()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var d = XOpenDisplay(IntPtr.Zero);
        if (d == IntPtr.Zero) return;
        int major = 2, minor = 0;
        if (XQueryExtension(d, "XInputExtension", out mXiOpcode, out _, out _) == 0 || XIQueryVersion(d, ref major, ref minor) != 0)
        {
            XCloseDisplay(d);
            return;
        }
        byte* bits = stackalloc byte[4];
        bits[0] = bits[1] = bits[2] = bits[3] = 0;
        bits[XI_RawButtonPress >> 3] |= (byte)(1 << (XI_RawButtonPress & 7));
        var mask = new XIEventMask { DeviceId = XIAllDevices, MaskLen = 4, Mask = bits };
        XISelectEvents(d, XDefaultRootWindow(d), ref mask, 1);
        XFlush(d);
        mDisplay = d;
    }

    private void ReadRawButtons()
    {
        // XEvent: the type at 0; as a generic event's cookie, the extension at 32, the event type
        // at 36 and the data at 48; the raw event's button ("detail") at 56 (64-bit layouts).
        while (XPending(mDisplay) > 0)
        {
            XNextEvent(mDisplay, mEvent);
            byte* e = (byte*)mEvent;
            if (*(int*)e != GenericEvent || *(int*)(e + 32) != mXiOpcode) continue;
            if (XGetEventData(mDisplay, mEvent) == 0) continue;
            if (*(int*)(e + 36) == XI_RawButtonPress)
            {
                byte* raw = *(byte**)(e + 48);
                int button = raw != null ? *(int*)(raw + 56) : 0;
                // X numbers the buttons left 1, middle 2, right 3; ours are left 0, right 1, middle 2.
                int ours = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                if (ours >= 0) mButtonPressed[ours] = true;
            }
            XFreeEventData(mDisplay, mEvent);
        }
    }

    public void Dispose()
    {
        if (mDisplay != IntPtr.Zero)
        {
            XCloseDisplay(mDisplay);
            mDisplay = IntPtr.Zero;
        }
        Marshal.FreeHGlobal(mEvent);
    }
}
