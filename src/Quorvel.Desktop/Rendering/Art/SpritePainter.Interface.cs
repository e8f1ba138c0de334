/*
 * Paints buttons, panels, tiles, toggles and ad frames by catalogue name. TryInterface checks the
 * name against _interface and returns false without drawing when it is absent. Button names are
 * then resolved through _buttonColours and handed to Button; the other names go through a switch
 * that draws directly or through Plate. Layers go down from back to front, ink first and
 * highlights last, so the order of the Pen calls is part of each picture.
 */
using System.Numerics;
using Raylib_cs;
using C = Quorvel.Game.content.SpriteCatalogue;

namespace Quorvel.Desktop.Rendering.Art;

internal static partial class SpritePainter
{
    /// <summary>
    /// Panel corner radius as a fraction of a unit: at 100 pixels per unit the radius is 28.
    /// SolidInset adds the outline and one pixel to the same figure, so a change here moves both
    /// together.
    /// </summary>
    private const float PanelCorner = 0.28f;

    /// <summary>
    /// How far in from its edges a picture drawn in a box is solid (every pixel opaque), with <paramref name="unit"/>
    /// pixels per unit; null for pictures not known to be solid anywhere.
    /// </summary>
    public static float? SolidInset(string name, float unit) => name == C.Panel ? unit * PanelCorner + Outline(unit) + 1 : null;

    /// <summary>
    /// Has to stay above _interface, because static fields initialise in textual order and that set
    /// spreads these keys. A button added here is therefore accepted and coloured without a case in
    /// the switch.
    /// </summary>
    private static readonly Dictionary<string, Color> _buttonColours = new()
    {
        [C.ButtonPillGreen] = Palette.Green, [C.ButtonPillOrange] = Palette.Orange, [C.ButtonPillBlue] = Palette.Blue,
        [C.ButtonPillGrey] = Palette.Grey, [C.ButtonRoundGreen] = Palette.Green, [C.ButtonRoundOrange] = Palette.Orange,
        [C.ButtonRoundBlue] = Palette.Blue, [C.ButtonRoundRed] = Palette.Red, [C.ButtonRoundGrey] = Palette.Grey,
    };

    /// <summary>
    /// Gate for TryInterface. A name listed here with neither a colour nor a case would report true
    /// and draw nothing, while a case whose name is missing here is never reached.
    /// </summary>
    private static readonly HashSet<string> _interface =
    [
        .. _buttonColours.Keys, C.Panel, C.PanelHeader, C.Ribbon, C.TopBar, C.LevelTile, C.LevelTileLocked,
        C.LevelTileDone, C.Toggle, C.ToggleOff, C.Dim, C.Square, C.AdBanner, C.AdCard,
    ];

    /// <summary>The main fill colour of a button picture, for tests and the pressed look.</summary>
    public static Color? ButtonColour(string name) => _buttonColours.TryGetValue(name, out var c) ? c : null;

