/*
 * Paints the dangerous obstacles: spikes, saw, bomb, fire, laser beam and its emitter, water and
 * cactus. TryHazard returns false for a name outside _hazards, and otherwise paints that sprite
 * into the box and returns true. Solid objects are gathered in a Figure and drawn with an ink
 * outline before shading is added, while the laser and water use plain Pen shapes without one.
 * Spikes and water derive their number of repeats from the box width and unit, so a stretched box
 * gets more of them instead of wider ones. Fire is three calls to Flame, one inside the other.
 */
using System.Numerics;
using Raylib_cs;
using C = Quorvel.Game.content.SpriteCatalogue;

namespace Quorvel.Desktop.Rendering.Art;

internal static partial class SpritePainter
{
    /// <summary>
    /// Keep in step with the switch below: the set decides whether a name is accepted, and the
    /// switch only what is painted for it.
    /// </summary>
    private static readonly HashSet<string> _hazards =
    [
        C.HazardSpikes, C.HazardSaw, C.HazardBomb, C.HazardFire, C.HazardLaser, C.LaserEmitter, C.HazardWater, C.HazardCactus,
    ];

    private static bool TryHazard(string name, Box b, float unit)
    {
        if (!_hazards.Contains(name)) return false;
        var o = Outline(unit);
        var u = b.U;
        switch (name)
        {
            case C.HazardSpikes:
            {
                // One spike per 0.33 units of length, however long the row is stretched.
                var count = Math.Max(1, (int)MathF.Round(b.W / (unit * 0.33f)));
                // The minimum of 1 keeps this division valid for very narrow boxes. With unit 100
                // and a width of 200, 200 / 33 rounds to 6 spikes of about 33.3 each, which fill
                // the row exactly.
                var w = b.W / count;
                var baseH = b.H * 0.25f;
                var f = new Figure();
                // Each spike uses 0.04 to 0.96 of its slot, leaving a small gap to its neighbour.
                // The tip starts o below the top edge to leave room for the outline.
                for (var i = 0; i < count; i++)
                    f.Poly([new(b.X + i * w + w * 0.04f, b.Y + b.H - baseH), new(b.X + (i + 0.5f) * w, b.Y + o), new(b.X + (i + 0.96f) * w, b.Y + b.H - baseH)], Palette.Steel);
                f.RoundRect(b.X, b.Y + b.H - baseH, b.W, baseH, baseH * 0.3f, Palette.SteelDark);
                f.Draw(Palette.Ink, o);
                // Shades the right half of each spike from its centre line to 0.85 of the slot. It
                // has to follow f.Draw, which would otherwise paint over it.
                for (var i = 0; i < count; i++)
                    Pen.Poly([new(b.X + (i + 0.5f) * w, b.Y + o * 1.5f), new(b.X + (i + 0.5f) * w, b.Y + b.H - baseH), new(b.X + (i + 0.85f) * w, b.Y + b.H - baseH)], Pen.Hex(0x8E9BAA));
                Pen.Rect(b.X + o, b.Y + b.H - baseH + o * 0.5f, b.W - 2 * o, baseH * 0.25f, Pen.WithAlpha(Palette.White, 0.35f));
                break;
            }
            case C.HazardSaw:
            {
                var c = b.Centre;
                new Figure().Poly(Pen.StarPoints(c, 0.49f * u, 0.38f * u, 14), Palette.Steel).Draw(Palette.Ink, o);
                Pen.Circle(c, 0.33f * u, Pen.Hex(0xD5DEE7));
                Pen.Ring(c, 0.2f * u, 0.23f * u, Palette.SteelDark);
                Pen.Circle(c, 0.1f * u, Palette.SteelDark);
                Pen.Circle(c, 0.05f * u, Palette.Ink);
                // The two glints are half a turn apart, 200 to 260 and 20 to 80 degrees, and lie
                // between the dark ring at 0.23u and the edge of the pale disc at 0.33u.
                Pen.Ring(c, 0.27f * u, 0.31f * u, Pen.WithAlpha(Palette.White, 0.7f), 200, 260);
                Pen.Ring(c, 0.27f * u, 0.31f * u, Pen.WithAlpha(Palette.White, 0.7f), 20, 80);
                break;
            }
            case C.HazardBomb:
            {
                var c = b.P(0.46f, 0.58f);
                var f = new Figure();
                f.Circle(c, 0.36f * u, Pen.Hex(0x34344A));
                f.RoundRect(b.X + 0.52f * b.W, b.Y + 0.16f * b.H, 0.2f * b.W, 0.16f * b.H, 0.03f * u, Palette.SteelDark);
                f.Draw(Palette.Ink, o);
                Pen.Ellipse(c + new Vector2(-0.14f, -0.14f) * u, 0.09f * u, 0.06f * u, Pen.WithAlpha(Palette.White, 0.5f));
                Pen.Line(b.P(0.64f, 0.16f), b.P(0.78f, 0.08f), o * 1.1f, Pen.Hex(0xC8A37A));
                // The larger orange star goes first, so it shows as a rim around the yellow one at
                // the same centre.
                Pen.Poly(Pen.StarPoints(b.P(0.82f, 0.08f), 0.12f * u, 0.05f * u, 6, 15), Palette.Orange);
                Pen.Poly(Pen.StarPoints(b.P(0.82f, 0.08f), 0.07f * u, 0.03f * u, 6), Palette.Yellow);
                break;
            }
            case C.HazardFire:
                // Largest flame first, since each smaller one is painted over it. Only the outer
                // flame gets an outline width; the inner two pass 0.
                Flame(b, o, Palette.Red, 1f);
                Flame(b, 0, Palette.Orange, 0.75f);
                Flame(b, 0, Palette.Yellow, 0.45f);
                break;
            case C.HazardLaser:
            {
                var mid = b.Y + b.H / 2;
                // Three bands on one centre line take 1.0, 0.56 and 0.2 of the height, from the
                // faint glow to the bright core. Each corner radius is half its band's height, so
                // the ends are round.
                Pen.RoundRect(b.X, b.Y, b.W, b.H, b.H / 2, Pen.Hex(0xFF2E4D, 110));
                Pen.RoundRect(b.X, mid - b.H * 0.28f, b.W, b.H * 0.56f, b.H * 0.28f, Pen.Hex(0xFF3355, 230));
                Pen.RoundRect(b.X, mid - b.H * 0.1f, b.W, b.H * 0.2f, b.H * 0.1f, Pen.Hex(0xFFE3E8));
                break;
            }
            case C.LaserEmitter:
            {
                // Housing and nozzle overlap between 0.70 and 0.77 of the width, so they join into
                // one silhouette with a shared outline.
                new Figure().RoundRect(b.X + 0.05f * b.W, b.Y + 0.12f * b.H, 0.72f * b.W, 0.76f * b.H, 0.12f * u, Palette.SteelDark)
                    .RoundRect(b.X + 0.7f * b.W, b.Y + 0.3f * b.H, 0.25f * b.W, 0.4f * b.H, 0.06f * u, Palette.Steel)
                    .Draw(Palette.Ink, o);
                Pen.Circle(b.P(0.84f, 0.5f), 0.1f * u, Palette.Red);
                Pen.Circle(b.P(0.82f, 0.46f), 0.04f * u, Pen.WithAlpha(Palette.White, 0.7f));
                Pen.Rect(b.X + 0.15f * b.W, b.Y + 0.22f * b.H, 0.45f * b.W, 0.08f * b.H, Pen.WithAlpha(Palette.White, 0.3f));
                for (var i = 0; i < 3; i++)
                    Pen.Line(b.P(0.18f + i * 0.15f, 0.45f), b.P(0.18f + i * 0.15f, 0.75f), o * 0.7f, Pen.WithAlpha(Palette.Ink, 0.5f));
                break;
            }
            case C.HazardWater:
            {
                // Round crests along the top, kept inside the box however it is stretched.
                var n = Math.Max(2, (int)MathF.Round(b.W / (unit * 0.25f)));
                // With unit 100 and a width of 200, n is 8 and each step 25. At least two crests
                // are kept, however narrow the box.
                var step = b.W / n;
                // Half a step makes neighbouring crests just touch. The limit of a quarter of the
                // height keeps a wide, shallow box from turning into crests alone.
                var crest = MathF.Min(step * 0.5f, b.H * 0.25f);
                var water = Pen.Hex(0x2E8FE8, 220);
                // The body starts at the line where the crests have their centres, and they fill
                // only the half circle above it. The translucent colour is therefore not laid
                // twice, which would show as darker patches.
                Pen.Rect(b.X, b.Y + crest, b.W, b.H - crest, water);
                for (var i = 0; i < n; i++)
                {
                    var c = new Vector2(b.X + (i + 0.5f) * step, b.Y + crest);
                    Pen.Ring(c, 0, crest, water, 180, 360);
                    Pen.Ring(c, crest * 0.62f, crest * 0.9f, Pen.WithAlpha(Palette.White, 0.7f), 200, 300);
                }
                Pen.Rect(b.X, b.Y + crest * 1.6f, b.W, MathF.Min(b.H * 0.15f, unit * 0.12f), Pen.Hex(0x6CC4FF, 200));
                // Boxes lower than 0.4 units get no ripples. A height of one unit gives two rows,
                // 0.36 and 0.72 units below the crest line.
                var rows = (int)(b.H / (unit * 0.4f));
                for (var r = 1; r <= rows; r++)
                    for (var i = 0; i + 1 < n; i += 2)
                    {
                        var y = b.Y + crest + r * unit * 0.36f;
                        // Leaves only the inner loop, but y does not depend on i, so a row that is
                        // too low draws nothing at all.
                        if (y > b.Y + b.H - o) break;
                        // Odd rows shift by 0.8 of a step, so ripples do not line up in columns:
                        // for i = 0, row 1 starts at 1.1 steps and row 2 at 0.3.
                        var x0 = b.X + (i + (r % 2) * 0.8f + 0.3f) * step;
                        Pen.Line(new Vector2(x0, y), new Vector2(MathF.Min(x0 + 0.6f * step, b.X + b.W - o), y), o * 0.7f, Pen.WithAlpha(Palette.White, 0.35f));
                    }
                break;
            }
            case C.HazardCactus:
            {
                var g = Pen.Hex(0x45B649);
                var f = new Figure();
                f.Capsule(b.P(0.5f, 0.12f), b.P(0.5f, 0.75f), 0.16f * b.W, g);
                // Each arm is an upright and a crossbar that share one end point, here (0.18,
                // 0.5), which forms the elbow. Move both capsules together.
                f.Capsule(b.P(0.18f, 0.28f), b.P(0.18f, 0.5f), 0.1f * b.W, g);
                f.Capsule(b.P(0.18f, 0.5f), b.P(0.4f, 0.5f), 0.1f * b.W, g);
                f.Capsule(b.P(0.82f, 0.34f), b.P(0.82f, 0.58f), 0.1f * b.W, g);
                f.Capsule(b.P(0.82f, 0.58f), b.P(0.6f, 0.58f), 0.1f * b.W, g);
                f.Poly([b.P(0.22f, 0.78f), b.P(0.78f, 0.78f), b.P(0.7f, 0.98f), b.P(0.3f, 0.98f)], Pen.Hex(0xD9733B));
                f.Draw(Palette.Ink, o);
                Pen.Rect(b.X + 0.18f * b.W, b.Y + 0.76f * b.H, 0.64f * b.W, 0.07f * b.H, Pen.Hex(0xB85A2A));
                Pen.Line(b.P(0.45f, 0.18f), b.P(0.45f, 0.68f), o * 0.8f, Pen.WithAlpha(Palette.White, 0.35f));
                foreach (var (x, y) in new[] { (0.36f, 0.25f), (0.64f, 0.35f), (0.36f, 0.55f), (0.64f, 0.66f), (0.1f, 0.35f), (0.9f, 0.45f), (0.5f, 0.45f) })
                {
                    // Two short strokes from one point form a V, one needle leaning to each side.
                    Pen.Line(b.P(x, y), b.P(x - 0.06f, y - 0.03f), o * 0.45f, Palette.Ink);
                    Pen.Line(b.P(x, y), b.P(x + 0.06f, y - 0.03f), o * 0.45f, Palette.Ink);
                }
                break;
            }
        }
        return true;
    }

