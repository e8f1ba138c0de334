/*
 * Checks the geometry of 2D colliders: which points a shape contains, how its outline is cut into
 * solid parts, and how transforms change it. Tests create a collider in a PhysicsScene, set its
 * points or transform, then ask the collider itself or cast a ray through the world. Several of
 * them query without stepping first, so pending shape changes must be applied by the query.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

public class ColliderShapeTests
{
    // A U open at the top: arms x 0..1 and 2..3, base y 0..1, notch x 1..2 above y 1.
    private static readonly Vector2[] U =
    {
        new(0, 0), new(3, 0), new(3, 3), new(2, 3), new(2, 1), new(1, 1), new(1, 3), new(0, 3),
    };

    [Theory]
    [InlineData(0.5f, 2.5f, true)]
    [InlineData(2.5f, 2.5f, true)]
    [InlineData(1.5f, 0.5f, true)]
    [InlineData(1.5f, 2f, false)]
    [InlineData(1.5f, 2.9f, false)]
    [InlineData(3.5f, 1f, false)]
    public void Concave_polygon_contains_its_arms_and_not_its_notch(float x, float y, bool inside)
    {
        var s = new PhysicsScene();
        var go = s.Runtime.CreateObject("U");
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.Points = U;
        Assert.Equal(inside, poly.OverlapPoint(new Vector2(x, y)));

        // Scaled and moved, the same local point maps to the same answer.
        go.Transform.Position = new Vector3(-4, 1, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 1);
        // Applies the transform by hand, scale first and then offset: the notch point (1.5, 2)
        // becomes (-1, 5) and must still be outside.
        Assert.Equal(inside, poly.OverlapPoint(new Vector2(-4 + 2 * x, 1 + 2 * y)));
    }

    [Fact]
    public void Polygon_paths_each_add_solid_area_and_a_crossing_path_is_cut_into_its_loops()
    {
        var s = new PhysicsScene();
        var sink = new Diagnostics.MemoryLogSink();
        s.Runtime.Log.AddSink(sink);
        var poly = s.Runtime.CreateObject("P").AddComponent<PolygonCollider2D>();
        poly.SetPath(1, new[] { new Vector2(5, 0), new Vector2(6, 0), new Vector2(6, 1), new Vector2(5, 1) });
        // A bow tie: its two lobes are solid, the gaps above and below the crossing are not.
        poly.SetPath(2, new[] { new Vector2(10, 0), new Vector2(11, 1), new Vector2(11, 0), new Vector2(10, 1) });
        // A figure eight with a long loop: cut at the crossing, the concave side still collides as drawn.
        poly.SetPath(3, new[] { new Vector2(20, 0), new Vector2(22, 2), new Vector2(24, 2), new Vector2(24, 0), new Vector2(23, 1), new Vector2(22, 0), new Vector2(20, 2) });

        // Path 0 is never set here, yet it counts, and the next check finds solid area in it: a
        // new collider starts with a default path. Setting paths 1 to 3 extends the count to 4.
        Assert.Equal(4, poly.PathCount);
        Assert.True(poly.OverlapPoint(new Vector2(0.2f, 0.2f)));
        Assert.True(poly.OverlapPoint(new Vector2(5.5f, 0.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(10.2f, 0.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(10.8f, 0.5f)));
        // The bow tie's diagonals cross at (10.5, 0.5). Its lobes lie left and right of that
        // point, so spots straight below and above it are outside, though a convex hull would
        // cover them.
        Assert.False(poly.OverlapPoint(new Vector2(10.5f, 0.2f)));
        Assert.False(poly.OverlapPoint(new Vector2(10.5f, 0.8f)));
        Assert.True(poly.OverlapPoint(new Vector2(20.2f, 1f)));
        Assert.True(poly.OverlapPoint(new Vector2(23.5f, 1.5f)));
        // The figure eight crosses at (21, 1). Its right loop has a notch whose tip is (23, 1), so
        // (23, 0.5) lies in the notch and (23.5, 1.5) in the solid part.
        Assert.False(poly.OverlapPoint(new Vector2(23f, 0.5f)));
        Assert.DoesNotContain(sink.Entries, e => e.Level == Diagnostics.LogLevel.Warning);
    }

    [Fact]
    public void A_path_that_comes_back_to_a_corner_is_cut_into_its_loops_instead_of_overflowing_the_stack()
    {
        var s = new PhysicsScene();
        var poly = s.Runtime.CreateObject("P").AddComponent<PolygonCollider2D>();
        // Round the rectangle to its fourth corner, then back to the second: a triangle and a bare edge.
        poly.SetPath(0, new[] { new Vector2(-0.6f, -0.2f), new Vector2(0.6f, -0.2f), new Vector2(0.6f, 0.2f), new Vector2(-0.6f, 0.2f), new Vector2(0.6f, -0.2f), new Vector2(0.6f, -0.2f) });
        poly.SetPath(1, U.Select(p => p + new Vector2(5, 0)).ToArray());
        s.Steps(1);

        // The triangle lies above the diagonal y = -x/3. At x = 0.4 the diagonal is at about
        // -0.13, so 0.1 is inside; at x = -0.3 it is at 0.1, so 0 is outside. The repeated last
        // point adds no area.
        Assert.True(poly.OverlapPoint(new Vector2(0.4f, 0.1f)));
        Assert.False(poly.OverlapPoint(new Vector2(-0.3f, 0)));
        // A point in the left arm of the shifted U, showing that the paths after the awkward one
        // are still built.
        Assert.True(poly.OverlapPoint(new Vector2(5.5f, 2.5f)));
    }

    [Fact]
    public void Edge_points_set_unchanged_keep_their_fixtures_and_new_points_move_the_edge()
    {
        var s = new PhysicsScene();
        var edge = s.Runtime.CreateObject("Arm").AddComponent<EdgeCollider2D>();
        edge.Points = new[] { new Vector2(0, 1), new Vector2(2, 1), new Vector2(2, 3) };
        // The last argument is the number of decimals compared, not a distance. The ray starts at
        // y 0 and meets the edge at y 1.
        Assert.Equal(1, s.Physics.Raycast(new Vector2(1, 0), Vector2.UnitY).Distance, 2);
        var built = edge.Fixtures!.ToArray();

        // A new array with equal values: the comparison must go by content, as a comparison by
        // reference would rebuild the fixtures.
        edge.Points = new[] { new Vector2(0, 1), new Vector2(2, 1), new Vector2(2, 3) };
        s.Steps(1);
        Assert.Equal(built, edge.Fixtures!);

        edge.Points = new[] { new Vector2(0, 2), new Vector2(2, 2) };
        Assert.Equal(2, s.Physics.Raycast(new Vector2(1, 0), Vector2.UnitY).Distance, 2);
        // The point lies exactly on the line, but an edge has no interior and so contains no
        // point.
        Assert.False(edge.OverlapPoint(new Vector2(1, 2)));
        // One point makes no segment, so it is refused and reported through the return value.
        Assert.False(edge.SetPoints(new[] { Vector2.Zero }));
    }

    [Fact]
    public void Circle_radius_follows_the_larger_scale_and_box_bounds_follow_rotation()
    {
        var s = new PhysicsScene();
        var ball = s.Circle("Ball", 0, 0, 0.5f);
        ball.Transform.LocalScale = new Vector3(1, 3, 1);
        // The scale along X is 1, but the radius becomes 0.5 * 3 = 1.5 in all directions, so 1.4
        // along X is inside.
        Assert.True(ball.GetComponent<CircleCollider2D>()!.OverlapPoint(new Vector2(1.4f, 0)));

        var box = s.Box("Box", 5, 0, 2, 1);
        box.Transform.Rotation = 90;
        var b = box.GetComponent<BoxCollider2D>()!.Bounds;
        // A quarter turn swaps the sides of the 2 by 1 box. One decimal of precision leaves room
        // for a small margin in the bounds.
        Assert.Equal(1, b.Size.X, 1);
        Assert.Equal(2, b.Size.Y, 1);
    }
}
