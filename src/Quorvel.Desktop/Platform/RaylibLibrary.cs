using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// Raylib's own native library, for what Raylib-cs does not bind: its OpenGL loader's function pointers and the
/// GLFW it links in. Everything here is optional: a missing export gives nothing, and callers keep a fallback.
/// </summary>
internal static unsafe class RaylibLibrary
{
    private static readonly IntPtr Handle =
        NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var handle) ? handle : IntPtr.Zero;

    /// <summary>The address of an exported symbol of the library; false where it is not exported.</summary>
    public static bool TryGetExport(string name, out IntPtr address)
    {
        address = IntPtr.Zero;
        return Handle != IntPtr.Zero && NativeLibrary.TryGetExport(Handle, name, out address);
    }

    /// <summary>
    /// The OpenGL function <paramref name="name"/> (such as "glFinish") as the loader found it: raylib's loader keeps
    /// each pointer in an exported variable, filled once the window is open. Zero where there is none.
    /// </summary>
    public static IntPtr GlFunction(string name) => TryGetExport("glad_" + name, out var slot) ? *(IntPtr*)slot : IntPtr.Zero;
}
