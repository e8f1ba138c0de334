/*
 * Checks the two functions that place a point on a leg between two positions, one by distance and
 * one by fraction, and that both stop at its end.
 */
using System.Numerics;
using Quorvel.Game.hand;

namespace Quorvel.Game.Tests.Hand;

public class LegMathTests
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(2.5f, 1f)]   // a 0.1 s frame at speed 25 stops on the 1-unit leg's end
    [InlineData(1f, 1f)]
    [InlineData(-0.5f, -0.5f)] // negative progress walks backwards, as MoveTowards does
    public void Move_towards_stops_on_the_leg_end(float current, float expectedX) =>
        Assert.Equal(expectedX, LegMath.MoveTowards(Vector3.Zero, Vector3.UnitX, current).X, 5);

    /// <summary>
    /// Start and end coincide, so there is no direction to walk in; the result must be the point
    /// itself, not NaN.
    /// </summary>
    [Fact]
    public void Move_towards_on_a_zero_leg_lands_on_it() =>
        Assert.Equal(new Vector3(2, 2, 0), LegMath.MoveTowards(new Vector3(2, 2, 0), new Vector3(2, 2, 0), 0));

    [Theory]
    [InlineData(0f, 2, 0)]
    [InlineData(1f, 0, 4)]
    [InlineData(5f, 0, 4)]
    public void Slerp_ends_on_the_end_points(float t, float ex, float ey)
    {
        var p = LegMath.Slerp(new Vector3(2, 0, 0), new Vector3(0, 4, 0), t);
        Assert.Equal(ex, p.X, 4);
        Assert.Equal(ey, p.Y, 4);
    }

    /// <summary>
    /// The length is the mean of 2 and 4. A straight blend would give (1, 2), about 2.24 long at 63
    /// degrees.
    /// </summary>
    [Fact]
    public void Slerp_halfway_turns_half_the_angle_and_blends_the_length()
    {
        var p = LegMath.Slerp(new Vector3(2, 0, 0), new Vector3(0, 4, 0), 0.5f);
        Assert.Equal(3f, p.Length(), 4);
        Assert.Equal(45f, MathF.Atan2(p.Y, p.X) * 180f / MathF.PI, 3);
    }
}
