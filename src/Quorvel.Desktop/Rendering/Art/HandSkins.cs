using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Art;

/// <summary>The hand's outline family: each skin is drawn on one of these silhouettes.</summary>
internal enum HandShape
{
    /// <summary>A glove with a cuff, four fingers and a thumb.</summary>
    Glove,
    /// <summary>A bare hand with a sleeve and nails.</summary>
    Bare,
    /// <summary>A puffy cartoon glove: three fingers, a thumb, stitched lines, a rolled cuff.</summary>
    Cartoon,
    /// <summary>A steel hand: a square palm, jointed fingers, rivets.</summary>
    Robot,
    /// <summary>An animal's paw: round pad, four toes, beans.</summary>
    Paw,
    /// <summary>A monster's hand with pointed claws.</summary>
    Claw,
    /// <summary>A boxing mitt: one round fist, laced cuff.</summary>
    Mitt,
}

/// <summary>What is painted over the silhouette.</summary>
internal enum HandPattern
{
    None,
    Stripes,
    Dots,
    Shine,
    Stitches,
    Stars,
    Cracks,
    Bones,
    Facets,
    Rainbow,
    Camo,
    Checker,
}

/// <summary>One skin: its silhouette, main colour, second colour (cuff, sleeve, pads, pattern) and pattern.</summary>
internal readonly record struct HandSkinLook(HandShape Shape, Color Main, Color Accent, HandPattern Pattern = HandPattern.None);

/// <summary>
/// Every hand skin of the game, by index: skin 0 is the default glove. The first rows are plain gloves and
/// bare hands, then each row brings a silhouette or a pattern of its own, so no two read alike at a glance.
/// </summary>
internal static class HandSkins
{
    public static readonly HandSkinLook[] All =
    [
        new(HandShape.Glove, Pen.Hex(0xFFD2A8), Pen.Hex(0x3C9BF0)),
        new(HandShape.Glove, Pen.Hex(0xFFFFFF), Pen.Hex(0xF0484E)),
        new(HandShape.Glove, Pen.Hex(0x7EDB6A), Pen.Hex(0x8A5CF0)),
        new(HandShape.Glove, Pen.Hex(0xC7D0DA), Pen.Hex(0x3E4A5C)),
        new(HandShape.Glove, Pen.Hex(0xB58CFF), Pen.Hex(0xFFC733)),
        new(HandShape.Glove, Pen.Hex(0xFFD84D), Pen.Hex(0xE2571E)),
        new(HandShape.Glove, Pen.Hex(0xFF9CC8), Pen.Hex(0xFFFFFF)),
        new(HandShape.Glove, Pen.Hex(0xA8683E), Pen.Hex(0x4CCB5A)),
        new(HandShape.Bare, Pen.Hex(0xFFE0C7), Pen.Hex(0x3C9BF0)),
        new(HandShape.Bare, Pen.Hex(0xE8B48A), Pen.Hex(0xF0484E)),
        new(HandShape.Bare, Pen.Hex(0xB9784C), Pen.Hex(0xFFC733)),
        new(HandShape.Bare, Pen.Hex(0x6E4529), Pen.Hex(0x4CCB5A)),
        new(HandShape.Cartoon, Pen.Hex(0xFFFFFF), Pen.Hex(0xEDEDF5)),
        new(HandShape.Cartoon, Pen.Hex(0xFFE14D), Pen.Hex(0xFF9A2E)),
        new(HandShape.Robot, Pen.Hex(0xB8C4D0), Pen.Hex(0x3CD6F0)),
        new(HandShape.Robot, Pen.Hex(0xFFC733), Pen.Hex(0xF0484E)),
        new(HandShape.Paw, Pen.Hex(0xFF9A2E), Pen.Hex(0xFFB3C9)),
        new(HandShape.Paw, Pen.Hex(0xFFFFFF), Pen.Hex(0x2B2340)),
        new(HandShape.Paw, Pen.Hex(0x9A6338), Pen.Hex(0x3A2416)),
        new(HandShape.Glove, Pen.Hex(0xFFFFFF), Pen.Hex(0xF0484E), HandPattern.Stripes),
        new(HandShape.Glove, Pen.Hex(0xFFD21F), Pen.Hex(0x2B2340), HandPattern.Stripes),
        new(HandShape.Glove, Pen.Hex(0xF0484E), Pen.Hex(0xFFFFFF), HandPattern.Dots),
        new(HandShape.Glove, Pen.Hex(0xF2B630), Pen.Hex(0xFFF3B0), HandPattern.Shine),
        new(HandShape.Glove, Pen.Hex(0xD5DCE4), Pen.Hex(0xFFFFFF), HandPattern.Shine),
        new(HandShape.Bare, Pen.Hex(0x8FCB6B), Pen.Hex(0x6B4F8C), HandPattern.Stitches),
        new(HandShape.Claw, Pen.Hex(0x8A5CF0), Pen.Hex(0xFFF4DC)),
        new(HandShape.Glove, Pen.Hex(0x26265E), Pen.Hex(0xFFE14D), HandPattern.Stars),
        new(HandShape.Glove, Pen.Hex(0x3A2A2A), Pen.Hex(0xFF7A1A), HandPattern.Cracks),
        new(HandShape.Glove, Pen.Hex(0x2E2E3A), Pen.Hex(0xF4F4F4), HandPattern.Bones),
        new(HandShape.Glove, Pen.Hex(0xA8ECFF), Pen.Hex(0xFFFFFF), HandPattern.Facets),
        new(HandShape.Glove, Pen.Hex(0xFFFFFF), Pen.Hex(0x8A5CF0), HandPattern.Rainbow),
        new(HandShape.Mitt, Pen.Hex(0xE8343B), Pen.Hex(0xFFFFFF)),
        new(HandShape.Glove, Pen.Hex(0x7A8F4A), Pen.Hex(0x4A5A2A), HandPattern.Camo),
        new(HandShape.Glove, Pen.Hex(0xFFFFFF), Pen.Hex(0x2B2340), HandPattern.Checker),
        new(HandShape.Claw, Pen.Hex(0x4CCB5A), Pen.Hex(0x2B2340), HandPattern.Dots),
        new(HandShape.Mitt, Pen.Hex(0x3C9BF0), Pen.Hex(0xFFE14D)),
    ];
}