    /// <summary>
    /// Scales width and height by k but keeps the base at 0.95 of the box height, so nested flames
    /// stand on the same spot. In a box of 100 by 100, k = 1 gives radius 42 and a tip at y = 7
    /// from the top; k = 0.45 gives radius 18.9 and a tip at 55.4.
    /// </summary>
    private static void Flame(Box b, float o, Color col, float k)
    {
        var baseY = b.Y + b.H * 0.95f;
        var cx = b.X + b.W / 2;
        var w = b.W * 0.42f * k;
        var h = b.H * 0.88f * k;
        var r = w;
        var centre = new Vector2(cx, baseY - r);
        var f = new Figure();
        f.Circle(centre, r, col);
        // The sides start 0.2r above the circle's centre at 0.97r, just inside its edge there of
        // about 0.98r, so the point grows out of the round base without a notch. The tip leans
        // right by 0.1r.
        f.Poly([new(cx - r * 0.97f, baseY - r * 1.2f), new(cx + r * 0.1f, baseY - h), new(cx + r * 0.97f, baseY - r * 1.2f), new(cx, baseY - r)], col);
        // A smaller tongue on the left that rises to 0.7 of the full height. Its two lower corners
        // lie inside the other shapes, so it merges with them.
        f.Poly([new(cx - r * 0.9f, baseY - r * 1.4f), new(cx - r * 0.8f, baseY - h * 0.7f), new(cx - r * 0.2f, baseY - r * 1.5f)], col);
        f.Draw(Palette.Ink, o);
    }
}
