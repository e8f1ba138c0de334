using System.Numerics;

namespace Quorvel.Game.hand;

/// <summary>
/// The outline of a line of a given width: one rectangle per segment, each side offset by half the width
/// along the segment's normal on the side of positive y. A segment of zero length has no normal and no
/// rectangle.
/// </summary>
public static class ArmBand
{
    public static List<Vector2[]> Segments(IReadOnlyList<Vector2> points, float width)
    {
        var paths = new List<Vector2[]>();
        int count = Fill(points, width, paths);
        paths.RemoveRange(count, paths.Count - count);
        return paths;
    }

    /// <summary>
    /// The same rectangles written into the four-point arrays of <paramref name="into"/>, reusing them and adding
    /// arrays only when there are more segments than ever before; returns how many are in use (the rest are stale).
    /// </summary>
    public static int Fill(IReadOnlyList<Vector2> points, float width, List<Vector2[]> into)
    {
        float hw = width * 0.5f;
        int count = 0;
        for (int i = 0; i + 1 < points.Count; i++)
        {
            Vector2 a = points[i], b = points[i + 1];
            if ((b - a).LengthSquared() < RopeGeometry.EqualitySqr) continue;
            var n = Normal(a, b, hw);
            if (count == into.Count) into.Add(new Vector2[4]);
            var band = into[count++];
            band[0] = a + n;
            band[1] = b + n;
            band[2] = b - n;
            band[3] = a - n;
        }
        return count;
    }

    private static Vector2 Normal(Vector2 a, Vector2 b, float hw)
    {
        float dx = b.X - a.X;
        if (MathF.Abs(dx) < 1e-9f) return new Vector2(hw, 0);
        float m = (b.Y - a.Y) / dx;
        return hw * new Vector2(-m, 1) / MathF.Sqrt(1 + m * m);
    }
}
