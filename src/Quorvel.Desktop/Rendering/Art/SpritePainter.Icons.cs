/*
 * Paints the single-colour symbols for buttons, such as play, lock, sound and shop. TryIcon
 * rejects names outside _icons, then calls Icon twice with the same name: once in translucent
 * black on a shifted box, and once in white on the real one. Icon picks the shapes by name and
 * paints them in whatever colour it is given, with Padlock as its helper for the lock. There is no
 * unit parameter as in the other painters; sizes come from the box alone, so a symbol keeps its
 * proportions at different button sizes.
 */
using System.Numerics;
using Raylib_cs;
using C = Quorvel.Game.content.SpriteCatalogue;

namespace Quorvel.Desktop.Rendering.Art;

internal static partial class SpritePainter
{
    /// <summary>
    /// A name needs an entry here and a case in Icon. With only the entry, TryIcon would return
    /// true and leave the button empty.
    /// </summary>
    private static readonly HashSet<string> _icons =
    [
        C.IconPlay, C.IconReplay, C.IconNext, C.IconHint, C.IconSkip, C.IconList, C.IconSettings, C.IconLock,
        C.IconStar, C.IconCheck, C.IconHome, C.IconClose, C.IconSoundOn, C.IconSoundOff, C.IconMusicOn,
        C.IconMusicOff, C.IconVibrateOn, C.IconVibrateOff, C.IconShop, C.IconVideo, C.IconNoInternet,
    ];

    // Icons are white with a soft drop shadow so they read on any button colour.
    private static bool TryIcon(string name, Box b)
    {
        if (!_icons.Contains(name)) return false;
        // The with expression makes a changed copy, so b itself stays in place for the white pass.
        // The shift is 0.03u to the right and 0.06u down, and the size is unchanged.
        var shadow = b with { X = b.X + b.U * 0.03f, Y = b.Y + b.U * 0.06f };
        Icon(name, shadow, Pen.Hex(0x000000, 70));
        Icon(name, b, Palette.White);
        return true;
    }

