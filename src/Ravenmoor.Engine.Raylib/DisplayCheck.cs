using System.Runtime.InteropServices;

namespace Ravenmoor.Engine.Raylib;

/// <summary>
/// Whether a window can be opened here, asked before raylib tries: raylib's window layer cannot
/// recover from a missing display (it goes on with no window and crashes), so the program checks
/// first and stops with a message instead. On Linux the window needs an X display (raylib's
/// window layer talks to X; under Wayland through XWayland); the check connects to it and
/// closes the connection again.
/// </summary>
public static partial class DisplayCheck
{
    /// <summary>Null when a window can be opened; otherwise what stands in the way.</summary>
    public static string Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        string display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(display)) return "there is no display to open a window on (DISPLAY is not set)";
        try
        {
            IntPtr connection = XOpenDisplay(display);
            if (connection == IntPtr.Zero)
                return "the display '" + display + "' cannot be opened (no display server there, or this user may not use it)";
            XCloseDisplay(connection);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            return "the X11 library (libX11.so.6) that windows need is not installed";
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial IntPtr XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(IntPtr display);
}

/// <summary>Raised when the window could not be opened after all.</summary>
public sealed class WindowUnavailableException : Exception
{
    public WindowUnavailableException(string message) : base(message) { }
}
