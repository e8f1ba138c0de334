/*
 * Plays whole strokes with a simulated finger and checks what the line pen makes of them: the
 * points it takes, the lift that turns a line into a falling body, the strokes it drops, and the
 * effect of blocks and the drawing area. Each test builds its own LineWorld, adding blocks through
 * the build callback where it needs them. Press, MoveTo and Lift step the game themselves, so
 * assertions read the state after those frames. MoveTo works at 60 frames a second: a speed of 3
 * puts the pointer samples about 0.05 units apart.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.lines;
using Quorvel.LevelTool;
using Quorvel.TestSupport;

namespace Quorvel.Game.Tests.Lines;

public class LineDrawingTests
{
    private static Vector2 V(float x, float y) => new(x, y);

    /// <summary>
    /// Drops the depth so that guide and transform positions can be compared with the pen's 2D
    /// points.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    [Fact]
    public void A_stroke_takes_points_at_the_spacing_and_becomes_a_falling_body_on_lift_and_the_pen_switches_off()
    {
        var w = new LineWorld();
        w.Stroke(3, V(-1.5f, 2), V(1.5f, 2));
        var line = Assert.Single(w.Lines);
        Assert.Equal("Line", line.GameObject.Name);
        var pts = line.mpoints!;
        // The stroke is 3 units long: 31 points would mean gaps of 0.1, and 20 points gaps of
        // about 0.158. The range leaves room for how the 0.05 samples fall against the minimum
        // spacing.
        Assert.InRange(pts.Count, 20, 31);
        for (int i = 1; i < pts.Count; i++) Assert.True(Vector2.Distance(pts[i - 1], pts[i]) > MLine.MinPointSpacing);
        Assert.Equal(RigidbodyType2D.Dynamic, line.rigidbody2D!.BodyType);
        Assert.False(w.Creator.GameObject.ActiveSelf);
        Assert.False(w.Creator.enable_to_drawing);
        Assert.Contains(w.Session.LogLines.Entries, e => e.Message == "Draw call!!!!!!!!!!");

        // A second stroke draws nothing: the pen is off.
        w.Stroke(3, V(-1.5f, 0), V(1.5f, 0));
        Assert.Single(w.Lines);
        // The line has already been falling during the second stroke's 64 frames, so about 94
        // frames pass before its height is read.
        w.Frames(30);
        Assert.True(line.Transform.Position.Y < -0.2f, "the accepted line falls");
    }

    [Fact]
    public void A_too_short_stroke_is_thrown_away_and_the_next_one_is_accepted()
    {
        var w = new LineWorld();
        // A press and lift without movement still opens a line object, which is why two dropped
        // lines are counted below.
        w.Press(V(0.5f, 2));
        w.Lift();
        w.Stroke(3, V(0.5f, 2), V(0.65f, 2));
        Assert.Equal(2, w.Lines.Count);
        // Dropped lines are switched off rather than destroyed, so Lines, which includes inactive
        // objects, still finds them. Having fewer than three points is what they share.
        foreach (var dropped in w.Lines)
        {
            Assert.False(dropped.GameObject.ActiveSelf);
            Assert.True(dropped.mpoints!.Count < 3);
        }
        Assert.True(w.Creator.enable_to_drawing);
        Assert.True(w.Creator.GameObject.ActiveSelf);

        // At 0.35 units this stroke is long enough to be kept, where 0.15 was not. Single also
        // proves that neither dropped line came back on.
        w.Stroke(3, V(0.5f, 2), V(0.85f, 2));
        var kept = w.Lines.Single(l => l.GameObject.ActiveSelf);
        Assert.True(kept.polygonCollider2D!.GetTotalPointCount() >= 6);
        Assert.False(w.Creator.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_stroke_stops_at_a_block_shows_the_guide_and_resumes_in_one_straight_step_once_the_way_is_clear()
    {
        // The wall is 0.4 wide and 3 high round (0, 2), so it covers x from -0.2 to 0.2 and y from
        // 0.5 to 3.5.
        var w = new LineWorld((kit, _) => kit.Block("Wall", V(0, 2), V(0.4f, 3)));
        w.Press(V(-1.5f, 2));
        w.MoveTo(2, V(-0.3f, 2));
        var line = Assert.Single(w.Lines);
        int before = line.mpoints!.Count;
        var guide = w.Guide.GetComponent<LineRenderer>()!;
        Assert.Equal(LineCreator.ParkedGuide, guide.GetPosition(0));

        // Into the wall: no point is added and the guide runs from the last point to the finger.
        w.MoveTo(2, V(0, 2));
        Assert.True(w.Creator.isColliding);
        int blocked = line.mpoints!.Count;
        // Between x = -0.3 and the wall's face at -0.2 there is room for one more point at most.
        Assert.InRange(blocked, before, before + 1);
        w.MoveTo(2, V(0.5f, 2.2f));
        Assert.Equal(blocked, line.mpoints!.Count);
        Assert.True(w.Creator.isColliding);
        Assert.Equal("Wall", w.Creator.collider!.Name);
        Assert.Equal(w.Creator.lastPos, Flat(guide.GetPosition(0)));
        Assert.True(w.Creator.lastPos.X < -0.2f);
        Assert.True(Vector2.Distance(V(0.5f, 2.2f), Flat(guide.GetPosition(1))) < 1e-4f);
        Assert.All(line.mpoints!, p => Assert.True(p.X < -0.2f));

        // Round the top of the wall the segment is clear: one straight step, and the guide is parked again.
        w.MoveTo(2, V(0.5f, 3.8f), V(-0.6f, 3.8f));
        Assert.False(w.Creator.isColliding);
        Assert.Equal(LineCreator.ParkedGuide, guide.GetPosition(1));
        Assert.Contains(line.mpoints!, p => p.Y > 3.6f);
        w.Lift();
        Assert.Equal(RigidbodyType2D.Dynamic, line.rigidbody2D!.BodyType);
    }

    [Fact]
    public void A_first_stroke_pressed_inside_a_block_adds_nothing_while_there_and_shows_no_guide()
    {
        // The block spans x from -0.75 to 0.75, so the press and the first move both stay inside
        // it.
        var w = new LineWorld((kit, _) => kit.Block("Wall", V(0, 2), V(1.5f, 1.5f)));
        w.Press(V(0, 2));
        w.MoveTo(1, V(0.3f, 2.3f));
        var line = Assert.Single(w.Lines);
        // The point list is created with the first accepted point, so it is still null here. With
        // no last point there is nothing for a guide to start from.
        Assert.Null(line.mpoints);
        Assert.Equal(LineCreator.ParkedGuide, w.Guide.GetComponent<LineRenderer>()!.GetPosition(1));
        w.MoveTo(2, V(1.5f, 2.3f), V(2.2f, 2.3f));
        Assert.NotNull(line.mpoints);
        Assert.All(line.mpoints!, p => Assert.True(p.X > 0.75f));
    }

    [Fact]
    public void A_press_outside_the_drawing_area_drags_the_hand_and_a_press_inside_draws_without_moving_it()
    {
        // The area covers y from 0.5 to 3.5, well above the hand's start at y = -3.6. A press on
        // the hand is therefore outside it.
        var w = new LineWorld(areaCentre: V(0, 2), areaSize: V(5.6f, 3));
        var hand = w.Session.Object("Hand");
        // The hand gets half a second to settle, so that later movement is measured from a resting
        // position.
        w.Frames(30);
        var start = Flat(hand.Transform.Position);
        // Drawn off to the side, the line falls past the hand.
        w.Stroke(2.5f, V(1.4f, 2), V(2.5f, 2.2f));
        Assert.Single(w.Lines);
        Assert.True(Vector2.Distance(start, Flat(hand.Transform.Position)) < 0.05f, "drawing does not move the hand");

        w.Press(start);
        w.MoveTo(2.5f, start + V(1, 1));
        w.Frames(40);
        Assert.Single(w.Lines);
        Assert.True(Vector2.Distance(start + V(1, 1), Flat(hand.Transform.Position)) < 0.3f, "after the line the hand drags again");
    }

    [Fact]
    public void A_press_outside_the_area_before_any_line_drags_the_hand_and_opens_no_stroke()
    {
        var w = new LineWorld(areaCentre: V(0, 2), areaSize: V(5.6f, 3));
        var hand = w.Session.Object("Hand");
        w.Frames(30);
        var start = Flat(hand.Transform.Position);
        w.Press(start);
        // The finger ends near y = -2.1, still below the area's lower edge at 0.5, so the whole
        // drag stays outside.
        w.MoveTo(2.5f, start + V(-1, 1.5f));
        w.Lift();
        Assert.Empty(w.Lines);
        Assert.True(Flat(hand.Transform.Position).Y > start.Y + 1);
        // Dragging the hand does not use up the pen: a line can still be drawn afterwards.
        Assert.True(w.Creator.enable_to_drawing);
    }

    [Fact]
    public void A_second_creator_destroys_its_own_object_when_it_wakes()
    {
        var w = new LineWorld();
        var copy = w.Session.Runtime.Instantiate(w.Creator.GameObject);
        w.Frames(1);
        Assert.False(copy.IsLive);
        Assert.Same(w.Creator, LineCreator.instance);
    }

    [Theory]
    [InlineData(0.6f)]
    [InlineData(2.5f)]
    [InlineData(6.5f)]
    [InlineData(14f)]
    public void The_line_falls_and_comes_to_rest_on_a_thin_shelf_without_passing_through(float height)
    {
        const float shelfTop = -2.5f;
        // The shelf is only 0.08 thick. At 16 units a second a body moves about 0.27 units per
        // frame, more than three times that, so a check of end positions alone could miss the
        // contact. The area reaches from y = -10 to 20 to admit the highest stroke, which peaks at
        // 11.8.
        var w = new LineWorld((kit, _) => kit.Block("Shelf", V(0, shelfTop - 0.04f), V(3, 0.08f)), areaCentre: V(0, 5), areaSize: V(5.6f, 30));
        // Dropped from above the screen to reach fall speeds of 10 and 16 units a second.
        float y = shelfTop + height;
        w.Stroke(4, V(-1, y), V(0, y + 0.3f), V(1, y));
        var line = Assert.Single(w.Lines);
        var body = line.rigidbody2D!;
        float fastest = 0;
        // Four seconds cover both the fall and the settling, and the top speed is recorded on the
        // way because the final speed should be near zero.
        for (int i = 0; i < 240; i++)
        {
            w.Frames(1);
            fastest = MathF.Max(fastest, body.Velocity.Length());
        }
        var bounds = line.polygonCollider2D!.Bounds;
        Assert.True(bounds.Min.Y > shelfTop - 0.05f, $"the line passed the shelf: lowest {bounds.Min.Y}");
        Assert.True(bounds.Min.Y < shelfTop + 0.2f, $"the line should lie on the shelf: lowest {bounds.Min.Y}");
        Assert.True(body.Velocity.Length() < 0.05f, $"the line should be at rest, moving at {body.Velocity.Length()}");
        // Only the drops from 6.5 and 14 units are held to a minimum speed, which proves that they
        // really tested a fast impact.
        if (height > 6) Assert.True(fastest > (height > 10 ? 16 : 10), $"fastest fall {fastest}");
    }
}
