/*
 * Plays a level frame by frame with a scripted finger and checks how the hand follows it: screen
 * limits, pull speed, facing, release, and when dragging is allowed. Tests build a HandWorld,
 * usually one whose arm has already anchored, and set Finger.World and Finger.Held before running
 * frames, since a step is what reads them. The hand's speed is 5 times the remaining gap, and that
 * gap is counted from where the press began.
 */
using System.Numerics;
using Quorvel.Game.hand;
using Quorvel.Game.scenes;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Hand;

public class DragTests
{
    private static readonly Vector2 Start = new(0, -3.6f);

    private static HandWorld World() => HandWorld.Anchored(new LevelKit("Open floor", Start));

    /// <summary>Steps single frames until one of them ran a physics step.</summary>
    private static void UntilPhysicsStep(HandWorld w)
    {
        double before = w.Session.Runtime.Time.FixedTime;
        while (w.Session.Runtime.Time.FixedTime == before) w.Frames(1);
    }

    /// <summary>The finger dragged far past an edge, slowly or in a flick: the hand stops with all of it on screen.</summary>
    [Theory]
    [InlineData(0f, 9f, -3.6f, 3f)]
    [InlineData(0f, -9f, 0f, 40f)]
    [InlineData(0f, 1f, 12f, 40f)]
    [InlineData(-2f, -2f, -12f, 3f)] // beside the socket, which would stop it first
    [InlineData(0f, -8f, 9f, 20f)]
    public void The_screen_edges_stop_the_hand(float viaX, float x, float y, float speed)
    {
        var w = World();
        w.Glide(speed, new Vector2(viaX, Start.Y), new Vector2(x, y));
        w.Frames(60);
        float r = LevelKit.HandRadius;
        Assert.InRange(w.Hand.X, -SceneParts.LevelWidth / 2 + r - 0.02f, SceneParts.LevelWidth / 2 - r + 0.02f);
        Assert.InRange(w.Hand.Y, -SceneParts.LevelHalfHeight + r - 0.02f, SceneParts.LevelHalfHeight - r + 0.02f);
        // Pressed against the edge it was dragged to, not stuck short of it.
        if (MathF.Abs(x) > 5) Assert.True(MathF.Abs(w.Hand.X) > SceneParts.LevelWidth / 2 - r - 0.05f, $"hand at {w.Hand}");
        // Reaching either edge is enough: for the target (-8, 9) the check above has already shown
        // the hand at the side, so its height is left open.
        if (MathF.Abs(y) > 8) Assert.True(MathF.Abs(w.Hand.Y) > SceneParts.LevelHalfHeight - r - 0.05f || MathF.Abs(w.Hand.X) > SceneParts.LevelWidth / 2 - r - 0.05f, $"hand at {w.Hand}");
    }

    [Fact]
    public void A_press_far_from_the_hand_moved_one_unit_right_pulls_at_five_units_per_second()
    {
        var w = World();
        w.Finger.World = new Vector2(2, 2);
        w.Finger.Held = true;
        UntilPhysicsStep(w);
        Assert.True(w.Drag.is_dragable);
        // The press fixes the offset between finger and hand, so pressing at (2, 2) gives no pull.
        // A gap measured to the finger itself would give about (10, 28).
        Assert.Equal(Vector2.Zero, w.HandBody.Velocity);
        w.Finger.World = new Vector2(3, 2);
        UntilPhysicsStep(w);
        Assert.Equal(5f, w.HandBody.Velocity.X, 3);
        Assert.Equal(0f, w.HandBody.Velocity.Y, 3);
    }

    [Fact]
    public void A_still_finger_lets_the_hand_close_in_and_release_zeroes_the_velocity()
    {
        var w = World();
        w.Finger.World = Start;
        w.Finger.Held = true;
        w.Frames(3);
        w.Finger.World = Start + new Vector2(1.5f, 1.5f);
        var speeds = new List<float>();
        // 90 frames are 1.5 s. At a gain of 5 the gap shrinks to roughly e^-7.5 of its size, far
        // below what is left after the first 0.1 s.
        for (int i = 0; i < 90; i++)
        {
            w.Frames(1);
            speeds.Add(w.HandBody.Velocity.Length());
        }
        Assert.True(speeds[^1] < speeds[5] / 10, "the pull fades as the gap closes");
        Assert.True(Vector2.Distance(w.Hand, Start + new Vector2(1.5f, 1.5f)) < 0.05f);
        // Opens a new gap so that the hand is moving again; otherwise the zero after the release
        // would prove nothing.
        w.Finger.World += new Vector2(1, 0);
        w.Frames(3);
        Assert.NotEqual(Vector2.Zero, w.HandBody.Velocity);
        w.Release();
        Assert.Equal(Vector2.Zero, w.HandBody.Velocity);
        Assert.False(w.Drag.is_dragable);
    }

    [Fact]
    public void Facing_holds_on_a_still_finger_and_snaps_to_the_motion_on_a_long_frame()
    {
        var w = World();
        w.Finger.World = Start;
        w.Finger.Held = true;
        w.Frames(3);
        var hand = w.Session.Object("Hand").Transform;
        float before = hand.Rotation;
        w.Frames(2);
        Assert.Equal(before, hand.Rotation);

        w.Finger.World = Start + new Vector2(0, 0.5f);
        // One frame of 0.05 s gives 33 * 0.05 = 1.65, capped at 1, so the hand turns fully
        // upwards. A 1/60 s frame would ease by only 0.55.
        w.Session.Runtime.Step(0.05f);
        Assert.Equal(90f, hand.Rotation, 1);
    }

    [Fact]
    public void Release_raises_the_pick_event_only_while_the_hand_rests_on_a_target()
    {
        var w = World();
        int raised = 0;
        void Count() => raised++;
        // The event is static, so the handler is removed in the finally block; left attached, it
        // would go on counting releases made by later tests.
        BasicDrag.ActionUpEvent += Count;
        try
        {
            w.Finger.World = Start;
            w.Finger.Held = true;
            w.Frames(3);
            w.Release();
            Assert.Equal(0, raised);
            w.Finger.Held = true;
            w.Frames(3);
            w.Drag.isPickedup = true;
            w.Release();
            Assert.Equal(1, raised);
        }
        finally
        {
            BasicDrag.ActionUpEvent -= Count;
        }
    }

    [Fact]
    public void Nothing_drags_before_the_frame_after_start_or_after_a_pick()
    {
        var kit = new LevelKit("Open floor", Start);
        // Built without Anchored, which would run 30 frames and miss the moment when dragging is
        // still off.
        var w = new HandWorld(kit);
        Assert.False(w.Drag.isAllowedToDrag);
        w.Frames(2);
        Assert.True(w.Drag.isAllowedToDrag);
        Assert.Same(w.Drag, w.Session.Manager.playerDrag);
        w.Drag.isAllowedToDrag = false;
        w.Finger.Held = true;
        w.Frames(5);
        Assert.False(w.Drag.is_dragable);
    }
}
