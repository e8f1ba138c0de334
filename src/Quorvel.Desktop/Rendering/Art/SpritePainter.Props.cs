/*
 * Paints obstacles and scenery by catalogue name: blocks, windows, a cage, a car and the like.
 * TryProp returns false without drawing for a name outside _props, otherwise it draws into the box
 * and returns true. Wood, Stone and Metal size their seams, speckles and rivets from unit, so a
 * long block does not get stretched detail, while the other props scale with the box. Those three
 * start with a full ink rectangle and cover it with an inset one, which leaves the outline. The
 * dog window borrows Puppy.
 */
using System.Numerics;
using Raylib_cs;
using C = Quorvel.Game.content.SpriteCatalogue;

namespace Quorvel.Desktop.Rendering.Art;

internal static partial class SpritePainter
{
    /// <summary>
    /// An entry needs a matching case in TryProp and a case needs an entry here; otherwise the prop
    /// is accepted and left blank, or refused before the switch.
    /// </summary>
    private static readonly HashSet<string> _props =
    [
        C.BlockWood, C.BlockStone, C.BlockMetal, C.Balloon, C.FloorHole, C.Locker, C.Cage, C.Rock, C.IceWindow,
        C.DogWindow, C.Light, C.Car,
    ];

    private static bool TryProp(string name, Box b, float unit)
    {
        if (!_props.Contains(name)) return false;
        var o = Outline(unit);
        var u = b.U;
        switch (name)
        {
            case C.BlockWood: Wood(b, unit, o); break;
            case C.BlockStone: Stone(b, unit, o); break;
            case C.BlockMetal: Metal(b, unit, o); break;
            case C.Balloon:
            {
                Pen.Line(b.P(0.5f, 0.74f), b.P(0.46f, 0.86f), o * 0.5f, Palette.Ink);
                Pen.Line(b.P(0.46f, 0.86f), b.P(0.54f, 1f), o * 0.5f, Palette.Ink);
                new Figure().Ellipse(b.P(0.5f, 0.38f), 0.42f * b.W, 0.34f * b.H, Palette.Red)
                    .Poly([b.P(0.44f, 0.76f), b.P(0.56f, 0.76f), b.P(0.5f, 0.69f)], Palette.Red)
                    .Draw(Palette.Ink, o);
                Pen.Ellipse(b.P(0.33f, 0.25f), 0.08f * b.W, 0.12f * b.H, Pen.WithAlpha(Palette.White, 0.6f));
                break;
            }
            case C.FloorHole:
                // Each ellipse is darker, smaller and centred lower than the last, which gives
                // depth: the rim shows 0.15 H at the top but only 0.05 H at the bottom.
                Pen.Ellipse(b.Centre, 0.48f * b.W, 0.46f * b.H, Pen.Hex(0x5B4636));
                Pen.Ellipse(b.P(0.5f, 0.55f), 0.42f * b.W, 0.36f * b.H, Pen.Hex(0x1A1424));
                Pen.Ellipse(b.P(0.5f, 0.62f), 0.3f * b.W, 0.22f * b.H, Pen.Hex(0x0B0812));
                break;
            case C.Locker:
            {
                var blue = Pen.Hex(0x3E7FD8);
                new Figure().RoundRect(b.X + 0.06f * b.W, b.Y + 0.04f * b.H, 0.88f * b.W, 0.92f * b.H, 0.08f * u, blue).Draw(Palette.Ink, o);
                Pen.RoundRect(b.X + 0.14f * b.W, b.Y + 0.1f * b.H, 0.72f * b.W, 0.8f * b.H, 0.05f * u, Pen.Lighten(blue, 0.15f));
                for (var i = 0; i < 4; i++)
                    Pen.Line(b.P(0.3f, 0.16f + i * 0.05f), b.P(0.7f, 0.16f + i * 0.05f), o * 0.8f, Pen.Darken(blue, 0.35f));
                new Figure().RoundRect(b.X + 0.7f * b.W, b.Y + 0.46f * b.H, 0.08f * b.W, 0.16f * b.H, 0.03f * u, Palette.Steel).Draw(Palette.Ink, o * 0.7f);
                Pen.Circle(b.P(0.45f, 0.52f), 0.06f * u, Palette.Ink);
                Pen.Poly([b.P(0.43f, 0.54f), b.P(0.47f, 0.54f), b.P(0.48f, 0.62f), b.P(0.42f, 0.62f)], Palette.Ink);
                Pen.Rect(b.X + 0.18f * b.W, b.Y + 0.12f * b.H, 0.05f * b.W, 0.74f * b.H, Pen.WithAlpha(Palette.White, 0.25f));
                break;
            }
            case C.Cage:
            {
                var gold = Palette.GoldDark;
                // Six bars run from 0.12 to 0.12 + 5 * 0.152 = 0.88. Gold at half the ink's width
                // leaves 0.55 o of dark edge on both sides. They are drawn before the roof and
                // base, which hide their ends.
                for (var i = 0; i < 6; i++)
                {
                    var x = 0.12f + i * 0.152f;
                    Pen.Line(b.P(x, 0.28f), b.P(x, 0.88f), o * 2.2f, Palette.Ink);
                    Pen.Line(b.P(x, 0.28f), b.P(x, 0.88f), o * 1.1f, gold);
                }
                new Figure().Ellipse(b.P(0.5f, 0.3f), 0.44f * b.W, 0.2f * b.H, gold).Draw(Palette.Ink, o);
                Pen.Ellipse(b.P(0.5f, 0.3f), 0.3f * b.W, 0.1f * b.H, Palette.Gold);
                new Figure().RoundRect(b.X + 0.04f * b.W, b.Y + 0.84f * b.H, 0.92f * b.W, 0.12f * b.H, 0.04f * u, gold).Draw(Palette.Ink, o);
                new Figure().Circle(b.P(0.5f, 0.07f), 0.06f * u, gold).Draw(Palette.Ink, o * 0.8f);
                break;
            }
            case C.Rock:
            {
                var grey = Pen.Hex(0x9098A6);
                new Figure().Ellipse(b.P(0.5f, 0.58f), 0.46f * b.W, 0.38f * b.H, grey)
                    .Circle(b.P(0.38f, 0.42f), 0.3f * u, grey)
                    .Circle(b.P(0.64f, 0.44f), 0.28f * u, grey)
                    .Draw(Palette.Ink, o);
                Pen.Ellipse(b.P(0.62f, 0.72f), 0.26f * b.W, 0.14f * b.H, Pen.Darken(grey, 0.15f));
                Pen.Ellipse(b.P(0.35f, 0.33f), 0.12f * b.W, 0.07f * b.H, Pen.WithAlpha(Palette.White, 0.45f));
                Pen.Circle(b.P(0.28f, 0.66f), 0.04f * u, Pen.Darken(grey, 0.25f));
                Pen.Circle(b.P(0.7f, 0.5f), 0.03f * u, Pen.Darken(grey, 0.25f));
                break;
            }
            case C.IceWindow:
            case C.DogWindow:
            {
                var frame = Pen.Hex(0xA8683E);
                new Figure().RoundRect(b.X + 0.04f * b.W, b.Y + 0.03f * b.H, 0.92f * b.W, 0.94f * b.H, 0.06f * u, frame).Draw(Palette.Ink, o);
                // Both windows share this frame and pane; later coordinates are relative to the
                // pane, so resizing it carries the contents along.
                var pane = new Box(b.X + 0.14f * b.W, b.Y + 0.1f * b.H, 0.72f * b.W, 0.8f * b.H);
                if (name == C.IceWindow)
                {
                    Pen.RoundRect(pane.X, pane.Y, pane.W, pane.H, 0.03f * u, Pen.Hex(0xBDEBFF, 235));
                    Pen.Line(pane.P(0.15f, 0.35f), pane.P(0.55f, 0.1f), o * 1.2f, Pen.WithAlpha(Palette.White, 0.85f));
                    Pen.Line(pane.P(0.2f, 0.6f), pane.P(0.8f, 0.25f), o * 0.8f, Pen.WithAlpha(Palette.White, 0.7f));
                    Pen.Stroke([pane.P(0.6f, 0.7f), pane.P(0.7f, 0.8f), pane.P(0.66f, 0.92f)], o * 0.4f, Pen.Hex(0x7FC8EE));
                }
                else
                {
                    Pen.RoundRect(pane.X, pane.Y, pane.W, pane.H, 0.03f * u, Pen.Hex(0xFFE9B8));
                    // A square box taken from the pane's width keeps the puppy undistorted. It
                    // ends at 0.25 H + 0.84 W of the pane, so it fits while the pane is at least
                    // 1.12 times as tall as wide.
                    Puppy(new Box(pane.X + pane.W * 0.08f, pane.Y + pane.H * 0.25f, pane.W * 0.84f, pane.W * 0.84f), o * 0.8f);
                }
                Pen.Line(pane.P(0.5f, 0f), pane.P(0.5f, 1f), o * 1.2f, frame);
                break;
            }
            case C.Light:
            {
                Pen.Line(b.P(0.5f, 0f), b.P(0.5f, 0.3f), o * 0.9f, Palette.Ink);
                // The two glow discs have to precede the shade and bulb, or they would tint them.
                Pen.Circle(b.P(0.5f, 0.62f), 0.36f * b.W, Pen.Hex(0xFFF2A8, 70));
                Pen.Circle(b.P(0.5f, 0.6f), 0.24f * b.W, Pen.Hex(0xFFF2A8, 110));
                new Figure().Poly([b.P(0.36f, 0.28f), b.P(0.64f, 0.28f), b.P(0.9f, 0.55f), b.P(0.1f, 0.55f)], Palette.Green).Draw(Palette.Ink, o);
                new Figure().Circle(b.P(0.5f, 0.6f), 0.12f * b.W, Palette.Yellow).Draw(Palette.Ink, o * 0.8f);
                // Painted after the bulb to hide its top, so the bulb seems to hang from inside
                // the shade.
                Pen.Rect(b.X + 0.1f * b.W, b.Y + 0.51f * b.H, 0.8f * b.W, 0.04f * b.H, Palette.GreenDark);
                break;
            }
            case C.Car:
            {
                var red = Palette.Red;
                new Figure().RoundRect(b.X + 0.03f * b.W, b.Y + 0.38f * b.H, 0.94f * b.W, 0.38f * b.H, 0.1f * u, red)
                    .RoundRect(b.X + 0.22f * b.W, b.Y + 0.1f * b.H, 0.5f * b.W, 0.4f * b.H, 0.12f * u, red)
                    .Draw(Palette.Ink, o);
                Pen.RoundRect(b.X + 0.28f * b.W, b.Y + 0.17f * b.H, 0.19f * b.W, 0.22f * b.H, 0.04f * u, Palette.Sky);
                Pen.RoundRect(b.X + 0.5f * b.W, b.Y + 0.17f * b.H, 0.17f * b.W, 0.22f * b.H, 0.04f * u, Palette.Sky);
                Pen.Rect(b.X + 0.9f * b.W, b.Y + 0.45f * b.H, 0.06f * b.W, 0.1f * b.H, Palette.Yellow);
                Pen.Rect(b.X + 0.06f * b.W, b.Y + 0.45f * b.H, 0.85f * b.W, 0.05f * b.H, Pen.WithAlpha(Palette.White, 0.35f));
                // Wheels come last because they overlap the lower edge of the body, which ends at
                // 0.76 while their centres are at 0.78.
                foreach (var x in new[] { 0.25f, 0.75f })
                {
                    new Figure().Circle(b.P(x, 0.78f), 0.14f * b.W, Pen.Hex(0x34344A)).Draw(Palette.Ink, o);
                    Pen.Circle(b.P(x, 0.78f), 0.06f * b.W, Palette.Steel);
                }
                break;
            }
        }
        return true;
    }

