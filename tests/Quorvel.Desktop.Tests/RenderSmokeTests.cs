/*
 * Runs the desktop program for 330 frames, has it save a screenshot and checks the pixels of the
 * home screen. HomeLayout and Letterbox give the place where the Play button must lie, and
 * SpritePainter gives the colour it must have. Near and AssertNear compare that colour with the
 * picture, leaving some room for shading.
 */
using Quorvel.Desktop.Ads;
using Quorvel.Desktop.Rendering;
using Quorvel.Desktop.Rendering.Art;
using Raylib_cs;

namespace Quorvel.Desktop.Tests;

[Collection("Window")]
public class RenderSmokeTests
{
    [DisplayFact]
    public void TheHomeScreenIsDrawnWithThePlayButtonWhereTheSceneSaysItIs()
    {
        using var dir = new TempDirectory();
        var content = Directory.CreateDirectory(dir.File("content")).FullName;
        var shot = dir.File("home.png");
        var (exit, _, stderr) = WindowRunner.Run("--frames", "330", "--screenshot", shot, "--data-dir", dir.File("data"), "--content", content);
        Assert.True(exit == 0, stderr);
        Assert.Contains("in scene \"Home\"", stderr);

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal((540, 960), (image.Width, image.Height));
            var colours = new HashSet<uint>();
            // Every seventh pixel each way gives 78 x 138 = 10,764 samples, plenty to find more
            // than 200 colours without reading the whole picture.
            for (var y = 0; y < image.Height; y += 7)
                for (var x = 0; x < image.Width; x += 7)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    colours.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            Assert.True(colours.Count > 200, $"the picture has only {colours.Count} colours: blank or nearly so");

            // By now the simulated networks' banner is up in its strip below the picture, which makes room for it.
            var box = Letterbox.Fit(540, 960 - AdLayout.StripHeight(540, 960));
            // The layout is asked for at the fitted picture size, not the window size, so that its
            // rectangle can go through PictureToWindow.
            var (rect, sprite) = HomeLayout.PlayButton(content, box.PictureWidth, box.PictureHeight);
            var expected = SpritePainter.ButtonColour(sprite) ?? throw new InvalidOperationException($"{sprite} is not a button picture");
            // Points on the button's face, clear of its icon, caption, gloss and lip (y measured up from the bottom).
            foreach (var (fx, fy) in new[] { (0.88f, 0.5f), (0.72f, 0.25f), (0.5f, 0.24f) })
            {
                var at = box.PictureToWindow(new System.Numerics.Vector2(rect.X + fx * rect.Width, rect.Y + fy * rect.Height));
                var x = (int)at.X;
                var y = (int)at.Y;
                AssertNear(expected, Raylib.GetImageColor(image, x, y), $"Play button at ({x}, {y})");
            }
            // 1.6 heights from the button's bottom edge is 0.6 of a height above its top. Without
            // this check a screen filled with the button's colour would pass.
            var over = box.PictureToWindow(new System.Numerics.Vector2(rect.Center.X, rect.Y + rect.Height * 1.6f));
            var above = Raylib.GetImageColor(image, (int)over.X, (int)over.Y);
            Assert.False(Near(expected, above), "the button's colour also fills the screen above it");
        }
        finally
        {
            // The image lives in native memory, so it is released even when an assertion throws.
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Each channel may differ by up to 30: 200 against 230 is near, 231 is not. Alpha is ignored.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) <= 30 && Math.Abs(a.G - b.G) <= 30 && Math.Abs(a.B - b.B) <= 30;

    private static void AssertNear(Color expected, Color actual, string where) =>
        Assert.True(Near(expected, actual), $"{where}: expected about {expected.R},{expected.G},{expected.B}, got {actual.R},{actual.G},{actual.B}");
}
