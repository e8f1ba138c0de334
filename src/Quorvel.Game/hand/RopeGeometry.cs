using System.Numerics;

namespace Quorvel.Game.hand;

/// <summary>
/// The arithmetic of the arm rope: which side of a bend the hand is on, how sharply the arm bends at a
/// pivot, and how far a pivot or the anchor is nudged. Plain values in, plain values out.
/// </summary>
public static class RopeGeometry
{
    /// <summary>Two vectors count as equal below this squared distance.</summary>
    public const float EqualitySqr = 9.99999944e-11f;

    /// <summary>Pivots closer than this to the current nearest pivot are not added (world units).</summary>
    public const float MinPivotDistance = 0.1f;

    /// <summary>The un-wrap ray stops this fraction short of the second pivot, so it cannot hit that corner.</summary>
    public const float SecondPivotRayFraction = 0.95f;

    public static float Cross(Vector2 u, Vector2 v) => u.X * v.Y - u.Y * v.X;

    public static bool NearlyEqual(Vector2 a, Vector2 b) => (a - b).LengthSquared() < EqualitySqr;

    public static bool NearlyEqual(Vector3 a, Vector3 b) => (a - b).LengthSquared() < EqualitySqr;

    /// <summary>
    /// The swing side recorded when pivot <paramref name="q"/> is added: the hand <paramref name="hand"/> lies
    /// strictly to the left of the line from q to the current nearest pivot <paramref name="closest"/>.
    /// </summary>
    public static bool SwingSide(Vector2 closest, Vector2 q, Vector2 hand) => Cross(closest - q, hand - q) > 0;

    /// <summary>The side of the line p2→p1 the hand is on now; an exact zero counts as positive.</summary>
    public static bool CurrentSide(Vector2 p1, Vector2 p2, Vector2 hand) => Cross(p2 - p1, hand - p1) >= 0;

    /// <summary>The un-wrap side test: the hand has swung to the other side than when the pivot was added.</summary>
    public static bool IsCounterSwing(Vector2 p1, Vector2 p2, Vector2 hand, bool recordedSide) =>
        CurrentSide(p1, p2, hand) != recordedSide;

    /// <summary>
    /// How far the arm deviates from a straight line at <paramref name="p1"/>, in degrees: 0 when hand, p1 and
    /// p2 are collinear with p1 between them, up to 180 when the arm doubles back. Rounding can push the cosine
    /// a hair past ±1 on a straight arm; it is clamped so the angle stays a number. Coincident points give 0.
    /// </summary>
    public static float BendAngle(Vector2 hand, Vector2 p1, Vector2 p2)
    {
        float a = Vector2.Distance(hand, p1), b = Vector2.Distance(p1, p2);
        if (a == 0 || b == 0) return 0;
        float c2 = Vector2.DistanceSquared(hand, p2);
        float cos = (c2 - a * a - b * b) / (2 * a * b);
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }

    /// <summary><paramref name="v"/> shortened to at most <paramref name="maxLength"/>.</summary>
    public static Vector2 ClampLength(Vector2 v, float maxLength)
    {
        float len = v.Length();
        return len > maxLength && len > 0 ? v * (maxLength / len) : v;
    }

    /// <summary>A new pivot moved away from the wrapped body's centre of mass by at most <paramref name="maxPush"/>.</summary>
    public static Vector2 PushOut(Vector2 pivot, Vector2 centreOfMass, float maxPush) =>
        pivot + ClampLength(pivot - centreOfMass, maxPush);

    /// <summary>Index of the point nearest to <paramref name="hit"/> (the first of equals), or -1 for none.</summary>
    public static int NearestPoint(IReadOnlyList<Vector2> points, Vector2 hit)
    {
        int best = -1;
        float bestD = float.PositiveInfinity;
        for (int i = 0; i < points.Count; i++)
        {
            float d = Vector2.Distance(points[i], hit);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }

    /// <summary>
    /// The corner that a segment pinned at <paramref name="apex"/> meets first while its free end moves straight
    /// from <paramref name="from"/> to <paramref name="to"/>: of the corners inside the swept triangle (the end
    /// line included, the start line not), the one the segment reaches first, the farther of two it reaches at
    /// once. Corners within <paramref name="gap"/> of the apex are passed over. -1 when it sweeps over none.
    /// </summary>
    public static int FirstSweptCorner(Vector2 apex, Vector2 from, Vector2 to, ReadOnlySpan<Vector2> corners, float gap)
    {
        Vector2 a = from - apex, b = to - apex;
        float turn = Cross(a, b);
        if (turn == 0 || !float.IsFinite(turn)) return -1;
        float s = MathF.Sign(turn);
        Vector2 path = to - from;
        int best = -1;
        for (int i = 0; i < corners.Length; i++)
        {
            var v = corners[i];
            var d = v - apex;
            if (d.LengthSquared() <= gap * gap) continue;
            if (Cross(a, d) * s <= 0 || Cross(d, b) * s < 0 || Cross(path, v - from) * s < 0) continue;
            if (best < 0) { best = i; continue; }
            var bd = corners[best] - apex;
            float order = Cross(d, bd) * s;
            if (order > 0 || (order == 0 && d.LengthSquared() > bd.LengthSquared())) best = i;
        }
        return best;
    }

    /// <summary>
    /// Where the line from <paramref name="apex"/> through <paramref name="corner"/> crosses the free end's path
    /// from <paramref name="from"/> to <paramref name="to"/> (clamped to the path): the end's position when the
    /// segment met the corner.
    /// </summary>
    public static Vector2 SweepContact(Vector2 apex, Vector2 corner, Vector2 from, Vector2 to)
    {
        Vector2 d = corner - apex, path = to - from;
        float den = Cross(path, d);
        if (den == 0) return from;
        return from + path * Math.Clamp(Cross(d, from - apex) / den, 0f, 1f);
    }

    /// <summary>One step of the anchor push-out: towards <paramref name="target"/> by at most <paramref name="increment"/>.</summary>
    public static Vector2 StepTowards(Vector2 from, Vector2 target, float increment) =>
        Vector2.Distance(from, target) <= increment ? target : from + ClampLength(target - from, increment);
}
