using System.Numerics;
using Quorvel.Desktop.Rendering;

namespace Quorvel.Desktop.Tests;

public class LetterboxTests
{
    // window size, then a window point and the picture point (origin bottom left) it must map to.
    [Theory]
    [InlineData(540, 960, 0, 0, 0, 960)]
    [InlineData(540, 960, 540, 960, 540, 0)]
    [InlineData(540, 960, 270, 480, 270, 480)]
    [InlineData(1080, 1920, 1080, 0, 540, 960)]
    [InlineData(1080, 1920, 540, 960, 270, 480)]
    // Wide window: bars left and right. 1920x1080: scale 1.125, picture 607.5 wide starting at 656.25.
    [InlineData(1920, 1080, 656.25f, 0, 0, 960)]
    [InlineData(1920, 1080, 960, 540, 270, 480)]
    [InlineData(1920, 1080, 1263.75f, 1080, 540, 0)]
    // Tall window: bars top and bottom. 540x1200: scale 1, picture starts 120 down.
    [InlineData(540, 1200, 0, 120, 0, 960)]
    [InlineData(540, 1200, 540, 1080, 540, 0)]
    // Square window: scale 0.5, picture 270 wide from x 115.
    [InlineData(500, 480, 115, 0, 0, 960)]
    [InlineData(500, 480, 250, 240, 270, 480)]
    public void WindowPointsMapToPicturePoints(int w, int h, float wx, float wy, float px, float py)
    {
        var box = Letterbox.Fit(w, h);
        var p = box.WindowToPicture(new Vector2(wx, wy));
        Assert.Equal(px, p.X, 2);
        Assert.Equal(py, p.Y, 2);
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1920, 1080)]
    [InlineData(333, 1777)]
    [InlineData(2000, 700)]
    public void PictureKeepsNineBySixteenAndFitsInside(int w, int h)
    {
        var (x, y, dw, dh) = Letterbox.Fit(w, h).Destination;
        Assert.Equal(9f / 16f, dw / dh, 3);
        Assert.True(x >= -0.01f && y >= -0.01f && x + dw <= w + 0.01f && y + dh <= h + 0.01f);
        // One side always touches the window's edges: the largest picture that fits.
        Assert.True(MathF.Abs(dw - w) < 0.01f || MathF.Abs(dh - h) < 0.01f);
    }

    [Theory]
    [InlineData(1920, 1080, 10, 500, 0, 515.56f)]
    [InlineData(1920, 1080, 1910, 500, 540, 515.56f)]
    [InlineData(540, 1200, 100, 10, 100, 960)]
    [InlineData(540, 1200, 100, 1190, 100, 0)]
    public void PointsOnTheBarsClampToTheEdge(int w, int h, float wx, float wy, float px, float py)
    {
        var p = Letterbox.Fit(w, h).WindowToPicture(new Vector2(wx, wy));
        Assert.Equal(px, p.X, 1);
        Assert.Equal(py, p.Y, 1);
    }

    [Theory]
    [InlineData(1920, 1080, 100, 200)]
    [InlineData(777, 1500, 539, 1)]
    public void PictureToWindowIsTheInverse(int w, int h, float px, float py)
    {
        var box = Letterbox.Fit(w, h);
        var back = box.WindowToPicture(box.PictureToWindow(new Vector2(px, py)));
        Assert.Equal(px, back.X, 2);
        Assert.Equal(py, back.Y, 2);
    }
}
