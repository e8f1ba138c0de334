/*
 * Answers distance, hit and outline questions in the plane with stateless functions, so calls can
 * come in any order. The box tests build on each other: the segment distance first asks the slab
 * test for a hit, then samples the point distance along the way. Hull returns its corners
 * counter-clockwise, and Outline relies on that order for its outward normals. Simplify calls
 * itself on ever shorter stretches, judging each point by its distance to a segment.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.LevelTool;

/// <summary>Segment and box tests the solver and the difficulty measure share. World units.</summary>
public static class PathGeometry
{
    /// <summary>Whether the segment from <paramref name="a"/> to <paramref name="b"/> enters the box (slab test).</summary>
    public static bool SegmentHitsBox(Vector2 a, Vector2 b, Bounds2D box)
    {
        // t0..t1 is the stretch of the segment still inside the slabs seen so far. From (0,0) to
        // (4,0) against a box spanning x 1..3 and y -1..1, the x slab leaves 0.25..0.75.
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int axis = 0; axis < 2; axis++)
        {
            float p = axis == 0 ? a.X : a.Y, dir = axis == 0 ? d.X : d.Y;
            float lo = axis == 0 ? box.Min.X : box.Min.Y, hi = axis == 0 ? box.Max.X : box.Max.Y;
            if (MathF.Abs(dir) < 1e-9f)
            {
                // Parallel to this slab, so the segment lies wholly inside or outside it; running
                // along a side counts as a miss.
                if (p <= lo || p >= hi) return false;
                continue;
            }
            float ta = (lo - p) / dir, tb = (hi - p) / dir;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            // An equal pair is a single touching point, such as a grazed corner, and also counts
            // as a miss.
            if (t0 >= t1) return false;
        }
        return true;
    }

    public static float DistanceToBox(Vector2 p, Bounds2D box)
    {
        float dx = MathF.Max(MathF.Max(box.Min.X - p.X, 0), p.X - box.Max.X);
        float dy = MathF.Max(MathF.Max(box.Min.Y - p.Y, 0), p.Y - box.Max.Y);
        return MathF.Sqrt(dx * dx + dy * dy);
    }

    /// <summary>Distance from a segment to a box, zero where they meet; sampled every <paramref name="step"/> units.</summary>
    public static float DistanceSegmentToBox(Vector2 a, Vector2 b, Bounds2D box, float step = 0.05f)
    {
        if (SegmentHitsBox(a, b, box)) return 0;
        // At least one step keeps i / n defined and samples both ends; a length of 0.12 at step
        // 0.05 gives 3 steps.
        int n = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(a, b) / step));
        float best = float.MaxValue;
        for (int i = 0; i <= n; i++) best = MathF.Min(best, DistanceToBox(Vector2.Lerp(a, b, i / (float)n), box));
        return best;
    }

    public static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // Clamping keeps the nearest point on the segment; one of almost no length is treated as
        // the point a.
        float t = len < 1e-12f ? 0 : Math.Clamp(Vector2.Dot(p - a, ab) / len, 0, 1);
        return Vector2.Distance(p, a + t * ab);
    }

    /// <summary>The convex hull of the points, counter-clockwise (monotone chain).</summary>
    public static Vector2[] Hull(IReadOnlyList<Vector2> points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToList();
        if (sorted.Count < 3) return sorted.ToArray();
        static float Cross(Vector2 o, Vector2 a, Vector2 b) => (a.X - o.X) * (b.Y - o.Y) - (a.Y - o.Y) * (b.X - o.X);
        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, Enumerable.Reverse(sorted).ToList() })
        {
            // The second pass may not pop corners the first one settled.
            int floor = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= floor + 2 && Cross(hull[^2], hull[^1], p) <= 1e-9f) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            // Each pass ends on the point where the other begins, so it is dropped here to appear
            // once.
            hull.RemoveAt(hull.Count - 1);
        }
        return hull.ToArray();
    }

    /// <summary>The polyline with every point dropped that lies within <paramref name="tolerance"/> of the straight way past it (Douglas-Peucker).</summary>
    public static List<Vector2> Simplify(IReadOnlyList<Vector2> points, float tolerance)
    {
        if (points.Count < 3) return points.ToList();
        int far = 0;
        float most = 0;
        for (int i = 1; i < points.Count - 1; i++)
        {
            float d = DistanceToSegment(points[i], points[0], points[^1]);
            if (d > most) (most, far) = (d, i);
        }
        if (most <= tolerance) return new List<Vector2> { points[0], points[^1] };
        var left = Simplify(points.Take(far + 1).ToList(), tolerance);
        // The split point ends the left half and starts the right one; without this it would
        // appear twice.
        left.RemoveAt(left.Count - 1);
        left.AddRange(Simplify(points.Skip(far).ToList(), tolerance));
        return left;
    }
}
