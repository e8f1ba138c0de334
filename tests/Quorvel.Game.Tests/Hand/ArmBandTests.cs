/*
 * Checks the outlines ArmBand.Segments builds along a polyline: a segment becomes four corners,
 * start and end on one side, then end and start on the other.
 */
using System.Numerics;
using Quorvel.Game.hand;

namespace Quorvel.Game.Tests.Hand;

public class ArmBandTests
{
    [Fact]
    public void One_rectangle_per_segment_offset_by_half_the_width()
    {
        var paths = ArmBand.Segments(new[] { new Vector2(0, 0), new Vector2(2, 0), new Vector2(2, 3) }, 0.2f);
        Assert.Equal(2, paths.Count);
        Assert.Equal(new[] { new Vector2(0, 0.1f), new Vector2(2, 0.1f), new Vector2(2, -0.1f), new Vector2(0, -0.1f) }, paths[0]);
        // Vertical: a horizontal normal, still 2 x half width across.
        Assert.Equal(0.2f, MathF.Abs(paths[1][0].X - paths[1][3].X), 5);
    }

    [Fact]
    public void Fewer_than_two_points_or_a_zero_segment_give_no_rectangle()
    {
        // One point makes no segment; two equal points make one without length, which has no
        // direction to offset from.
        Assert.Empty(ArmBand.Segments(new[] { Vector2.One }, 0.2f));
        Assert.Empty(ArmBand.Segments(new[] { Vector2.One, Vector2.One }, 0.2f));
    }
}
