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
}
