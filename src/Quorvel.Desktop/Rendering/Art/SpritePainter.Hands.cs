/*
 * Paints the hand sprites in their two poses and many skins, plus the base and the segment of the
 * arm. TryHand is the way in: it handles the two arm names itself, and has ParseHand split other
 * names into a pose and a skin index that selects a HandSkinLook. OpenHand and GrabHand then
 * collect the silhouette in a Figure, draw it with its ink outline, and add surface details on
 * top. OpenHand passes two shapes on to Mitt and Paw, and calls Pattern for the rest. The finger
 * arrays are shared by OpenHand and Pattern, so decorations follow the fingers when the values
 * change.
 */
using System.Globalization;
using Quorvel.Game.content;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Art;

internal static partial class SpritePainter
{
    /// <summary>
    /// Accepts the same names as TryHand without painting anything. A new arm sprite has to be
    /// added to both.
    /// </summary>
    private static bool IsHand(string name) => ParseHand(name, out _, out _) || name is SpriteCatalogue.ArmBase or SpriteCatalogue.ArmSegment;

    /// <summary>
    /// Accepts the open or grab prefix alone, which means skin 0, or the prefix followed by "_" and
    /// a number from 1 to HandSkinCount - 1. Use open and skin only when the result is true: a
    /// number that is out of range still leaves its value in skin.
    /// </summary>
    private static bool ParseHand(string name, out bool open, out int skin)
    {
        // Set before any return, both because out parameters require it and because this is the
        // result for a bare prefix.
        skin = 0;
        open = name.StartsWith(SpriteCatalogue.HandOpen, StringComparison.Ordinal);
        var prefix = open ? SpriteCatalogue.HandOpen : SpriteCatalogue.HandGrab;
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return false;
        if (name.Length == prefix.Length) return true;
        // The name is longer than the prefix here, so the index is valid. NumberStyles.None admits
        // digits only: "_3" gives 3, while "_", "_-3" and "_ 3" fail. "_0" fails the range test,
        // because skin 0 is written without a suffix.
        return name[prefix.Length] == '_'
               && int.TryParse(name.AsSpan(prefix.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out skin)
               && skin is > 0 and < SpriteCatalogue.HandSkinCount;
    }

    private static bool TryHand(string name, Box b, float unit)
    {
        if (name == SpriteCatalogue.ArmBase) { ArmBase(b, unit); return true; }
        if (name == SpriteCatalogue.ArmSegment) { ArmSegment(b, unit); return true; }
        if (!ParseHand(name, out var open, out var skin)) return false;
        // ParseHand limits skin to below HandSkinCount, so HandSkins.All needs at least that many
        // entries.
        var look = HandSkins.All[skin];
        if (open) OpenHand(b, look, unit);
        else GrabHand(b, look, unit);
        return true;
    }

    // The hand faces right: the wrist on the left, the fingers reaching right, the thumb on top.
    private static readonly float[] FingerRows = [0.36f, 0.5f, 0.63f, 0.74f];
    /// <summary>
    /// Index i means the same finger in all three arrays, from 0 next to the thumb to 3 at the
    /// bottom. The radii are multiplied by u, while rows and ends are not, so code that mixes them
    /// divides by b.W or b.H first.
    /// </summary>
    private static readonly float[] FingerEnds = [0.86f, 0.91f, 0.87f, 0.78f];
    private static readonly float[] FingerRadii = [0.07f, 0.07f, 0.066f, 0.058f];

    /// <summary>
    /// Adds to the caller's Figure, so the cuff shares the outline of the hand. It spans 0.04 to
    /// 0.24 of the width and 0.27 to 0.77 of the height, and the pale strip that both poses paint
    /// at 0.07 to 0.12 has to stay inside it.
    /// </summary>
    private static void Cuff(Figure f, Box b, Color cuff) => f.RoundRect(b.X + 0.04f * b.W, b.Y + 0.27f * b.H, 0.2f * b.W, 0.5f * b.H, 0.06f * b.U, cuff);

    /// <summary>
    /// Works in two stages: everything that belongs to the silhouette goes into f before f.Draw,
    /// and everything that is surface detail is painted straight with Pen afterwards. A part added
    /// to f after Draw would not appear.
    /// </summary>
    private static void OpenHand(Box b, HandSkinLook look, float unit)
    {
        var u = b.U;
        var o = Outline(unit);
        var glove = look.Main;
        var f = new Figure();
        switch (look.Shape)
        {
            // Mitt and Paw paint the whole hand themselves and return here, so Pattern and the
            // details below are not applied to these shapes.
            case HandShape.Mitt:
                Mitt(b, look, unit);
                return;
            case HandShape.Paw:
                Paw(b, look, unit);
                return;
            case HandShape.Bare:
                // A sleeve instead of a cuff, wider and longer.
                f.RoundRect(b.X, b.Y + 0.22f * b.H, 0.26f * b.W, 0.6f * b.H, 0.05f * u, look.Accent);
                break;
            case HandShape.Cartoon:
                f.Ellipse(b.P(0.15f, 0.52f), 0.11f * b.W, 0.27f * b.H, look.Accent);
                break;
            default:
                Cuff(f, b, look.Shape == HandShape.Robot ? Pen.Darken(glove, 0.35f) : look.Accent);
                break;
        }
        var palmRadius = look.Shape == HandShape.Robot ? 0.05f * u : 0.17f * u;
        // Starts at 0.20 of the width, before the cuff ends at 0.24, so no gap opens between the
        // two.
        f.RoundRect(b.X + 0.2f * b.W, b.Y + 0.27f * b.H, 0.42f * b.W, 0.5f * b.H, palmRadius, glove);
        f.Capsule(b.P(0.48f, 0.3f), b.P(0.65f, 0.1f), 0.075f * u, FingerColour(look, -1));
        // The cartoon hand has three thicker fingers at 0.38, 0.54 and 0.70 instead of the rows in
        // FingerRows. It still takes lengths and base radii from the first three array entries.
        var fingers = look.Shape == HandShape.Cartoon ? 3 : 4;
        for (var i = 0; i < fingers; i++)
        {
            var r = FingerRadii[i] * (look.Shape == HandShape.Cartoon ? 1.35f : 1);
            var y = look.Shape == HandShape.Cartoon ? 0.38f + i * 0.16f : FingerRows[i];
            f.Capsule(b.P(0.55f, y), b.P(FingerEnds[i], y), r * u, FingerColour(look, i));
        }
        if (look.Shape == HandShape.Claw)
            for (var i = 0; i < 4; i++)
            {
                var y = FingerRows[i];
                // Dividing by b.W turns the radius into the same scale as FingerEnds. With u equal
                // to b.W, finger 0 gives 0.86 + 0.07 = 0.93; the claw then starts at 0.90,
                // overlapping the fingertip, and comes to a point at 1.02.
                var tip = FingerEnds[i] + FingerRadii[i] * u / b.W;
                f.Poly([b.P(tip - 0.03f, y - 0.045f), b.P(tip + 0.09f, y), b.P(tip - 0.03f, y + 0.045f)], look.Accent);
            }
        f.Draw(Palette.Ink, o);

        var crease = Pen.WithAlpha(Palette.Ink, 0.55f);
        switch (look.Shape)
        {
            case HandShape.Robot:
                foreach (var (x, y) in new[] { (0.27f, 0.34f), (0.55f, 0.34f), (0.27f, 0.7f), (0.55f, 0.7f) })
                    Pen.Circle(b.P(x, y), 0.025f * u, Pen.Darken(glove, 0.4f));
                Pen.Circle(b.P(0.41f, 0.52f), 0.07f * u, look.Accent);
                Pen.Circle(b.P(0.41f, 0.52f), 0.035f * u, Pen.Lighten(look.Accent, 0.6f));
                // Joint discs take 0.55 of each finger's radius, so they stay within the finger.
                for (var i = 0; i < 4; i++)
                    Pen.Circle(b.P(0.72f, FingerRows[i]), FingerRadii[i] * 0.55f * u, Pen.Darken(glove, 0.3f));
                break;
            case HandShape.Cartoon:
                foreach (var y in new[] { 0.42f, 0.52f, 0.62f })
                    Pen.Line(b.P(0.3f, y), b.P(0.5f, y), o * 0.8f, crease);
                break;
            case HandShape.Bare:
                // Nails sit just short of each finger's end value and use 0.6 of its radius, so
                // skin remains visible around them.
                for (var i = 0; i < 4; i++)
                    Pen.Ellipse(b.P(FingerEnds[i] - 0.015f, FingerRows[i]), 0.03f * b.W, FingerRadii[i] * 0.6f * u, Pen.Lighten(glove, 0.55f));
                Pen.Line(b.P(0.6f, 0.43f), b.P(0.8f, 0.43f), o * 0.7f, crease);
                Pen.Line(b.P(0.6f, 0.565f), b.P(0.83f, 0.565f), o * 0.7f, crease);
                break;
            default:
                // Creases lie midway between neighbouring rows: 0.43 between 0.36 and 0.5, 0.565
                // between 0.5 and 0.63, and about 0.69 between 0.63 and 0.74. They are literals,
                // so moving FingerRows means moving them too.
                Pen.Line(b.P(0.6f, 0.43f), b.P(0.8f, 0.43f), o * 0.7f, crease);
                Pen.Line(b.P(0.6f, 0.565f), b.P(0.83f, 0.565f), o * 0.7f, crease);
                Pen.Line(b.P(0.6f, 0.69f), b.P(0.76f, 0.695f), o * 0.7f, crease);
                break;
        }
        // Comes after the creases and before the pale highlights, so the sheen lies over the
        // decoration.
        Pattern(b, look, unit);
        Pen.Ellipse(b.P(0.36f, 0.4f), 0.09f * u, 0.05f * u, Pen.WithAlpha(Palette.White, 0.45f));
        // These shapes got their wrist from Cuff; the sleeve and the round cartoon cuff have other
        // outlines that this strip is not fitted to.
        if (look.Shape is HandShape.Glove or HandShape.Robot or HandShape.Claw)
            Pen.Rect(b.X + 0.07f * b.W, b.Y + 0.33f * b.H, 0.05f * b.W, 0.38f * b.H, Pen.WithAlpha(Palette.White, 0.35f));
    }

    // Finger -1 is the thumb; the rainbow glove gives every finger its own colour.
    private static Color FingerColour(HandSkinLook look, int finger)
    {
        if (look.Pattern != HandPattern.Rainbow) return look.Main;
        Color[] bands = [Palette.Red, Palette.Orange, Palette.Yellow, Palette.Green, Palette.Blue];
        // Valid for finger -1 to 3: the thumb gets Red at index 0 and the lowest finger Blue at
        // index 4. Any other number throws.
        return bands[finger + 1];
    }

    // Decorations over the palm (and the fingers where they carry the pattern), inside the outline.
    private static void Pattern(Box b, HandSkinLook look, float unit)
    {
        var u = b.U;
        var a = look.Accent;
        // Patterns without a case add nothing here. Rainbow is one of them, because FingerColour
        // has already applied it to the silhouette.
        switch (look.Pattern)
        {
            case HandPattern.Stripes:
                foreach (var x in new[] { 0.3f, 0.42f, 0.54f })
                    Pen.Line(b.P(x, 0.3f), b.P(x - 0.06f, 0.74f), 0.045f * u, a, roundEnds: false);
                // The bands reach 0.8 of the radius to either side of the row, so they stop inside
                // the outline. With u equal to b.H, finger 0 gets a band from 0.304 to 0.416.
                for (var i = 0; i < 4; i++)
                    Pen.Line(b.P(0.72f, FingerRows[i] - FingerRadii[i] * 0.8f * u / b.H), b.P(0.72f, FingerRows[i] + FingerRadii[i] * 0.8f * u / b.H), 0.035f * u, a, roundEnds: false);
                break;
            case HandPattern.Dots:
                foreach (var (x, y) in new[] { (0.3f, 0.36f), (0.46f, 0.44f), (0.32f, 0.6f), (0.52f, 0.66f), (0.56f, 0.34f) })
                    Pen.Circle(b.P(x, y), 0.04f * u, a);
                for (var i = 0; i < 4; i++) Pen.Circle(b.P(0.76f, FingerRows[i]), 0.022f * u, a);
                break;
            case HandPattern.Shine:
                Pen.Line(b.P(0.28f, 0.68f), b.P(0.5f, 0.32f), 0.05f * u, Pen.WithAlpha(a, 0.8f));
                Pen.Line(b.P(0.42f, 0.72f), b.P(0.56f, 0.48f), 0.025f * u, Pen.WithAlpha(a, 0.7f));
                // Streaks run 0.02 above the middle of each finger and stop 0.03 before its end
                // value.
                for (var i = 0; i < 4; i++)
                    Pen.Line(b.P(0.6f, FingerRows[i] - 0.02f), b.P(FingerEnds[i] - 0.03f, FingerRows[i] - 0.02f), 0.018f * u, Pen.WithAlpha(a, 0.75f));
                break;
            case HandPattern.Stitches:
                Stitch(b, 0.3f, 0.35f, 0.46f, 0.5f, u, a);
                Stitch(b, 0.44f, 0.6f, 0.58f, 0.7f, u, a);
                Pen.RoundRect(b.X + 0.23f * b.W, b.Y + 0.55f * b.H, 0.12f * b.W, 0.12f * b.H, 0.02f * u, Pen.WithAlpha(Pen.Hex(0x9C7BC8), 0.9f));
                break;
            case HandPattern.Stars:
                foreach (var (x, y, r) in new[] { (0.32f, 0.38f, 0.05f), (0.5f, 0.6f, 0.04f), (0.3f, 0.66f, 0.03f), (0.55f, 0.36f, 0.025f), (0.78f, 0.5f, 0.025f) })
                    Pen.Poly(Pen.StarPoints(b.P(x, y), r * u, r * 0.45f * u, 5), a);
                break;
            case HandPattern.Cracks:
                Pen.Stroke([b.P(0.24f, 0.4f), b.P(0.34f, 0.46f), b.P(0.32f, 0.56f), b.P(0.44f, 0.62f), b.P(0.58f, 0.58f)], 0.02f * u, a);
                // Starts at the second point of the crack above, so it reads as a branch of it.
                // Move the two together.
                Pen.Stroke([b.P(0.34f, 0.46f), b.P(0.46f, 0.38f), b.P(0.56f, 0.42f)], 0.016f * u, a);
                for (var i = 0; i < 3; i++)
                    Pen.Stroke([b.P(0.6f, FingerRows[i]), b.P(0.68f, FingerRows[i] + 0.015f), b.P(0.76f, FingerRows[i] - 0.01f)], 0.014f * u, a);
                break;
            case HandPattern.Bones:
                for (var i = 0; i < 4; i++)
                {
                    var y = FingerRows[i];
                    // Halving the distance from 0.55 draws the palm ends together: rows 0.36 and
                    // 0.74 begin at 0.405 and 0.595, so the bones fan out towards the fingers.
                    Pen.Line(b.P(0.3f, 0.5f + (y - 0.55f) * 0.5f), b.P(0.55f, y), 0.025f * u, a);
                    Pen.Line(b.P(0.6f, y), b.P(FingerEnds[i] - 0.04f, y), 0.025f * u, a);
                    Pen.Circle(b.P(0.575f, y), 0.022f * u, a);
                }
                Pen.Line(b.P(0.44f, 0.3f), b.P(0.62f, 0.14f), 0.025f * u, a);
                break;
            case HandPattern.Facets:
                // Repeats the first point at the end to close the diamond.
                Pen.Stroke([b.P(0.22f, 0.5f), b.P(0.4f, 0.3f), b.P(0.6f, 0.5f), b.P(0.4f, 0.75f), b.P(0.22f, 0.5f)], 0.012f * u, Pen.WithAlpha(a, 0.9f));
                Pen.Line(b.P(0.4f, 0.3f), b.P(0.4f, 0.75f), 0.012f * u, Pen.WithAlpha(a, 0.9f));
                Pen.Poly([b.P(0.4f, 0.3f), b.P(0.6f, 0.5f), b.P(0.4f, 0.5f)], Pen.WithAlpha(a, 0.45f));
                break;
            case HandPattern.Camo:
                foreach (var (x, y, rx, ry) in new[] { (0.3f, 0.38f, 0.06f, 0.04f), (0.5f, 0.52f, 0.07f, 0.05f), (0.32f, 0.66f, 0.05f, 0.04f), (0.72f, 0.5f, 0.05f, 0.025f), (0.7f, 0.74f, 0.04f, 0.02f) })
                    Pen.Ellipse(b.P(x, y), rx * b.W, ry * b.H, a);
                Pen.Ellipse(b.P(0.46f, 0.34f), 0.04f * b.W, 0.03f * b.H, Pen.Hex(0xC2B280));
                break;
            case HandPattern.Checker:
                // Fills 6 of the 12 cells. The grid covers 0.26 to 0.56 of the width and 0.32 to
                // 0.72 of the height, which keeps it inside the palm rectangle.
                for (var row = 0; row < 4; row++)
                    for (var col = 0; col < 3; col++)
                        if ((row + col) % 2 == 0)
                            Pen.Rect(b.X + (0.26f + col * 0.1f) * b.W, b.Y + (0.32f + row * 0.1f) * b.H, 0.1f * b.W, 0.1f * b.H, a);
                break;
        }
    }

    /// <summary>
    /// Draws a seam with cross stitches at 1/4, 1/2 and 3/4 of its length. The stitches always
    /// slant up to the right, whatever the seam's direction, so they only cross seams that run
    /// another way, as the two falling seams in Pattern do.
    /// </summary>
    private static void Stitch(Box b, float x0, float y0, float x1, float y1, float u, Color c)
    {
        Pen.Line(b.P(x0, y0), b.P(x1, y1), 0.015f * u, c);
        for (var k = 1; k <= 3; k++)
        {
            var t = k / 4f;
            var m = b.P(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t);
            Pen.Line(m + new System.Numerics.Vector2(-0.03f, 0.03f) * u, m + new System.Numerics.Vector2(0.03f, -0.03f) * u, 0.013f * u, c);
        }
    }

    /// <summary>
    /// Uses only the skin's two colours: Main for the fur and Accent for the pads.
    /// </summary>
    private static void Paw(Box b, HandSkinLook look, float unit)
    {
        var u = b.U;
        var o = Outline(unit);
        var f = new Figure();
        f.RoundRect(b.X + 0.02f * b.W, b.Y + 0.3f * b.H, 0.26f * b.W, 0.44f * b.H, 0.08f * u, look.Main);
        f.Circle(b.P(0.46f, 0.52f), 0.27f * u, look.Main);
        foreach (var (x, y) in new[] { (0.7f, 0.27f), (0.8f, 0.43f), (0.8f, 0.61f), (0.7f, 0.77f) })
            f.Circle(b.P(x, y), 0.1f * u, look.Main);
        f.Draw(Palette.Ink, o);
        Pen.Ellipse(b.P(0.5f, 0.52f), 0.12f * u, 0.15f * u, look.Accent);
        // The same toes as above, moved 0.01 to the right and at half the radius, so each pad
        // keeps a rim of fur. Change both lists together.
        foreach (var (x, y) in new[] { (0.71f, 0.27f), (0.81f, 0.43f), (0.81f, 0.61f), (0.71f, 0.77f) })
            Pen.Circle(b.P(x, y), 0.05f * u, look.Accent);
        Pen.Ellipse(b.P(0.36f, 0.36f), 0.07f * u, 0.04f * u, Pen.WithAlpha(Palette.White, 0.45f));
    }

    /// <summary>
    /// Here Accent colours the wrist and, darkened, its laces, while Main fills the body and thumb.
    /// The thumb belongs to the same Figure, so a separate line marks its fold.
    /// </summary>
    private static void Mitt(Box b, HandSkinLook look, float unit)
    {
        var u = b.U;
        var o = Outline(unit);
        var f = new Figure();
        f.RoundRect(b.X + 0.02f * b.W, b.Y + 0.28f * b.H, 0.28f * b.W, 0.46f * b.H, 0.06f * u, look.Accent);
        f.Ellipse(b.P(0.58f, 0.53f), 0.34f * b.W, 0.33f * b.H, look.Main);
        f.Capsule(b.P(0.42f, 0.3f), b.P(0.62f, 0.2f), 0.09f * u, look.Main);
        f.Draw(Palette.Ink, o);
        var lace = Pen.Darken(look.Accent, 0.35f);
        for (var i = 0; i < 3; i++)
            Pen.Line(b.P(0.08f, 0.38f + i * 0.1f), b.P(0.24f, 0.43f + i * 0.1f), o * 0.8f, lace);
        Pen.Line(b.P(0.55f, 0.32f), b.P(0.68f, 0.36f), o * 0.8f, Pen.WithAlpha(Palette.Ink, 0.5f));
        Pen.Ellipse(b.P(0.56f, 0.42f), 0.12f * u, 0.06f * u, Pen.WithAlpha(Palette.White, 0.45f));
    }

    /// <summary>
    /// The fist has one build for all shapes, with neither Mitt, Paw nor Pattern involved. A skin
    /// shows only through its colours, the darker robot cuff and the rainbow fingers.
    /// </summary>
    private static void GrabHand(Box b, HandSkinLook look, float unit)
    {
        var u = b.U;
        var o = Outline(unit);
        var glove = look.Main;
        var f = new Figure();
        Cuff(f, b, look.Shape == HandShape.Bare ? look.Accent : look.Shape == HandShape.Robot ? Pen.Darken(glove, 0.35f) : look.Accent);
        f.Circle(b.P(0.47f, 0.52f), 0.27f * u, glove);
        // The fist has its own rows, packed closer than FingerRows. The creases below sit at their
        // midpoints: 0.395, 0.525 and 0.65.
        var rows = new[] { 0.33f, 0.46f, 0.59f, 0.71f };
        for (var i = 0; i < rows.Length; i++)
            f.Circle(b.P(0.7f, rows[i]), 0.085f * u, FingerColour(look, i));
        f.Draw(Palette.Ink, o);
        var crease = Pen.WithAlpha(Palette.Ink, 0.55f);
        foreach (var y in new[] { 0.395f, 0.525f, 0.65f })
            Pen.Line(b.P(0.66f, y), b.P(0.76f, y), o * 0.7f, crease);
        // The thumb folds over the fingers, so it gets its own outline on top.
        var thumb = new Figure().Capsule(b.P(0.4f, 0.38f), b.P(0.64f, 0.43f), 0.075f * u, FingerColour(look, -1));
        thumb.Draw(Palette.Ink, o * 0.8f);
        Pen.Ellipse(b.P(0.38f, 0.62f), 0.08f * u, 0.05f * u, Pen.WithAlpha(Palette.White, 0.4f));
        Pen.Rect(b.X + 0.07f * b.W, b.Y + 0.33f * b.H, 0.05f * b.W, 0.38f * b.H, Pen.WithAlpha(Palette.White, 0.35f));
    }

    private static void ArmBase(Box b, float unit)
    {
        var u = b.U;
        var o = Outline(unit);
        var c = b.Centre;
        new Figure().Circle(c, 0.42f * u, Palette.Purple).Draw(Palette.Ink, o);
        Pen.Ring(c, 0.26f * u, 0.34f * u, Pen.Lighten(Palette.Purple, 0.35f));
        Pen.Circle(c, 0.2f * u, Palette.Ink);
        Pen.Circle(c, 0.12f * u, Pen.Hex(0x5B3BB0));
        for (var i = 0; i < 4; i++)
        {
            // Places bolts at 45, 135, 225 and 315 degrees. Their distance of 0.3u is the middle
            // of the light ring, which runs from 0.26u to 0.34u.
            var a = MathF.PI / 4 + i * MathF.PI / 2;
            var p = c + new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.3f * u;
            Pen.Circle(p, 0.035f * u, Palette.Ink);
        }
        Pen.Ring(c, 0.36f * u, 0.4f * u, Pen.WithAlpha(Palette.White, 0.4f), 200, 290);
    }

    private static void ArmSegment(Box b, float unit)
    {
        var o = Outline(unit);
        // Half the height as corner radius gives fully round ends. The sheen is inset by r on both
        // sides, so it covers only the straight part, which exists when b.W is greater than b.H.
        var r = b.H / 2;
        // Takes the main colour of skin 0, since no skin index reaches this method.
        new Figure().RoundRect(b.X, b.Y, b.W, b.H, r, HandSkins.All[0].Main).Draw(Palette.Ink, o);
        Pen.Rect(b.X + r, b.Y + b.H * 0.22f, b.W - 2 * r, b.H * 0.14f, Pen.WithAlpha(Palette.White, 0.45f));
    }
}
