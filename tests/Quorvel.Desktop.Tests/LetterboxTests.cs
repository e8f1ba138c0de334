/*
 * Tests how Letterbox.Fit places the game's picture in a window and how points are carried between
 * the two. Window shapes from 9:21 to 16:10 are filled entirely; beyond them the picture takes the
 * nearest allowed shape and is centred between bars. Window points have Y down from the top left
 * and picture points have Y up from the bottom left, so each mapping takes off the bar and flips
 * Y.
 */
using System.Numerics;
using Quorvel.Desktop.Rendering;

namespace Quorvel.Desktop.Tests;

public class LetterboxTests
{
    // Windows from a tall 9:21 phone to a wide 16:10 screen: the picture is the whole window, pixel for pixel.
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(900, 2100)]
    [InlineData(1080, 2400)]
    [InlineData(1000, 1000)]
    [InlineData(1280, 960)]
    [InlineData(1280, 857)]
    [InlineData(1600, 1000)]
    [InlineData(333, 777)]
    public void BetweenNineByTwentyOneAndFourByThreeThereAreNoBars(int w, int h)
    {
        var box = Letterbox.Fit(w, h);
        Assert.Equal((0f, 0f, (float)w, (float)h), box.Destination);
        Assert.Equal((w, h), (box.PictureWidth, box.PictureHeight));
    }

    // Beyond the range the picture keeps the nearest shape, centred, with bars on the long sides.
    [Theory]
    [InlineData(1920, 1080, 1728, 1080, 96, 0)]
    [InlineData(1200, 600, 960, 600, 120, 0)]
    [InlineData(540, 1400, 540, 1260, 0, 70)]
    [InlineData(300, 1000, 300, 700, 0, 150)]
    public void BeyondTheRangeBarsFillTheRest(int w, int h, int pw, int ph, float x, float y)
    {
        // At 1920 by 1080 the width is cut to 1080 * 1.6 = 1728, and the 192 left over makes two
        // bars of 96. At 540 by 1400 the height is cut to 540 * 21 / 9 = 1260, leaving 70 above
        // and below.
        var box = Letterbox.Fit(w, h);
        Assert.Equal((pw, ph), (box.PictureWidth, box.PictureHeight));
        Assert.Equal((x, y), (box.Destination.X, box.Destination.Y));
    }

    // window size, then a window point and the picture point (origin bottom left) it must map to.
    [Theory]
    [InlineData(540, 960, 0, 0, 0, 960)]
    [InlineData(540, 960, 540, 960, 540, 0)]
    [InlineData(1280, 960, 640, 480, 640, 480)]
    [InlineData(1080, 2400, 1080, 0, 1080, 2400)]
    [InlineData(1200, 600, 120, 600, 0, 0)]
    [InlineData(1200, 600, 600, 300, 480, 300)]
    [InlineData(540, 1400, 270, 70, 270, 1260)]
    public void WindowPointsMapToPicturePoints(int w, int h, float wx, float wy, float px, float py)
    {
        // In a 1200 by 600 window the left bar is 120 wide, so (600, 300) becomes X 600 - 120 =
        // 480 and Y 600 - 300 = 300.
        var p = Letterbox.Fit(w, h).WindowToPicture(new Vector2(wx, wy));
        Assert.Equal(px, p.X, 2);
        Assert.Equal(py, p.Y, 2);
    }

    /// <summary>
    /// X 10 lies on the left bar and becomes 0; X 1190 lies past the picture's right side at 1080
    /// and becomes 960. On a tall window the top bar gives the greatest Y, 1260, and the bottom bar
    /// gives 0.
    /// </summary>
    [Theory]
    [InlineData(1200, 600, 10, 300, 0, 300)]
    [InlineData(1200, 600, 1190, 300, 960, 300)]
    [InlineData(540, 1400, 100, 10, 100, 1260)]
    [InlineData(540, 1400, 100, 1390, 100, 0)]
    public void PointsOnTheBarsClampToTheEdge(int w, int h, float wx, float wy, float px, float py)
    {
        var p = Letterbox.Fit(w, h).WindowToPicture(new Vector2(wx, wy));
        Assert.Equal(px, p.X, 1);
        Assert.Equal(py, p.Y, 1);
    }

    /// <summary>
    /// One window has bars and the other has none. Both points lie inside the picture, since a
    /// clamped point would not come back to where it started.
    /// </summary>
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
