/*
 * Checks raycasts and overlap queries against small scenes whose edges are easy to work out by
 * hand. Most raycast tests share the layout from Row, then change a flag, a component or a
 * position and query at once. No test here steps the simulation, so the queries themselves have to
 * take in colliders just created, moved or disabled.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

public class QueryTests
{
    // Created far first: Aether reports hits unsorted, the query must still return the closest.
    private static PhysicsScene Row()
    {
        // Along the x axis Zone spans 0.75 to 1.25, Near 1.5 to 2.5 and Far 3.5 to 4.5. Only Far
        // is on layer 8 and only Zone is a trigger, so masks and trigger settings each pick out a
        // different closest hit.
        var s = new PhysicsScene();
        s.Physics.Layers.SetName(8, "RopeWrapLayer");
        s.Box("Far", 4, 0).Layer = 8;
        s.Box("Near", 2, 0);
        s.Box("Zone", 1, 0, 0.5f, 0.5f, trigger: true);
        return s;
    }

    [Theory]
    [InlineData(PhysicsWorld.AllLayers, "Zone", 0.75f)]
    [InlineData(1 << 0, "Zone", 0.75f)]
    [InlineData(1 << 8, "Far", 3.5f)]
    [InlineData(1 << 3, null, 0f)]
    public void Raycast_returns_the_closest_hit_on_the_masked_layers(int mask, string? expected, float distance)
    {
        var s = Row();
        // The direction is 3 long on purpose: distance must come back in world units, not in
        // multiples of the vector. Zone's left edge then gives distance 0.75 and fraction 0.075.
        var hit = s.Physics.Raycast(Vector2.Zero, new Vector2(3, 0), 10, mask);
        Assert.Equal(expected, hit.Collider?.Name);
        Assert.Equal(expected != null, (bool)hit);
        // A miss has a null collider and converts to false; its other values are not checked.
        if (expected == null) return;
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(distance / 10, hit.Fraction, 4);
        Assert.Equal(new Vector2(distance, 0), hit.Point);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);
    }

    [Fact]
    public void Raycast_skips_triggers_when_queries_do_not_hit_them_and_stops_at_its_distance()
    {
        var s = Row();
        s.Physics.QueriesHitTriggers = false;
        Assert.Equal("Near", s.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Collider?.Name);
        // With Zone skipped, the first solid edge is Near's at 1.5, just beyond the 1.4 limit.
        Assert.False(s.Physics.Raycast(Vector2.Zero, Vector2.UnitX, 1.4f));
    }

    [Fact]
    public void Raycast_from_inside_a_collider_reports_it_at_the_origin_unless_disabled()
    {
        var s = Row();
        var origin = new Vector2(2.2f, 0.1f);
        // The origin lies inside Near, which covers x 1.5 to 2.5 and y -0.5 to 0.5. No surface is
        // crossed, so the hit sits at the origin with distance 0, and its normal is the ray
        // direction reversed.
        var hit = s.Physics.Raycast(origin, new Vector2(1, 0), 5);
        Assert.Equal("Near", hit.Collider?.Name);
        Assert.Equal(0, hit.Fraction);
        Assert.Equal(0, hit.Distance);
        Assert.Equal(origin, hit.Point);
        Assert.Equal(new Vector2(-1, 0), hit.Normal);

        // Near is now passed over altogether, and the ray goes on to Far.
        s.Physics.QueriesStartInColliders = false;
        Assert.Equal("Far", s.Physics.Raycast(origin, new Vector2(1, 0), 5).Collider?.Name);
    }

    [Theory]
    [InlineData(0f, 0f, 10f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(1f, 0f, -3f)]
    [InlineData(float.NaN, 0f, 10f)]
    [InlineData(1f, 0f, float.NaN)]
    public void Degenerate_rays_hit_nothing(float dx, float dy, float distance)
    {
        var s = Row();
        // The ray starts inside Near, where a valid ray would hit at once, so a miss can only come
        // from the zero or NaN direction or the unusable distance.
        Assert.False(s.Physics.Raycast(new Vector2(2, 0), new Vector2(dx, dy), distance));
    }

    [Fact]
    public void Disabled_colliders_and_inactive_objects_are_invisible_to_queries()
    {
        var s = Row();
        // Two ways to vanish are covered: Zone loses its collider component, while Near goes
        // inactive as a whole object. Far is what remains.
        s.Runtime.Objects.Find("Zone")!.GetComponent<BoxCollider2D>()!.Enabled = false;
        s.Runtime.Objects.Find("Near")!.SetActive(false);
        Assert.Equal("Far", s.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Collider?.Name);
        Assert.Null(s.Physics.OverlapPoint(new Vector2(2, 0)));
    }

    [Fact]
    public void Queries_see_a_static_collider_where_code_has_just_moved_it()
    {
        var s = Row();
        var near = s.Runtime.Objects.Find("Near")!;
        near.Transform.Position = new Vector3(0, 3, 0);
        Assert.Equal("Near", s.Physics.OverlapPoint(new Vector2(0, 3))?.Name);
        // Near's underside is now at y 2.5, straight above the ray's start, and Zone begins at x
        // 0.75, out of the way.
        Assert.Equal("Near", s.Physics.Raycast(new Vector2(0, 0.5f), Vector2.UnitY).Collider?.Name);
        Assert.True(near.GetComponent<BoxCollider2D>()!.OverlapPoint(new Vector2(0.4f, 3.4f)));
    }

    [Fact]
    public void OverlapPointAll_lists_every_collider_at_the_point_in_creation_order_under_the_mask()
    {
        var s = new PhysicsScene();
        s.Box("A", 0, 0, 2, 2);
        s.Circle("B", 0.5f, 0, 1, trigger: true).Layer = 3;
        s.Box("C", 5, 0);
        // The point is inside A, which reaches 1 each way, and about 0.14 from B's centre, well
        // within its radius of 1.
        var point = new Vector2(0.6f, 0.1f);

        Assert.Equal(new[] { "A", "B" }, s.Physics.OverlapPointAll(point).Select(c => c.Name));
        Assert.Equal("A", s.Physics.OverlapPoint(point)?.Name);
        Assert.Equal("B", s.Physics.OverlapPoint(point, 1 << 3)?.Name);
        Assert.Empty(s.Physics.OverlapPointAll(new Vector2(3, 3)));
    }

    [Fact]
    public void OverlapAreaAll_lists_the_colliders_whose_box_meets_the_area_once_each_under_the_mask()
    {
        var s = new PhysicsScene();
        s.Box("A", 0, 0, 2, 2);
        s.Circle("B", 3, 0, 0.5f, trigger: true).Layer = 3;
        s.Box("C", 8, 0);
        // The null entry stands for leftovers of an earlier query. The call has to empty the list
        // first, or reading the names below would throw.
        var found = new List<Collider2D> { null! };

        // The corners come right-top first and left-bottom second, and the next call swaps them,
        // so either order must work. The area covers x 0.5 to 3.2, meeting A, which ends at 1, and
        // B, which starts at 2.5.
        s.Physics.OverlapAreaAll(new Vector2(3.2f, 1), new Vector2(0.5f, -1), PhysicsWorld.AllLayers, found);
        Assert.Equal(new[] { "A", "B" }, found.Select(c => c.Name));
        s.Physics.OverlapAreaAll(new Vector2(0.5f, -1), new Vector2(3.2f, 1), ~(1 << 3), found);
        Assert.Equal(new[] { "A" }, found.Select(c => c.Name));
        // This area fits in the gap between B's right edge at 3.5 and C's left edge at 7.5, so the
        // list must come back empty and not keep A.
        s.Physics.OverlapAreaAll(new Vector2(4, -1), new Vector2(6, 1), PhysicsWorld.AllLayers, found);
        Assert.Empty(found);
    }
}