    private static void Wood(Box b, float unit, float o)
    {
        var wood = Pen.Hex(0xD08C4E);
        var dark = Pen.Hex(0x9A5A2A);
        var r = unit * 0.1f;
        Pen.RoundRect(b.X, b.Y, b.W, b.H, r, Palette.Ink);
        var inner = b.Inset(o);
        Pen.RoundRect(inner.X, inner.Y, inner.W, inner.H, r - o * 0.5f, wood);
        // Planks run along the long side, about a third of a unit wide.
        var alongX = b.W >= b.H;
        var across = alongX ? inner.H : inner.W;
        // The side across the planks decides their number; a square block is treated as lying
        // flat. With a unit of 60 and 54 pixels across, 54 / 19.8 = 2.7 rounds to 3 planks, so the
        // loop draws seams at 18 and 36. A very thin block is one plank with no seam.
        var planks = Math.Max(1, (int)MathF.Round(across / (unit * 0.33f)));
        for (var i = 1; i < planks; i++)
        {
            var t = i * across / planks;
            if (alongX) Pen.Line(new Vector2(inner.X + o, inner.Y + t), new Vector2(inner.X + inner.W - o, inner.Y + t), o * 0.7f, dark);
            else Pen.Line(new Vector2(inner.X + t, inner.Y + o), new Vector2(inner.X + t, inner.Y + inner.H - o), o * 0.7f, dark);
        }
        var band = unit * 0.07f;
        if (alongX) Pen.Rect(inner.X + r, inner.Y + band * 0.5f, inner.W - 2 * r, band * 0.6f, Pen.WithAlpha(Palette.White, 0.3f));
        else Pen.Rect(inner.X + band * 0.5f, inner.Y + r, band * 0.6f, inner.H - 2 * r, Pen.WithAlpha(Palette.White, 0.3f));
        foreach (var p in Corners(inner, unit * 0.12f)) Pen.Circle(p, unit * 0.035f, dark);
    }

