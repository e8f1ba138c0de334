using System.Numerics;

namespace Quorvel.Game.hand;

/// <summary>Where a mover stands on one leg between two points after <c>current</c> units of progress.</summary>
public static class LegMath
{
    /// <summary><paramref name="current"/> units from a towards b, never beyond b.</summary>
    public static Vector3 MoveTowards(Vector3 a, Vector3 b, float current)
    {
        var d = b - a;
        float sqr = d.LengthSquared();
        if (sqr == 0 || (current >= 0 && sqr <= current * current)) return b;
        return a + d / MathF.Sqrt(sqr) * current;
    }

    /// <summary>
    /// Spherical interpolation of two vectors from the origin: the direction turns at an even rate and the
    /// length blends linearly; <paramref name="t"/> is clamped to 0..1.
    /// </summary>
    public static Vector3 Slerp(Vector3 a, Vector3 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float la = a.Length(), lb = b.Length();
        if (la < 1e-6f || lb < 1e-6f) return Vector3.Lerp(a, b, t);
        Vector3 ua = a / la, ub = b / lb;
        float dot = Math.Clamp(Vector3.Dot(ua, ub), -1f, 1f);
        float theta = MathF.Acos(dot) * t;
        var rel = ub - ua * dot;
        Vector3 dir;
        if (rel.LengthSquared() < 1e-12f)
        {
            // Parallel or opposite: turn about any axis at right angles to a.
            if (dot > 0) dir = ua;
            else
            {
                var axis = MathF.Abs(ua.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
                var perp = Vector3.Normalize(Vector3.Cross(Vector3.Cross(ua, axis), ua));
                dir = ua * MathF.Cos(theta) + perp * MathF.Sin(theta);
            }
        }
        else dir = ua * MathF.Cos(theta) + Vector3.Normalize(rel) * MathF.Sin(theta);
        return dir * (la + (lb - la) * t);
    }
}
