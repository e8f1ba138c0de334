using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// The part of the screen a window may take, asked of the X server before the window opens: the desktop's
/// work area (without panels and docks) when the window manager publishes one, else the whole screen.
/// </summary>
public static class WorkArea
{
    private const long XaCardinal = 6;

    [DllImport("libX11.so.6")] private static extern IntPtr XOpenDisplay(IntPtr name);
    [DllImport("libX11.so.6")] private static extern int XCloseDisplay(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XDefaultScreen(IntPtr display);
    [DllImport("libX11.so.6")] private static extern int XDisplayWidth(IntPtr display, int screen);
    [DllImport("libX11.so.6")] private static extern int XDisplayHeight(IntPtr display, int screen);
    [DllImport("libX11.so.6")] private static extern IntPtr XDefaultRootWindow(IntPtr display);
    [DllImport("libX11.so.6")] private static extern IntPtr XInternAtom(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, bool onlyIfExists);
    [DllImport("libX11.so.6")] private static extern int XFree(IntPtr data);
    [DllImport("libX11.so.6")]
    private static extern int XGetWindowProperty(IntPtr display, IntPtr window, IntPtr property, long offset, long length, bool delete,
        IntPtr requestedType, out IntPtr actualType, out int actualFormat, out ulong items, out ulong bytesAfter, out IntPtr data);

    /// <summary>Width and height in pixels, or null when there is no X server to ask.</summary>
    public static (int Width, int Height)? Query()
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        IntPtr display;
        try
        {
            display = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return null;
        }
        if (display == IntPtr.Zero) return null;
        try
        {
            int screen = XDefaultScreen(display);
            var whole = (XDisplayWidth(display, screen), XDisplayHeight(display, screen));
            return Published(display) is { } area ? (Math.Min(area.Width, whole.Item1), Math.Min(area.Height, whole.Item2)) : whole;
        }
        finally
        {
            XCloseDisplay(display);
        }
    }

    // _NET_WORKAREA holds x, y, width, height (as C longs) per virtual desktop; the first is the current layout's.
    private static (int Width, int Height)? Published(IntPtr display)
    {
        var atom = XInternAtom(display, "_NET_WORKAREA", true);
        if (atom == IntPtr.Zero) return null;
        if (XGetWindowProperty(display, XDefaultRootWindow(display), atom, 0, 4, false, (IntPtr)XaCardinal,
                out _, out int format, out ulong items, out _, out IntPtr data) != 0 || data == IntPtr.Zero)
            return null;
        try
        {
            if (format != 32 || items < 4) return null;
            long w = Marshal.ReadInt64(data, 2 * sizeof(long)), h = Marshal.ReadInt64(data, 3 * sizeof(long));
            return w > 0 && h > 0 ? ((int)w, (int)h) : null;
        }
        finally
        {
            XFree(data);
        }
    }
}
