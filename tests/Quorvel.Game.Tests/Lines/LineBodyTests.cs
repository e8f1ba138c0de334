/*
 * Checks three components that work on a LineRenderer. MLine gets its points one at a time through
 * Updateline and keeps a band-shaped outline that its polygon collider must match. LineCollision
 * rebuilds its collider from the renderer's points on each runtime step, and LinePositions
 * shortens the renderer as time passes. The MLine tests get their line from NewLine and call it
 * directly, while the other two build an object in a Runtime and advance it with Step.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Physics;
using Quorvel.Engine.Rendering;
using Quorvel.Game.lines;

namespace Quorvel.Game.Tests.Lines;

public class LineBodyTests
{
    /// <summary>
    /// The collider starts with no paths, so whatever outline a test sees came from Updateline.
    /// Colours and alpha are set before Instantiate, so they are in place for any set-up done
    /// there, and the MLine returned is the one on the object Instantiate hands back.
    /// </summary>
    private static (Runtime Runtime, MLine Line) NewLine(string tag = "line", float width = 0.5f)
    {
        var runtime = new Runtime();
        var go = new GameObject("Line") { Tag = tag };
        var renderer = go.AddComponent<LineRenderer>();
        renderer.StartWidth = renderer.EndWidth = width;
        var polygon = go.AddComponent<PolygonCollider2D>();
        polygon.PathCount = 0;
        go.AddComponent<Rigidbody2D>().BodyType = RigidbodyType2D.Kinematic;
        var line = go.AddComponent<MLine>();
        line.colors = new List<Color> { new(0.2f, 0.4f, 0.9f) };
        line.alpha = 0.8f;
        return (runtime, runtime.Instantiate(go).GetComponent<MLine>()!);
    }

    /// <summary>
    /// The outline runs down the right side from newest point to oldest, then up the left side from
    /// oldest to newest, so a new point adds one vertex at each end of the list. Coordinates are
    /// compared to four decimals, but the collider must hold exactly the line's own points.
    /// </summary>
    private static void AssertOutline(MLine line, params (float X, float Y)[] expected)
    {
        Assert.Equal(expected.Length, line.polygon2DPoints.Count);
        for (int i = 0; i < expected.Length; i++)
        {
            Assert.Equal(expected[i].X, line.polygon2DPoints[i].X, 4);
            Assert.Equal(expected[i].Y, line.polygon2DPoints[i].Y, 4);
        }
        Assert.Equal(line.polygon2DPoints, line.polygonCollider2D!.Points);
    }

    [Fact]
    public void A_straight_stroke_grows_a_band_two_vertices_a_point_right_side_first()
    {
        var (_, line) = NewLine();
        // One point has no segment to take a direction from, yet it already gets two vertices,
        // offset sideways as for an upward stroke: 2 + 0.25 and 2 - 0.25.
        line.Updateline(new Vector2(2, 3));
        AssertOutline(line, (2.25f, 3), (1.75f, 3));
        Assert.Equal(MathF.PI, MLine.angle, 5);

        line.Updateline(new Vector2(2, 4));
        AssertOutline(line, (2.25f, 4), (2.25f, 3), (1.75f, 3), (1.75f, 4));

        line.Updateline(new Vector2(2, 5));
        AssertOutline(line, (2.25f, 5), (2.25f, 4), (2.25f, 3), (1.75f, 3), (1.75f, 4), (1.75f, 5));
        var r = line.mlineRendrer!;
        Assert.Equal(3, r.PositionCount);
        Assert.Equal(new Vector3(2, 5, 0), r.GetPosition(2));
    }

    [Fact]
    public void A_bent_stroke_offsets_each_point_along_the_segment_that_ends_there()
    {
        var (_, line) = NewLine();
        line.Updateline(new Vector2(0, 0.001f));
        // This segment runs along +x, so its end point gets its right vertex at y 0.001 - 0.25 =
        // -0.249 and its left at 0.251. The next segment, going up, leaves those two as they are.
        line.Updateline(new Vector2(1, 0.001f));
        line.Updateline(new Vector2(1, 1.001f));
        // Along +x the left side is +y; up +y the left side is -x. No mitre at the bend.
        AssertOutline(line, (1.25f, 1.001f), (1.0f, -0.249f), (0.25f, 0.001f), (-0.25f, 0.001f), (1.0f, 0.251f), (0.75f, 1.001f));
    }

    [Fact]
    public void Points_within_the_spacing_are_skipped_and_one_just_past_it_is_taken()
    {
        var (_, line) = NewLine();
        line.Updateline(new Vector2(0, 1));
        // Confirms that the float distance is exactly 0.1, so the point that follows sits right on
        // the limit and its being skipped shows that a point must be farther than the spacing, not
        // equal to it.
        Assert.Equal(0.1f, Vector2.Distance(new Vector2(0, 1), new Vector2(0.1f, 1)));
        line.Updateline(new Vector2(0.1f, 1));
        line.Updateline(new Vector2(0.05f, 1.05f));
        Assert.Single(line.mpoints!);
        line.Updateline(new Vector2(0.1001f, 1));
        Assert.Equal(2, line.mpoints!.Count);
        Assert.Equal(4, line.polygonCollider2D!.GetTotalPointCount());
    }

    [Fact]
    public void A_stroke_drawn_over_itself_collides_along_all_of_its_length()
    {
        var (_, line) = NewLine(width: 0.2f);
        // Up, right, down and back left through the first leg: the band crosses itself.
        var stroke = new List<Vector2>();
        // The steps of 0.25 exceed the spacing of 0.1, so all 9 + 4 + 4 + 8 = 25 points are kept
        // and the outline has 50 vertices. A finer step could lose points and break the count
        // below.
        for (float y = 0; y <= 2; y += 0.25f) stroke.Add(new Vector2(0, y + 0.01f));
        for (float x = 0.25f; x <= 1; x += 0.25f) stroke.Add(new Vector2(x, 2.01f));
        for (float y = 1.75f; y >= 1; y -= 0.25f) stroke.Add(new Vector2(1, y + 0.01f));
        for (float x = 0.75f; x >= -1; x -= 0.25f) stroke.Add(new Vector2(x, 1.01f));
        foreach (var p in stroke) line.Updateline(p);

        Assert.Equal(2 * stroke.Count, line.polygon2DPoints.Count);
        var polygon = line.polygonCollider2D!;
        // One sample on each of the first three legs, then two on the last, either side of where
        // it crosses the first. A fill that cancels out where the band overlaps itself could leave
        // holes.
        foreach (var p in new[] { new Vector2(0, 0.3f), new Vector2(0.5f, 2), new Vector2(1, 1.5f), new Vector2(-0.8f, 1), new Vector2(0.5f, 1) })
            Assert.True(polygon.OverlapPoint(p), $"the line should cover {p}");
        // Just below the closed loop and 0.5 from the nearest leg, so a collider that merely
        // covers the stroke's whole extent would fail.
        Assert.False(polygon.OverlapPoint(new Vector2(0.5f, 0.5f)));
    }

    /// <summary>
    /// The "line" tag takes the first entry of colors with the line's alpha of 0.8; "Untagged"
    /// gives black at 0.5, ignoring that alpha.
    /// </summary>
    [Theory]
    [InlineData("line", 0.2f, 0.4f, 0.9f, 0.8f)]
    [InlineData("Untagged", 0f, 0f, 0f, 0.5f)]
    public void The_line_is_one_solid_colour_from_its_tag(string tag, float r, float g, float b, float a)
    {
        var (_, line) = NewLine(tag);
        var gradient = line.mlineRendrer!.ColorGradient;
        Assert.Equal(GradientMode.Fixed, gradient.Mode);
        foreach (var t in new[] { 0f, 0.5f, 1f })
        {
            var c = gradient.Evaluate(t);
            Assert.Equal((r, g, b, a), (c.R, c.G, c.B, c.A));
        }
        Assert.Equal(0.25f, MLine.halfWidth);
    }

    [Fact]
    public void LineCollision_keeps_one_rectangle_per_segment_on_the_renderer_as_it_moves()
    {
        var runtime = new Runtime();
        var go = runtime.CreateObject("Rope");
        var renderer = go.AddComponent<LineRenderer>();
        renderer.StartWidth = 0.4f;
        renderer.EndWidth = 2f;
        var polygon = go.AddComponent<PolygonCollider2D>();
        go.AddComponent<LineCollision>();
        // A single position makes no segment, so the collider must stay without a path.
        renderer.PositionCount = 1;
        runtime.Step(0.02f);
        Assert.Equal(0, polygon.PathCount);

        renderer.PositionCount = 3;
        renderer.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(0, 2, 0), new Vector3(2, 4, 0) });
        runtime.Step(0.02f);
        Assert.Equal(2, polygon.PathCount);
        // The vertical segment still gets a rectangle 2 x 0.2 wide, from the start width.
        Assert.Equal(new[] { new Vector2(0.2f, 0), new Vector2(0.2f, 2), new Vector2(-0.2f, 2), new Vector2(-0.2f, 0) }, polygon.GetPath(0));
        Assert.True(polygon.OverlapPoint(new Vector2(0.15f, 1)));
        // 0.25 lies outside the half width of 0.2, but would be inside if the end width of 2 were
        // used.
        Assert.False(polygon.OverlapPoint(new Vector2(0.25f, 1)));
        Assert.True(polygon.OverlapPoint(new Vector2(1, 3)));

        go.Transform.Position = new Vector3(5, 0, 0);
        // The last point now equals the one before it. A segment of no length keeps its place in
        // the path list but has no vertices, so path numbers still match segments.
        renderer.SetPosition(2, new Vector3(0, 2, 0));
        runtime.Step(0.02f);
        // World positions in local space: the shape stays where the renderer's points are.
        Assert.True(polygon.OverlapPoint(new Vector2(0.15f, 1)));
        Assert.Empty(polygon.GetPath(1));
    }

    [Fact]
    public void LinePositions_drops_the_last_point_after_2_s_and_every_3_s_down_to_two()
    {
        var runtime = new Runtime();
        var go = runtime.CreateObject("Fuse");
        var renderer = go.AddComponent<LineRenderer>();
        renderer.PositionCount = 5;
        for (int i = 0; i < 5; i++) renderer.SetPosition(i, new Vector3(i, 0, 0));
        go.AddComponent<LinePositions>().lineRenderer = renderer;

        var counts = new List<(double, int)>();
        // Fourteen seconds of frames run past 11 s, when a further point would be due, so the list
        // also proves that the shortening stops at two.
        for (int frame = 1; frame <= 60 * 14; frame++)
        {
            int before = renderer.PositionCount;
            runtime.Step(1 / 60f);
            // Adding up 1/60 s steps does not land exactly on whole seconds, hence the rounding to
            // one decimal.
            if (renderer.PositionCount != before) counts.Add((Math.Round(runtime.Time.Time, 1), renderer.PositionCount));
        }
        Assert.Equal(new[] { (2.0, 4), (5.0, 3), (8.0, 2) }, counts);
        Assert.Equal(new Vector3(1, 0, 0), renderer.GetPosition(1));
    }
}
