/*
 * Paints full backgrounds, the title logo and small effect sprites such as stars, puffs and
 * clouds, chosen by sprite name. TryBackdrop is the way in: it refuses names outside _backdrops,
 * and otherwise paints one sprite into the given box and reports success. Shapes go down back to
 * front, so the order of the Pen calls within a case decides what stays visible. Cloud and
 * OutlinedLetters build the two composite pieces, and the logo calls OpenHand from the hand
 * painter, so a change to the glove also shows there.
 */
using System.Numerics;
using Raylib_cs;
using C = Quorvel.Game.content.SpriteCatalogue;

namespace Quorvel.Desktop.Rendering.Art;

internal static partial class SpritePainter
{
    /// <summary>
    /// Must list the same names as the switch in TryBackdrop: a name found only here would return
    /// true with nothing painted, and a case missing here is never reached.
    /// </summary>
    private static readonly HashSet<string> _backdrops =
    [
        C.BackgroundHome, C.BackgroundGame, C.BackgroundSplash, C.Logo, C.Confetti, C.Star, C.StarEmpty, C.Sparkle,
        C.Puff, C.Circle, C.Cloud, C.Sun,
    ];

    private static bool TryBackdrop(string name, Box b, float unit)
    {
        if (!_backdrops.Contains(name)) return false;
        var o = Outline(unit);
        var u = b.U;
        switch (name)
        {
            case C.BackgroundHome:
            {
                Pen.GradientV(b.X, b.Y, b.W, b.H, Pen.Hex(0x5CC8FF), Pen.Hex(0xC9F0FF));
                Pen.Circle(b.P(0.15f, 1.05f), 0.55f * b.W, Pen.Hex(0x7FD86B));
                Pen.Circle(b.P(0.9f, 1.08f), 0.6f * b.W, Pen.Hex(0x5DC25A));
                // Painted after both hills, so the bottom tenth of the box is one even strip.
                Pen.Rect(b.X, b.Y + 0.9f * b.H, b.W, 0.1f * b.H, Pen.Hex(0x4DB34F));
                break;
            }
            case C.BackgroundGame:
            {
                Pen.GradientV(b.X, b.Y, b.W, b.H * 0.82f, Pen.Hex(0xFFE7C4), Pen.Hex(0xFFD3A6));
                var stripe = b.W / 9;
                // Stepping by 2 fills columns 0, 2, 4, 6 and 8 of nine, so both side edges carry a
                // stripe.
                for (var i = 0; i < 9; i += 2)
                    Pen.Rect(b.X + i * stripe, b.Y, stripe, b.H * 0.82f, Pen.Hex(0xFFFFFF, 40));
                // The rail runs from 0.80 to 0.83 of the height: it hides the wall's lower edge at
                // 0.82 and ends where the floor begins.
                Pen.Rect(b.X, b.Y + b.H * 0.8f, b.W, b.H * 0.03f, Pen.Hex(0xE4A36A));
                Pen.GradientV(b.X, b.Y + b.H * 0.83f, b.W, b.H * 0.17f, Pen.Hex(0xC9824A), Pen.Hex(0xA8683E));
                // Lines at 0.873, 0.916 and 0.959 of the height split the floor into four nearly
                // equal boards.
                for (var i = 1; i < 4; i++)
                    Pen.Line(new Vector2(b.X, b.Y + b.H * (0.83f + i * 0.043f)), new Vector2(b.X + b.W, b.Y + b.H * (0.83f + i * 0.043f)), o * 0.6f, Pen.Hex(0x8E5530, 120));
                break;
            }
            case C.BackgroundSplash:
            {
                Pen.GradientV(b.X, b.Y, b.W, b.H, Pen.Hex(0x7B4FE8), Pen.Hex(0x3B2391));
                var c = b.P(0.5f, 0.42f);
                // Rays start every 30 degrees and are about 12.9 degrees wide, which leaves gaps
                // of about 17.1 degrees.
                for (var i = 0; i < 12; i++)
                {
                    var a0 = i * MathF.Tau / 12;
                    var a1 = a0 + MathF.Tau / 28;
                    Pen.Poly([c, c + new Vector2(MathF.Cos(a0), MathF.Sin(a0)) * b.H, c + new Vector2(MathF.Cos(a1), MathF.Sin(a1)) * b.H], Pen.Hex(0xFFFFFF, 18));
                }
                break;
            }
            case C.Logo:
            {
                new Figure().RoundRect(b.X + 0.02f * b.W, b.Y + 0.12f * b.H, 0.96f * b.W, 0.76f * b.H, 0.3f * b.H, Palette.Purple).Draw(Palette.Ink, o * 1.3f);
                Pen.RoundRect(b.X + 0.06f * b.W, b.Y + 0.18f * b.H, 0.88f * b.W, 0.16f * b.H, 0.08f * b.H, Pen.WithAlpha(Palette.White, 0.25f));
                OpenHand(new Box(b.X + 0.02f * b.W, b.Y + 0.22f * b.H, 0.56f * b.H, 0.56f * b.H), HandSkins.All[0], unit * 0.7f);
                OutlinedLetters("QUORVEL", b.P(0.615f, 0.52f), 0.38f * b.H, Palette.Yellow, o * 1.1f);
                break;
            }
            case C.Confetti:
                Pen.RoundRect(b.X, b.Y, b.W, b.H, b.H * 0.25f, Palette.White);
                break;
            case C.Star:
            case C.StarEmpty:
            {
                // Both stars share one geometry; this flag only swaps the colours and adds the
                // glint, so the two states line up when one replaces the other.
                var gold = name == C.Star;
                var c = b.P(0.5f, 0.54f);
                var pts = Pen.StarPoints(c, 0.47f * u, 0.23f * u, 5);
                new Figure().Poly(pts, gold ? Palette.Gold : Pen.Hex(0xB9BECA)).Draw(Palette.Ink, o);
                Pen.Poly(Pen.StarPoints(c - new Vector2(0, 0.02f * u), 0.3f * u, 0.15f * u, 5), gold ? Palette.Yellow : Pen.Hex(0xD3D7E0));
                if (gold) Pen.Circle(c + new Vector2(-0.1f, -0.12f) * u, 0.05f * u, Pen.WithAlpha(Palette.White, 0.8f));
                break;
            }
            case C.Sparkle:
                Pen.Poly(Pen.StarPoints(b.Centre, 0.5f * u, 0.12f * u, 4), Palette.White);
                break;
            case C.Puff:
                Pen.Circle(b.P(0.5f, 0.55f), 0.32f * u, Palette.White);
                Pen.Circle(b.P(0.3f, 0.6f), 0.2f * u, Palette.White);
                Pen.Circle(b.P(0.7f, 0.6f), 0.2f * u, Palette.White);
                Pen.Circle(b.P(0.5f, 0.35f), 0.2f * u, Palette.White);
                break;
            case C.Sun:
                Pen.Circle(b.Centre, 0.47f * b.W, Pen.Hex(0xFFF6B0, 80));
                Pen.Circle(b.Centre, 0.305f * b.W, Pen.Hex(0xFFE66B));
                break;
            case C.Cloud:
                Cloud(b.P(0.47f, 0.6f), 0.22f * b.W);
                break;
            case C.Circle:
                Pen.Circle(b.Centre, 0.5f * u, Pen.Hex(0xFFFFFF, 90));
                Pen.Circle(b.Centre, 0.42f * u, Palette.White);
                break;
        }
        return true;
    }

