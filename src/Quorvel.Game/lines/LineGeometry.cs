using System.Numerics;

namespace Quorvel.Game.lines;

/// <summary>The arithmetic of drawn lines: band offsets and segment rectangles, in world units.</summary>
public static class LineGeometry
{
    /// <summary>
    /// The normal angle (radians) at a new stroke point: (cos, sin) of it is the unit left normal of the segment
    /// from <paramref name="previous"/>. A first point (no segment) gives π, so its offsets lie along x.
    /// </summary>
    public static float NormalAngle(Vector2 previous, Vector2 point)
    {
        var d = point - previous;
        return MathF.Atan2(d.X, -d.Y);
    }

    /// <summary>The two band vertices of a stroke point: right of the stroke, then left.</summary>
    public static (Vector2 Right, Vector2 Left) BandPair(Vector2 point, float angle, float halfWidth)
    {
        var offset = halfWidth * new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        return (point - offset, point + offset);
    }

    /// <summary>
    /// The rectangle of half width <paramref name="halfWidth"/> around the segment a–b: a + n, b + n, b − n, a − n
    /// with n the normal on the side of positive y (horizontal for a vertical segment). A segment of no length
    /// has no rectangle and gives null.
    /// </summary>
    public static Vector2[]? SegmentRectangle(Vector2 a, Vector2 b, float halfWidth)
    {
        var dx = b.X - a.X;
        var dy = b.Y - a.Y;
        if (dx * dx + dy * dy < 1e-12f) return null;
        Vector2 n;
        if (MathF.Abs(dx) < 1e-12f) n = new Vector2(halfWidth, 0);
        else
        {
            var m = dy / dx;
            n = halfWidth * new Vector2(-m, 1) / MathF.Sqrt(1 + m * m);
        }
        return new[] { a + n, b + n, b - n, a - n };
    }
}
