using System.Numerics;
using Quorvel.Engine.Physics;
using Quorvel.Game.hand;
using Quorvel.LevelTool;
using Xunit.Abstractions;

namespace Quorvel.Game.Tests.Hand;

public class RopeWrapTests(ITestOutputHelper output)
{
    private static readonly Vector2 Start = new(0, -3.6f);
    private static readonly Vector2[] AroundTheSquare = { new(1.2f, -1.5f), new(1.2f, 1.2f), new(-1.2f, 1.2f), new(-1.2f, -1.2f) };

    private static LevelKit SquareLevel()
    {
        var kit = new LevelKit("Square", Start);
        kit.Block("Square", Vector2.Zero, Vector2.One);
        return kit;
    }

    [Fact]
    public void Dragging_away_past_nothing_keeps_two_points()
    {
        var w = HandWorld.Anchored(new LevelKit("Empty", Start));
        w.Glide(3, new Vector2(1.5f, 2f), new Vector2(-1.5f, 0));
        Assert.Equal(2, w.Line.PositionCount);
        Assert.Equal(0, w.Rope.pivotsAdded);
    }

    [Fact]
    public void Wrapping_a_square_adds_one_pushed_out_pivot_per_corner_and_dragging_back_removes_them_in_reverse()
    {
        var w = HandWorld.Anchored(SquareLevel());
        var added = new List<Vector2>();
        var removed = new List<Vector2>();
        var seen = Array.Empty<Vector2>();
        void Watch()
        {
            var now = w.Pivots;
            if (now.Length == seen.Length + 1) added.Add(now[0]);
            else if (now.Length == seen.Length - 1) removed.Add(seen[0]);
            else Assert.Equal(seen, now);
            seen = now;
        }
        w.Glide(2.5f, Watch, AroundTheSquare);

        // Bottom-right, top-right, top-left: one pivot per corner passed, each just outside its corner.
        var corners = new[] { new Vector2(0.5f, -0.5f), new Vector2(0.5f, 0.5f), new Vector2(-0.5f, 0.5f) };
        Assert.Equal(3, added.Count);
        for (int i = 0; i < 3; i++)
        {
            float push = Vector2.Distance(added[i], corners[i]);
            Assert.InRange(push, 0.01f, LevelKit.ArmWidth / 2 + 1e-4f);
            Assert.True(added[i].Length() > corners[i].Length(), "a pivot is pushed away from the centre of mass");
        }
        Assert.Equal(added.AsEnumerable().Reverse(), w.Pivots);
        Assert.Equal(3, w.Rope.pivotsAdded);
        Assert.Equal(3, w.Rope.pivotSwingList.Count);

        w.Glide(2.5f, Watch, AroundTheSquare.Reverse().Skip(1).ToArray());
        Assert.Equal(added.AsEnumerable().Reverse(), removed);
        Assert.Empty(w.Pivots);
        Assert.Equal(0, w.Rope.pivotsAdded);
        Assert.Empty(w.Rope.pivotSwingList);
    }

    [Theory]
    [InlineData(0.05f, false)]
    [InlineData(0.099f, false)]
    [InlineData(0.15f, true)]
    public void A_corner_within_the_minimum_distance_of_point_1_is_not_added(float gap, bool added)
    {
        var w = HandWorld.Anchored(SquareLevel());
        var physics = w.Session.Runtime.Physics;
        // A ray into the square's left face just below its top-left corner; point 1 sits `gap` above that corner.
        var from = new Vector2(-1.5f, 0.45f);
        w.Rope.rayToClosestPivotPoint = physics.Raycast(from, Vector2.UnitX, 3, physics.Layers.GetMask("RopeWrapLayer"));
        Assert.True(w.Rope.rayToClosestPivotPoint);
        w.Line.SetPosition(1, new Vector3(-0.5f, 0.5f + gap, 0));
        Assert.True(w.Rope.WrapTheRope());
        Assert.Equal(added ? 3 : 2, w.Line.PositionCount);
        Assert.Equal(added ? 1 : 0, w.Rope.pivotsAdded);
    }

