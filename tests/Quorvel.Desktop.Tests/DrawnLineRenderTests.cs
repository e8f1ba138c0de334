/*
 * Draws a stroke in a real window by script, takes a screenshot while the pointer is still down
 * and compares a few pixels with the line's colour. Positions are given in world units, centred on
 * the picture: Sample turns them into script fractions on the way in, and At turns them into
 * screenshot pixels on the way out. Both depend on the same half sizes.
 */
using System.Globalization;
using System.Numerics;
using Quorvel.Desktop.Rendering;
using Raylib_cs;

namespace Quorvel.Desktop.Tests;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, so window tests sharing this name take
/// turns.
/// </summary>
[Collection("Window")]
public class DrawnLineRenderTests
{
    private const float HalfWidth = 2.8125f, HalfHeight = 5f;

    [DisplayFact]
    public void A_stroke_being_drawn_shows_in_the_line_colour_along_its_path_and_nowhere_above_it()
    {
        using var dir = new TempDirectory();
        var content = Path.Combine(OptionParserTests.RepoRoot(), "content");
        var script = dir.File("stroke.script");
        var lines = new List<string> { Sample(0, -1.0f, 2.2f, false) };
        // 31 held samples, from 0.5 to 1.0 seconds, carry the pointer from x -1 to 1.5. The one
        // after them keeps it down until 3 seconds, so the stroke is unfinished when the run ends
        // at 1.8.
        for (int i = 0; i <= 30; i++) lines.Add(Sample(0.5 + i / 60.0, -1.0f + 2.5f * i / 30, 2.2f, true));
        lines.Add(Sample(3, 1.5f, 2.2f, true));
        File.WriteAllLines(script, lines);
        var shot = dir.File("stroke.png");
        // No banner: the picture keeps the whole window, so picture and screenshot share their pixels.
        var ads = dir.File("ads.json");
        File.WriteAllText(ads, """{"mediation": {"banner": {"fill": "never"}}, "direct": {"banner": {"fill": "never"}}}""");

        var (exit, _, stderr) = WindowRunner.Run("--level", "72", "--script", script, "--seconds", "1.8", "--screenshot", shot, "--mute",
            "--data-dir", dir.File("data"), "--content", content, "--ads", ads);
        Assert.True(exit == 0, stderr);

        var image = Raylib.LoadImage(shot);
        try
        {
            var box = Letterbox.Fit(image.Width, image.Height);
            // The drawn line's colour in the level files: 0.36, 0.2, 0.62.
            var expected = new Color(92, 51, 158, 255);
            // Just below the middle of the stroke, clear of its highlight along the top.
            foreach (var x in new[] { -0.7f, 0.2f, 1.2f })
                AssertNear(expected, At(image, box, x, 2.16f), $"on the stroke at x {x}");
            Assert.False(Near(expected, At(image, box, 0.2f, 2.8f)), "the line colour also shows above the stroke");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// Script fractions run from the top left, so y is flipped: (-1, 2.2) becomes 0.32222 0.28000.
    /// The invariant culture keeps the decimal point a point on every machine.
    /// </summary>
    private static string Sample(double t, float x, float y, bool held) =>
        string.Create(CultureInfo.InvariantCulture, $"{t:0.0000} {(x + HalfWidth) / (2 * HalfWidth):0.00000} {(HalfHeight - y) / (2 * HalfHeight):0.00000} {(held ? 1 : 0)}");

    private static Color At(Image image, Letterbox box, float x, float y)
    {
        // Picture pixels run from the bottom left, like world units.
        var picture = new Vector2((x + HalfWidth) / (2 * HalfWidth) * box.PictureWidth, (y + HalfHeight) / (2 * HalfHeight) * box.PictureHeight);
        var at = box.PictureToWindow(picture);
        return Raylib.GetImageColor(image, (int)at.X, (int)at.Y);
    }

    /// <summary>
    /// Allows 30 per channel for blending and shading, so red 92 accepts 62 to 122; alpha is
    /// ignored.
    /// </summary>
    private static bool Near(Color a, Color b) => Math.Abs(a.R - b.R) <= 30 && Math.Abs(a.G - b.G) <= 30 && Math.Abs(a.B - b.B) <= 30;

    private static void AssertNear(Color expected, Color actual, string where) =>
        Assert.True(Near(expected, actual), $"{where}: expected about {expected.R},{expected.G},{expected.B}, got {actual.R},{actual.G},{actual.B}");
}
