/*
 * Runs three small movement components in minimal levels: one that follows a spline, one that
 * turns towards the pointer and one that is pushed by a press. Each test builds its objects under
 * a root with a LevelControl, starts a session and steps it, then reads positions, rotation or
 * velocity. The spline tests share a helper with a fixed finger, while the pointer tests keep
 * their own Finger and change it between steps to act as the player.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;
using Quorvel.Game.hand;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Hand;

public class SmallMoverTests
{
    /// <summary>
    /// The build callback adds the objects under the root before the session starts. The finger
    /// stays at (1, 1), since the spline tests don't depend on it.
    /// </summary>
    private static LevelSession World(Action<GameObject> build)
    {
        var root = new GameObject("Movers");
        root.AddComponent<Game.level.LevelControl>();
        build(root);
        return LevelSession.Start(root, new Finger { World = new Vector2(1, 1) });
    }

    [Fact]
    public void The_spline_follower_circles_its_control_points_for_ever()
    {
        var session = World(root =>
        {
            var shape = new GameObject("Shape");
            shape.Transform.SetParent(root.Transform, false);
            var ctrl = shape.AddComponent<SpriteShapeController>();
            ctrl.Spline.InsertPointAt(0, new Vector3(0, 0, 0));
            ctrl.Spline.InsertPointAt(1, new Vector3(1, 0, 0));
            ctrl.Spline.InsertPointAt(2, new Vector3(1, 1, 0));
            var mover = new GameObject("Mover");
            mover.Transform.SetParent(root.Transform, false);
            var follow = mover.AddComponent<SplineGetter>();
            follow.spriteShapeController = ctrl;
            follow.objectToMove = mover.Transform;
            follow.speed = 6;
        });
        var getter = session.Find<SplineGetter>("Mover");
        var seen = new List<(int, int)>();
        for (int i = 0; i < 120; i++)
        {
            session.Step();
            // Records an index pair only when it changes, so the list holds the order of the legs
            // however many steps each one takes.
            if (seen.Count == 0 || seen[^1] != (getter.currentIndex, getter.nextIndex)) seen.Add((getter.currentIndex, getter.nextIndex));
        }
        // With three points the leg after (1, 2) wraps to (2, 0) and then starts over at (0, 1).
        // Take(4) ignores the further laps that fit into the 120 steps.
        Assert.Equal(new[] { (0, 1), (1, 2), (2, 0), (0, 1) }, seen.Take(4));
        Assert.True(getter.startMove);
    }

    [Fact]
    public void A_spline_without_points_moves_nothing_and_throws_nothing()
    {
        var session = World(root =>
        {
            var mover = new GameObject("Mover");
            mover.Transform.SetParent(root.Transform, false);
            // Starts away from the origin, so a follower that fell back to a zero position would
            // be noticed.
            mover.Transform.LocalPosition = new Vector3(2, 2, 0);
            var follow = mover.AddComponent<SplineGetter>();
            follow.spriteShapeController = mover.AddComponent<SpriteShapeController>();
            follow.objectToMove = mover.Transform;
            follow.speed = 5;
        });
        for (int i = 0; i < 10; i++) session.Step();
        Assert.Equal(new Vector3(2, 2, 0), session.Object("Mover").Transform.Position);
    }

    /// <summary>
    /// The aimer sits at the origin, so the pointer's position is also its direction. Angles are
    /// counter-clockwise from the x axis and signed: straight down is expected as -90, not 270.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 45)]
    [InlineData(-1, 0, 180)]
    [InlineData(0, -2, -90)]
    public void The_aimer_faces_the_pointer(float x, float y, float degrees)
    {
        var finger = new Finger { World = new Vector2(x, y) };
        var root = new GameObject("Aim");
        root.AddComponent<Game.level.LevelControl>();
        var aimer = new GameObject("Aimer");
        aimer.Transform.SetParent(root.Transform, false);
        aimer.AddComponent<PlayerRotation>();
        var session = LevelSession.Start(root, finger);
        session.Step();
        Assert.Equal(degrees, session.Object("Aimer").Transform.Rotation, 1);
    }

    [Fact]
    public void The_pointer_mover_sets_off_on_the_press_and_stops_on_the_release()
    {
        var finger = new Finger { World = new Vector2(1, 2) };
        var root = new GameObject("Mover level");
        root.AddComponent<Game.level.LevelControl>();
        var mover = new GameObject("Mover");
        mover.Transform.SetParent(root.Transform, false);
        // Without gravity the body's velocity comes from the mover alone, so the Y value can be
        // checked as closely as X.
        mover.AddComponent<Engine.Physics.Rigidbody2D>().GravityScale = 0;
        mover.AddComponent<PlayerMovementController>().movementSpeed = 2;
        var session = LevelSession.Start(root, finger);
        // The camera is looked up through the session's runtime, so it can be assigned only after
        // Start, and it is set before the first step.
        session.Find<PlayerMovementController>("Mover").cam = Camera.FindMain(session.Runtime);
        session.Step();
        var body = session.Find<Engine.Physics.Rigidbody2D>("Mover");
        Assert.Equal(Vector2.Zero, body.Velocity);
        finger.Held = true;
        session.Step();
        // Velocity is the offset from mover to finger times movementSpeed, not normalised: (1, 2)
        // times 2 gives (2, 4).
        Assert.Equal(2f, body.Velocity.X, 3);
        Assert.Equal(4f, body.Velocity.Y, 3);
        // The finger moves to the other side while still held. The velocity must keep the value
        // taken at the press; a mover that tracked the finger would get a negative X here.
        finger.World = new Vector2(-2, -2);
        session.Step();
        Assert.Equal(2f, body.Velocity.X, 3);
        finger.Held = false;
        session.Step();
        Assert.Equal(Vector2.Zero, body.Velocity);
    }
}
