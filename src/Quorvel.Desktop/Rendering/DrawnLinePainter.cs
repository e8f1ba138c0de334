using System.Numerics;
using Quorvel.Desktop.Rendering.Art;
using Quorvel.Engine.Rendering;
using Quorvel.Game.lines;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// The drawn-line mechanic on screen: a drawn line as a thick ink-edged stroke with round joins and caps (so a
/// fast stroke, whose points lie far apart, still bends smoothly), the guide line as white dashes ending in a
/// red ring where the finger is blocked, and the drawing area as a soft dashed panel while it takes strokes.
/// </summary>
internal static class DrawnLinePainter
{
    // Guide dashes and area border dashes, world units.
    private const float Dash = 0.22f, Gap = 0.2f;
    private static Vector2[] _points = new Vector2[64];

    private static readonly HashSet<Engine.Core.GameObject> _guides = new();

    /// <summary>Notes this frame's guide lines: those the scene's line creators show, switched off ones included.</summary>
    public static void BeginFrame(Engine.Core.Runtime runtime)
    {
        _guides.Clear();
        foreach (var c in runtime.Objects.FindObjectsOfType<LineCreator>(includeInactive: true))
            if (c.secondLine != null) _guides.Add(c.secondLine);
    }

    public static bool IsGuide(LineRenderer line) => _guides.Contains(line.GameObject);

    public static bool IsStroke(LineRenderer line) => line.GetComponent<MLine>() != null;

    public static void DrawStroke(LineRenderer line, Func<Vector3, Vector2> toPicture, float unit)
    {
        var n = line.PositionCount;
        if (n == 0) return;
        var pts = Points(line, toPicture);
        var colour = SceneRenderer.ToRaylib(line.ColorGradient.Evaluate(1f));
        var width = line.EndWidth * unit;
        var outline = SpritePainter.Outline(unit);
        var opaque = colour.A > 150;
        if (opaque)
        {
            Round(pts, width + 2 * outline, Pen.WithAlpha(Palette.Ink, 0.22f), new Vector2(0.03f, 0.06f) * unit);
            Round(pts, width + 2 * outline, Palette.Ink, Vector2.Zero);
        }
        Round(pts, width, colour, Vector2.Zero);
        if (opaque && width > 6) Round(pts, width * 0.28f, Pen.Lighten(colour, 0.35f), new Vector2(0, -width * 0.18f));
    }

    public static void DrawGuide(LineRenderer line, Func<Vector3, Vector2> toPicture, float unit)
    {
        if (line.PositionCount < 2) return;
        var a3 = line.GetWorldPosition(0);
        var b3 = line.GetWorldPosition(line.PositionCount - 1);
        // Parked off screen: nothing to show.
        if (MathF.Abs(a3.X) > 1000 || MathF.Abs(b3.X) > 1000) return;
        var a = toPicture(a3);
        var b = toPicture(b3);
        var colour = SceneRenderer.ToRaylib(line.ColorGradient.Evaluate(0f));
        var width = MathF.Max(2, line.StartWidth * unit);
        var outline = SpritePainter.Outline(unit) * 0.7f;
        DashedLine(a, b, width + 2 * outline, Palette.Ink, unit, width / 2);
        DashedLine(a, b, width, colour, unit, width / 2);
        Pen.Circle(a, width * 0.9f, colour);
        Pen.Ring(b, width * 1.2f, width * 2.1f, Palette.Ink);
        Pen.Ring(b, width * 1.35f, width * 1.95f, Palette.Red);
    }