    private static void Stone(Box b, float unit, float o)
    {
        var stone = Pen.Hex(0xA9B3C1);
        var r = unit * 0.12f;
        Pen.RoundRect(b.X, b.Y, b.W, b.H, r, Palette.Ink);
        var inner = b.Inset(o);
        // This darker layer shows only as a strip 0.07 units high along the bottom, since the
        // lighter face drawn over it is that much shorter.
        Pen.RoundRect(inner.X, inner.Y, inner.W, inner.H, r - o * 0.5f, Pen.Darken(stone, 0.12f));
        Pen.RoundRect(inner.X, inner.Y, inner.W, inner.H - unit * 0.07f, r - o * 0.5f, stone);
        // Speckles placed from the size itself, so a block looks the same every frame.
        var rng = new Random((int)(b.W * 7 + b.H * 13));
        // About five speckles per square unit plus two, so small blocks are not bare: 120 by 60
        // pixels at unit 60 gives 10 + 2 = 12. The seed uses size and not position, so equal
        // blocks share one pattern.
        var count = (int)(b.W * b.H / (unit * unit) * 5) + 2;
        for (var i = 0; i < count; i++)
        {
            // Three random numbers are drawn per speckle, for x, y and radius in that order;
            // adding or moving one rearranges the whole pattern. The ranges keep centres two
            // outlines from the edges and clear of the bottom strip.
            var p = new Vector2(inner.X + o * 2 + (float)rng.NextDouble() * (inner.W - o * 4), inner.Y + o * 2 + (float)rng.NextDouble() * (inner.H - o * 4 - unit * 0.07f));
            Pen.Circle(p, unit * (0.025f + 0.03f * (float)rng.NextDouble()), Pen.Darken(stone, 0.18f));
        }
        Pen.RoundRect(inner.X + r * 0.6f, inner.Y + unit * 0.04f, MathF.Max(0, inner.W - r * 1.2f), unit * 0.05f, unit * 0.025f, Pen.WithAlpha(Palette.White, 0.45f));
    }

