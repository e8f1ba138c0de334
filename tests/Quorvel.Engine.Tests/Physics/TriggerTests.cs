/*
 * Checks when trigger pairs report Enter, Stay and Exit, and to which objects. The tests attach a
 * TriggerLog to one or both sides, step the scene and compare the recorded order. A lasting
 * overlap gives one Enter in its first step, one Stay in each later step and one Exit when it
 * ends. Other tests break the pair by moving, rescaling, changing layers or switching objects off,
 * some from inside a callback.
 */
using System.Numerics;
using Quorvel.Engine.Physics;

namespace Quorvel.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Dynamic_body_falling_through_a_static_trigger_enters_stays_and_exits_once()
    {
        var s = new PhysicsScene();
        // The zone covers y -0.5 to 0.5, so the ball of radius 0.25 touches it while its centre is
        // between 0.75 and -0.75.
        var zone = s.Box("Zone", 0, 0, 4, 1, trigger: true);
        var ball = s.Circle("Ball", 0, 2, 0.25f, body: RigidbodyType2D.Dynamic);
        var zoneLog = PhysicsScene.Log(zone);
        var ballLog = PhysicsScene.Log(ball);

        s.Steps(100);

        Assert.True(ball.Transform.Position.Y < -1, "the ball fell through the trigger");
        // Both sides must see the same sequence, each naming the other object.
        foreach (var (log, other) in new[] { (zoneLog, "Ball"), (ballLog, "Zone") })
        {
            Assert.Equal("Enter:" + other, log.Events[0]);
            Assert.Equal("Exit:" + other, log.Events[^1]);
            Assert.Equal(1, log.Count("Enter"));
            Assert.Equal(1, log.Count("Exit"));
            Assert.True(log.Count("Stay") >= 3);
            // With the first Enter and the last Exit cut off, what remains must be an unbroken run
            // of Stay events.
            Assert.All(log.Events.Skip(1).SkipLast(1), e => Assert.Equal("Stay:" + other, e));
        }
    }

    [Fact]
    public void Trigger_moved_by_code_onto_a_sleeping_body_enters_and_exits()
    {
        var s = new PhysicsScene();
        var prize = s.Box("Prize", 0, 0, body: RigidbodyType2D.Dynamic);
        var rb = prize.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = 0;
        var zone = s.Box("Zone", 5, 0, trigger: true);
        var log = PhysicsScene.Log(zone);
        // With no gravity and nothing touching it, the body needs this time at rest to fall
        // asleep.
        s.Steps(60);
        Assert.True(rb.IsSleeping());
        Assert.Empty(log.Events);

        // The zone has no body and is moved through its transform, while the prize sleeps, so
        // neither side moves by simulation. The new contact must still be found in the next step.
        zone.Transform.Position = new Vector3(0.2f, 0, 0);
        s.Steps(1);
        Assert.Equal(new[] { "Enter:Prize" }, log.Events);

        zone.Transform.Position = new Vector3(5, 0, 0);
        s.Steps(1);
        Assert.Equal("Exit:Prize", log.Events[^1]);
    }

    [Fact]
    public void Trigger_rescaled_to_grow_into_a_still_body_enters_and_shrinking_exits()
    {
        var s = new PhysicsScene();
        var prize = s.Box("Prize", 2, 0, 0.5f, 0.5f, body: RigidbodyType2D.Dynamic);
        prize.GetComponent<Rigidbody2D>()!.GravityScale = 0;
        var zone = s.Box("Zone", 0, 0, trigger: true);
        var log = PhysicsScene.Log(zone);
        s.Steps(5);
        Assert.Empty(log.Events);

        // The prize's left edge is at x 1.75. The zone grows from 0.5 to 2 on that side without
        // its position changing, so the scale alone must bring about the contact.
        zone.Transform.LocalScale = new Vector3(4, 1, 1);
        s.Steps(2);
        // Two steps were taken: the first reports Enter and the second Stay, never both at once.
        Assert.Equal(new[] { "Enter:Prize", "Stay:Prize" }, log.Events);

        zone.Transform.LocalScale = Vector3.One;
        s.Steps(1);
        Assert.Equal("Exit:Prize", log.Events[^1]);
    }

    [Fact]
    public void Kinematic_trigger_passing_over_a_static_collider_enters_and_exits()
    {
        var s = new PhysicsScene();
        s.Box("Wall", 0, 0);
        var hand = s.Circle("Hand", -3, 0, 0.25f, trigger: true, body: RigidbodyType2D.Kinematic);
        // At speed 5, the 60 steps, or 1.2 seconds, carry the hand from x -3 to about 3, right
        // across the wall.
        hand.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(5, 0);
        var log = PhysicsScene.Log(hand);

        s.Steps(60);

        Assert.True(hand.Transform.Position.X > 2, "the kinematic body's transform follows its velocity");
        Assert.Equal("Enter:Wall", log.Events[0]);
        Assert.Equal("Exit:Wall", log.Events[^1]);
        Assert.Equal(1, log.Count("Enter"));
    }

    /// <summary>
    /// Here null means no Rigidbody2D at all, which behaves like a Static one. A pair reports as
    /// soon as either side is Dynamic or Kinematic, and two Kinematic bodies report too.
    /// </summary>
    public static TheoryData<RigidbodyType2D?, RigidbodyType2D?, bool> BodyPairs => new()
    {
        { null, null, false },
        { null, RigidbodyType2D.Static, false },
        { RigidbodyType2D.Static, null, false },
        { null, RigidbodyType2D.Dynamic, true },
        { null, RigidbodyType2D.Kinematic, true },
        { RigidbodyType2D.Kinematic, null, true },
        { RigidbodyType2D.Kinematic, RigidbodyType2D.Kinematic, true },
        { RigidbodyType2D.Static, RigidbodyType2D.Kinematic, true },
        { RigidbodyType2D.Dynamic, RigidbodyType2D.Static, true },
    };

    [Theory]
    [MemberData(nameof(BodyPairs))]
    public void Overlap_reports_only_when_one_side_has_a_moving_body(RigidbodyType2D? triggerBody, RigidbodyType2D? otherBody, bool reports)
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector2.Zero;
        var zone = s.Box("Zone", 0, 0, 2, 2, trigger: true, body: triggerBody);
        s.Box("Other", 0.5f, 0, body: otherBody);
        var log = PhysicsScene.Log(zone);

        s.Steps(3);

        // Three steps give one Enter and two Stays, as the step with the Enter has no Stay of its
        // own.
        Assert.Equal(reports ? new[] { "Enter:Other", "Stay:Other", "Stay:Other" } : Array.Empty<string>(), log.Events);
    }

    [Fact]
    public void Layer_change_to_an_ignored_layer_ends_trigger_and_solid_contacts()
    {
        var s = new PhysicsScene();
        s.Physics.Layers.SetName(8, "Ghost");
        // The rule is set while the crate is still on layer 0, so the first contacts form as
        // usual.
        s.Physics.Layers.IgnoreLayerCollision(0, 8);
        s.Box("Floor", 0, -1, 10, 1);
        var zone = s.Box("Zone", 0, 0, 4, 2, trigger: true);
        var crate = s.Box("Crate", 0, 0, 0.5f, 0.5f, body: RigidbodyType2D.Dynamic);
        var log = PhysicsScene.Log(zone);
        s.Steps(40);
        Assert.Equal("Enter:Crate", log.Events[0]);
        // The floor's top is at -0.5 and the crate is 0.25 from centre to edge, so it rests at
        // about -0.25, inside the zone.
        Assert.InRange(crate.Transform.Position.Y, -0.3f, -0.2f);

        crate.Layer = s.Physics.Layers.NameToLayer("Ghost");
        s.Steps(1);
        // The crate has barely moved in this one step, so the Exit comes from the layer change and
        // not from leaving the zone.
        Assert.Equal("Exit:Crate", log.Events[^1]);
        s.Steps(40);
        Assert.True(crate.Transform.Position.Y < -2, "the crate fell through the floor it no longer collides with");
        // Falling out of the zone's area later must not report the ended pair again.
        Assert.Equal(1, log.Count("Exit"));
    }

    [Fact]
    public void Trigger_that_disables_its_own_collider_on_enter_sends_exit_only_to_the_partner()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector2.Zero;
        var hazard = s.Box("Hazard", 0, 0, trigger: true);
        var hand = s.Circle("Hand", 0.2f, 0, 0.25f, body: RigidbodyType2D.Kinematic);
        var hazardLog = PhysicsScene.Log(hazard);
        var handLog = PhysicsScene.Log(hand);
        // The collider goes off while the Enter of this very pair is being delivered, so the
        // engine must cope with a pair that changes under it.
        hazardLog.OnEnter = _ => hazard.GetComponent<BoxCollider2D>()!.Enabled = false;

        s.Steps(3);

        Assert.Equal(new[] { "Enter:Hand" }, hazardLog.Events);
        // The hand still gets its Enter, and an Exit to match it. The hazard, whose own collider
        // is off, hears nothing more.
        Assert.Equal(new[] { "Enter:Hazard", "Exit:Hazard" }, handLog.Events);
    }

    [Fact]
    public void Deactivating_a_partner_inside_a_callback_ends_the_pair_with_an_exit_next_step()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector2.Zero;
        var bomb = s.Box("Bomb", 0, 0, trigger: true);
        var hand = s.Circle("Hand", 0.2f, 0, 0.25f, body: RigidbodyType2D.Kinematic);
        var handLog = PhysicsScene.Log(hand);
        // Here the whole object goes inactive, not just its collider; the hand must still get a
        // complete pair of events.
        PhysicsScene.Log(bomb).OnEnter = _ => bomb.SetActive(false);

        s.Steps(3);

        Assert.Equal(new[] { "Enter:Bomb", "Exit:Bomb" }, handLog.Events);
        // The point is inside the bomb's box, which reaches -0.5, but outside the hand, whose left
        // side is at -0.05. Finding nothing there shows that the bomb has left the queries.
        Assert.Null(s.Physics.OverlapPoint(new Vector2(-0.4f, 0)));
    }

    [Fact]
    public void A_trigger_switched_off_and_on_again_between_steps_keeps_its_pair_without_a_stray_exit()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector2.Zero;
        var zone = s.Box("Zone", 0, 0, trigger: true);
        var hand = s.Circle("Hand", 0.2f, 0, 0.25f, body: RigidbodyType2D.Kinematic);
        var handLog = PhysicsScene.Log(hand);
        s.Steps(2);

        // Nothing is stepped between the two calls, so the zone is active again by the time the
        // pairs are next checked.
        zone.SetActive(false);
        zone.SetActive(true);
        s.Steps(2);

        // The four steps read as one unbroken contact; an Exit or a second Enter would mean that
        // the brief switch had split it.
        Assert.Equal(new[] { "Enter:Zone", "Stay:Zone", "Stay:Zone", "Stay:Zone" }, handLog.Events);
    }

    [Fact]
    public void Child_trigger_reports_to_its_own_object_and_to_the_rigid_body_object()
    {
        var s = new PhysicsScene();
        s.Physics.Gravity = Vector2.Zero;
        var player = s.Runtime.CreateObject("Player");
        // The player has a body but no collider, and the rock has no body, so the player's
        // Kinematic body is what lets the pair report.
        PhysicsScene.Body(player, RigidbodyType2D.Kinematic);
        var sensor = s.Box("Sensor", 0, 0, trigger: true, parent: player.Transform);
        s.Box("Rock", 0.3f, 0);
        var playerLog = PhysicsScene.Log(player);
        var sensorLog = PhysicsScene.Log(sensor);

        s.Steps(1);

        Assert.Same(player.GetComponent<Rigidbody2D>(), sensor.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
        Assert.Equal(new[] { "Enter:Rock" }, sensorLog.Events);
        // The single contact reaches both objects once: the sensor because it holds the collider,
        // the player because it holds the body.
        Assert.Equal(new[] { "Enter:Rock" }, playerLog.Events);
    }
}
