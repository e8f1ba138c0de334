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

        if (QueriesStartInColliders && OverlapPoint(origin, layerMask) is { } inside)
            return new RaycastHit2D(inside, origin, -dir, 0, 0);

        Collider2D? best = null;
        float bestFraction = float.MaxValue;
        AV bestPoint = default, bestNormal = default;
        var from = origin.ToAether();
        _world.RayCast((f, point, normal, fraction) =>
        {
            if (f.Tag is not Collider2D c || !Accepts(c, layerMask)) return -1;
            if (fraction < bestFraction || (fraction == bestFraction && c.Id < best!.Id))
            {
                best = c;
                bestFraction = fraction;
                bestPoint = point;
                bestNormal = normal;
            }
            return fraction;
        }, from, (origin + dir * length).ToAether());

        return best == null
            ? default
            : new RaycastHit2D(best, bestPoint.ToNumerics(), bestNormal.ToNumerics(), bestFraction * length, bestFraction);
    }

    /// <summary>The earliest-created collider containing the point, on a layer in the mask, or null.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask = AllLayers)
    {
        var all = OverlapPointAll(point, layerMask);
        return all.Count > 0 ? all[0] : null;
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

    private bool Accepts(Collider2D c, int layerMask) =>
        c.InPlay && (layerMask & (1 << c.CachedLayer)) != 0 && (QueriesHitTriggers || !c.IsTrigger);
}
