/*
 * Paints the prize pictures by catalogue name. TryPrize returns false without drawing for a name
 * outside _prizes; otherwise it draws the picture in the given box and returns true. Shapes that
 * need a contour are gathered in a Figure and drawn with an ink outline, then details are laid on
 * top with Pen, so later calls cover earlier ones. Cat and Puppy hold the longer drawings, both
 * use Eyes, and the money bag's sign goes through Letter. Coordinates are mostly fractions of the
 * box, which lets a picture scale with it.
 */
using System.Numerics;
using Quorvel.Game.content;
using Raylib_cs;
using C = Quorvel.Game.content.SpriteCatalogue;

namespace Quorvel.Desktop.Rendering.Art;

internal static partial class SpritePainter
{
    /// <summary>
    /// Checked before the switch, so a new prize needs both an entry here and a case below: an
    /// entry alone reports true with nothing drawn, a case alone is never reached.
    /// </summary>
    private static readonly HashSet<string> _prizes =
    [
        C.PrizeGem, C.PrizeCoin, C.PrizeCake, C.PrizeKey, C.PrizeCat, C.PrizeDonut, C.PrizeCrown, C.PrizeApple,
        C.PrizePuppy, C.PrizeMoneyBag,
    ];

    private static Color Shine => Pen.WithAlpha(Palette.White, 0.6f);