    /// <summary>
    /// Runs for the shadow as well as for the symbol, so shapes must take their colour from col; a
    /// fixed colour would show up in the shadow too.
    /// </summary>
    private static void Icon(string name, Box b, Color col)
    {
        var u = b.U;
        // Common stroke width, which the cases scale as needed, so the set keeps a similar weight.
        var t = u * 0.14f;
        switch (name)
        {
            case C.IconPlay:
                Pen.Poly([b.P(0.28f, 0.15f), b.P(0.86f, 0.5f), b.P(0.28f, 0.85f)], col);
                // Stroking the same triangle widens it by half the stroke, 0.04u, on each side.
                Pen.Stroke([b.P(0.28f, 0.15f), b.P(0.86f, 0.5f), b.P(0.28f, 0.85f)], u * 0.08f, col, closed: true);
                break;
            case C.IconReplay:
                // The arc covers 290 degrees, from -40 to 250, and leaves a gap of 70 at the upper
                // right, where the arrowhead goes.
                Pen.Ring(b.Centre, 0.26f * u, 0.26f * u + t, col, -40, 250);
                Pen.Poly([b.P(0.6f, 0.06f), b.P(0.92f, 0.3f), b.P(0.58f, 0.44f)], col);
                break;
            case C.IconNext:
                Pen.Stroke([b.P(0.2f, 0.2f), b.P(0.48f, 0.5f), b.P(0.2f, 0.8f)], t, col);
                // The same chevron as above, moved 0.32 to the right.
                Pen.Stroke([b.P(0.52f, 0.2f), b.P(0.8f, 0.5f), b.P(0.52f, 0.8f)], t, col);
                break;
            case C.IconHint:
                Pen.Circle(b.P(0.5f, 0.4f), 0.3f * u, col);
                Pen.RoundRect(b.X + 0.36f * b.W, b.Y + 0.6f * b.H, 0.28f * b.W, 0.2f * b.H, 0.04f * u, col);
                Pen.RoundRect(b.X + 0.4f * b.W, b.Y + 0.84f * b.H, 0.2f * b.W, 0.1f * b.H, 0.04f * u, col);
                break;
            case C.IconSkip:
                Pen.Poly([b.P(0.18f, 0.18f), b.P(0.66f, 0.5f), b.P(0.18f, 0.82f)], col);
                Pen.RoundRect(b.X + 0.7f * b.W, b.Y + 0.18f * b.H, 0.13f * b.W, 0.64f * b.H, 0.04f * u, col);
                break;
            case C.IconList:
                // Nine tiles of 0.22 at a spacing of 0.27 leave gaps of 0.05. The grid runs from
                // 0.12 to 0.88, so it is centred in the box.
                for (var i = 0; i < 3; i++)
                    for (var j = 0; j < 3; j++)
                        Pen.RoundRect(b.X + (0.12f + i * 0.27f) * b.W, b.Y + (0.12f + j * 0.27f) * b.H, 0.22f * b.W, 0.22f * b.H, 0.05f * u, col);
                break;
            case C.IconSettings:
            {
                var c = b.Centre;
                // Eight teeth, one every 45 degrees, run from 0.2u to 0.38u. The ring drawn next
                // reaches 0.32u, so it swallows their inner ends and 0.06u of each stays visible.
                for (var i = 0; i < 8; i++)
                {
                    var a = i * MathF.PI / 4;
                    var d = new Vector2(MathF.Cos(a), MathF.Sin(a));
                    Pen.Line(c + d * 0.2f * u, c + d * 0.38f * u, 0.15f * u, col, roundEnds: false);
                }
                Pen.Ring(c, 0.12f * u, 0.32f * u, col);
                break;
            }
            case C.IconLock:
                Padlock(b, col);
                break;
            case C.IconStar:
                Pen.Poly(Pen.StarPoints(b.P(0.5f, 0.54f), 0.46f * u, 0.2f * u, 5), col);
                break;
            case C.IconCheck:
                Pen.Stroke([b.P(0.16f, 0.52f), b.P(0.4f, 0.76f), b.P(0.86f, 0.24f)], t * 1.2f, col);
                break;
            case C.IconHome:
                Pen.Poly([b.P(0.5f, 0.1f), b.P(0.92f, 0.48f), b.P(0.08f, 0.48f)], col);
                // The walls begin at 0.46, slightly above the roof's lower edge at 0.48, so no
                // seam shows between them.
                Pen.Rect(b.X + 0.2f * b.W, b.Y + 0.46f * b.H, 0.6f * b.W, 0.42f * b.H, col);
                break;
            case C.IconClose:
                Pen.Line(b.P(0.2f, 0.2f), b.P(0.8f, 0.8f), t * 1.2f, col);
                Pen.Line(b.P(0.8f, 0.2f), b.P(0.2f, 0.8f), t * 1.2f, col);
                break;
            case C.IconSoundOn:
            case C.IconSoundOff:
                Pen.Rect(b.X + 0.1f * b.W, b.Y + 0.36f * b.H, 0.18f * b.W, 0.28f * b.H, col);
                Pen.Poly([b.P(0.24f, 0.36f), b.P(0.5f, 0.14f), b.P(0.5f, 0.86f), b.P(0.24f, 0.64f)], col);
                // The speaker is common to both states. Sound on adds two arcs that open 50
                // degrees to either side of straight right; sound off puts a cross in the same
                // place.
                if (name == C.IconSoundOn)
                {
                    Pen.Ring(b.P(0.5f, 0.5f), 0.16f * u, 0.16f * u + t * 0.6f, col, -50, 50);
                    Pen.Ring(b.P(0.5f, 0.5f), 0.32f * u, 0.32f * u + t * 0.6f, col, -50, 50);
                }
                else
                {
                    Pen.Line(b.P(0.6f, 0.34f), b.P(0.88f, 0.66f), t * 0.8f, col);
                    Pen.Line(b.P(0.88f, 0.34f), b.P(0.6f, 0.66f), t * 0.8f, col);
                }
                break;
            case C.IconMusicOn:
            case C.IconMusicOff:
                Pen.Ellipse(b.P(0.3f, 0.76f), 0.14f * u, 0.11f * u, col);
                Pen.Ellipse(b.P(0.74f, 0.66f), 0.14f * u, 0.11f * u, col);
                // Each stem stands 0.12 to the right of its note head's centre, and the beam below
                // joins their tops. Moving a head means moving its stem as well.
                Pen.Line(b.P(0.42f, 0.76f), b.P(0.42f, 0.18f), t * 0.6f, col, roundEnds: false);
                Pen.Line(b.P(0.86f, 0.66f), b.P(0.86f, 0.08f), t * 0.6f, col, roundEnds: false);
                Pen.Poly([b.P(0.42f, 0.16f), b.P(0.88f, 0.06f), b.P(0.88f, 0.22f), b.P(0.42f, 0.32f)], col);
                // The slash comes after the notes and crosses the whole symbol, so the off state
                // differs from the on state by this one line.
                if (name == C.IconMusicOff) Pen.Line(b.P(0.1f, 0.1f), b.P(0.9f, 0.9f), t * 0.8f, col);
                break;
            case C.IconVibrateOn:
            case C.IconVibrateOff:
                Pen.RoundRect(b.X + 0.32f * b.W, b.Y + 0.1f * b.H, 0.36f * b.W, 0.8f * b.H, 0.08f * u, col);
                // The phone body is shared. The on state adds mirrored zigzags beside it, at 0.12
                // to 0.20 and 0.80 to 0.88, and the off state a diagonal slash.
                if (name == C.IconVibrateOn)
                {
                    Pen.Stroke([b.P(0.2f, 0.3f), b.P(0.12f, 0.4f), b.P(0.2f, 0.5f), b.P(0.12f, 0.6f), b.P(0.2f, 0.7f)], t * 0.45f, col);
                    Pen.Stroke([b.P(0.8f, 0.3f), b.P(0.88f, 0.4f), b.P(0.8f, 0.5f), b.P(0.88f, 0.6f), b.P(0.8f, 0.7f)], t * 0.45f, col);
                }
                else Pen.Line(b.P(0.12f, 0.12f), b.P(0.88f, 0.88f), t * 0.8f, col);
                break;
            case C.IconShop:
                Pen.RoundRect(b.X + 0.14f * b.W, b.Y + 0.34f * b.H, 0.72f * b.W, 0.56f * b.H, 0.08f * u, col);
                // Only the upper half of the ring is drawn. Its centre at 0.36 lies just below the
                // bag's top edge at 0.34, so the ends of the handle vanish into the bag.
                Pen.Ring(b.P(0.5f, 0.36f), 0.14f * u, 0.14f * u + t * 0.5f, col, 180, 360);
                break;
            case C.IconVideo:
                Pen.RoundRect(b.X + 0.06f * b.W, b.Y + 0.26f * b.H, 0.58f * b.W, 0.48f * b.H, 0.08f * u, col);
                Pen.Poly([b.P(0.66f, 0.5f), b.P(0.94f, 0.28f), b.P(0.94f, 0.72f)], col);
                break;
            case C.IconNoInternet:
                // Signal arcs with inner radii of 0.16u, 0.36u and 0.56u share a centre with the
                // dot below. The range from 225 to 315 degrees is a quarter circle facing straight
                // up.
                for (var i = 0; i < 3; i++)
                    Pen.Ring(b.P(0.5f, 0.82f), (0.16f + i * 0.2f) * u, (0.16f + i * 0.2f) * u + t * 0.6f, col, 225, 315);
                Pen.Circle(b.P(0.5f, 0.82f), 0.08f * u, col);
                Pen.Line(b.P(0.12f, 0.12f), b.P(0.88f, 0.88f), t * 0.8f, col);
                break;
        }
    }