    // Point 1 at the origin, point 2 straight below; the hand up and to the right sees point 2 unless blocked.
    [Theory]
    [InlineData(false, -10f, false, false)] // clear view and growing angle, but on the side the pivot was added from
    [InlineData(true, 0f, false, false)]    // counter-swing with a clear view, but the angle is not growing
    [InlineData(true, -10f, true, false)]   // counter-swing and growing, but point 2 is out of sight
    [InlineData(true, -10f, false, true)]   // all three: the pivot comes off
    public void Unwrap_needs_a_clear_view_a_growing_angle_and_the_counter_swing(bool counterSide, float angleChange, bool blocked, bool unwraps)
    {
        var kit = new LevelKit("Unwrap", Start);
        if (blocked) kit.Block("Blocker", new Vector2(0.5f, -1f), new Vector2(0.4f, 0.4f));
        var w = HandWorld.Anchored(kit);
        var hand = new Vector2(1, 1);
        var p1 = Vector2.Zero;
        var p2 = new Vector2(0, -3);
        w.Session.Object("Hand").Transform.Position = new Vector3(hand, 0);
        w.Line.PositionCount = 3;
        w.Line.SetPositions(new[] { new Vector3(hand, 0), new Vector3(p1, 0), new Vector3(p2, 0) });
        var rope = w.Rope;
        rope.pivotsAdded = 1;
        rope.pivotSwingList.Add(counterSide ? !RopeGeometry.CurrentSide(p1, p2, hand) : RopeGeometry.CurrentSide(p1, p2, hand));
        rope.currentAngle = RopeGeometry.BendAngle(hand, p1, p2) + angleChange;
        Assert.Equal(unwraps, rope.IsLineOfSightTo2ndClosestPivotClear());
    }

    [Fact]
    public void With_isStart_set_the_line_stays_as_it_was()
    {
        var w = HandWorld.Anchored(SquareLevel());
        w.Rope.isStart = true;
        var before = w.Line.GetPositions();
        w.Glide(3, new Vector2(1.5f, 0));
        Assert.Equal(before, w.Line.GetPositions());
        Assert.NotEqual(HandWorld.Flat(before[0]), w.Hand);
    }

    [Fact]
    public void Releasing_the_rope_empties_the_arm()
    {
        var w = HandWorld.Anchored(SquareLevel());
        w.Glide(2.5f, AroundTheSquare[0], AroundTheSquare[1], new Vector2(-0.2f, 1.2f));
        w.Session.Find<RopeShootController>("Arm").ReleaseTheRope();
        Assert.Equal(0, w.Line.PositionCount);
        Assert.Equal(0, w.Rope.pivotsAdded);
        Assert.Empty(w.Rope.pivotSwingList);
        Assert.False(w.Rope.IsRopeAnchored());
    }

    [Fact]
    public void The_launch_passes_prizes_and_hazards_and_lands_on_the_socket()
    {
        var high = new Vector2(0, -2f);
        var kit = new LevelKit("Launch", high);
        kit.Socket.Transform.LocalPosition = new Vector3(0, -4.45f, 0);
        // A prize and a hazard right in the base's flight path: it flies on to the socket.
        kit.Prize("Gem", new Vector2(0, -3f), "prize_gem");
        kit.Hazard("Spikes", new Vector2(0, -3.6f), new Vector2(0.3f, 0.1f));
        var w = HandWorld.Anchored(kit);
        Assert.InRange(HandWorld.Flat(w.Line.GetPosition(1)).Y, -4.25f, -4.24f);
        Assert.Equal(1, w.Session.LogLines.Count("THisssssssssssss"));
        Assert.False(w.Session.LogLines.Contains("Anchor is inside the collider to anchor. This will cause complications in Raycast. Push the anchor out of the collider!"));
    }