    private static void Metal(Box b, float unit, float o)
    {
        var steel = Pen.Hex(0x8FA3B8);
        var r = unit * 0.08f;
        Pen.RoundRect(b.X, b.Y, b.W, b.H, r, Palette.Ink);
        var inner = b.Inset(o);
        Pen.RoundRect(inner.X, inner.Y, inner.W, inner.H, r - o * 0.5f, steel);
        Pen.Rect(inner.X + r, inner.Y + unit * 0.04f, MathF.Max(0, inner.W - 2 * r), unit * 0.06f, Pen.WithAlpha(Palette.White, 0.45f));
        foreach (var p in Corners(inner, unit * 0.11f))
        {
            Pen.Circle(p, unit * 0.045f, Pen.Darken(steel, 0.35f));
            // The glint is shifted up and left by 0.012 units, since one argument fills both parts
            // of the vector; it reaches about 0.037 units from the rivet's centre, inside the
            // 0.045 radius.
            Pen.Circle(p - new Vector2(unit * 0.012f), unit * 0.02f, Pen.WithAlpha(Palette.White, 0.6f));
        }
    }

    /// <summary>
    /// Same inset on both axes, measured from the box edges. A side has to be longer than twice the
    /// inset, 0.24 units for the wooden nails, or opposite points change places.
    /// </summary>
    private static Vector2[] Corners(Box b, float inset) =>
    [
        new(b.X + inset, b.Y + inset), new(b.X + b.W - inset, b.Y + inset),
        new(b.X + inset, b.Y + b.H - inset), new(b.X + b.W - inset, b.Y + b.H - inset),
    ];
}
