using System.Numerics;
using Quorvel.Game.hand;

namespace Quorvel.Game.Tests.Hand;

public class RopeGeometryTests
{
    [Theory]
    [InlineData(1, 0, 0, 1, 1)]
    [InlineData(0, 1, 1, 0, -1)]
    [InlineData(2, 3, 4, 6, 0)]
    [InlineData(3, -1, 2, 5, 17)]
    public void Cross_is_the_z_of_the_3d_cross_product(float ux, float uy, float vx, float vy, float expected) =>
        Assert.Equal(expected, RopeGeometry.Cross(new Vector2(ux, uy), new Vector2(vx, vy)), 5);

    [Theory]
    // Bend at q=(0,0) towards the base at (0,-4): hand on the left / right of the line q->closest.
    [InlineData(0, -4, -1, 2, false)]
    [InlineData(0, -4, 1, 2, true)]
    [InlineData(0, -4, 0, 2, false)] // collinear: adding needs a strict sign
    public void Swing_side_is_strictly_positive_cross(float cx, float cy, float hx, float hy, bool expected) =>
        Assert.Equal(expected, RopeGeometry.SwingSide(new Vector2(cx, cy), Vector2.Zero, new Vector2(hx, hy)));

    [Theory]
    [InlineData(1, 2, true)]
    [InlineData(-1, 2, false)]
    [InlineData(0, 2, true)] // exact zero counts as the positive side here
    public void Current_side_counts_zero_as_positive(float hx, float hy, bool expected) =>
        Assert.Equal(expected, RopeGeometry.CurrentSide(Vector2.Zero, new Vector2(0, -4), new Vector2(hx, hy)));

    [Fact]
    public void Straight_collinear_arm_is_neither_side_when_added_but_positive_now()
    {
        var p1 = Vector2.Zero;
        var p2 = new Vector2(0, -4);
        var hand = new Vector2(0, 3);
        bool recorded = RopeGeometry.SwingSide(p2, p1, hand);
        Assert.True(RopeGeometry.IsCounterSwing(p1, p2, hand, recorded));
    }

    [Theory]
    [InlineData(0, 2, 0)]      // straight through p1
    [InlineData(2, 0, 90)]     // right angle
    [InlineData(1, 1, 45)]
    [InlineData(0, -2, 180)]   // doubles back on itself
    [InlineData(0, 0, 0)]      // hand on the pivot: no angle
    public void Bend_angle_is_the_deviation_from_straight(float hx, float hy, float expected)
    {
        // p1 at the origin, p2 straight below it.
        float angle = RopeGeometry.BendAngle(new Vector2(hx, hy), Vector2.Zero, new Vector2(0, -3));
        Assert.Equal(expected, angle, 2);
    }

    [Fact]
    public void Bend_angle_of_a_nearly_straight_long_arm_is_a_number()
    {
        float angle = RopeGeometry.BendAngle(new Vector2(1e-4f, 1000f), new Vector2(0, 0.1f), new Vector2(0, -1000f));
        Assert.False(float.IsNaN(angle));
        Assert.InRange(angle, 0f, 0.1f);
    }

    [Theory]
    [InlineData(3, 4, 10, 3, 4)]
    [InlineData(3, 4, 2.5f, 1.5f, 2)]
    [InlineData(0, 0, 1, 0, 0)]
    public void Clamp_length_shortens_only_long_vectors(float x, float y, float max, float ex, float ey)
    {
        var v = RopeGeometry.ClampLength(new Vector2(x, y), max);
        Assert.Equal(ex, v.X, 5);
        Assert.Equal(ey, v.Y, 5);
    }

    [Theory]
    // Corner (1,1) of a unit-half box centred at the origin; line width 0.2 gives a push of at most 0.1.
    [InlineData(1, 1, 0.1f)]
    [InlineData(0.05f, 0, 0.05f)]
    public void Push_out_moves_away_from_the_centre_by_at_most_the_limit(float px, float py, float expectedShift)
    {
        var p = new Vector2(px, py);
        var pushed = RopeGeometry.PushOut(p, Vector2.Zero, 0.1f);
        Assert.Equal(expectedShift, Vector2.Distance(p, pushed), 4);
        Assert.True(pushed.Length() > p.Length());
    }

    [Fact]
    public void Nearest_point_picks_the_first_of_equals_and_minus_one_for_none()
    {
        var pts = new[] { new Vector2(-1, 1), new Vector2(1, 1), new Vector2(1, -1) };
        Assert.Equal(0, RopeGeometry.NearestPoint(pts, new Vector2(0, 1)));
        Assert.Equal(1, RopeGeometry.NearestPoint(pts, new Vector2(0.9f, 0.8f)));
        Assert.Equal(-1, RopeGeometry.NearestPoint(Array.Empty<Vector2>(), Vector2.Zero));
    }

    // A post's corners as a rope pinned at the origin sweeps its free end from (2, 4) to (-2, 4) across them.
    private static readonly Vector2[] PostCorners = { new(0.1f, 1), new(0.1f, 2), new(-0.1f, 2), new(-0.1f, 1) };

    [Theory]
    [InlineData(2, 4, -2, 4, 0, 0)]       // the lower right corner is met first: it leans furthest towards the start
    [InlineData(-2, 4, 2, 4, 0, 3)]       // swept the other way: the lower left one
    [InlineData(2, 4, 0.5f, 4, 0, -1)]    // stops before reaching the post
    [InlineData(2, 0.5f, -2, 0.5f, 0, -1)] // the end passes under the post: its corners lie beyond the triangle
    [InlineData(2, 4, -2, 4, 1.1f, 1)]    // corners within the gap of the apex are passed over
    [InlineData(0.1f, 2, -2, 4, 0, 2)]    // a corner on the start line is behind the sweep; the next is met
    public void First_swept_corner_is_the_one_the_segment_reaches_first(float fx, float fy, float tx, float ty, float gap, int expected) =>
        Assert.Equal(expected, RopeGeometry.FirstSweptCorner(Vector2.Zero, new Vector2(fx, fy), new Vector2(tx, ty), PostCorners, gap));

    [Fact]
    public void First_swept_corner_takes_the_farther_of_two_met_at_once_and_none_on_a_straight_pull()
    {
        var inLine = new[] { new Vector2(0, 1), new Vector2(0, 2) };
        Assert.Equal(1, RopeGeometry.FirstSweptCorner(Vector2.Zero, new Vector2(1, 3), new Vector2(-1, 3), inLine, 0));
        Assert.Equal(-1, RopeGeometry.FirstSweptCorner(Vector2.Zero, new Vector2(0, 3), new Vector2(0, 5), inLine, 0));
    }

    [Fact]
    public void Sweep_contact_is_where_the_line_through_the_corner_meets_the_path()
    {
        var at = RopeGeometry.SweepContact(Vector2.Zero, new Vector2(0.1f, 1), new Vector2(2, 4), new Vector2(-2, 4));
        Assert.Equal(0.4f, at.X, 4);
        Assert.Equal(4f, at.Y, 4);
    }

    [Theory]
    [InlineData(0, 0, 1, 0, 0.3f, 0.3f, 0)]
    [InlineData(0, 0, 0.1f, 0, 0.3f, 0.1f, 0)]
    public void Step_towards_never_overshoots(float fx, float fy, float tx, float ty, float inc, float ex, float ey)
    {
        var p = RopeGeometry.StepTowards(new Vector2(fx, fy), new Vector2(tx, ty), inc);
        Assert.Equal(new Vector2(ex, ey), p);
    }
}
