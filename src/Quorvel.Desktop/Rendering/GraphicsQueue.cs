using Quorvel.Desktop.Platform;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Waits for the drawing already handed to OpenGL to finish. Painting a picture into its own texture is a
/// separate pass each; a software renderer (Mesa's llvmpipe) queues every pass with its binned shapes until its
/// threads catch up, so painting a screen's worth of pictures in one frame would hold them all at once.
/// </summary>
internal static unsafe class GraphicsQueue
{
    private static readonly delegate* unmanaged<void> Finish = (delegate* unmanaged<void>)RaylibLibrary.GlFunction("glFinish");

    public static void Wait()
    {
        if (Finish != null) Finish();
    }
}
