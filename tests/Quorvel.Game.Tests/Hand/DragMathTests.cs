/*
 * Checks the two formulas behind dragging: a velocity proportional to the gap from hand to target,
 * and a facing that eases towards the motion, or null without any.
 */
using System.Numerics;
using Quorvel.Game.hand;

namespace Quorvel.Game.Tests.Hand;

public class DragMathTests
{
    [Theory]
    [InlineData(1, 0, 0, 0, 5, 5, 0)]
    [InlineData(0, 0, 2, -1, 5, -10, 5)]
    [InlineData(3, 3, 3, 3, 5, 0, 0)]
    public void Velocity_is_the_gain_times_the_gap(float tx, float ty, float hx, float hy, float gain, float vx, float vy) =>
        Assert.Equal(new Vector2(vx, vy), DragMath.Velocity(new Vector2(tx, ty), new Vector2(hx, hy), gain));

    [Fact]
    public void Still_finger_leaves_facing_alone() =>
        Assert.Null(DragMath.EaseFacing(Vector2.UnitX, Vector2.Zero, 1 / 60f));

    /// <summary>
    /// k is 33 * dt, capped at 1. The motion is not normalised: at k = 0.33, y becomes 0.33 * 2 =
    /// 0.66.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 0, 2)]            // k = 1: snaps to the motion
    [InlineData(1 / 33f, 0, 2)]
    [InlineData(0.01f, 0.67f, 0.66f)]    // k = 0.33
    public void Facing_eases_at_33_per_second(float dt, float ex, float ey)
    {
        var r = DragMath.EaseFacing(Vector2.UnitX, new Vector2(0, 2), dt)!.Value;
        Assert.Equal(ex, r.X, 3);
        Assert.Equal(ey, r.Y, 3);
    }
}
