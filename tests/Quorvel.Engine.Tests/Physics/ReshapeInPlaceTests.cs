/*
 * Checks that reshaping a box or a four-cornered path keeps the same fixture object and still
 * gives correct geometry, mass and contacts. Some tests change a shape, call Sync and compare it
 * with a second scene built at the final shape from the start. Others step the simulation to see
 * that solid contacts and trigger events follow the new outline. The fixture is captured after a
 * first step, since it has to exist before it can be kept.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// A box that changes size, scale or turn, or a four-cornered path that changes (a band of the arm), keeps its
/// fixture and has its corners rewritten in place; the world must then see exactly the shape a fresh build
/// would give, and collide and report at the new shape.
/// </summary>
public class ReshapeInPlaceTests
{
    // Size, scale, rotation (degrees), offset of the box after the change; it starts as a 1 x 1 box.
    public static TheoryData<Vector2, Vector3, float, Vector2> Changes => new()
    {
        { new Vector2(3, 0.4f), Vector3.One, 0, Vector2.Zero },
        { new Vector2(1, 1), new Vector3(4.5f, 1, 1), 0, Vector2.Zero },
        { new Vector2(2, 1), new Vector3(1.5f, 0.7f, 1), 33, new Vector2(0.3f, -0.2f) },
        { new Vector2(1, 2), new Vector3(-2, 1, 1), 0, Vector2.Zero },
        { new Vector2(-1.5f, 0.5f), new Vector3(1, -3, 1), 120, new Vector2(0, 1) },
    };

    /// <summary>
    /// The body sits on the parent and the collider on a child, so scale, rotation and offset
    /// change the shape relative to the body. Gravity is off, so the single step taken before the
    /// change does not move the box away from where the fresh one is built.
    /// </summary>
    private static (GameObject Go, BoxCollider2D Box, Rigidbody2D Rb) Make(PhysicsScene s, Vector2 size, Vector3 scale, float rotation, Vector2 offset)
    {
        var go = s.Runtime.CreateObject("Box");
        go.Transform.Position = new Vector3(0.25f, 0.5f, 0);
        var rb = PhysicsScene.Body(go, RigidbodyType2D.Dynamic, gravityScale: 0);
        rb.Mass = 3;
        var child = s.Runtime.CreateObject("Shape", go.Transform);
        child.Transform.LocalScale = scale;
        child.Transform.Rotation = rotation;
        var box = child.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.Offset = offset;
        return (go, box, rb);
    }

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_changed_box_keeps_its_fixture_and_matches_a_fresh_build(Vector2 size, Vector3 scale, float rotation, Vector2 offset)
    {
        var s = new PhysicsScene();
        var (_, box, rb) = Make(s, Vector2.One, Vector3.One, 0, Vector2.Zero);
        s.Steps(1);
        // Single also shows that the box has exactly one fixture, and the reference is kept to
        // compare identity later.
        var fixture = box.Fixtures!.Single();

        box.Size = size;
        box.Offset = offset;
        box.Transform.LocalScale = scale;
        box.Transform.Rotation = rotation;
        // Sync takes over the four changes together without advancing time, so both scenes are
        // compared in the same state.
        s.Physics.Sync();

        var fresh = new PhysicsScene();
        var (_, built, builtRb) = Make(fresh, size, scale, rotation, offset);
        fresh.Physics.Sync();

        // Equal geometry alone would also pass after a rebuild; only the same reference shows that
        // the fixture was kept.
        Assert.Same(fixture, box.Fixtures!.Single());
        var shape = (PolygonShape)fixture.Shape;
        var expected = (PolygonShape)built.Fixtures!.Single().Shape;
        // Corners are compared in order, so a mirrored scale such as -2 must give the same
        // sequence as a fresh build, not just the same outline.
        Assert.Equal(expected.Vertices, shape.Vertices);
        Assert.Equal(expected.Normals, shape.Normals);
        Assert.Equal(expected.Density, shape.Density);
        Assert.Equal(expected.MassData, shape.MassData);
        // Inertia and centre of mass belong to the body, so these fail if the corners are
        // rewritten but the body's mass data is left stale.
        Assert.Equal(builtRb.Handle!.Body.Inertia, rb.Handle!.Body.Inertia);
        Assert.Equal(builtRb.WorldCenterOfMass, rb.WorldCenterOfMass);
        Assert.Equal(built.Bounds.Min, box.Bounds.Min);
        Assert.Equal(built.Bounds.Max, box.Bounds.Max);
    }

    [Fact]
    public void A_box_too_thin_to_keep_is_built_the_full_way()
    {
        var s = new PhysicsScene();
        var box = s.Box("Wall", 0, 0).GetComponent<BoxCollider2D>()!;
        s.Steps(1);
        box.Size = new Vector2(2, 1e-5f);
        s.Physics.Sync();
        // A height of 1e-5 leaves the collider without a fixture, and Fixtures is then an empty
        // list, not null.
        Assert.Empty(box.Fixtures!);

        // The box has to recover from having nothing to rewrite. The point (0.9, 0.4) is inside
        // the 2 by 1 box but outside the first 1 by 1 one, which reaches only 0.5.
        box.Size = new Vector2(2, 1);
        s.Physics.Sync();
        Assert.True(box.OverlapPoint(new Vector2(0.9f, 0.4f)));
    }

    [Fact]
    public void A_widened_floor_catches_a_ball_it_missed_before()
    {
        var s = new PhysicsScene();
        var floor = s.Box("Floor", 0, 0, w: 1, h: 0.5f);
        // The ball's left side is at x 1.75 and the floor ends at 0.5, so it would fall past.
        // Scaled by 6, the floor reaches x 3 and lies under it.
        var ball = s.Circle("Ball", 2, 1.5f, r: 0.25f, body: RigidbodyType2D.Dynamic);
        var box = floor.GetComponent<BoxCollider2D>()!;
        s.Steps(1);
        var fixture = box.Fixtures!.Single();

        // Grown along x by scale, as a growing hazard does, past the ball's line: the ball lands on it.
        floor.Transform.LocalScale = new Vector3(6, 1, 1);
        s.Steps(90);

        Assert.Same(fixture, box.Fixtures!.Single());
        // The resting height is half the floor's thickness plus the ball's radius.
        Assert.Equal(0.25f + 0.25f, ball.Transform.Position.Y, 1);
        Assert.Equal(2, ball.Transform.Position.X, 1);

        // Narrowed again: the ball falls past it.
        floor.Transform.LocalScale = Vector3.One;
        // The floor ends at x 0.5 again, so the resting ball must lose its support, even if it has
        // gone to sleep on it.
        s.Steps(60);
        Assert.True(ball.Transform.Position.Y < -1, $"ball at {ball.Transform.Position.Y}");
    }

    [Fact]
    public void A_growing_trigger_box_reports_enter_when_it_reaches_a_body_and_exit_when_it_shrinks_away()
    {
        var s = new PhysicsScene();
        var beam = s.Box("Beam", 0, 0, w: 1, h: 0.2f, trigger: true);
        var log = PhysicsScene.Log(beam);
        var target = s.Circle("Target", 3, 0, r: 0.2f, body: RigidbodyType2D.Kinematic);
        var box = beam.GetComponent<BoxCollider2D>()!;
        s.Steps(1);
        var fixture = box.Fixtures!.Single();

        int enteredAt = -1;
        // The loop ends at the first Enter, so the width stays at the value that caused it; the
        // cap of 40 ends the test if none comes.
        for (int step = 1; step <= 40 && enteredAt < 0; step++)
        {
            // At step 18 the width is 5.5 and the beam ends at 2.75, short of 2.8. At step 19 it
            // is 5.75 and ends at 2.875, so Enter is due there.
            box.Size = new Vector2(1 + 0.25f * step, 0.2f);
            s.Steps(1);
            if (log.Count("Enter") > 0) enteredAt = step;
        }

        Assert.Same(fixture, box.Fixtures!.Single());
        // The beam's right end (half its width) reaches the target's left side (x 2.8) at width 5.6.
        Assert.Equal(19, enteredAt);
        Assert.Equal(1, log.Count("Enter"));

        // The beam now ends at x 1, far from the target, and a single step has to be enough for
        // the Exit.
        box.Size = new Vector2(2, 0.2f);
        s.Steps(1);
        Assert.Equal(1, log.Count("Exit"));
    }

    /// <summary>
    /// Builds a rectangle around the segment from a to b by stepping half the width to either side.
    /// From (0, 0) to (2, 0) at width 0.2 the corners are (0, -0.1), (2, -0.1), (2, 0.1), (0, 0.1),
    /// which is counter-clockwise. The ends must differ, since a zero-length segment has no
    /// direction to normalize.
    /// </summary>
    private static Vector2[] Band(Vector2 a, Vector2 b, float width = 0.2f)
    {
        var d = Vector2.Normalize(b - a);
        var n = new Vector2(-d.Y, d.X) * (width / 2);
        return new[] { a - n, b - n, b + n, a + n };
    }

    [Fact]
    public void A_band_reshaped_off_a_hazard_exits_and_reshaped_back_enters()
    {
        var s = new PhysicsScene();
        // The hazard covers x 4.5 to 5.5. The first band ends at 2, so just the second, ending at
        // 5, can touch it.
        var hazard = s.Box("Hazard", 5, 0, trigger: true);
        var log = PhysicsScene.Log(hazard);
        var arm = s.Runtime.CreateObject("Arm");
        PhysicsScene.Body(arm, RigidbodyType2D.Kinematic, gravityScale: 0);
        var poly = arm.AddComponent<PolygonCollider2D>();
        poly.PathCount = 2;
        poly.SetPath(0, Band(Vector2.Zero, new Vector2(2, 0)));
        poly.SetPath(1, Band(new Vector2(2, 0), new Vector2(5, 0)));
        s.Steps(1);
        Assert.Equal(1, log.Count("Enter"));
        // Indexing by 1 relies on the fixtures following the order of the paths, one for each
        // band.
        var band = poly.Fixtures![1];

        // Still inside, only shorter: the pair stays.
        poly.SetPath(1, Band(new Vector2(2, 0), new Vector2(4.8f, 0)));
        s.Steps(1);
        // The band now ends at 4.8, still 0.3 inside the hazard, so rewriting the corners must not
        // break and remake the pair.
        Assert.Equal(0, log.Count("Exit"));

        // Swung up and away from the hazard.
        poly.SetPath(1, Band(new Vector2(2, 0), new Vector2(3.5f, 2)));
        s.Steps(1);
        Assert.Same(band, poly.Fixtures![1]);
        // The band's tip is now near x 3.5, clear of the hazard's edge at 4.5.
        Assert.Equal(1, log.Count("Exit"));

        poly.SetPath(1, Band(new Vector2(2, 0), new Vector2(5, 0)));
        s.Steps(1);
        Assert.Same(band, poly.Fixtures![1]);
        // The count includes the first contact, so 2 means one new Enter on the very same fixture.
        Assert.Equal(2, log.Count("Enter"));
    }

    [Fact]
    public void A_changed_band_matches_a_fresh_build()
    {
        var s = new PhysicsScene();
        var poly = s.Runtime.CreateObject("Arm").AddComponent<PolygonCollider2D>();
        poly.SetPath(0, Band(Vector2.Zero, new Vector2(2, 0)));
        s.Steps(1);
        var band = poly.Fixtures!.Single();
        // Both ends, the slope and the width change at once, so no corner keeps its old place.
        var changed = Band(new Vector2(0.5f, -0.25f), new Vector2(-1.5f, 3), 0.3f);
        poly.SetPath(0, changed);
        s.Physics.Sync();

        var fresh = new PhysicsScene();
        var built = fresh.Runtime.CreateObject("Arm").AddComponent<PolygonCollider2D>();
        built.SetPath(0, changed);
        fresh.Physics.Sync();

        Assert.Same(band, poly.Fixtures!.Single());
        var shape = (PolygonShape)band.Shape;
        var expected = (PolygonShape)built.Fixtures!.Single().Shape;
        Assert.Equal(expected.Vertices, shape.Vertices);
        // The normals are checked as well because they are stored apart from the corners and would
        // otherwise keep the old slope.
        Assert.Equal(expected.Normals, shape.Normals);
    }
}