    /// <summary>
    /// Here unit only sets the outline thickness through Outline; size and proportions come from
    /// the box. A caller can therefore vary line weight separately, as the ad card does with 0.8 of
    /// its unit.
    /// </summary>
    private static bool TryPrize(string name, Box b, float unit)
    {
        if (!_prizes.Contains(name)) return false;
        var o = Outline(unit);
        var u = b.U;
        switch (name)
        {
            case C.PrizeGem:
            {
                Vector2[] outline = [b.P(0.25f, 0.15f), b.P(0.75f, 0.15f), b.P(0.97f, 0.4f), b.P(0.5f, 0.95f), b.P(0.03f, 0.4f)];
                new Figure().Poly(outline, Pen.Hex(0x4FC3F7)).Draw(Palette.Ink, o);
                // The facets are plain overlays on the outlined body and reuse its corner points,
                // so a moved corner has to be changed in both. The pale centre facet comes later
                // because it covers part of this band.
                Pen.Poly([b.P(0.25f, 0.15f), b.P(0.75f, 0.15f), b.P(0.97f, 0.4f), b.P(0.03f, 0.4f)], Pen.Hex(0x8BE0FF));
                Pen.Poly([b.P(0.35f, 0.4f), b.P(0.65f, 0.4f), b.P(0.5f, 0.95f)], Pen.Hex(0x2A9FE0));
                Pen.Poly([b.P(0.36f, 0.15f), b.P(0.64f, 0.15f), b.P(0.65f, 0.4f), b.P(0.35f, 0.4f)], Pen.Hex(0xB9EEFF));
                var edge = Pen.WithAlpha(Palette.Ink, 0.35f);
                Pen.Line(b.P(0.03f, 0.4f), b.P(0.97f, 0.4f), o * 0.6f, edge);
                Pen.Line(b.P(0.35f, 0.4f), b.P(0.5f, 0.95f), o * 0.5f, edge);
                Pen.Line(b.P(0.65f, 0.4f), b.P(0.5f, 0.95f), o * 0.5f, edge);
                Pen.Poly(Pen.StarPoints(b.P(0.3f, 0.28f), 0.11f * u, 0.03f * u, 4), Palette.White);
                break;
            }
            case C.PrizeCoin:
            {
                var c = b.Centre;
                new Figure().Circle(c, 0.46f * u, Palette.GoldDark).Draw(Palette.Ink, o);
                // The gold face and its details are shifted up by 0.03 u, which makes the coin
                // look thick. The dark rim showing is 0.46 - 0.45 = 0.01 u at the top and 0.46 -
                // 0.39 = 0.07 u at the bottom.
                Pen.Circle(c - new Vector2(0, 0.03f * u), 0.42f * u, Palette.Gold);
                Pen.Ring(c - new Vector2(0, 0.03f * u), 0.3f * u, 0.34f * u, Palette.GoldDark);
                Pen.Poly(Pen.StarPoints(c - new Vector2(0, 0.03f * u), 0.22f * u, 0.1f * u, 5), Pen.Hex(0xFFF1A6));
                Pen.Ring(c - new Vector2(0, 0.03f * u), 0.36f * u, 0.4f * u, Shine, 200, 260);
                break;
            }
            case C.PrizeCake:
            {
                var f = new Figure();
                f.RoundRect(b.X + 0.08f * b.W, b.Y + 0.45f * b.H, 0.84f * b.W, 0.48f * b.H, 0.08f * u, Pen.Hex(0xF6B37A));
                f.RoundRect(b.X + 0.14f * b.W, b.Y + 0.25f * b.H, 0.72f * b.W, 0.3f * b.H, 0.1f * u, Pen.Hex(0xFF8FBF));
                f.Circle(b.P(0.5f, 0.15f), 0.1f * u, Palette.Red);
                f.Draw(Palette.Ink, o);
                Pen.Rect(b.X + 0.08f * b.W, b.Y + 0.62f * b.H, 0.84f * b.W, 0.08f * b.H, Pen.Hex(0xFF8FBF));
                // Same pink as the upper tier and centred just below that tier's lower edge at
                // 0.55, so the icing seems to drip over the base.
                for (var i = 0; i < 5; i++)
                    Pen.Circle(b.P(0.2f + i * 0.15f, 0.56f), 0.055f * u, Pen.Hex(0xFF8FBF));
                Pen.Circle(b.P(0.46f, 0.12f), 0.03f * u, Shine);
                Pen.Line(b.P(0.5f, 0.06f), b.P(0.58f, 0.0f), o, Palette.GreenDark);
                for (var i = 0; i < 4; i++)
                    Pen.Line(b.P(0.25f + i * 0.16f, 0.34f), b.P(0.28f + i * 0.16f, 0.38f), o * 0.8f, i % 2 == 0 ? Palette.Yellow : Palette.Blue);
                break;
            }
            case C.PrizeKey:
            {
                var f = new Figure();
                f.Circle(b.P(0.22f, 0.5f), 0.2f * b.W, Palette.Gold);
                f.RoundRect(b.X + 0.36f * b.W, b.Y + 0.41f * b.H, 0.58f * b.W, 0.18f * b.H, 0.05f * u, Palette.Gold);
                f.RoundRect(b.X + 0.7f * b.W, b.Y + 0.5f * b.H, 0.08f * b.W, 0.34f * b.H, 0.02f * u, Palette.Gold);
                f.RoundRect(b.X + 0.84f * b.W, b.Y + 0.5f * b.H, 0.08f * b.W, 0.26f * b.H, 0.02f * u, Palette.Gold);
                f.Draw(Palette.Ink, o);
                Pen.Circle(b.P(0.22f, 0.5f), 0.09f * b.W, Palette.Ink);
                Pen.Ring(b.P(0.22f, 0.5f), 0.14f * b.W, 0.17f * b.W, Shine, 200, 280);
                Pen.Rect(b.X + 0.4f * b.W, b.Y + 0.44f * b.H, 0.5f * b.W, 0.04f * b.H, Shine);
                break;
            }
            case C.PrizeCat:
                Cat(b, o);
                break;
            case C.PrizeDonut:
            {
                var c = b.Centre;
                new Figure().Circle(c, 0.45f * u, Pen.Hex(0xE7A35E)).Draw(Palette.Ink, o);
                Pen.Ring(c, 0.17f * u, 0.4f * u, Pen.Hex(0xFF7EB6));
                for (var i = 0; i < 8; i++)
                {
                    var a = MathF.PI * 2 * i / 8;
                    Pen.Circle(c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.38f * u, 0.05f * u, Pen.Hex(0xFF7EB6));
                }
                // Painted after the icing: the ink disc and the smaller brown one leave a dark
                // ring 0.04 u wide that reads as the hole's edge.
                Pen.Circle(c, 0.16f * u, Palette.Ink);
                Pen.Circle(c, 0.12f * u, Pen.Hex(0xC98442));
                Color[] sprinkles = [Palette.Yellow, Palette.Blue, Palette.White, Palette.Green];
                for (var i = 0; i < 10; i++)
                {
                    // Sprinkles are 36 degrees apart, turned by 0.3 radians, at radii alternating
                    // between 0.27 and 0.32 u. Taking the tilt from three times the angle looks
                    // scattered yet gives the same result every frame. With a half-length of 0.035
                    // u they stay between 0.235 and 0.355 u, inside the icing's 0.17 to 0.4.
                    var a = MathF.PI * 2 * i / 10 + 0.3f;
                    var p = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (0.27f + 0.05f * (i % 2)) * u;
                    var d = new Vector2(MathF.Cos(a * 3), MathF.Sin(a * 3)) * 0.035f * u;
                    Pen.Line(p - d, p + d, o * 0.9f, sprinkles[i % 4]);
                }
                Pen.Ring(c, 0.34f * u, 0.38f * u, Shine, 200, 250);
                break;
            }
            case C.PrizeCrown:
            {
                Vector2[] crown = [b.P(0.08f, 0.85f), b.P(0.05f, 0.25f), b.P(0.3f, 0.5f), b.P(0.5f, 0.12f), b.P(0.7f, 0.5f), b.P(0.95f, 0.25f), b.P(0.92f, 0.85f)];
                new Figure().Poly(crown, Palette.Gold).Draw(Palette.Ink, o);
                Pen.Rect(b.X + 0.08f * b.W, b.Y + 0.7f * b.H, 0.84f * b.W, 0.15f * b.H, Palette.GoldDark);
                Pen.Circle(b.P(0.3f, 0.72f), 0.06f * u, Palette.Red);
                Pen.Circle(b.P(0.5f, 0.72f), 0.07f * u, Palette.Blue);
                Pen.Circle(b.P(0.7f, 0.72f), 0.06f * u, Palette.Red);
                // These repeat three of the crown's points, so the balls sit on its tips; shift a
                // tip and its ball has to follow.
                foreach (var p in new[] { b.P(0.05f, 0.25f), b.P(0.5f, 0.12f), b.P(0.95f, 0.25f) })
                    new Figure().Circle(p, 0.06f * u, Palette.Gold).Draw(Palette.Ink, o * 0.8f);
                Pen.Line(b.P(0.2f, 0.6f), b.P(0.35f, 0.6f), o, Shine);
                break;
            }
            case C.PrizeApple:
            {
                var f = new Figure();
                f.Circle(b.P(0.36f, 0.58f), 0.34f * b.W, Palette.Red);
                f.Circle(b.P(0.64f, 0.58f), 0.34f * b.W, Palette.Red);
                f.Draw(Palette.Ink, o);
                Pen.Line(b.P(0.5f, 0.3f), b.P(0.54f, 0.08f), o * 1.3f, Pen.Hex(0x7A4A25));
                new Figure().Ellipse(b.P(0.7f, 0.16f), 0.15f * b.W, 0.07f * b.H, Palette.Green).Draw(Palette.Ink, o * 0.7f);
                Pen.Ellipse(b.P(0.3f, 0.45f), 0.07f * b.W, 0.1f * b.H, Shine);
                break;
            }
            case C.PrizePuppy:
                Puppy(b, o);
                break;
            case C.PrizeMoneyBag:
            {
                var f = new Figure();
                f.Ellipse(b.P(0.5f, 0.64f), 0.42f * b.W, 0.32f * b.H, Palette.Green);
                f.Poly([b.P(0.32f, 0.08f), b.P(0.68f, 0.08f), b.P(0.58f, 0.3f), b.P(0.42f, 0.3f)], Palette.Green);
                f.Draw(Palette.Ink, o);
                // The tie also hides a seam: the neck ends at 0.3 and the sack's ellipse starts at
                // 0.64 - 0.32 = 0.32, while this band covers 0.28 to 0.34.
                Pen.Rect(b.X + 0.38f * b.W, b.Y + 0.28f * b.H, 0.24f * b.W, 0.06f * b.H, Palette.Gold);
                Letter("$", b.P(0.5f, 0.65f), 0.42f * b.H, Pen.Hex(0xD9FFD0));
                Pen.Ellipse(b.P(0.28f, 0.55f), 0.05f * b.W, 0.1f * b.H, Shine);
                break;
            }
        }
        return true;
    }

