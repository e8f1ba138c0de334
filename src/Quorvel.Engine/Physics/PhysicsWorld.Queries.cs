using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quorvel.Engine.Physics;

public sealed partial class PhysicsWorld
{
    public const int AllLayers = -1;
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    /// <summary>An unbounded ray is cast this far (world units); the screen is 10 units high.</summary>
    public const float MaxRayDistance = 1000f;

    /// <summary>Ray casts and point tests see triggers (default true).</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>A ray that starts inside a collider hits it at its origin with fraction 0 (default true).</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>
    /// The closest collider on the ray from <paramref name="origin"/> along <paramref name="direction"/> (any length),
    /// at most <paramref name="distance"/> world units, on a layer in <paramref name="layerMask"/>. A zero
    /// direction, or a distance that is not positive, hits nothing. Fraction is relative to the cast length.
    /// </summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance = float.PositiveInfinity, int layerMask = AllLayers)
    {
        float len2 = direction.LengthSquared();
        if (!(len2 > 0) || !float.IsFinite(len2) || !(distance > 0) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y))
            return default;
        Sync();
        var dir = direction / MathF.Sqrt(len2);
        float length = MathF.Min(distance, MaxRayDistance);

        if (QueriesStartInColliders && FirstAt(origin, layerMask) is { } inside)
            return new RaycastHit2D(inside, origin, -dir, 0, 0);

        _query = new QueryState { Mask = layerMask, Fraction = float.MaxValue };
        _world.RayCast(_onRayHit ??= OnRayHit, origin.ToAether(), (origin + dir * length).ToAether());
        var q = _query;
        _query = default;
        return q.Best == null
            ? default
            : new RaycastHit2D(q.Best, q.Point.ToNumerics(), q.Normal.ToNumerics(), q.Fraction * length, q.Fraction);
    }

    /// <summary>The earliest-created collider containing the point, on a layer in the mask, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return null;
        Sync();
        return FirstAt(point, layerMask);
    }

    // The state of the query running now, for the cached callbacks below (queries run no game code, so never nest).
    private struct QueryState
    {
        public int Mask;
        public AV At;
        public Collider2D? Best;
        public float Fraction;
        public AV Point, Normal;
    }

    private QueryState _query;
    private RayCastReportFixtureDelegate? _onRayHit;
    private QueryReportFixtureDelegate? _onPointCandidate;

    private float OnRayHit(Fixture f, AV point, AV normal, float fraction)
    {
        if (f.Tag is not Collider2D c || !Accepts(c, _query.Mask)) return -1;
        if (fraction < _query.Fraction || (fraction == _query.Fraction && c.Id < _query.Best!.Id))
        {
            _query.Best = c;
            _query.Fraction = fraction;
            _query.Point = point;
            _query.Normal = normal;
        }
        return fraction;
    }

    // OverlapPoint on shapes already synced: no list, no second sync when a ray cast asks.
    private Collider2D? FirstAt(Vector2 point, int layerMask)
    {
        _query = new QueryState { Mask = layerMask, At = point.ToAether() };
        var box = new AABB(_query.At, 0.001f, 0.001f);
        _world.QueryAABB(_onPointCandidate ??= OnPointCandidate, ref box);
        var best = _query.Best;
        _query = default;
        return best;
    }

    private bool OnPointCandidate(Fixture f)
    {
        if (f.Tag is Collider2D c && (_query.Best == null || c.Id < _query.Best.Id) && Accepts(c, _query.Mask))
        {
            var p = _query.At;
            if (f.TestPoint(ref p)) _query.Best = c;
        }
        return true;
    }

    /// <summary>Every collider containing the point, on a layer in the mask, earliest created first.</summary>
    public List<Collider2D> OverlapPointAll(Vector2 point, int layerMask = AllLayers)
    {
        var hits = new List<Collider2D>();
        if (!float.IsFinite(point.X) || !float.IsFinite(point.Y)) return hits;
        Sync();
        var p = point.ToAether();
        var box = new AABB(p, 0.001f, 0.001f);
        _world.QueryAABB(f =>
        {
            if (f.Tag is Collider2D c && !hits.Contains(c) && Accepts(c, layerMask) && f.TestPoint(ref p)) hits.Add(c);
            return true;
        }, ref box);
        hits.Sort((a, b) => a.Id.CompareTo(b.Id));
        return hits;
    }

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every collider on a layer in the mask whose shape's
    /// bounding box overlaps the box spanned by the two corners, earliest created first. A broad test: a
    /// collider listed here need not touch the box itself.
    /// </summary>
    public void OverlapAreaAll(Vector2 cornerA, Vector2 cornerB, int layerMask, List<Collider2D> results)
    {
        results.Clear();
        if (!float.IsFinite(cornerA.X) || !float.IsFinite(cornerA.Y) || !float.IsFinite(cornerB.X) || !float.IsFinite(cornerB.Y)) return;
        Sync();
        var box = new AABB(Vector2.Min(cornerA, cornerB).ToAether(), Vector2.Max(cornerA, cornerB).ToAether());
        _query = new QueryState { Mask = layerMask };
        _areaResults = results;
        _world.QueryAABB(_onAreaCandidate ??= OnAreaCandidate, ref box);
        _areaResults = null;
        _query = default;
        results.Sort(s_byId);
    }

    private static readonly Comparison<Collider2D> s_byId = (a, b) => a.Id.CompareTo(b.Id);
    private List<Collider2D>? _areaResults;
    private QueryReportFixtureDelegate? _onAreaCandidate;

    private bool OnAreaCandidate(Fixture f)
    {
        if (f.Tag is Collider2D c && Accepts(c, _query.Mask) && !_areaResults!.Contains(c)) _areaResults.Add(c);
        return true;
    }

    private bool Accepts(Collider2D c, int layerMask) =>
        c.InPlay && (layerMask & (1 << c.CachedLayer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);
}
