using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// Raylib's window start segfaults without an X display, so we open one ourselves first and bail out
/// with a message instead.
/// </summary>
public static class DisplayCheck
{
    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XCloseDisplay(IntPtr display);

    /// <summary>Null when a window can be opened, otherwise the reason in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set; set DISPLAY, run under xvfb-run, or use --headless";
        IntPtr handle;
        try
        {
            handle = XOpenDisplay(IntPtr.Zero);
        }
        catch (DllNotFoundException)
        {
            return "no display: libX11.so.6 is not installed; install it, or use --headless";
        }
        if (handle == IntPtr.Zero)
            return $"no display: cannot open display '{display}'; check DISPLAY, run under xvfb-run, or use --headless";
        XCloseDisplay(handle);
        return null;
    }
}
