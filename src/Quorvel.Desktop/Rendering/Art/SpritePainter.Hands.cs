using System.Globalization;
using Quorvel.Game.content;
using Raylib_cs;

namespace Quorvel.Desktop.Rendering.Art;

internal static partial class SpritePainter
{
    private static bool IsHand(string name) => ParseHand(name, out _, out _) || name is SpriteCatalogue.ArmBase or SpriteCatalogue.ArmSegment;

    private static bool ParseHand(string name, out bool open, out int skin)
    {
        skin = 0;
        open = name.StartsWith(SpriteCatalogue.HandOpen, StringComparison.Ordinal);
        var prefix = open ? SpriteCatalogue.HandOpen : SpriteCatalogue.HandGrab;
        if (!name.StartsWith(prefix, StringComparison.Ordinal)) return false;
        if (name.Length == prefix.Length) return true;
        return name[prefix.Length] == '_'
               && int.TryParse(name.AsSpan(prefix.Length + 1), NumberStyles.None, CultureInfo.InvariantCulture, out skin)
               && skin is > 0 and < SpriteCatalogue.HandSkinCount;
    }

    private static bool TryHand(string name, Box b, float unit)
    {
        if (name == SpriteCatalogue.ArmBase) { ArmBase(b, unit); return true; }
        if (name == SpriteCatalogue.ArmSegment) { ArmSegment(b, unit); return true; }
        if (!ParseHand(name, out var open, out var skin)) return false;
        var (glove, cuff) = Palette.Skins[skin];
        if (open) OpenHand(b, glove, cuff, unit);
        else GrabHand(b, glove, cuff, unit);
        return true;
    }

    private static void Cuff(Figure f, Box b, Color cuff) => f.RoundRect(b.X + 0.04f * b.W, b.Y + 0.27f * b.H, 0.2f * b.W, 0.5f * b.H, 0.06f * b.U, cuff);

    private static void OpenHand(Box b, Color glove, Color cuff, float unit)
    {
        var u = b.U;
        var o = Outline(unit);
        var f = new Figure();
        Cuff(f, b, cuff);
        f.RoundRect(b.X + 0.2f * b.W, b.Y + 0.27f * b.H, 0.42f * b.W, 0.5f * b.H, 0.17f * u, glove);
        f.Capsule(b.P(0.48f, 0.3f), b.P(0.65f, 0.1f), 0.075f * u, glove);
        f.Capsule(b.P(0.55f, 0.36f), b.P(0.86f, 0.36f), 0.07f * u, glove);
        f.Capsule(b.P(0.55f, 0.5f), b.P(0.91f, 0.5f), 0.07f * u, glove);
        f.Capsule(b.P(0.55f, 0.63f), b.P(0.87f, 0.63f), 0.066f * u, glove);
        f.Capsule(b.P(0.52f, 0.74f), b.P(0.78f, 0.75f), 0.058f * u, glove);
        f.Draw(Palette.Ink, o);
        var crease = Pen.WithAlpha(Palette.Ink, 0.55f);
        Pen.Line(b.P(0.6f, 0.43f), b.P(0.8f, 0.43f), o * 0.7f, crease);
        Pen.Line(b.P(0.6f, 0.565f), b.P(0.83f, 0.565f), o * 0.7f, crease);
        Pen.Line(b.P(0.6f, 0.69f), b.P(0.76f, 0.695f), o * 0.7f, crease);
        Pen.Ellipse(b.P(0.36f, 0.4f), 0.09f * u, 0.05f * u, Pen.WithAlpha(Palette.White, 0.45f));
        Pen.Rect(b.X + 0.07f * b.W, b.Y + 0.33f * b.H, 0.05f * b.W, 0.38f * b.H, Pen.WithAlpha(Palette.White, 0.35f));
    }

    private static void GrabHand(Box b, Color glove, Color cuff, float unit)
    {
        var u = b.U;
        var o = Outline(unit);
        var f = new Figure();
        Cuff(f, b, cuff);
        f.Circle(b.P(0.47f, 0.52f), 0.27f * u, glove);
        foreach (var y in new[] { 0.33f, 0.46f, 0.59f, 0.71f })
            f.Circle(b.P(0.7f, y), 0.085f * u, glove);
        f.Draw(Palette.Ink, o);
        var crease = Pen.WithAlpha(Palette.Ink, 0.55f);
        foreach (var y in new[] { 0.395f, 0.525f, 0.65f })
            Pen.Line(b.P(0.66f, y), b.P(0.76f, y), o * 0.7f, crease);
        // The thumb folds over the fingers, so it gets its own outline on top.
        var thumb = new Figure().Capsule(b.P(0.4f, 0.38f), b.P(0.64f, 0.43f), 0.075f * u, glove);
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
            var a = MathF.PI / 4 + i * MathF.PI / 2;
            var p = c + new System.Numerics.Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.3f * u;
            Pen.Circle(p, 0.035f * u, Palette.Ink);
        }
        Pen.Ring(c, 0.36f * u, 0.4f * u, Pen.WithAlpha(Palette.White, 0.4f), 200, 290);
    }

    private static void ArmSegment(Box b, float unit)
    {
        var o = Outline(unit);
        var r = b.H / 2;
        new Figure().RoundRect(b.X, b.Y, b.W, b.H, r, Palette.Skins[0].Glove).Draw(Palette.Ink, o);
        Pen.Rect(b.X + r, b.Y + b.H * 0.22f, b.W - 2 * r, b.H * 0.14f, Pen.WithAlpha(Palette.White, 0.45f));
    }
}
