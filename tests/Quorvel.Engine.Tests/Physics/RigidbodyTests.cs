/*
 * Checks how Rigidbody2D settings turn into motion, mass, sleep and query results. Several
 * expected values rest on 50 fixed steps making up one second, so a speed per second can be read
 * directly as a distance or an angle. Gravity is switched off or scaled to zero where it would
 * disturb the value under test.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    public void Gravity_scale_multiplies_the_fall(float scale)
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(s.Circle("Ball", 0, 0), RigidbodyType2D.Dynamic, scale);
        s.Steps(50);
        // After one second the speed is gravity times the scale, for example -19.62 at scale 2; at
        // scale 0 the ball must not move at all.
        Assert.Equal(-9.81f * scale, rb.Velocity.Y, 1);
        // The body and the transform hold the position separately, so this checks that the step
        // copied it across.
        Assert.Equal(rb.Position.Y, rb.Transform.Position.Y, 4);
    }

    [Theory]
    [InlineData(1f, 10f)]
    [InlineData(2f, 5f)]
    [InlineData(4f, 2.5f)]
    public void Force_accelerates_by_the_set_mass_whatever_the_collider_size(float mass, float speed)
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector2.Zero;
        // The crate has an area of 6, and the mass is set after the collider is there, so a mass
        // taken from the area would give wrong speeds.
        var rb = PhysicsScene.Body(s.Box("Crate", 0, 0, 3, 2), RigidbodyType2D.Dynamic);
        rb.Mass = mass;
        for (int i = 0; i < 50; i++)
        {
            // The force acts for one step only and has to be added again before the next. Over one
            // second, 10 units on mass 4 give a speed of 2.5.
            rb.AddForce(new Vector2(10, 0));
            s.Steps(1);
        }
        Assert.Equal(speed, rb.Velocity.X, 2);
        // The force goes through the centre of mass, so it must not start a spin.
        Assert.Equal(0, rb.AngularVelocity, 3);
    }

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]
    public void Frozen_rotation_keeps_the_object_upright(bool freeze, float degrees)
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector2.Zero;
        var rb = PhysicsScene.Body(s.Box("Crate", 0, 0), RigidbodyType2D.Dynamic);
        // Without drag, 90 degrees per second turn the crate by exactly 90 degrees in the 50
        // steps.
        rb.AngularDrag = 0;
        rb.FreezeRotation = freeze;
        rb.AngularVelocity = 90;
        s.Steps(50);
        Assert.Equal(degrees, rb.Transform.Rotation, 0);
    }

    [Fact]
    public void Centre_of_mass_follows_the_collider_offset_and_children_join_the_parent_body()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector2.Zero;
        var hand = s.Box("Hand", 2, 3);
        hand.GetComponent<BoxCollider2D>()!.Offset = new Vector2(1, 0);
        var rb = PhysicsScene.Body(hand, RigidbodyType2D.Dynamic);
        // Read before any step: the object is at (2, 3) and the offset moves the collider's centre
        // to (3, 3). The body was added after the collider and still has to take it in.
        Assert.Equal(new Vector2(3, 3), rb.WorldCenterOfMass);
        var finger = s.Box("Finger", 2, 5, 0.2f, 0.2f, parent: hand.Transform);
        // The finger's 0.04 square units join the mass: the centre moves towards it by area.
        var expected = (new Vector2(3, 3) * 1 + new Vector2(2, 5) * 0.04f) / 1.04f;
        // The centre should land near (2.962, 3.077), pulled slightly from the hand towards the
        // finger.
        Assert.True(Vector2.Distance(expected, rb.WorldCenterOfMass) < 1e-4f, $"centre {rb.WorldCenterOfMass}");
        Assert.Same(rb, finger.GetComponent<BoxCollider2D>()!.AttachedRigidbody);

        rb.Velocity = new Vector2(0, 1);
        s.Steps(50);
        // The finger has no body of its own and moves up by 1 with its parent's. The query below
        // then shows that its collider moved too, not just its transform.
        Assert.Equal(6, finger.Transform.Position.Y, 2);
        Assert.Equal("Finger", s.Physics.OverlapPoint(new Vector2(2, 6))?.Name);
    }

    [Fact]
    public void Continuous_detection_makes_a_bullet_and_a_kinematic_body_moves_to_MovePosition()
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(s.Circle("Base", 0, 0, 0.1f), RigidbodyType2D.Kinematic);
        rb.CollisionDetectionMode = CollisionDetectionMode2D.Continuous;
        Assert.True(rb.Handle!.Body.IsBullet);

        rb.MovePosition(new Vector2(1, 2));
        s.Steps(1);
        Assert.Equal(1, rb.Transform.Position.X, 4);
        Assert.Equal(2, rb.Transform.Position.Y, 4);
        // The body arrives within one step, and the move must leave no speed behind, or it would
        // drift on afterwards.
        Assert.Equal(Vector2.Zero, rb.Velocity);
    }

    [Fact]
    public void Unsimulated_body_stops_and_vanishes_from_queries_and_a_disabled_one_leaves_a_static_collider()
    {
        var s = new PhysicsScene();
        var crate = s.Box("Crate", 0, 0, body: RigidbodyType2D.Dynamic);
        var rb = crate.GetComponent<Rigidbody2D>()!;
        rb.Simulated = false;
        s.Steps(20);
        Assert.Equal(0, crate.Transform.Position.Y);
        // The crate has not moved, so a null here means that its collider is hidden from queries,
        // not that it fell away.
        Assert.Null(s.Physics.OverlapPoint(Vector2.Zero));

        rb.Simulated = true;
        // Simulated is turned back on first, so what follows comes from the disabled component
        // alone. The collider is found again but belongs to no body, and gravity does not move it.
        rb.Enabled = false;
        s.Steps(20);
        Assert.Equal(0, crate.Transform.Position.Y);
        Assert.Equal("Crate", s.Physics.OverlapPoint(Vector2.Zero)?.Name);
        Assert.Null(crate.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
    }

    [Fact]
    public void Sleep_and_wake()
    {
        var s = new PhysicsScene();
        var rb = PhysicsScene.Body(s.Box("Crate", 0, 0), RigidbodyType2D.Dynamic);
        s.Steps(1);
        rb.Sleep();
        s.Steps(10);
        Assert.True(rb.IsSleeping());
        // The height is taken after the sleeping steps, so the fall measured below can only come
        // from waking up.
        float y = crateY();
        rb.WakeUp();
        s.Steps(10);
        Assert.True(crateY() < y);

        // Reads the transform anew at each call, so the two readings can differ.
        float crateY() => rb.Transform.Position.Y;
    }

    [Fact]
    public void Instantiated_copies_of_a_template_get_bodies_and_shapes_of_their_own()
    {
        var s = new PhysicsScene();
        // The template is constructed directly, not through CreateObject, and its copies are
        // placed in the scene by Instantiate.
        var template = new Quorvel.Engine.Core.GameObject("Rock");
        template.AddComponent<Rigidbody2D>().GravityScale = 0;
        var poly = template.AddComponent<PolygonCollider2D>();
        poly.Points = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1) };

        var a = s.Runtime.Instantiate(template, new Vector3(-2, 0, 0), 0);
        var b = s.Runtime.Instantiate(template, new Vector3(2, 0, 0), 0);
        // Just one copy gets a velocity. If the two shared a body, the other would rise as well.
        b.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(0, 1);
        s.Steps(50);

        Assert.Equal(0, a.Transform.Position.Y, 4);
        Assert.Equal(1, b.Transform.Position.Y, 2);
        Assert.Equal("Rock", s.Physics.OverlapPoint(new Vector2(-1.8f, 0.2f))?.Name);
        // The triangle has risen by 1, so (2.2, 1.2) is the same spot within it as (2.2, 0.2) was
        // before, and the old place must be empty.
        Assert.Same(b.GetComponent<Rigidbody2D>(), s.Physics.OverlapPoint(new Vector2(2.2f, 1.2f))?.AttachedRigidbody);
        Assert.Null(s.Physics.OverlapPoint(new Vector2(2.2f, 0.2f)));
    }
}
