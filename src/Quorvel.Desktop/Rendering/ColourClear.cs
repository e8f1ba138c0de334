using System.Runtime.InteropServices;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Clears the window's colour and leaves its depth buffer alone: nothing we draw tests depth, and clearing the
/// multisampled depth buffer too costs a software renderer (Mesa's llvmpipe) about a third of a millisecond a
/// frame at 540 x 960, more than the colour clear itself.
/// </summary>
internal static unsafe class ColourClear
{
    private const uint ColourBufferBit = 0x00004000;

    // Raylib's OpenGL loader keeps its function pointers as exported variables; glClear is one of them.
    private static readonly delegate* unmanaged<uint, void> Clear = Find();

    public static void Screen(Color colour)
    {
        if (Clear == null)
        {
            Raylib.ClearBackground(colour);
            return;
        }
        Rlgl.ClearColor(colour.R, colour.G, colour.B, colour.A);
        Clear(ColourBufferBit);
    }

    private static delegate* unmanaged<uint, void> Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var raylib)) return null;
        if (!NativeLibrary.TryGetExport(raylib, "glad_glClear", out var slot)) return null;
        return (delegate* unmanaged<uint, void>)*(IntPtr*)slot;
    }
}
