/*
 * Checks the point list of a LineRenderer, its local-space mode and what a copy shares with its
 * template. Tests of the list alone use a bare GameObject, while those that need a placed object
 * or a copy create a Runtime.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tests.Rendering;

public class LineRendererTests
{
    [Fact]
    public void Position_count_grows_with_zeros_and_shrinks_from_the_end()
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 3;
        // The count is fixed beforehand, so the fourth point is ignored rather than growing the
        // line.
        line.SetPositions(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0) });
        Assert.Equal(3, line.PositionCount);
        Assert.Equal(new Vector3(3, 0, 0), line.GetPosition(2));

        // Shrinking discards the third point for good: growing back to 4 yields zeros, not the old
        // (3, 0, 0).
        line.PositionCount = 2;
        line.PositionCount = 4;
        Assert.Equal(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), Vector3.Zero, Vector3.Zero }, line.GetPositions());

        var into = new Vector3[2];
        // A short buffer takes as many points as fit, and the return value says how many were
        // written.
        Assert.Equal(2, line.GetPositions(into));
        Assert.Equal(new Vector3(2, 0, 0), into[1]);
    }

    /// <summary>
    /// With two points the valid indices are 0 and 1, so 2 is the first one past the end.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(2)]
    public void Indices_outside_the_line_are_refused(int index)
    {
        var line = new GameObject("Line").AddComponent<LineRenderer>();
        line.PositionCount = 2;
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(index, Vector3.One));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(index));
    }

    [Fact]
    public void Local_space_positions_follow_the_object()
    {
        var runtime = new Runtime();
        var go = runtime.CreateObject("Line");
        go.Transform.Position = new Vector3(10, 0, 0);
        go.Transform.Rotation = 90;
        var line = go.AddComponent<LineRenderer>();
        line.UseWorldSpace = false;
        line.PositionCount = 1;
        line.SetPosition(0, new Vector3(1, 0, 0));
        // Rotation applies before translation: (1, 0, 0) turned by 90 degrees is (0, 1, 0), and
        // adding the position gives (10, 1, 0).
        var w = line.GetWorldPosition(0);
        Assert.Equal(10f, w.X, 4);
        Assert.Equal(1f, w.Y, 4);
    }

    [Fact]
    public void Copies_keep_their_own_points_and_gradient()
    {
        var runtime = new Runtime();
        var template = new GameObject("Line");
        var line = template.AddComponent<LineRenderer>();
        line.PositionCount = 2;
        line.SetPosition(1, new Vector3(5, 5, 0));
        line.ColorGradient = Gradient.Solid(Color.Red);

        var copy = runtime.Instantiate(template).GetComponent<LineRenderer>()!;
        // Both edits change the copy's data in place, so a point list or gradient shared with the
        // template would show up in the template's values below.
        copy.SetPosition(1, Vector3.Zero);
        copy.ColorGradient.SetKeys(new[] { new GradientColorKey(Color.Blue, 1) }, new[] { new GradientAlphaKey(1, 1) });

        Assert.Equal(new Vector3(5, 5, 0), line.GetPosition(1));
        Assert.Equal(Color.Red, line.ColorGradient.Evaluate(0.5f));
        Assert.Equal(Color.Blue, copy.ColorGradient.Evaluate(0.5f));
    }
}