    /// <summary>
    /// Builds the lock from a half ring, two short legs and a body, with overlaps so that they read
    /// as one piece.
    /// </summary>
    private static void Padlock(Box b, Color col)
    {
        var u = b.U;
        Pen.Ring(b.P(0.5f, 0.42f), 0.18f * u, 0.3f * u, col, 180, 360);
        // The legs continue the ring downwards: they cover 0.18u to 0.3u on either side of the
        // middle, the same as its inner and outer radius. They run from 0.40 to 0.46 of the
        // height, past the body's top edge at 0.44. Changing the ring's radii means changing these
        // offsets.
        Pen.Rect(b.X + 0.5f * b.W - 0.3f * u, b.Y + 0.4f * b.H, 0.12f * u, 0.06f * b.H, col);
        Pen.Rect(b.X + 0.5f * b.W + 0.18f * u, b.Y + 0.4f * b.H, 0.12f * u, 0.06f * b.H, col);
        Pen.RoundRect(b.X + 0.12f * b.W, b.Y + 0.44f * b.H, 0.76f * b.W, 0.5f * b.H, 0.08f * u, col);
        // The keyhole is derived from col, not fixed, so it follows whichever pass is being
        // painted. It must come after the body that it sits on.
        Pen.Circle(b.P(0.5f, 0.66f), 0.07f * u, Pen.Darken(col, 0.4f));
    }
}