    public static void DrawArea(DrawingArea area, Func<Vector3, Vector2> toPicture, float unit)
    {
        var c = area.Transform.Position;
        var h = new Vector3(area.size / 2, 0);
        var topLeft = toPicture(new Vector3(c.X - h.X, c.Y + h.Y, 0));
        var bottomRight = toPicture(new Vector3(c.X + h.X, c.Y - h.Y, 0));
        var size = bottomRight - topLeft;
        var inset = 0.06f * unit;
        var x = topLeft.X + inset;
        var y = topLeft.Y + inset;
        var w = size.X - 2 * inset;
        var ht = size.Y - 2 * inset;
        var radius = 0.25f * unit;
        Pen.RoundRect(x, y, w, ht, radius, Pen.WithAlpha(Palette.Ink, 0.07f));
        var border = Pen.WithAlpha(Palette.Ink, 0.4f);
        var thick = MathF.Max(2, 0.035f * unit);
        // Dashes along the straight parts of the edge; the corners stay open, which reads as a frame to fill.
        DashedLine(new Vector2(x + radius, y), new Vector2(x + w - radius, y), thick, border, unit, thick / 2);
        DashedLine(new Vector2(x + radius, y + ht), new Vector2(x + w - radius, y + ht), thick, border, unit, thick / 2);
        DashedLine(new Vector2(x, y + radius), new Vector2(x, y + ht - radius), thick, border, unit, thick / 2);
        DashedLine(new Vector2(x + w, y + radius), new Vector2(x + w, y + ht - radius), thick, border, unit, thick / 2);
        Pencil(new Vector2(x + 0.45f * unit, y + ht - 0.45f * unit), unit, border);
    }

    // A small pencil in the area's corner: the sign that this is where to draw.
    private static void Pencil(Vector2 at, float unit, Color colour)
    {
        var dir = Vector2.Normalize(new Vector2(1, 1));
        var tip = at + dir * 0.22f * unit;
        var tail = at - dir * 0.22f * unit;
        var r = 0.055f * unit;
        Pen.Line(tail, tip - dir * r * 2, r * 2, colour);
        var side = new Vector2(-dir.Y, dir.X) * r;
        Span<Vector2> nib = stackalloc Vector2[] { tip - dir * r * 2 + side, tip, tip - dir * r * 2 - side };
        Pen.Poly(nib, colour);
    }

    // Dashes are drawn with round ends; each is pulled in by cap at both ends so the gaps stay open.
    private static void DashedLine(Vector2 a, Vector2 b, float thick, Color colour, float unit, float cap = 0)
    {
        var d = b - a;
        var length = d.Length();
        if (length < 1) return;
        var dir = d / length;
        var dash = Dash * unit;
        var step = (Dash + Gap) * unit;
        for (float s = 0; s < length; s += step)
        {
            var from = s + cap;
            var to = MathF.Min(s + dash, length) - cap;
            if (to > from) Pen.Line(a + dir * from, a + dir * to, thick, colour);
        }
    }

    // A strip of one width with a disc at every point: round joins and caps, whatever the spacing.
    private static void Round(ReadOnlySpan<Vector2> pts, float width, Color colour, Vector2 offset)
    {
        var r = width / 2;
        if (r <= 0) return;
        var c = Pen.Apply(colour);
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i] + offset;
            var b = pts[i + 1] + offset;
            var d = b - a;
            var len = d.Length();
            if (len < 1e-3f) continue;
            var nrm = new Vector2(-d.Y, d.X) / len * r;
            Rlgl.Begin(DrawMode.Triangles);
            V(a + nrm, c); V(a - nrm, c); V(b - nrm, c);
            V(a + nrm, c); V(b - nrm, c); V(b + nrm, c);
            Rlgl.End();
        }
        foreach (var p in pts) Raylib.DrawCircleSector(p + offset, r, 0, 360, Pen.Segments(r), c);
    }

    private static void V(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    private static ReadOnlySpan<Vector2> Points(LineRenderer line, Func<Vector3, Vector2> toPicture)
    {
        var n = line.PositionCount;
        if (_points.Length < n) _points = new Vector2[Math.Max(n, _points.Length * 2)];
        for (var i = 0; i < n; i++) _points[i] = toPicture(line.GetWorldPosition(i));
        return _points.AsSpan(0, n);
    }
}