    /// <summary>
    /// The tail, body, head and ears go into one Figure that is drawn before any face detail, so
    /// the inking cannot run over the features.
    /// </summary>
    private static void Cat(Box b, float o)
    {
        var fur = Pen.Hex(0xFFA53D);
        var f = new Figure();
        f.Capsule(b.P(0.78f, 0.85f), b.P(0.92f, 0.45f), 0.06f * b.U, fur);
        f.Ellipse(b.P(0.5f, 0.74f), 0.3f * b.W, 0.22f * b.H, fur);
        f.Circle(b.P(0.5f, 0.4f), 0.28f * b.U, fur);
        f.Poly([b.P(0.24f, 0.32f), b.P(0.26f, 0.06f), b.P(0.44f, 0.2f)], fur);
        f.Poly([b.P(0.76f, 0.32f), b.P(0.74f, 0.06f), b.P(0.56f, 0.2f)], fur);
        f.Draw(Palette.Ink, o);
        Pen.Poly([b.P(0.29f, 0.25f), b.P(0.3f, 0.12f), b.P(0.39f, 0.2f)], Palette.Pink);
        Pen.Poly([b.P(0.71f, 0.25f), b.P(0.7f, 0.12f), b.P(0.61f, 0.2f)], Palette.Pink);
        Pen.Ellipse(b.P(0.5f, 0.78f), 0.16f * b.W, 0.12f * b.H, Pen.Hex(0xFFE3BF));
        Eyes(b, 0.39f, 0.61f, 0.38f, 0.06f * b.U);
        Pen.Poly([b.P(0.46f, 0.47f), b.P(0.54f, 0.47f), b.P(0.5f, 0.52f)], Palette.Pink);
        var whisker = Pen.WithAlpha(Palette.Ink, 0.7f);
        // The outer ends move twice as far as the inner ones, so the whiskers fan out: the upper
        // pair runs from 0.47 to 0.42, the lower stays level at 0.52.
        foreach (var dy in new[] { -0.03f, 0.02f })
        {
            Pen.Line(b.P(0.32f, 0.5f + dy), b.P(0.14f, 0.48f + dy * 2), o * 0.45f, whisker);
            Pen.Line(b.P(0.68f, 0.5f + dy), b.P(0.86f, 0.48f + dy * 2), o * 0.45f, whisker);
        }
        Pen.Rect(b.X + 0.36f * b.W, b.Y + 0.3f * b.H, 0.05f * b.W, 0.02f * b.H, Pen.Hex(0xE0801F));
        Pen.Rect(b.X + 0.59f * b.W, b.Y + 0.3f * b.H, 0.05f * b.W, 0.02f * b.H, Pen.Hex(0xE0801F));
    }

