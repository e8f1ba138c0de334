using System.Numerics;

namespace Quorvel.Game.motion;

/// <summary>Cubic Bézier routes and the tilt of a fish swimming along one.</summary>
public static class RouteMath
{
    /// <summary>The point at <paramref name="t"/> (not clamped: past 1 it runs on along the curve's continuation).</summary>
    public static Vector2 Point(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float u = 1 - t;
        return u * u * u * p0 + 3 * t * u * u * p1 + 3 * t * t * u * p2 + t * t * t * p3;
    }

    /// <summary>
    /// Degrees (0..180) between the heading <paramref name="d"/> and straight up, the same for left and right;
    /// 0 for a heading too short to tell.
    /// </summary>
    public static float TiltDegrees(Vector2 d)
    {
        float length = d.Length();
        var n = length > 1e-5f ? d / length : Vector2.Zero;
        float denominator = n.Length();
        if (denominator < 1e-15f) return 0f;
        float cos = Math.Clamp(Vector2.Dot(n, Vector2.UnitY) / denominator, -1f, 1f);
        return MathF.Acos(cos) * 180f / MathF.PI;
    }

    /// <summary>The points a route's debug drawing marks: t = 0, 0.05, … while t ≤ 1, t summed step by step.</summary>
    public static List<Vector2> Samples(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float step = 0.05f)
    {
        var points = new List<Vector2>();
        for (float t = 0; t <= 1; t += step) points.Add(Point(p0, p1, p2, p3, t));
        return points;
    }
}
