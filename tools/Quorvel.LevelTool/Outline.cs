using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.LevelTool;

/// <summary>
/// A piece as the survey sees it: a convex outline, counter-clockwise, with its bounding box. A tilted box
/// keeps its four turned corners (its bounding box would reach well past its sides and close ways that are
/// open); anything else is its bounding box. World units.
/// </summary>
public sealed class Outline
{
    private readonly Vector2[] _corners;
    /// <summary>Outward unit normal of the edge from corner i to corner i + 1.</summary>
    private readonly Vector2[] _normals;

    public IReadOnlyList<Vector2> Corners => _corners;
    public Bounds2D Bounds { get; }
    public Vector2 Center => Bounds.Center;

    private Outline(Vector2[] corners)
    {
        _corners = corners;
        _normals = new Vector2[corners.Length];
        for (int i = 0; i < corners.Length; i++)
        {
            var e = corners[(i + 1) % corners.Length] - corners[i];
            _normals[i] = Vector2.Normalize(new Vector2(e.Y, -e.X));
        }
        Bounds = new Bounds2D(corners.Aggregate(Vector2.Min), corners.Aggregate(Vector2.Max));
    }

    public static Outline Of(Bounds2D box) =>
        new(new[] { box.Min, new Vector2(box.Max.X, box.Min.Y), box.Max, new Vector2(box.Min.X, box.Max.Y) });

    /// <summary>A band of half width <paramref name="half"/> along the segment from a to b.</summary>
    public static Outline Band(Vector2 a, Vector2 b, float half)
    {
        var along = b - a;
        var side = along.LengthSquared() < 1e-12f ? new Vector2(0, half) : Vector2.Normalize(new Vector2(-along.Y, along.X)) * half;
        var ahead = along.LengthSquared() < 1e-12f ? new Vector2(half, 0) : Vector2.Normalize(along) * half;
        Vector2 from = a - ahead, to = b + ahead;
        return new Outline(PathGeometry.Hull(new[] { from - side, to - side, to + side, from + side }));
    }

    /// <summary>A turned box or polygon collider by the hull of its corners in the world; anything else by its bounding box.</summary>
    public static Outline Of(Collider2D c)
    {
        if (MathF.Abs(MathF.IEEERemainder(c.Transform.Rotation, 90)) < 0.01f) return Of(c.Bounds);
        IEnumerable<Vector2> local;
        if (c is BoxCollider2D box)
        {
            var h = box.Size / 2;
            local = new[] { -h, new Vector2(h.X, -h.Y), h, new Vector2(-h.X, h.Y) };
        }
        else if (c is PolygonCollider2D polygon)
            local = Enumerable.Range(0, polygon.PathCount).SelectMany(polygon.GetPath);
        else return Of(c.Bounds);
        var world = local.Select(p => c.Transform.TransformPoint(new Vector3(p + c.Offset, 0))).Select(p => new Vector2(p.X, p.Y)).ToList();
        var hull = PathGeometry.Hull(world);
        return hull.Length >= 3 ? new Outline(hull) : Of(c.Bounds);
    }

    /// <summary>
    /// Points off each corner: where the edges pushed out by <paramref name="by"/> meet (Mitre), and
    /// <paramref name="by"/> straight out from the corner (Near: nearer the corner, for a narrow gap beside it).
    /// </summary>
    public IEnumerable<(Vector2 Mitre, Vector2 Near)> CornersOff(float by)
    {
        for (int i = 0; i < _corners.Length; i++)
        {
            Vector2 n1 = _normals[(i + _corners.Length - 1) % _corners.Length], n2 = _normals[i];
            yield return (_corners[i] + by * (n1 + n2) / (1 + Vector2.Dot(n1, n2)), _corners[i] + by * Vector2.Normalize(n1 + n2));
        }
    }

    public bool Contains(Vector2 p)
    {
        for (int i = 0; i < _corners.Length; i++)
            if (Vector2.Dot(_normals[i], p - _corners[i]) > 0) return false;
        return true;
    }

    /// <summary>Whether the segment from a to b comes nearer the outline than <paramref name="by"/> (touches it, when 0).</summary>
    public bool SegmentHits(Vector2 a, Vector2 b, float by = 0)
    {
        if (!SegmentHitsMitred(a, b, by)) return false;
        if (by <= 0 || SegmentHitsMitred(a, b, 0)) return true;
        // Only the grown corners are in doubt: there the true reach is round.
        for (int i = 0; i < _corners.Length; i++)
        {
            Vector2 p = _corners[i], q = _corners[(i + 1) % _corners.Length];
            if (PathGeometry.DistanceToSegment(a, p, q) < by || PathGeometry.DistanceToSegment(b, p, q) < by
                || PathGeometry.DistanceToSegment(p, a, b) < by) return true;
        }
        return false;
    }

    /// <summary>Whether the segment enters the outline with its edges pushed out by <paramref name="by"/> (clipped edge by edge).</summary>
    private bool SegmentHitsMitred(Vector2 a, Vector2 b, float by)
    {
        float t0 = 0, t1 = 1;
        var d = b - a;
        for (int i = 0; i < _corners.Length; i++)
        {
            // Inside this edge's half-plane where dot(n, p - corner) < by.
            float num = by - Vector2.Dot(_normals[i], a - _corners[i]), den = Vector2.Dot(_normals[i], d);
            if (MathF.Abs(den) < 1e-9f)
            {
                if (num <= 0) return false;
                continue;
            }
            float t = num / den;
            if (den < 0) t0 = MathF.Max(t0, t);
            else t1 = MathF.Min(t1, t);
            if (t0 >= t1) return false;
        }
        return true;
    }

    /// <summary>Distance from a point to the outline, zero inside.</summary>
    public float Distance(Vector2 p)
    {
        if (Contains(p)) return 0;
        float best = float.MaxValue;
        for (int i = 0; i < _corners.Length; i++)
            best = MathF.Min(best, PathGeometry.DistanceToSegment(p, _corners[i], _corners[(i + 1) % _corners.Length]));
        return best;
    }
}
