using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quorvel.Desktop.Platform;
using static Raylib_cs.Raylib;

namespace Quorvel.Desktop.Input;

/// <summary>
/// Hears the window's mouse-button and key events one by one, as they arrive, by putting our own GLFW callbacks
/// in front of raylib's (which still run first, so raylib's state stays right). Raylib itself keeps only the
/// state at the end of each batch of events, which loses a tap that was pressed and released within it.
/// Raylib's library links GLFW in; where it does not export the two setters we look them up in its symbol
/// table, and where neither finds them the hook stays off and the caller samples raylib's state as before.
/// </summary>
internal static unsafe class GlfwInputHook
{
    private const string SetMouseButton = "glfwSetMouseButtonCallback", SetKey = "glfwSetKeyCallback";
    private const int Release = 0, Press = 1;

    private static readonly (IntPtr MouseButton, IntPtr Key)? s_setters = Locate();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_previousMouseButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> s_previousKey;
    private static IntPtr s_window;
    private static IEventSink? s_sink;

    /// <summary>Where the events go: left-button presses with the window position, and keys by GLFW key code.</summary>
    internal interface IEventSink
    {
        void Pointer(bool down, Vector2 window);
        void Key(int code, bool down);
    }

    /// <summary>Sends the open window's events to <paramref name="sink"/>; false where they cannot be heard.</summary>
    public static bool Attach(IEventSink sink)
    {
        if (s_setters is not { } setters || !IsWindowReady()) return false;
        var window = (IntPtr)GetWindowHandle();
        if (window == IntPtr.Zero) return false;
        s_sink = sink;
        // Once per window: a second install would find our own callback as the one before it.
        if (window == s_window) return true;
        var setMouseButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setters.MouseButton;
        var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)setters.Key;
        s_previousMouseButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setMouseButton(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)&OnMouseButton);
        s_previousKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKey(window, (IntPtr)(delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)&OnKey);
        s_window = window;
        return true;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(IntPtr window, int button, int action, int mods)
    {
        if (s_previousMouseButton != null) s_previousMouseButton(window, button, action, mods);
        // Raylib's callback has just taken the cursor position the batch had reached: where this press happened.
        if (button == 0 && action is Press or Release) s_sink?.Pointer(action == Press, GetMousePosition());
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (s_previousKey != null) s_previousKey(window, key, scancode, action, mods);
        // Auto-repeat is neither a press nor a release.
        if (action is Press or Release) s_sink?.Key(key, action == Press);
    }

    /// <summary>The two setters in raylib's library, or null.</summary>
    internal static (IntPtr MouseButton, IntPtr Key)? Locate()
    {
        if (RaylibLibrary.TryGetExport(SetMouseButton, out var mouseButton) && RaylibLibrary.TryGetExport(SetKey, out var key))
            return (mouseButton, key);
        return OperatingSystem.IsLinux() ? FromSymbolTable() : null;
    }

    // Two exported functions must agree on where the library sits before a hidden one is trusted at that offset.
    private static (IntPtr, IntPtr)? FromSymbolTable()
    {
        const string anchor = "GetMousePosition", check = "InitWindow";
        if (!RaylibLibrary.TryGetExport(anchor, out var anchorAt) || !RaylibLibrary.TryGetExport(check, out var checkAt)) return null;
        if (MappedFile((ulong)anchorAt) is not { } path) return null;
        IReadOnlyDictionary<string, ulong> f;
        try
        {
            f = ElfSymbols.Functions(path, [anchor, check, SetMouseButton, SetKey]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        if (f.Count != 4) return null;
        var loadedAt = (ulong)anchorAt - f[anchor];
        if (loadedAt + f[check] != (ulong)checkAt) return null;
        return ((IntPtr)(long)(loadedAt + f[SetMouseButton]), (IntPtr)(long)(loadedAt + f[SetKey]));
    }

    /// <summary>The file mapped at <paramref name="address"/> in this process, from the kernel's list of mappings.</summary>
    internal static string? MappedFile(ulong address)
    {
        string[] lines;
        try
        {
            lines = File.ReadAllLines("/proc/self/maps");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return null;
        }
        foreach (var line in lines)
        {
            // "start-end perms offset device inode path"
            var fields = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
            if (fields.Length < 6 || !fields[5].StartsWith('/')) continue;
            var range = fields[0].Split('-');
            if (range.Length != 2
                || !ulong.TryParse(range[0], System.Globalization.NumberStyles.HexNumber, null, out var start)
                || !ulong.TryParse(range[1], System.Globalization.NumberStyles.HexNumber, null, out var end))
                continue;
            if (address >= start && address < end) return File.Exists(fields[5]) ? fields[5] : null;
        }
        return null;
    }
}
