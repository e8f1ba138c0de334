/*
 * Checks where GridLayout puts its child cells and how tall it makes its own rectangle, and that
 * it lays out again only when a cell or setting changes.
 */
using System.Numerics;
using Quorvel.Engine.Core;
using Quorvel.Engine.UI;
using Quorvel.Game.scenes;

namespace Quorvel.Game.Tests.scenes;

public class GridLayoutTests
{
    private static UIRect Cell(Runtime runtime, GameObject grid) =>
        runtime.CreateObject("Cell", grid.Transform).AddComponent<UIRect>();

    [Fact]
    public void Cells_fill_rows_from_the_top_and_a_later_cell_and_new_settings_are_laid_out_too()
    {
        var runtime = new Runtime();
        var go = runtime.CreateObject("Grid");
        var own = go.AddComponent<UIRect>();
        var grid = go.AddComponent<GridLayout>();
        (grid.columns, grid.cellSize, grid.spacing, grid.padding) = (2, new Vector2(100, 100), new Vector2(10, 10), 5);
        var a = Cell(runtime, go);
        var b = Cell(runtime, go);
        runtime.Step(1 / 60f);

        // Two 100-wide cells and a gap of 10 span 210, so the centres lie 55 either side of the
        // middle; padding 5 plus half a cell gives y = -55.
        Assert.Equal((new Vector2(-55, -55), new Vector2(55, -55)), (a.AnchoredPosition, b.AnchoredPosition));
        Assert.Equal(110f, own.SizeDelta.Y);

        // A cell moved by hand stays put while the grid is unchanged; the third cell below brings
        // it back.
        b.AnchoredPosition = Vector2.Zero;
        runtime.Step(1 / 60f);
        Assert.Equal(Vector2.Zero, b.AnchoredPosition);

        var c = Cell(runtime, go);
        runtime.Step(1 / 60f);
        Assert.Equal((new Vector2(55, -55), new Vector2(-55, -165)), (b.AnchoredPosition, c.AnchoredPosition));
        // Two rows take 5 + 100 + 10 + 100 + 5 = 220.
        Assert.Equal(220f, own.SizeDelta.Y);

        grid.columns = 3;
        runtime.Step(1 / 60f);
        // Three columns span 320, so the third centre is 110 right of the middle.
        Assert.Equal(new Vector2(110, -55), c.AnchoredPosition);
    }
}
