/*
 * Holds the shared colours for painted art, each built once through Pen.Hex when the class is
 * first used. They are stored untinted: Pen applies its current Tint only when a shape is drawn,
 * so the same entry can come out differently under different tints.
 */
using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Art;

/// <summary>The game's colours: flat and bright, with one dark ink for every outline.</summary>
internal static class Palette
{
    public static readonly Color Ink = Pen.Hex(0x2B2340);
    public static readonly Color White = Pen.Hex(0xFFFFFF);
    public static readonly Color Cream = Pen.Hex(0xFFF4DC);
    public static readonly Color Gold = Pen.Hex(0xFFC733);
    public static readonly Color GoldDark = Pen.Hex(0xE29A17);
    public static readonly Color Red = Pen.Hex(0xF0484E);
    public static readonly Color Orange = Pen.Hex(0xFF9A2E);
    public static readonly Color Yellow = Pen.Hex(0xFFE14D);
    public static readonly Color Green = Pen.Hex(0x4CCB5A);
    public static readonly Color GreenDark = Pen.Hex(0x2E9E48);
    public static readonly Color Blue = Pen.Hex(0x3C9BF0);
    public static readonly Color Sky = Pen.Hex(0x8FD8FF);
    public static readonly Color Purple = Pen.Hex(0x8A5CF0);
    public static readonly Color Pink = Pen.Hex(0xFF7EB6);
    public static readonly Color Brown = Pen.Hex(0xB7733D);
    public static readonly Color Steel = Pen.Hex(0xB8C4D0);
    public static readonly Color SteelDark = Pen.Hex(0x7D8A99);
    public static readonly Color Grey = Pen.Hex(0xA3A9B5);
    /// <summary>
    /// Black at alpha 60 of 255, about 24% opaque, so whatever lies beneath still shows through.
    /// </summary>
    public static readonly Color Shadow = Pen.Hex(0x000000, 60);
}
