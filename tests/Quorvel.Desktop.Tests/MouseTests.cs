using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Quorvel.Desktop.Ads;
using Quorvel.Desktop.Input;
using Quorvel.Desktop.Rendering;
using Quorvel.Engine.Input;

namespace Quorvel.Desktop.Tests;

[Collection("Window")]
public class MouseTests
{
    [XdotoolFact]
    public void ARealClickInAWideWindowHitsPlayBetweenTheBarsAndIsRecorded()
    {
        var xvfb = WindowRunner.Wrapper()!;
        using var dir = new TempDirectory();
        var content = Directory.CreateDirectory(dir.File("content")).FullName;
        // A window wider than 16:10: the picture sits in the middle with bars left and right, above the strip
        // where the simulated networks' banner is up by the time of the click.
        var box = Letterbox.Fit(1200, 600 - AdLayout.StripHeight(1200, 600));
        var (rect, _) = HomeLayout.PlayButton(content, box.PictureWidth, box.PictureHeight);
        var target = box.PictureToWindow(rect.Center);
        var script = dir.File("click.sh");
        File.WriteAllText(script, string.Create(CultureInfo.InvariantCulture, $$"""
            "$@" &
            pid=$!
            for i in $(seq 1 150); do wid=$(xdotool search --name '^Quorvel$' 2>/dev/null | head -1); [ -n "$wid" ] && break; sleep 0.1; done
            sleep 5
            xdotool mousemove --window "$wid" {{(int)target.X}} {{(int)target.Y}} mousedown 1
            sleep 0.3
            xdotool mouseup 1
            wait $pid
            """));
        var record = dir.File("rec.txt");
        var start = QuorvelProcess.StartInfo(
            ["--size", "1200x600", "--frames", "600", "--record", record, "--data-dir", dir.File("data"), "--content", content],
            xvfb, WindowRunner.XvfbArguments("sh", script));
        using var p = Process.Start(start)!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), "the run did not end");
        Assert.True(p.ExitCode == 0, stderr.Result);
        Assert.Contains("in scene \"Game\"", stderr.Result);

        var press = InputScript.Load(record).Samples.First(s => s.Held);
        var expected = ScriptFrame.ToFractions(rect.Center, box.PictureWidth, box.PictureHeight);
        Assert.Equal(expected.X, press.X, 2);
        Assert.Equal(expected.Y, press.Y, 2);

        // Recorded in the replay's time base: 600 frames are 10 s of game time, every line falls on a frame,
        // and the script played back headless for as many frames ends the same way.
        const string ended = "Run ended after 600 frames (10.00 s of game time) in scene \"Game\"";
        Assert.Contains(ended, stderr.Result);
        Assert.All(InputScript.Load(record).Samples, s => Assert.Equal(Math.Round(s.Time * 60), s.Time * 60, 3));
        var (exit, _, replay) = QuorvelProcess.Run(["--headless", "--frames", "600", "--script", record, "--data-dir", dir.File("replay"), "--content", content]);
        Assert.True(exit == 0, replay);
        Assert.Contains(ended, replay);
    }

    // A quick tap, as a touchpad's tap-to-click or "xdotool click" gives it, presses and releases between two frames.

    [XdotoolFact]
    public void AQuickClickOnPlayStartsTheLevelAndIsRecordedAsOneHeldFrame()
    {
        using var dir = new TempDirectory();
        var content = Directory.CreateDirectory(dir.File("content")).FullName;
        var box = DefaultWindowPicture();
        var play = box.PictureToWindow(HomeLayout.PlayButton(content, box.PictureWidth, box.PictureHeight).Rect.Center);
        var record = dir.File("rec.txt");
        var stderr = RunWithXdotool(dir, ["--frames", "420", "--record", record, "--data-dir", dir.File("data"), "--content", content],
            $"xdotool mousemove --window \"$wid\" {(int)play.X} {(int)play.Y} click 1");
        Assert.Contains("in scene \"Game\"", stderr);

        var samples = InputScript.Load(record).Samples;
        var press = Assert.Single(samples, s => s.Held);
        var release = samples[samples.ToList().IndexOf(press) + 1];
        Assert.False(release.Held);
        Assert.Equal(1.0 / 60, release.Time - press.Time, 4);
    }

    [XdotoolFact]
    public void AQuickEscapeClosesTheSettingsPopupAndTheNextQuitsFromHome()
    {
        using var dir = new TempDirectory();
        var content = Directory.CreateDirectory(dir.File("content")).FullName;
        var box = DefaultWindowPicture();
        var gear = box.PictureToWindow(HomeLayout.OnHome(content, "SettingsButton", box.PictureWidth, box.PictureHeight).Center);
        var record = dir.File("rec.txt");
        var stderr = RunWithXdotool(dir, ["--frames", "1200", "--record", record, "--data-dir", dir.File("data"), "--content", content],
            $"""
            xdotool mousemove --window "$wid" {(int)gear.X} {(int)gear.Y} click 1
            sleep 1.5
            xdotool key --window "$wid" Escape
            sleep 1.5
            xdotool key --window "$wid" Escape
            """);

        // The first Escape is held for exactly one frame; the second is the run's last line.
        var samples = InputScript.Load(record).Samples.ToList();
        var escapes = samples.Where(s => s.Keys.Contains(Key.Escape)).ToList();
        Assert.Equal(2, escapes.Count);
        var after = samples[samples.IndexOf(escapes[0]) + 1];
        Assert.DoesNotContain(Key.Escape, after.Keys);
        Assert.Equal(1.0 / 60, after.Time - escapes[0].Time, 4);
        Assert.Same(escapes[1], samples[^1]);
        // Had the click or the first Escape been lost, the first would have quit the game from home.
        var ended = System.Text.RegularExpressions.Regex.Match(stderr, @"Run ended after \d+ frames \(([0-9.]+) s of game time\) in scene ""Home""");
        Assert.True(ended.Success, stderr);
        var endedAt = double.Parse(ended.Groups[1].Value, CultureInfo.InvariantCulture);
        Assert.InRange(endedAt, escapes[1].Time - 0.02, escapes[1].Time + 0.1);
    }

    // The default 540x960 window, once the simulated banner's strip is up under the picture.
    private static Letterbox DefaultWindowPicture() => Letterbox.Fit(540, 960 - AdLayout.StripHeight(540, 960));

    // Runs the game in a window under xvfb-run; once the window has been up a few seconds, runs the xdotool lines (with $wid set).
    private static string RunWithXdotool(TempDirectory dir, string[] args, string actions)
    {
        var script = dir.File("actions.sh");
        File.WriteAllText(script, $"""
            "$@" &
            pid=$!
            for i in $(seq 1 150); do wid=$(xdotool search --name '^Quorvel$' 2>/dev/null | head -1); [ -n "$wid" ] && break; sleep 0.1; done
            sleep 4
            {actions}
            wait $pid
            """);
        using var p = Process.Start(QuorvelProcess.StartInfo(args, WindowRunner.Wrapper()!, WindowRunner.XvfbArguments("sh", script)))!;
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        Assert.True(p.WaitForExit(TimeSpan.FromSeconds(120)), "the run did not end");
        Assert.True(p.ExitCode == 0, stderr.Result);
        return stderr.Result;
    }
}
