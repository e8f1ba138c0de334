using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// Raylib's window start crashes without an X display, so we connect to it ourselves first and bail out with
/// a message instead. The connection stays open for the rest of the process: an X server with no clients left
/// resets itself (Xvfb does by default), and a window opened during that reset fails to connect at all.
/// Closing our probe was exactly that last client, and cost about one start in seven under xvfb-run.
/// A display without OpenGL is refused here too: raylib would crash on it rather than report it.
/// </summary>
public static class DisplayCheck
{
    private static readonly object _gate = new();
    private static IntPtr _held;

    [DllImport("libX11.so.6")]
    private static extern IntPtr XOpenDisplay(IntPtr name);

    [DllImport("libX11.so.6")]
    private static extern int XQueryExtension(IntPtr display, [MarshalAs(UnmanagedType.LPStr)] string name, out int opcode, out int firstEvent, out int firstError);

    /// <summary>Null when a window can be opened, otherwise the reason in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux()) return null;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
            return "no display: DISPLAY is not set; set DISPLAY, run under xvfb-run, or use --headless";
        lock (_gate)
        {
            if (_held != IntPtr.Zero) return null;
            try
            {
                _held = XOpenDisplay(IntPtr.Zero);
            }
            catch (DllNotFoundException)
            {
                return "no display: libX11.so.6 is not installed; install it, or use --headless";
            }
        }
        if (_held == IntPtr.Zero)
            return $"no display: cannot open display '{display}'; check DISPLAY, run under xvfb-run, or use --headless";
        // Raylib's window start dereferences the window it failed to make when the display has no OpenGL.
        if (XQueryExtension(_held, "GLX", out _, out _, out _) == 0)
            return $"no OpenGL: display '{display}' has no GLX extension, so no window can open; use a display with OpenGL, or --headless";
        return null;
    }
}
