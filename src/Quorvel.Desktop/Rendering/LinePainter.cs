/*
 * Turns world-space lines and spline shapes into triangles and discs sent to Raylib at once, so
 * whatever is drawn later covers what came before. Both entry points first map their points to
 * picture pixels through the caller's function, then hand points, full widths and colours to one
 * shared strip routine. A line may pass through it up to three times, from the widest layer to the
 * narrowest; a shape is filled first and edged after. The working arrays are static and
 * overwritten by each call, so no span taken from them may be kept for later.
 */
using System.Numerics;
using System.Runtime.InteropServices;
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
    // Scratch space reused by every strip of every frame; drawing happens on one thread only.
    private static Vector2[] _points = new Vector2[64];
    private static float[] _cumulative = new float[64];
    private static float[] _widths = new float[64];
    /// <summary>
    /// Kept apart from the widths and colours of the line itself, because the outline pass fills
    /// these while the later passes still need the originals.
    /// </summary>
    private static float[] _stripWidths = new float[64];
    private static EngineColor[] _colours = new EngineColor[64];
    private static EngineColor[] _stripColours = new EngineColor[64];
    private static readonly List<Vector2> _samples = new();

    public static void Draw(LineRenderer line, Func<Vector3, Vector2> toPicture, float unit)
    {
        var n = line.PositionCount;
        var count = line.Loop ? n + 1 : n;
        var pts = Buffer(ref _points, count);
        for (var i = 0; i < n; i++) pts[i] = toPicture(line.GetWorldPosition(i));
        // A loop repeats its first point at the end, so the closing segment needs no special case:
        // 4 positions give 5 points and 4 segments.
        if (line.Loop) pts[n] = pts[0];
        var cumulative = Buffer(ref _cumulative, count);
        cumulative[0] = 0;
        for (var i = 1; i < count; i++) cumulative[i] = cumulative[i - 1] + Vector2.Distance(pts[i - 1], pts[i]);
        var total = cumulative[^1];

        var material = line.Material?.Color ?? EngineColor.White;
        var widths = Buffer(ref _widths, count);
        var colours = Buffer(ref _colours, count);
        var maxAlpha = float.MinValue;
        for (var i = 0; i < count; i++)
        {
            // Width and gradient are looked up by distance travelled, not by index: points at 0,
            // 30 and 100 pixels get 0, 0.3 and 1. When all points coincide the length is zero, so
            // the index spreads the fractions instead and avoids dividing by zero.
            var fraction = total > 0 ? cumulative[i] / total : (count > 1 ? i / (float)(count - 1) : 0);
            widths[i] = line.WidthAt(fraction) * unit;
            var c = line.ColorGradient.Evaluate(fraction);
            colours[i] = new EngineColor(c.R * material.R, c.G * material.G, c.B * material.B, c.A * material.A);
            maxAlpha = MathF.Max(maxAlpha, colours[i].A);
        }
        var outline = SpritePainter.Outline(unit);
        // The most opaque point decides for the whole line, after the material's alpha is
        // multiplied in; a fainter line gets neither ink nor centre stripe.
        var opaque = maxAlpha > 0.6f;
        if (opaque)
        {
            var ink = new EngineColor(0.17f, 0.14f, 0.25f, maxAlpha);
            // Growing by twice the outline leaves one outline's width showing on each side: a 10
            // pixel line with a 2 pixel outline gets 14 pixels of ink.
            Strip(pts, Scaled(widths, 1, 2 * outline), Solid(ink, count), fixedSteps: false, line.Loop);
        }
        Strip(pts, widths, colours, line.ColorGradient.Mode == GradientMode.Fixed, line.Loop);
        if (opaque && line.Material is { Outline: true } m)
            Strip(pts, Scaled(widths, 0.35f, 0), Solid(m.OutlineColor, count), fixedSteps: false, line.Loop);
    }

    private static Span<T> Buffer<T>(ref T[] buffer, int count)
    {
        // Growing discards the old contents, so callers must fill the whole span. At least
        // doubling keeps reallocations rare: from 64, a request for 65 gives 128.
        if (buffer.Length < count) buffer = new T[Math.Max(count, buffer.Length * 2)];
        return buffer.AsSpan(0, count);
    }

    private static ReadOnlySpan<float> Scaled(ReadOnlySpan<float> widths, float scale, float grow)
    {
        var result = Buffer(ref _stripWidths, widths.Length);
        for (var i = 0; i < widths.Length; i++) result[i] = widths[i] * scale + grow;
        return result;
    }

    private static ReadOnlySpan<EngineColor> Solid(EngineColor colour, int count)
    {
        var result = Buffer(ref _stripColours, count);
        result.Fill(colour);
        return result;
    }

    private static void Strip(ReadOnlySpan<Vector2> pts, ReadOnlySpan<float> widths, ReadOnlySpan<EngineColor> colours, bool fixedSteps, bool loop)
    {
        for (var i = 0; i + 1 < pts.Length; i++)
        {
            var a = pts[i];
            var b = pts[i + 1];
            var d = b - a;
            var len = d.Length();
            // Points that practically coincide have no usable direction, and dividing by their
            // length would spoil the normal; the discs below still cover the spot.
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
            // With stepped colours a segment keeps its start point's colour to its end, so the
            // disc there takes the colour of the segment arriving, not the one leaving.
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
        var samples = _samples;
        samples.Clear();
        var segments = closed ? n : n - 1;
        for (var i = 0; i < segments; i++)
        {
            var p0 = spline.GetPosition(i);
            var p3 = spline.GetPosition((i + 1) % n);
            var p1 = p0 + spline.GetRightTangent(i);
            var p2 = p3 + spline.GetLeftTangent((i + 1) % n);
            const int steps = 12;
            // Stops short of t = 1, since the next segment begins with that point. Four control
            // points give 48 samples when closed, and 37 when open, counting the end point added
            // after the loop.
            for (var s = 0; s < steps; s++)
            {
                var t = s / (float)steps;
                var u = 1 - t;
                var local = u * u * u * p0 + 3 * u * u * t * p1 + 3 * u * t * t * p2 + t * t * t * p3;
                samples.Add(toPicture(shape.Transform.TransformPoint(local)));
            }
        }
        if (!closed) samples.Add(toPicture(shape.Transform.TransformPoint(spline.GetPosition(n - 1))));
        if (closed && samples.Count >= 3) Pen.Poly(CollectionsMarshal.AsSpan(samples), SceneRenderer.ToRaylib(shape.FillColor));
        if (shape.EdgeWidth > 0)
        {
            // The closing point is added only after the fill, which needs no repeated corner, and
            // before the span is taken, because adding can move the list's storage.
            if (closed) samples.Add(samples[0]);
            var pts = CollectionsMarshal.AsSpan(samples);
            var widths = Buffer(ref _widths, pts.Length);
            widths.Fill(shape.EdgeWidth * unit);
            Strip(pts, widths, Solid(shape.EdgeColor, pts.Length), false, closed);
        }
    }
}