    [Fact]
    public void An_anchor_point_inside_another_collider_stays_unanchored()
    {
        var kit = new LevelKit("Inside", Start);
        // A trigger covering the landing spot: the base lands but refuses to anchor inside it.
        kit.Prize("Gem", new Vector2(0, -4.2f), "prize_gem");
        var w = new HandWorld(kit);
        w.Frames(30);
        Assert.False(w.Rope.isRopeAnchored);
        Assert.True(w.Session.LogLines.Contains("Anchor is inside the collider to anchor. This will cause complications in Raycast. Push the anchor out of the collider!"));
    }

    [Fact]
    public void The_anchor_push_out_stops_at_the_hand_when_the_hand_is_inside_the_collider()
    {
        var kit = new LevelKit("Buried", Start);
        var w = new HandWorld(kit);
        w.Frames(1);
        var shoot = w.Session.Find<RopeShootController>("Arm");
        var socket = w.Session.Find<PolygonCollider2D>("Socket");
        // Put the hand inside the socket: the walk would never leave it.
        w.Session.Object("Hand").Transform.Position = new Vector3(0, -4.45f, 0);
        w.Session.Object("Arm").Transform.Position = new Vector3(0.3f, -4.5f, 0);
        shoot.PushAnchorOutOfColliderBoundaries(socket);
        Assert.Equal(new Vector2(0, -4.45f), HandWorld.Flat(w.Session.Object("Arm").Transform.Position));
    }

    public static TheoryData<float> FingerSpeeds => new() { 2f, 5f, 10f, 20f, 40f };

    /// <summary>
    /// A flick of the hand over the tip of a thin post standing on the arm's line. Each physics step casts the
    /// hand-to-point-1 ray once, so a line that sweeps past the whole post between two steps never meets it.
    /// Measures, per finger speed: the hand's peak speed, whether a pivot was ever added, and in how many
    /// steps the drawn arm cut through the post.
    /// </summary>
    [Theory]
    [MemberData(nameof(FingerSpeeds))]
    public void Fast_flick_over_a_thin_post(float fingerSpeed)
    {
        var kit = new LevelKit("Post", Start);
        kit.Block("Post", new Vector2(0, 0), new Vector2(0.1f, 1f));
        var w = HandWorld.Anchored(kit);
        w.Glide(3f, new Vector2(1.5f, -2.5f), new Vector2(1.5f, 2f));
        Assert.Empty(w.Pivots);
        var physics = w.Session.Runtime.Physics;
        int mask = physics.Layers.GetMask("RopeWrapLayer");
        float peak = 0;
        int maxPivots = 0, through = 0;
        var from = w.Finger.World;
        var to = new Vector2(-1.5f, 2f);
        int steps = Math.Max(1, (int)MathF.Ceiling(Vector2.Distance(from, to) / fingerSpeed * 60));
        for (int i = 1; i <= steps + 60; i++)
        {
            w.Finger.World = Vector2.Lerp(from, to, Math.Min(1f, i / (float)steps));
            w.Frames(1);
            peak = MathF.Max(peak, w.HandBody.Velocity.Length());
            maxPivots = Math.Max(maxPivots, w.Pivots.Length);
            var line = w.Line.GetPositions().Select(HandWorld.Flat).ToArray();
            for (int k = 0; k + 1 < line.Length; k++)
                if (physics.Raycast(line[k], line[k + 1] - line[k], Vector2.Distance(line[k], line[k + 1]), mask)) { through++; break; }
        }
        output.WriteLine($"finger {fingerSpeed} u/s: peak hand {peak:0.0} u/s ({peak * 0.02f:0.00} u per step), pivot ever added: {maxPivots > 0}, pivots at the end: {w.Pivots.Length}, frames with the arm through the post: {through}");
        Assert.True(maxPivots > 0, "the sweep caught the post's tip at least once");
    }
}
