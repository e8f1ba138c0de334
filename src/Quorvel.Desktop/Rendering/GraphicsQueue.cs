using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Waits for the drawing already handed to OpenGL to finish. Painting a picture into its own texture is a
/// separate pass each; a software renderer (Mesa's llvmpipe) queues every pass with its binned shapes until its
/// threads catch up, so painting a screen's worth of pictures in one frame would hold them all at once.
/// </summary>
internal static unsafe class GraphicsQueue
{
    // Raylib's OpenGL loader keeps its function pointers as exported variables; glFinish is one of them.
    private static readonly delegate* unmanaged<void> Finish = Find();

    public static void Wait()
    {
        if (Finish != null) Finish();
    }

    private static delegate* unmanaged<void> Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib)) return null;
        if (!NativeLibrary.TryGetExport(raylib, "glad_glFinish", out var slot)) return null;
        return (delegate* unmanaged<void>)*(IntPtr*)slot;
    }
}
