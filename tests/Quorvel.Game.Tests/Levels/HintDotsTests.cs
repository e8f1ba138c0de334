using System.Numerics;
using Quorvel.Engine.Input;
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.Levels;

public class HintDotsTests
{
    private static readonly Vector2 Start = new(0, -3.6f);

    /// <summary>The recorded drag, read back from its text as check reads it, gives back its corners and dots no further apart than the spacing.</summary>
    [Theory]
    [InlineData(new float[] { 0, 2 })]
    [InlineData(new float[] { 1.5f, -1, 1.5f, 1, -1.2f, 2.4f })]
    [InlineData(new float[] { -2, -3, -2, 3, 2, 3, 2, -2 })]
    public void The_hint_follows_the_corners_of_the_recorded_drag(float[] route)
    {
        var points = Enumerable.Range(0, route.Length / 2).Select(i => new Vector2(route[2 * i], route[2 * i + 1])).ToArray();
        var script = InputScript.Parse(new DragPlan(Start, points).ToScript().ToText());
        var corners = HintDots.Corners(script);
        Assert.Equal(points.Length + 1, corners.Count);
        foreach (var (want, got) in points.Prepend(Start).Zip(corners))
            Assert.True(Vector2.Distance(want, got) < 0.01f, $"corner {got} should be {want}");
        var dots = HintDots.Dots(script);
        Assert.True(Vector2.Distance(points[^1], dots[^1]) < 0.01f, "the dots end on the goal");
        var all = dots.Prepend(Start).ToList();
        for (int i = 1; i < all.Count; i++)
            Assert.InRange(Vector2.Distance(all[i - 1], all[i]), 0.2f, 2 * HintDots.Spacing);
    }

    [Fact]
    public void A_stroke_drawn_first_is_what_the_hint_shows()
    {
        var stroke = new[] { new Vector2(-1, 1), new Vector2(1, 1.4f) };
        var script = new DragPlan(Start, new[] { new Vector2(0, 2) }, Stroke: stroke).ToScript();
        var corners = HintDots.Corners(script);
        Assert.Equal(2, corners.Count);
        Assert.True(Vector2.Distance(stroke[0], corners[0]) < 0.01f && Vector2.Distance(stroke[1], corners[1]) < 0.01f);
    }

    /// <summary>
    /// A drag that first dips below the hand's start (the solver spending time by the base) is shown as its way to
    /// the goal only; the same corners drawn as a stroke, away from the hand, are shown as drawn.
    /// </summary>
    [Fact]
    public void A_drag_s_wait_below_its_start_is_left_out_of_the_hint()
    {
        var wait = new Vector2(1.06f, -3.79f);
        var script = new DragPlan(Start, new[] { wait, new Vector2(0, 2.6f) }).ToScript();
        var way = HintDots.Way(script, Start);
        Assert.Equal(2, way.Count);
        Assert.True(Vector2.Distance(Start, way[0]) < 0.01f && Vector2.Distance(new Vector2(0, 2.6f), way[1]) < 0.01f);
        Assert.All(HintDots.Dots(script, Start), d => Assert.True(d.Y >= Start.Y - HintDots.BelowStart, $"dot {d} lies below the hand"));
        Assert.Equal(3, HintDots.Way(script, null).Count);

        var around = new DragPlan(Start, new[] { new Vector2(-1.5f, -2), new Vector2(0, 2) }).ToScript();
        Assert.Equal(3, HintDots.Way(around, Start).Count);
        var ramp = new DragPlan(Start, new[] { new Vector2(0, 2) }, Stroke: new[] { new Vector2(-1.7f, 1.5f), new Vector2(0, 0.7f), new Vector2(1.7f, -0.1f) }).ToScript();
        Assert.Equal(HintDots.Corners(ramp), HintDots.Way(ramp, Start));
    }

    /// <summary>A drag that holds still first, or that takes a detour the hint leaves out, waits; a drag that goes at once does not; a stroke never does.</summary>
    [Fact]
    public void A_hint_marks_a_wait_only_where_the_solution_waits()
    {
        var goal = new[] { new Vector2(0, 2.6f) };
        Assert.True(HintDots.Waits(new DragPlan(Start, goal, StartDelay: 1.0).ToScript(), Start));
        Assert.True(HintDots.Waits(new DragPlan(Start, new[] { new Vector2(1.06f, -3.79f), goal[0] }).ToScript(), Start));
        Assert.False(HintDots.Waits(new DragPlan(Start, goal).ToScript(), Start));
        Assert.False(HintDots.Waits(new DragPlan(Start, goal, StartDelay: 1.0).ToScript(), null));
        Assert.False(HintDots.Waits(new DragPlan(Start, goal, Stroke: new[] { new Vector2(-1, 1), new Vector2(1, 1) }).ToScript(), Start));
    }
}