    private static bool TryInterface(string name, Box b, float unit)
    {
        if (!_interface.Contains(name)) return false;
        var o = Outline(unit);
        if (_buttonColours.TryGetValue(name, out var colour))
        {
            // The catalogue string, not the colour table, tells round buttons from pills, so a
            // round button's name must begin with this exact lower-case prefix. Otherwise it gets
            // the pill radius of half its height.
            var round = name.StartsWith("button_round", StringComparison.Ordinal);
            Button(b, colour, o, round ? b.U / 2 : b.H / 2);
            return true;
        }
        switch (name)
        {
            case C.Panel:
            {
                var r = unit * PanelCorner;
                Pen.RoundRect(b.X, b.Y, b.W, b.H, r, Palette.Ink);
                var inner = b.Inset(o * 1.4f);
                Pen.RoundRect(inner.X, inner.Y, inner.W, inner.H, r - o, Pen.Hex(0xFFD98A));
                var face = inner.Inset(unit * 0.08f);
                Pen.RoundRect(face.X, face.Y, face.W, face.H, r - o - unit * 0.06f, Palette.Cream);
                Pen.RoundRect(face.X + unit * 0.12f, face.Y + unit * 0.08f, MathF.Max(0, face.W - unit * 0.24f), unit * 0.06f, unit * 0.03f, Pen.WithAlpha(Palette.White, 0.8f));
                break;
            }
            case C.PanelHeader:
                Plate(b, Palette.Purple, o, b.H * 0.35f);
                break;
            case C.Ribbon:
            {
                var red = Palette.Red;
                var dark = Pen.Darken(red, 0.3f);
                new Figure()
                    .Poly([b.P(0f, 0.3f), b.P(0.2f, 0.3f), b.P(0.2f, 0.95f), b.P(0f, 0.95f), b.P(0.07f, 0.62f)], dark)
                    .Poly([b.P(1f, 0.3f), b.P(0.8f, 0.3f), b.P(0.8f, 0.95f), b.P(1f, 0.95f), b.P(0.93f, 0.62f)], dark)
                    .RoundRect(b.X + 0.12f * b.W, b.Y + 0.08f * b.H, 0.76f * b.W, 0.7f * b.H, 0.08f * b.H, red)
                    .Draw(Palette.Ink, o);
                Pen.Rect(b.X + 0.15f * b.W, b.Y + 0.16f * b.H, 0.7f * b.W, 0.1f * b.H, Pen.WithAlpha(Palette.White, 0.3f));
                break;
            }
            case C.TopBar:
                Pen.GradientV(b.X, b.Y, b.W, b.H, Pen.Hex(0x000000, 90), Pen.Hex(0x000000, 0));
                break;
            case C.LevelTile:
                Plate(b, Palette.Blue, o, unit * 0.16f);
                break;
            case C.LevelTileDone:
                Plate(b, Palette.Green, o, unit * 0.16f);
                break;
            case C.LevelTileLocked:
                Plate(b, Pen.Hex(0x8C93A3), o, unit * 0.16f);
                break;
            case C.Toggle:
            case C.ToggleOff:
            {
                var on = name == C.Toggle;
                new Figure().RoundRect(b.X, b.Y, b.W, b.H, b.H / 2, on ? Palette.Green : Palette.Grey).Draw(Palette.Ink, o);
                // The knob sits half a height in from its end, which matches the track's corner
                // radius. In a track 60 wide and 30 high the centre is 45 from the left when on
                // and 15 when off.
                var knob = on ? b.P(1, 0.5f) - new Vector2(b.H / 2, 0) : b.P(0, 0.5f) + new Vector2(b.H / 2, 0);
                new Figure().Circle(knob, b.H * 0.36f, Palette.White).Draw(Palette.Ink, o * 0.8f);
                break;
            }
            case C.Dim:
                Pen.Rect(b.X, b.Y, b.W, b.H, Pen.Hex(0x000000));
                break;
            case C.Square:
                Pen.Rect(b.X, b.Y, b.W, b.H, Palette.White);
                break;
            case C.AdBanner:
                Pen.GradientV(b.X, b.Y, b.W, b.H, Pen.Hex(0x3A2E6E), Pen.Hex(0x231B45));
                Pen.Rect(b.X, b.Y, b.W, MathF.Max(1, o * 0.6f), Palette.Gold);
                break;
            case C.AdCard:
            {
                Pen.RoundRect(b.X, b.Y, b.W, b.H, unit * 0.2f, Palette.Ink);
                var inner = b.Inset(o);
                Pen.RoundRect(inner.X, inner.Y, inner.W, inner.H, unit * 0.2f - o, Pen.Hex(0x5E3FC7));
                Pen.GradientV(inner.X + o, inner.Y + o, inner.W - 2 * o, inner.H * 0.6f, Pen.Hex(0x8FD8FF), Pen.Hex(0x4FB0F0));
                // Both pictures get square boxes sized from the inner height but placed by its
                // width. They stay apart only while 0.12 W + 0.5 H is below 0.6 W, which means a
                // height under 0.96 of the width.
                var art = new Box(inner.X + inner.W * 0.12f, inner.Y + inner.H * 0.08f, inner.H * 0.5f, inner.H * 0.5f);
                OpenHand(art, HandSkins.All[0], unit * 0.8f);
                TryPrize(C.PrizeGem, new Box(inner.X + inner.W * 0.6f, inner.Y + inner.H * 0.16f, inner.H * 0.34f, inner.H * 0.34f), unit * 0.8f);
                break;
            }
        }
        return true;
    }

    /// <summary>A chunky button: dark lip below, bright face, a gloss band on top, one outline round it all.</summary>
    private static void Button(Box b, Color colour, float o, float radius)
    {
        var lip = b.H * 0.1f;
        Pen.RoundRect(b.X, b.Y, b.W, b.H, radius, Palette.Ink);
        var inner = b.Inset(o);
        // A radius smaller than the outline would go negative after the inset.
        var r = MathF.Max(0, radius - o);
        Pen.RoundRect(inner.X, inner.Y, inner.W, inner.H, r, Pen.Darken(colour, 0.28f));
        // The face ends one lip short of the darker shape under it, and that uncovered strip is
        // the lip. For a button 50 high it is 5 pixels.
        Pen.RoundRect(inner.X, inner.Y, inner.W, inner.H - lip, r, colour);
        var gloss = new Box(inner.X + inner.W * 0.12f, inner.Y + inner.H * 0.1f, inner.W * 0.76f, inner.H * 0.22f);
        Pen.RoundRect(gloss.X, gloss.Y, gloss.W, gloss.H, gloss.H / 2, Pen.WithAlpha(Palette.White, 0.35f));
    }

    private static void Plate(Box b, Color colour, float o, float radius)
    {
        Pen.RoundRect(b.X, b.Y, b.W, b.H, radius, Palette.Ink);
        var inner = b.Inset(o);
        var r = MathF.Max(0, radius - o);
        Pen.RoundRect(inner.X, inner.Y, inner.W, inner.H, r, Pen.Darken(colour, 0.25f));
        // The dark edge is the smaller of 12% of the inner height and two outlines, which keeps it
        // slim on tall plates. With o at 4, an inner height of 50 gives 6 and one of 100 gives 8
        // rather than 12.
        Pen.RoundRect(inner.X, inner.Y, inner.W, inner.H - MathF.Min(inner.H * 0.12f, o * 2), r, colour);
        Pen.RoundRect(inner.X + r * 0.5f, inner.Y + o * 0.6f, MathF.Max(0, inner.W - r), MathF.Max(1, inner.H * 0.12f), inner.H * 0.06f, Pen.WithAlpha(Palette.White, 0.3f));
    }
}
