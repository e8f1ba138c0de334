namespace Quorvel.Desktop.Tests;

/// <summary>The window opens every time, or the program says in one line why it cannot.</summary>
public class WindowStartTests
{
    // Every method the worker compiles ahead of the first frame compiles (one that threw would end the worker
    // early and leave the rest to the first frame), and there are several hundred of them.
    [Fact]
    public void TheFirstFramesCodeCompilesAheadWithoutAFault() =>
        Assert.InRange(Quorvel.Desktop.Hosting.FirstFrameCode.Prepare(), 500, int.MaxValue);

    private static (int ExitCode, string Stdout, string Stderr) RunOn(string display, TempDirectory data)
    {
        var start = QuorvelProcess.StartInfo(["--frames", "2", "--mute", "--data-dir", data.Path]);
        start.Environment["DISPLAY"] = display;
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(start)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            p.Kill(entireProcessTree: true);
            throw new TimeoutException("the window run did not finish");
        }
        return (p.ExitCode, stdout.Result, stderr.Result);
    }

    // An X server resets when its last client leaves; a start-up probe that let go of its connection
    // made the window open during that reset and crash, about one start in seven.
    [XvfbFact]
    public void StartsOneAfterAnotherOnAServerThatResetsBetweenThemAllOpenTheWindow()
    {
        using var xvfb = new PrivateXvfb();
        using var data = new TempDirectory();
        for (int i = 0; i < 8; i++)
        {
            var (exit, _, stderr) = RunOn(xvfb.Display, data);
            Assert.True(exit == 0, $"start {i + 1} ended with {exit}: {stderr}");
        }
    }

    [XvfbFact]
    public void ADisplayWithoutOpenGlEndsWithExitThreeAndOneLine()
    {
        using var xvfb = new PrivateXvfb("-extension", "GLX");
        using var data = new TempDirectory();
        var (exit, stdout, stderr) = RunOn(xvfb.Display, data);
        Assert.Equal(3, exit);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"quorvel: no OpenGL: display '{xvfb.Display}' has no GLX extension, so no window can open; use a display with OpenGL, or --headless", line);
        Assert.Equal("", stdout);
    }
}
