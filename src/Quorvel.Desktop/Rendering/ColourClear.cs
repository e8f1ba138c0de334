using Quorvel.Desktop.Platform;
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

    private static readonly delegate* unmanaged<uint, void> Clear = (delegate* unmanaged<uint, void>)RaylibLibrary.GlFunction("glClear");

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
}
