/*
 * Checks that colliders are updated piecemeal without the world or its trigger events going wrong.
 * One group of tests changes single paths of a polygon and compares fixtures before and after, to
 * see which were kept, reused or replaced. The other moves, disables or copies colliders and
 * compares the Enter, Stay and Exit entries of a log on one of the objects. Changes are followed
 * by a step or by a query, and either one must bring the physics world up to date.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using Quorvel.Engine.Physics;
using AV = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Quorvel.Engine.Tests.Physics;

/// <summary>
/// Changing one path of a many-path polygon rebuilds that path alone, and triggers are tested again only
/// where something changed, without losing an enter, stay or exit.
/// </summary>
public class IncrementalShapeTests
{
    /// <summary>
    /// Corners run counter-clockwise from the lower left. As a convex four-cornered path it becomes
    /// a single fixture, which lets tests count fixtures as paths.
    /// </summary>
    private static Vector2[] Square(float x, float y, float size = 1) =>
        new[] { new Vector2(x, y), new Vector2(x + size, y), new Vector2(x + size, y + size), new Vector2(x, y + size) };

    [Fact]
    public void Setting_one_path_rebuilds_only_its_fixtures_and_the_world_sees_the_new_shape()
    {
        var s = new PhysicsScene();
        var poly = s.Runtime.CreateObject("Arm").AddComponent<PolygonCollider2D>();
        poly.PathCount = 4;
        for (int i = 0; i < 4; i++) poly.SetPath(i, Square(i * 2, 0));
        s.Steps(1);
        var before = poly.Fixtures!.ToList();
        Assert.Equal(4, before.Count);
        // The corners are copied out now because the changed fixture is expected to be reused:
        // read later through the same fixture, its old corners would be gone.
        var cornersBefore = before.Select(Corners).ToList();

        poly.SetPath(3, Square(6, 5));
        s.Steps(1);

        // A square stays one four-cornered shape: its fixture takes the new corners in place; the rest are untouched.
        Assert.Equal(before, poly.Fixtures);
        for (int i = 0; i < 3; i++) Assert.Equal(cornersBefore[i], Corners(poly.Fixtures![i]));
        Assert.NotEqual(cornersBefore[3], Corners(poly.Fixtures![3]));
        Assert.True(poly.OverlapPoint(new Vector2(6.5f, 5.5f)));
        Assert.False(poly.OverlapPoint(new Vector2(6.5f, 0.5f)));
        // Asks the whole world as well as the collider, so that a fixture changed in place but
        // left at its old spot in the world's lookup structure would be noticed.
        Assert.Same(poly, s.Physics.OverlapPoint(new Vector2(6.5f, 5.5f)));
        Assert.Null(s.Physics.OverlapPoint(new Vector2(6.5f, 0.5f)));

        // The same points again change nothing.
        var kept = poly.Fixtures.ToList();
        poly.SetPath(0, Square(0, 0));
        s.Steps(1);
        Assert.Equal(kept, poly.Fixtures);
    }

    /// <summary>
    /// The cast fails for any shape other than a polygon, and ToArray takes a snapshot that later
    /// changes to the fixture do not touch.
    /// </summary>
    private static AV[] Corners(Fixture f) => ((PolygonShape)f.Shape).Vertices.ToArray();

    [Fact]
    public void A_path_that_stops_being_four_cornered_gets_new_fixtures_and_the_others_stay()
    {
        var s = new PhysicsScene();
        var poly = s.Runtime.CreateObject("Arm").AddComponent<PolygonCollider2D>();
        poly.PathCount = 3;
        for (int i = 0; i < 3; i++) poly.SetPath(i, Square(i * 2, 0));
        s.Steps(1);
        var before = poly.Fixtures!.ToList();

        // An L of six corners: two convex pieces.
        poly.SetPath(1, new[] { new Vector2(2, 0), new Vector2(4, 0), new Vector2(4, 1), new Vector2(3, 1), new Vector2(3, 2), new Vector2(2, 2) });
        s.Steps(1);

        // Two squares at one fixture each plus two pieces for the L make 4.
        Assert.Equal(4, poly.Fixtures!.Count);
        // Filtering by the old fixtures leaves the first and third, in order. The middle one is
        // gone rather than reused, since one fixture cannot hold the L.
        Assert.Equal(new[] { before[0], before[2] }, poly.Fixtures.Where(before.Contains));
        Assert.True(poly.OverlapPoint(new Vector2(2.5f, 1.5f)));
        // This point is in the corner cut out of the L, which a convex hull of the path would
        // partly cover.
        Assert.False(poly.OverlapPoint(new Vector2(3.5f, 1.5f)));

        // Back to a square: the two pieces give way to one fixture again.
        poly.SetPath(1, Square(2, 0));
        s.Steps(1);
        Assert.Equal(3, poly.Fixtures!.Count);
        Assert.False(poly.OverlapPoint(new Vector2(2.5f, 1.5f)));
        Assert.True(poly.OverlapPoint(new Vector2(2.5f, 0.5f)));
    }

    [Theory]
    [InlineData(4, 2)]
    [InlineData(2, 5)]
    [InlineData(3, 0)]
    public void Changing_the_path_count_adds_or_drops_just_those_paths(int from, int to)
    {
        var s = new PhysicsScene();
        var poly = s.Runtime.CreateObject("P").AddComponent<PolygonCollider2D>();
        for (int i = 0; i < from; i++) poly.SetPath(i, Square(i * 2, 0));
        s.Steps(1);
        var before = poly.Fixtures!.ToList();

        poly.PathCount = to;
        // Fills the added paths when the count grows, and does nothing when it shrinks. Dropping
        // to 0 paths must leave no fixtures at all.
        for (int i = from; i < to; i++) poly.SetPath(i, Square(i * 2, 0));
        s.Steps(1);

        Assert.Equal(to, poly.Fixtures!.Count);
        // Runs over the larger of both counts, so dropped paths are tested for absence as well as
        // kept and added ones for presence. The point is the centre of square i.
        for (int i = 0; i < Math.Max(from, to); i++)
            Assert.Equal(i < to, poly.OverlapPoint(new Vector2(i * 2 + 0.5f, 0.5f)));
        // The paths common to both counts keep their very fixtures, at the same indices.
        Assert.Equal(before.Take(Math.Min(from, to)), poly.Fixtures.Take(Math.Min(from, to)));
    }

    [Fact]
    public void A_solid_path_changed_alone_still_gives_the_body_its_mass_by_area()
    {
        var s = new PhysicsScene();
        var go = s.Runtime.CreateObject("Body");
        var rb = PhysicsScene.Body(go, RigidbodyType2D.Dynamic, gravityScale: 0);
        rb.Mass = 2;
        var poly = go.AddComponent<PolygonCollider2D>();
        poly.SetPath(0, Square(-1, -0.5f));
        poly.SetPath(1, Square(0, -0.5f));
        s.Steps(1);
        // Two unit squares centred at x -0.5 and 0.5 balance at 0.
        Assert.Equal(0, rb.WorldCenterOfMass.X, 3);

        // The right square grows to twice the width: the centre of mass moves right, the mass stays 2.
        poly.SetPath(1, new[] { new Vector2(0, -0.5f), new Vector2(2, -0.5f), new Vector2(2, 0.5f), new Vector2(0, 0.5f) });
        s.Steps(1);
        // Centres weighted by area: the left square has area 1 at -0.5 and the right one area 2 at
        // 1, giving 1.5 / 3 = 0.5. An update that looked at the changed path alone would give 1.
        Assert.Equal((-0.5f * 1 + 1f * 2) / 3, rb.WorldCenterOfMass.X, 3);
        Assert.Equal(2, rb.Handle!.Body.Mass, 3);
    }

    [Fact]
    public void A_path_of_a_trigger_moved_into_a_sleeping_body_enters_and_moved_out_exits()
    {
        var s = new PhysicsScene();
        var prize = s.Box("Prize", 5, 0.5f, 0.5f, 0.5f, body: RigidbodyType2D.Dynamic);
        var rb = prize.GetComponent<Rigidbody2D>()!;
        // Without gravity the prize stays where it is and can fall asleep within the 60 steps
        // below; nothing touches it, as the arm's squares end at x -0.6.
        rb.GravityScale = 0;
        var arm = s.Runtime.CreateObject("Arm");
        PhysicsScene.Body(arm, RigidbodyType2D.Kinematic);
        var poly = arm.AddComponent<PolygonCollider2D>();
        poly.IsTrigger = true;
        for (int i = 0; i < 3; i++) poly.SetPath(i, Square(i * 1.2f - 4, 0));
        var log = PhysicsScene.Log(prize);
        s.Steps(60);
        Assert.True(rb.IsSleeping());
        Assert.Empty(log.Events);

        poly.SetPath(2, Square(4.5f, 0));
        s.Steps(2);
        // The new square spans x 4.5 to 5.5 and encloses the prize. The step that reports Enter
        // reports no Stay; that begins one step later.
        Assert.Equal(new[] { "Enter:Arm", "Stay:Arm" }, log.Events);

        // Another path moving elsewhere leaves the pair as it is.
        poly.SetPath(0, Square(-6, 0));
        s.Steps(1);
        Assert.Equal("Stay:Arm", log.Events[^1]);

        poly.SetPath(2, Square(-2, 0));
        s.Steps(1);
        Assert.Equal("Exit:Arm", log.Events[^1]);
        // A single Enter over the whole test shows that changing paths did not make the pair leave
        // and enter again.
        Assert.Equal(1, log.Count("Enter"));
    }

    [Fact]
    public void Pairs_of_colliders_that_never_move_keep_staying_and_a_disabled_body_exits()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", 0, 0, 2, 2, trigger: true);
        var crate = s.Box("Crate", 0.2f, 0, 0.5f, 0.5f, body: RigidbodyType2D.Kinematic);
        var log = PhysicsScene.Log(zone);
        s.Steps(30);
        Assert.Equal("Enter:Crate", log.Events[0]);
        // The first of the 30 steps reports Enter and the other 29 report Stay, although neither
        // collider moves.
        Assert.Equal(29, log.Count("Stay"));

        // Switching simulation off counts as leaving, and switching it on again as a fresh Enter,
        // each reported at the next step.
        crate.GetComponent<Rigidbody2D>()!.Simulated = false;
        s.Steps(1);
        Assert.Equal("Exit:Crate", log.Events[^1]);

        crate.GetComponent<Rigidbody2D>()!.Simulated = true;
        s.Steps(1);
        Assert.Equal("Enter:Crate", log.Events[^1]);
    }

    [Fact]
    public void A_query_after_a_move_between_steps_sees_the_moved_shape()
    {
        var s = new PhysicsScene();
        var wall = s.Box("Wall", 3, 0, 1, 4);
        s.Steps(1);
        Assert.Equal(2.5f, s.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Point.X, 3);

        wall.Transform.Position = new Vector3(6, 0, 0);
        // No step runs between the move and the ray, so the query must apply the move itself. The
        // near face is at 6 - 0.5 = 5.5, and at 6 - 1.5 = 4.5 once the wall is 3 wide.
        Assert.Equal(5.5f, s.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Point.X, 3);
        wall.GetComponent<BoxCollider2D>()!.Size = new Vector2(3, 4);
        Assert.Equal(4.5f, s.Physics.Raycast(Vector2.Zero, Vector2.UnitX).Point.X, 3);
        Assert.Same(wall.GetComponent<BoxCollider2D>(), s.Physics.OverlapPoint(new Vector2(4.7f, 0)));
    }

    [Fact]
    public void A_copy_made_from_a_template_gets_its_trigger_reports_like_the_original()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", 0, 0, 2, 2, trigger: true);
        PhysicsScene.Log(zone);
        s.Steps(1);
        // The template is built outside the runtime and is not simulated itself; Instantiate makes
        // the copy that takes part. It sits at the origin, inside the zone.
        var template = new Quorvel.Engine.Core.GameObject("Crate");
        template.AddComponent<TriggerLog>();
        PhysicsScene.Body(template, RigidbodyType2D.Kinematic);
        template.AddComponent<BoxCollider2D>().Size = new Vector2(0.5f, 0.5f);

        var copy = s.Runtime.Instantiate(template);
        s.Steps(2);

        // Both sides must hear the pair, so the copied log component has to be registered as a
        // listener just like one added directly.
        Assert.Equal(new[] { "Enter:Zone", "Stay:Zone" }, copy.GetComponent<TriggerLog>()!.Events);
        Assert.Equal(new[] { "Enter:Crate", "Stay:Crate" }, zone.GetComponent<TriggerLog>()!.Events);
    }
    [Fact]
    public void A_listener_added_or_removed_during_a_still_stay_is_heard_from_or_dropped_at_the_next_step()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", 0, 0, 2, 2, trigger: true);
        s.Box("Crate", 0.2f, 0, 0.5f, 0.5f, body: RigidbodyType2D.Kinematic);
        s.Steps(5);

        // Nothing moves: the pair stays without being tested, and the zone had no listener until now.
        var log = PhysicsScene.Log(zone);
        s.Steps(3);
        // No Enter comes first: the pair entered during the five earlier steps, when nobody was
        // listening, and it is not reported again for a late listener.
        Assert.Equal(new[] { "Stay:Crate", "Stay:Crate", "Stay:Crate" }, log.Events);

        // A destroyed component goes at the end of its frame; from then on it hears nothing.
        s.Runtime.Destroy(log);
        var second = PhysicsScene.Log(zone);
        s.Steps(1);
        // Counted after one step because the destroyed log may still hear that step; from here on
        // its count must not change. The second log hears all three steps.
        int heard = log.Events.Count;
        s.Steps(2);
        Assert.Equal(heard, log.Events.Count);
        Assert.Equal(new[] { "Stay:Crate", "Stay:Crate", "Stay:Crate" }, second.Events);
    }

    [Fact]
    public void A_body_moved_between_steps_and_seen_by_a_query_still_enters_and_exits_at_the_next_step()
    {
        var s = new PhysicsScene();
        var zone = s.Box("Zone", 0, 0, 2, 2, trigger: true);
        var crate = s.Box("Crate", 5, 0, 0.5f, 0.5f, body: RigidbodyType2D.Kinematic);
        var log = PhysicsScene.Log(zone);
        s.Steps(5);
        Assert.Empty(log.Events);

        // The query brings the world up to date before the step does: the step must still test the pair.
        crate.Transform.Position = new Vector3(0.2f, 0, 0);
        // Checks only that something is found, since the zone and the crate both cover this point.
        Assert.NotNull(s.Physics.OverlapPoint(new Vector2(0.2f, 0)));
        s.Steps(2);
        Assert.Equal(new[] { "Enter:Crate", "Stay:Crate" }, log.Events);

        crate.Transform.Position = new Vector3(5, 0, 0);
        // The point is above the zone, whose top is at y 1, so nothing is there. The query is made
        // to bring the world up to date before the step, as above, this time ahead of an Exit.
        Assert.Null(s.Physics.OverlapPoint(new Vector2(0.2f, 1.5f)));
        s.Steps(1);
        Assert.Equal("Exit:Crate", log.Events[^1]);
    }
}