    /// <summary>
    /// Takes a ready outline thickness rather than a unit, since the dog window also calls it with
    /// a thinner line in a box of its own.
    /// </summary>
    private static void Puppy(Box b, float o)
    {
        var fur = Pen.Hex(0xC98B55);
        var ear = Pen.Hex(0x7A4A2A);
        var f = new Figure();
        f.Ellipse(b.P(0.18f, 0.42f), 0.12f * b.W, 0.26f * b.H, ear);
        f.Ellipse(b.P(0.82f, 0.42f), 0.12f * b.W, 0.26f * b.H, ear);
        f.Circle(b.P(0.5f, 0.5f), 0.36f * b.U, fur);
        f.Draw(Palette.Ink, o);
        Pen.Ellipse(b.P(0.5f, 0.68f), 0.2f * b.W, 0.15f * b.H, Pen.Hex(0xF3D2AE));
        Pen.Ellipse(b.P(0.36f, 0.42f), 0.1f * b.W, 0.11f * b.H, Pen.Hex(0xF3D2AE));
        Eyes(b, 0.37f, 0.63f, 0.44f, 0.055f * b.U);
        Pen.Ellipse(b.P(0.5f, 0.6f), 0.07f * b.W, 0.05f * b.H, Palette.Ink);
        Pen.Ellipse(b.P(0.5f, 0.8f), 0.06f * b.W, 0.07f * b.H, Palette.Red);
        Pen.Line(b.P(0.5f, 0.64f), b.P(0.5f, 0.72f), o * 0.6f, Palette.Ink);
    }

    /// <summary>
    /// The two x positions and y are fractions of the box, but r is a length already scaled by the
    /// caller.
    /// </summary>
    private static void Eyes(Box b, float left, float right, float y, float r)
    {
        foreach (var x in new[] { left, right })
        {
            Pen.Circle(b.P(x, y), r, Palette.Ink);
            // The glint's far edge is about 0.495 r + 0.38 r = 0.875 r from the pupil's centre, so
            // it stays inside.
            Pen.Circle(b.P(x, y) + new Vector2(-r * 0.35f, -r * 0.35f), r * 0.38f, Palette.White);
        }
    }

    /// <summary>One centred piece of lettering, in the bold system font when there is one.</summary>
    private static void Letter(string text, Vector2 centre, float size, Color col)
    {
        var font = HasFont ? Font : Raylib.GetFontDefault();
        var spacing = size * 0.02f;
        var m = Raylib.MeasureTextEx(font, text, size, spacing);
        // DrawTextEx places text by its top-left corner, so half the measured size is taken off
        // the centre. The measurement holds only if font, size and spacing are the same in both
        // calls. The colour passes through Pen.Apply here because this call goes straight to
        // Raylib.
        Raylib.DrawTextEx(font, text, centre - m / 2, size, spacing, Pen.Apply(col));
    }
}
