using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Platform;

/// <summary>
/// The C heap's setting for the window: every block of 128 KiB or more is a mapping of its own, given back to the
/// system when freed. By default glibc raises that threshold each time such a block is freed (up to 32 MiB), and
/// from then on the glyph images, picture textures and render buffers the window makes and frees come out of the
/// heap, which keeps the holes they leave: about 3 MiB resident at 540x960 that holds nothing.
/// </summary>
public static class NativeHeap
{
    private const int MmapThresholdParameter = -3;
    private const int LargeBlockBytes = 128 * 1024;

    [DllImport("libc")]
    private static extern int mallopt(int parameter, int value);

    /// <summary>Sets the fixed threshold; false where the C library is not glibc's or refused it.</summary>
    public static bool KeepLargeBlocksMapped()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return mallopt(MmapThresholdParameter, LargeBlockBytes) == 1;
        }
        catch (EntryPointNotFoundException)
        {
            // A C library without the call (musl): its own heap, nothing to set.
            return false;
        }
    }
}
