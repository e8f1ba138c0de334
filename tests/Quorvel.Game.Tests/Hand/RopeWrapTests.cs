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
        // The base brushing the spikes loses the attempt, whose screen would hide the level: keep it in play.
        kit.Control.startObjects = Array.Empty<Engine.Core.GameObject>();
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

    private const float PostHeight = 1.4f;

    /// <summary>Width, centre and finger speed of the post, and where a second post of the same size stands (NaN for none).</summary>
    public static TheoryData<float, float, float, float, float, float> Flicks
    {
        get
        {
            var data = new TheoryData<float, float, float, float, float, float>();
            foreach (float width in new[] { 0.06f, 0.2f, 0.5f })
                foreach (var (x, y) in new[] { (-0.5f, 0f), (0f, 0f), (0.4f, 0.4f) })
                    foreach (float speed in new[] { 2f, 5f, 10f, 20f, 40f })
                        data.Add(width, x, y, speed, float.NaN, float.NaN);
            // Two posts side by side: one flick hooks the arm round both, corner by corner.
            foreach (float speed in new[] { 5f, 40f })
            {
                data.Add(0.1f, 0.4f, -1f, speed, -0.5f, 0.6f);
                data.Add(0.3f, 0.4f, -1f, speed, -0.5f, 0.6f);
            }
            return data;
        }
    }

    /// <summary>
    /// The hand starts right of a tall post standing on the arm's line, then the finger flicks over the top of
    /// it to the left. On no frame may any stretch of the drawn arm cross the post, and the arm must end as a
    /// taut rope hooked around the post's right side lies: bent at the corners of the hull of base, hand and
    /// post that lie right of the base-to-hand line, each bend just outside its corner. Flicked back, it unwraps.
    /// </summary>
    [Theory]
    [MemberData(nameof(Flicks))]
    public void A_flick_over_a_post_never_draws_the_arm_through_it_and_ends_wrapped_around_it(float width, float x, float y, float fingerSpeed, float secondX, float secondY)
    {
        var kit = new LevelKit("Flick", Start);
        kit.Block("Post", new Vector2(x, y), new Vector2(width, PostHeight));
        if (!float.IsNaN(secondX)) kit.Block("Post2", new Vector2(secondX, secondY), new Vector2(width, PostHeight));
        var w = HandWorld.Anchored(kit);
        var physics = w.Session.Runtime.Physics;
        int mask = physics.Layers.GetMask("RopeWrapLayer");
        var posts = w.Session.Level.SelfAndDescendants().Where(o => o.Name.StartsWith("Post")).Select(o => o.GetComponent<PolygonCollider2D>()!).ToArray();
        float peak = 0;
        int frames = 0, through = 0, maxPivots = 0;
        void Check()
        {
            frames++;
            peak = MathF.Max(peak, w.HandBody.Velocity.Length());
            maxPivots = Math.Max(maxPivots, w.Pivots.Length);
            var line = w.Line.GetPositions().Select(HandWorld.Flat).ToArray();
            for (int k = 0; k + 1 < line.Length; k++)
            {
                var hit = physics.Raycast(line[k], line[k + 1] - line[k], Vector2.Distance(line[k], line[k + 1]), mask);
                if (hit && posts.Contains(hit.Collider)) { through++; break; }
            }
        }

        w.Glide(3f, Check, new Vector2(1.5f, -2.5f), new Vector2(1.5f, 2f));
        Assert.Empty(w.Pivots);
        w.Glide(fingerSpeed, Check, new Vector2(-1.5f, 2f));
        for (int i = 0; i < 40; i++)
        {
            w.Frames(1);
            Check();
        }

        var corners = posts.SelectMany(post => post.Points.Select(p => HandWorld.Flat(post.Transform.TransformPoint(new Vector3(p, 0))))).ToArray();
        var expected = TautBends(HandWorld.Flat(w.Line.GetPosition(w.Line.PositionCount - 1)), w.Hand, corners);
        output.WriteLine($"width {width}, post at ({x}, {y}){(float.IsNaN(secondX) ? "" : $" and ({secondX}, {secondY})")}, finger {fingerSpeed} u/s: peak hand {peak:0.0} u/s ({peak * 0.02f:0.00} u per step), most pivots {maxPivots}, pivots at the end {w.Pivots.Length} (geometry {expected.Length}), frames with the arm through the post {through} of {frames}");
        Assert.Equal(0, through);
        Assert.NotEmpty(expected);
        Assert.Equal(expected.Length, w.Pivots.Length);
        for (int k = 0; k < expected.Length; k++)
            Assert.InRange(Vector2.Distance(expected[k], w.Pivots[k]), 0f, LevelKit.ArmWidth / 2 + 1e-3f);
        Assert.Equal(expected.Length, w.Rope.pivotsAdded);
        Assert.Equal(expected.Length, w.Rope.pivotSwingList.Count);

        // And flicked back the same way, the arm comes off the post again.
        w.Glide(fingerSpeed, Check, new Vector2(1.5f, 2f));
        for (int i = 0; i < 40; i++)
        {
            w.Frames(1);
            Check();
        }
        output.WriteLine($"back: pivots at the end {w.Pivots.Length}, frames with the arm through the post {through} of {frames}");
        Assert.Equal(0, through);
        Assert.Empty(w.Pivots);
        Assert.Empty(w.Rope.pivotSwingList);
    }

    // The corners on the hull of base, hand and corners that lie right of the line base->hand, hand first.
    private static Vector2[] TautBends(Vector2 bottom, Vector2 hand, Vector2[] corners)
    {
        var hull = ConvexHull(corners.Append(bottom).Append(hand).ToArray());
        int at = hull.FindIndex(p => p == bottom);
        Assert.True(at >= 0 && hull.Contains(hand), "base and hand are hull corners");
        var chain = new List<Vector2>();
        for (int k = (at + 1) % hull.Count; hull[k] != hand; k = (k + 1) % hull.Count) chain.Add(hull[k]);
        Assert.All(chain, c => Assert.True(RopeGeometry.Cross(hand - bottom, c - bottom) < 0, "the counter-clockwise walk from the base runs along the right side"));
        chain.Reverse();
        return chain.ToArray();
    }

    // Andrew's monotone chain: the hull's corners counter-clockwise, collinear points left out.
    private static List<Vector2> ConvexHull(Vector2[] points)
    {
        var sorted = points.Distinct().OrderBy(p => p.X).ThenBy(p => p.Y).ToArray();
        var hull = new List<Vector2>();
        foreach (var pass in new[] { sorted, sorted.Reverse().ToArray() })
        {
            int floor = hull.Count;
            foreach (var p in pass)
            {
                while (hull.Count >= floor + 2 && RopeGeometry.Cross(hull[^1] - hull[^2], p - hull[^2]) <= 0) hull.RemoveAt(hull.Count - 1);
                hull.Add(p);
            }
            hull.RemoveAt(hull.Count - 1);
        }
        return hull;
    }
}
