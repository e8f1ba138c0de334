/*
 * Wraps raylib's shape calls for the art painters, skipping most empty sizes and choosing how
 * finely curves are divided. Each shape passes its colour through Apply, which multiplies it by
 * the shared Tint, while the colour helpers return plain values and leave the tint out. Polygons
 * and ellipses build their points in one reused buffer, which is handed to raylib before the next
 * shape overwrites it.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineColor = Quorvel.Engine.Rendering.Color;

namespace Quorvel.Desktop.Rendering.Art;

/// <summary>
/// Drawing helpers for the painters, in picture pixels (origin top left, y down). Every colour passes through
/// <see cref="Tint"/>, so a picture painted straight to the screen takes its renderer's colour and alpha.
/// </summary>
internal static class Pen
{
    // Fan points reused by every polygon and ellipse; pictures painted each frame would otherwise allocate per shape.
    private static Vector2[] _fan = new Vector2[64];

    /// <summary>
    /// Shared by all drawing through this class and kept until it is set again, so whoever changes
    /// it must put white back afterwards.
    /// </summary>
    public static EngineColor Tint { get; set; } = EngineColor.White;

    /// <summary>
    /// Each cast keeps the low eight bits: 0xFFC733 gives 255, 199, 51. Bits above the lowest 24
    /// are ignored, so alpha comes only from the second argument.
    /// </summary>
    public static Color Hex(uint rgb, byte alpha = 255) =>
        new((byte)(rgb >> 16), (byte)(rgb >> 8), (byte)rgb, alpha);

    /// <summary>
    /// Scales the alpha the colour already has: 60 with a = 0.5 becomes 30.
    /// </summary>
    public static Color WithAlpha(Color c, float a) => new(c.R, c.G, c.B, (byte)Math.Clamp(c.A * a, 0, 255));

    /// <summary>
    /// k runs from 0 (unchanged) to 1 (black): 200 with 0.25 gives 150. Nothing is clamped, so k
    /// must stay in that range, and likewise in Lighten.
    /// </summary>
    public static Color Darken(Color c, float k) =>
        new((byte)(c.R * (1 - k)), (byte)(c.G * (1 - k)), (byte)(c.B * (1 - k)), c.A);

    public static Color Lighten(Color c, float k) =>
        new((byte)(c.R + (255 - c.R) * k), (byte)(c.G + (255 - c.G) * k), (byte)(c.B + (255 - c.B) * k), c.A);

    public static Color Apply(Color c)
    {
        // Apply a colour once per shape; a second pass would multiply by the tint again. That is
        // why Capsule and Line call raylib directly with the tinted colour instead of going
        // through Circle.
        var t = Tint;
        if (t == EngineColor.White) return c;
        return new Color(
            (byte)Math.Clamp(c.R * t.R, 0, 255), (byte)Math.Clamp(c.G * t.G, 0, 255),
            (byte)Math.Clamp(c.B * t.B, 0, 255), (byte)Math.Clamp(c.A * t.A, 0, 255));
    }

    /// <summary>
    /// Radius 0 gives 8 segments, 20 gives 20, and 100 would give 68 but is held at 48.
    /// </summary>
    public static int Segments(float radius) => Math.Clamp((int)(radius * 0.6f) + 8, 8, 48);

    public static void Circle(Vector2 c, float r, Color col)
    {
        if (r <= 0) return;
        DrawCircleSector(c, r, 0, 360, Segments(r), Apply(col));
    }

    public static void Ring(Vector2 c, float inner, float outer, Color col, float from = 0, float to = 360)
    {
        if (outer <= 0) return;
        DrawRing(c, Math.Max(0, inner), outer, from, to, Segments(outer), Apply(col));
    }

    public static void Ellipse(Vector2 c, float rx, float ry, Color col)
    {
        if (rx <= 0 || ry <= 0) return;
        var n = Segments(MathF.Max(rx, ry));
        // The fan needs the centre, n rim points and the first rim point again to close the shape,
        // hence n + 2.
        var pts = Fan(n + 2);
        pts[0] = c;
        for (var i = 0; i <= n; i++)
        {
            // With y pointing down, a negative angle runs counter-clockwise on screen, the order
            // raylib expects for a triangle fan.
            var a = -i * MathF.Tau / n;
            pts[i + 1] = c + new Vector2(MathF.Cos(a) * rx, MathF.Sin(a) * ry);
        }
        DrawTriangleFan(pts, n + 2, Apply(col));
    }

    public static void Capsule(Vector2 a, Vector2 b, float r, Color col)
    {
        if (r <= 0) return;
        var c = Apply(col);
        DrawLineEx(a, b, r * 2, c);
        DrawCircleSector(a, r, 0, 360, Segments(r), c);
        DrawCircleSector(b, r, 0, 360, Segments(r), c);
    }

    public static void RoundRect(float x, float y, float w, float h, float radius, Color col)
    {
        if (w <= 0 || h <= 0) return;
        // Raylib takes roundness as a share of half the shorter side: radius 10 on 100 by 40 gives
        // 0.5, and any radius from 20 up gives 1, a full pill.
        var roundness = Math.Clamp(radius * 2 / MathF.Min(w, h), 0, 1);
        DrawRectangleRounded(new Rectangle(x, y, w, h), roundness, Segments(radius), Apply(col));
    }

    public static void Rect(float x, float y, float w, float h, Color col)
    {
        if (w <= 0 || h <= 0) return;
        DrawRectangleRec(new Rectangle(x, y, w, h), Apply(col));
    }

    /// <summary>A convex polygon, or any polygon that is star-shaped about its first point.</summary>
    public static void Poly(ReadOnlySpan<Vector2> pts, Color col)
    {
        if (pts.Length < 3) return;
        // Fan around the centroid so a star (concave but star-shaped) fills correctly.
        var centre = Vector2.Zero;
        // The hub is the mean of the points, so every edge must be visible from there. A
        // five-tipped star has 10 points and uses 12 entries: hub, points, first point again.
        foreach (var p in pts) centre += p;
        centre /= pts.Length;
        var count = pts.Length + 2;
        var ring = Fan(count);
        ring[0] = centre;
        pts.CopyTo(ring.AsSpan(1));
        ring[count - 1] = pts[0];
        DrawTriangleFan(ring, count, Apply(col));
    }

    private static Vector2[] Fan(int count)
    {
        // Grows to at least double, so 65 entries make 128. The array may be longer than asked and
        // hold old points, so callers pass their own count to raylib.
        if (_fan.Length < count) _fan = new Vector2[Math.Max(count, _fan.Length * 2)];
        return _fan;
    }

    public static void Line(Vector2 a, Vector2 b, float thick, Color col, bool roundEnds = true)
    {
        var c = Apply(col);
        DrawLineEx(a, b, thick, c);
        if (!roundEnds) return;
        DrawCircleSector(a, thick / 2, 0, 360, Segments(thick), c);
        DrawCircleSector(b, thick / 2, 0, 360, Segments(thick), c);
    }

    public static void Stroke(ReadOnlySpan<Vector2> pts, float thick, Color col, bool closed = false)
    {
        for (var i = 0; i + 1 < pts.Length; i++) Line(pts[i], pts[i + 1], thick, col);
        // Two points are already joined by the loop, so closing them would only draw the same line
        // twice. The round ends of Line fill the corners.
        if (closed && pts.Length > 2) Line(pts[^1], pts[0], thick, col);
    }

    /// <summary>Top-to-bottom gradient over a rectangle.</summary>
    public static void GradientV(float x, float y, float w, float h, Color top, Color bottom)
    {
        var t = Apply(top);
        var b = Apply(bottom);
        Rlgl.Begin(DrawMode.Triangles);
        // Two triangles share the diagonal from top left to bottom right, and the colours blend
        // between their corners.
        Vertex(x, y, t); Vertex(x, y + h, b); Vertex(x + w, y + h, b);
        Vertex(x, y, t); Vertex(x + w, y + h, b); Vertex(x + w, y, t);
        Rlgl.End();
    }

    private static void Vertex(float x, float y, Color c)
    {
        // Rlgl gives each vertex the colour current at that moment, so the colour must be set
        // first.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex2f(x, y);
    }

    /// <summary>Points of a star with <paramref name="points"/> tips around <paramref name="c"/>, first tip straight up.</summary>
    public static Vector2[] StarPoints(Vector2 c, float outer, float inner, int points, float rotationDegrees = 0)
    {
        var pts = new Vector2[points * 2];
        for (var i = 0; i < pts.Length; i++)
        {
            // Tips and notches alternate at equal steps: 5 tips give 10 points 36 degrees apart,
            // starting at -90, which is up because y points down.
            var a = (-90 + rotationDegrees) * MathF.PI / 180 + i * MathF.PI / points;
            var r = i % 2 == 0 ? outer : inner;
            pts[i] = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * r;
        }
        return pts;
    }
}
