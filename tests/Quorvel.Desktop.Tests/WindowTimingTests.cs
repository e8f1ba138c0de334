using System.Text.RegularExpressions;
using Quorvel.Desktop.Hosting;
using Raylib_cs;

namespace Quorvel.Desktop.Tests;

/// <summary>How big the window opens, and how a replay in it keeps time.</summary>
public class WindowTimingTests
{
    [Theory]
    [InlineData(540, 960, 1920, 1080, 540, 960)]   // fits: as asked
    [InlineData(1080, 1920, 1920, 1080, 580, 1032)] // a 1080p screen: scaled down whole, still 9:16
    [InlineData(1080, 1920, 1280, 1024, 549, 976)]
    [InlineData(900, 1600, 400, 2000, 384, 682)]    // a narrow screen limits the width instead
    [InlineData(540, 960, 0, 0, 1, 1)]              // a nonsense area still gives a window
    public void A_window_is_fitted_inside_the_work_area_keeping_its_shape(int w, int h, int areaW, int areaH, int fitW, int fitH)
    {
        Assert.Equal((fitW, fitH), WindowFit.Fit(w, h, (areaW, areaH)));
        Assert.Equal((w, h), WindowFit.Fit(w, h, null));
    }

    [DisplayFact]
    public void A_window_asked_larger_than_the_screen_opens_fitted()
    {
        using var dir = new TempDirectory();
        var shot = dir.File("big.png");
        var (exit, _, stderr) = WindowRunner.Run("--size", "1080x1920", "--frames", "20", "--mute", "--screenshot", shot, "--data-dir", dir.File("data"));
        Assert.True(exit == 0, stderr);
        var image = Raylib.LoadImage(shot);
        try
        {
            // The test screen is 1280 x 1024.
            Assert.InRange(image.Height, 900, 1024 - WindowFit.FrameHeight);
            Assert.InRange(image.Width * 16.0 / image.Height, 8.97, 9.03);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Assert.Contains("does not fit the screen's 1280x1024 work area", stderr);
    }

    /// <summary>
    /// The level 1 playthrough stopped mid-drag, in windows drawing 20 and 120 frames a second: fixed frames
    /// give both the same frame count, the same game time and the same picture.
    /// </summary>
    [DisplayFact]
    public async Task A_script_replayed_in_the_window_ends_the_same_at_any_frame_rate()
    {
        using var dir = new TempDirectory();
        var script = Path.Combine(OptionParserTests.RepoRoot(), "content", "playthrough-level001.script");
        var content = Path.Combine(OptionParserTests.RepoRoot(), "content");
        Task<(int ExitCode, string Stdout, string Stderr)> Run(int fps) => Task.Run(() => WindowRunner.Run(
            "--script", script, "--seconds", "4", "--fps", fps.ToString(), "--mute", "--content", content,
            "--screenshot", dir.File($"at{fps}.png"), "--data-dir", dir.File($"data{fps}")));
        var runs = await Task.WhenAll(Run(20), Run(120));
        foreach (var r in runs) Assert.True(r.ExitCode == 0, r.Stderr);

        var ends = runs.Select(r => Regex.Match(r.Stderr, @"Run ended after \d+ frames \([0-9.]+ s of game time\) in scene ""\w+""").Value).ToArray();
        Assert.Equal("Run ended after 240 frames (4.00 s of game time) in scene \"Game\"", ends[0]);
        Assert.Equal(ends[0], ends[1]);
        Assert.Equal(File.ReadAllBytes(dir.File("at20.png")), File.ReadAllBytes(dir.File("at120.png")));
    }
}