    /// <summary>
    /// All offsets are multiples of r, so the shape scales as a whole. The ellipse reaches r below
    /// c while the circles stop at 0.75r or less, which gives the cloud its flat base.
    /// </summary>
    private static void Cloud(Vector2 c, float r)
    {
        var white = Pen.Hex(0xFFFFFF, 235);
        Pen.Ellipse(c + new Vector2(0, r * 0.3f), r * 2.1f, r * 0.7f, white);
        Pen.Circle(c + new Vector2(-r * 0.7f, 0), r * 0.75f, white);
        Pen.Circle(c + new Vector2(r * 0.3f, -r * 0.35f), r, white);
        Pen.Circle(c + new Vector2(r * 1.2f, r * 0.1f), r * 0.65f, white);
    }

    /// <summary>Chunky title lettering: the ink copy stamped around the fill gives a thick outline.</summary>
    private static void OutlinedLetters(string text, Vector2 centre, float size, Color fill, float outline)
    {
        // Twelve ink copies, one every 30 degrees at distance outline, merge into a rim around the
        // text.
        for (var i = 0; i < 12; i++)
        {
            var a = i * MathF.Tau / 12;
            Letter(text, centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * outline, size, Palette.Ink);
        }
        Letter(text, centre + new Vector2(0, outline * 0.9f), size, Palette.Ink);
        // The fill goes last; any ink copy drawn after it would cover the letter faces.
        Letter(text, centre, size, fill);
    }
}
