using System.Numerics;
using Quorvel.Desktop.Rendering.Art;
using Quorvel.Engine.Rendering;
using Raylib_cs;
using Color = Raylib_cs.Color;
using EngineColor = Quorvel.Engine.Rendering.Color;

namespace Quorvel.Desktop.Rendering;

/// <summary>
/// Line renderers and sprite shapes. A line is a strip of quads with the width and colour of its gradient at
/// each point (fixed gradients step, blended ones fade), round joins, and an ink outline under it like the sprites.
/// </summary>
internal static class LinePainter
{
    public static void Draw(LineRenderer line, Func<Vector3, Vector2> toPicture, float unit)
    {
        var n = line.PositionCount;
        var pts = new Vector2[line.Loop ? n + 1 : n];
        for (var i = 0; i < n; i++) pts[i] = toPicture(line.GetWorldPosition(i));
        if (line.Loop) pts[n] = pts[0];
        var cumulative = new float[pts.Length];
        for (var i = 1; i < pts.Length; i++) cumulative[i] = cumulative[i - 1] + Vector2.Distance(pts[i - 1], pts[i]);
        var total = cumulative[^1];
        float Fraction(int i) => total > 0 ? cumulative[i] / total : (pts.Length > 1 ? i / (float)(pts.Length - 1) : 0);

        var material = line.Material?.Color ?? EngineColor.White;
        var widths = new float[pts.Length];
        var colours = new EngineColor[pts.Length];
        for (var i = 0; i < pts.Length; i++)
        {
            widths[i] = line.WidthAt(Fraction(i)) * unit;
            var c = line.ColorGradient.Evaluate(Fraction(i));
            colours[i] = new EngineColor(c.R * material.R, c.G * material.G, c.B * material.B, c.A * material.A);
        }
        var outline = SpritePainter.Outline(unit);
        var opaque = colours.Max(c => c.A) > 0.6f;
        if (opaque)
        {
            var ink = new EngineColor(0.17f, 0.14f, 0.25f, colours.Max(c => c.A));
            Strip(pts, widths.Select(w => w + 2 * outline).ToArray(), Enumerable.Repeat(ink, pts.Length).ToArray(), fixedSteps: false, line.Loop);
        }
        Strip(pts, widths, colours, line.ColorGradient.Mode == GradientMode.Fixed, line.Loop);
        if (opaque && line.Material is { Outline: true } m)
            Strip(pts, widths.Select(w => w * 0.35f).ToArray(), Enumerable.Repeat(m.OutlineColor, pts.Length).ToArray(), fixedSteps: false, line.Loop);
    }

    private static void Strip(Vector2[] pts, float[] widths, EngineColor[] colours, bool fixedSteps, bool loop)
    {
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            var d = b - a;
            var len = d.Length();
            if (len < 1e-3f) continue;
            var nrm = new Vector2(-d.Y, d.X) / len;
            var ca = SceneRenderer.ToRaylib(colours[i]);
            var cb = fixedSteps ? ca : SceneRenderer.ToRaylib(colours[i + 1]);
            var wa = widths[i] / 2;
            var wb = widths[i + 1] / 2;
            Rlgl.Begin(DrawMode.Triangles);
            V(a + nrm * wa, ca); V(a - nrm * wa, ca); V(b - nrm * wb, cb);
            V(a + nrm * wa, ca); V(b - nrm * wb, cb); V(b + nrm * wb, cb);
            Rlgl.End();
        }
        // Round joins and caps: a disc at every point in that point's colour.
        var last = loop ? pts.Length - 1 : pts.Length;
        for (var i = 0; i < last; i++)
        {
            var c = SceneRenderer.ToRaylib(fixedSteps && i > 0 ? colours[i - 1] : colours[i]);
            if (widths[i] > 1) Raylib.DrawCircleSector(pts[i], widths[i] / 2, 0, 360, Pen.Segments(widths[i] / 2), c);
        }
    }

    private static void V(Vector2 p, Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(p.X, p.Y);
    }

    /// <summary>A sprite shape: its spline sampled as Bézier curves, filled when closed, with an edge band.</summary>
    public static void DrawShape(SpriteShapeController shape, Func<Vector3, Vector2> toPicture, float unit)
    {
        var spline = shape.Spline;
        var n = spline.GetPointCount();
        var closed = !spline.IsOpenEnded;
        var samples = new List<Vector2>();
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var p0 = spline.GetPosition(i);
            var p3 = spline.GetPosition((i + 1) % n);
            var p1 = p0 + spline.GetRightTangent(i);
            var p2 = p3 + spline.GetLeftTangent((i + 1) % n);
            const int steps = 12;
            for (var s = 0; s < steps; s++)
            {
                var t = s / (float)steps;
                var u = 1 - t;
                var local = u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
                samples.Add(toPicture(shape.Transform.TransformPoint(local)));
            }
        }
        if (!closed) samples.Add(toPicture(shape.Transform.TransformPoint(spline.GetPosition(n - 1))));
        if (closed && samples.Count >= 3) Pen.Poly(samples.ToArray(), SceneRenderer.ToRaylib(shape.FillColor));
        if (shape.EdgeWidth > 0)
        {
            var pts = closed ? samples.Append(samples[0]).ToArray() : samples.ToArray();
            var w = shape.EdgeWidth * unit;
            Strip(pts, Enumerable.Repeat(w, pts.Length).ToArray(), Enumerable.Repeat(shape.EdgeColor, pts.Length).ToArray(), false, closed);
        }
    }
}
