/*
 * Runs the built program as a child process through QuorvelProcess and checks its exit status, its
 * output and its log. Failures are told apart by status: 2 for options that are refused, 3 for a
 * missing display, 4 for content or a script that cannot be used. Headless runs end at a limit
 * given in frames or seconds, and the expected messages count 60 frames to a second of game time.
 */
namespace Quorvel.Desktop.Tests;

/// <summary>The built program, run as a player or CI would run it.</summary>
public class ProgramTests
{
    [Theory]
    [InlineData(2, "--frames abc")]
    [InlineData(2, "--nonsense")]
    [InlineData(2, "--headless --screenshot x.png")]
    [InlineData(4, "--headless --content /nonexistent/quorvel-content --frames 1")]
    [InlineData(4, "--headless --script /nonexistent/script.txt --frames 1")]
    public void BadRunsEndWithOneClearLineAndNonZeroStatus(int status, string commandLine)
    {
        using var data = new TempDirectory();
        // Splitting at spaces works because no argument in the cases above contains one.
        var (exit, stdout, stderr) = QuorvelProcess.Run([.. commandLine.Split(' '), "--data-dir", data.Path]);
        Assert.Equal(status, exit);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.StartsWith("quorvel: ", line);
        // Lines of a .NET stack trace begin with "   at ", so this shows that the error was
        // reported without one.
        Assert.DoesNotContain("   at ", stderr);
        Assert.Equal("", stdout);
    }

    [Fact]
    public void AnUnreadableScriptNamesTheFileAndLine()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("bad.txt"), "0 0.5 0.5 0\n1.0 0.5 banana 1\n");
        // The content directory exists, so status 4 must come from the script.
        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--script", dir.File("bad.txt"), "--data-dir", dir.Path, "--content", dir.Path, "--frames", "2"]);
        Assert.Equal(4, exit);
        Assert.Contains("bad.txt line 2: Y 'banana' is not a number", stderr);
        Assert.DoesNotContain("   at ", stderr);
    }

    [Fact]
    public void NoDisplaySaysWhatToDo()
    {
        using var data = new TempDirectory();
        var start = QuorvelProcess.StartInfo(["--frames", "1", "--data-dir", data.Path, "--content", data.Path]);
        // Both variables are removed because a developer's desktop may set either, and the child
        // inherits them.
        start.Environment.Remove("DISPLAY");
        start.Environment.Remove("WAYLAND_DISPLAY");
        using var p = System.Diagnostics.Process.Start(start)!;
        var stderr = p.StandardError.ReadToEnd();
        p.WaitForExit();
        Assert.Equal(3, p.ExitCode);
        Assert.Equal("quorvel: no display: DISPLAY is not set; set DISPLAY, run under xvfb-run, or use --headless", stderr.Trim());
    }

    [Fact]
    public void HelpListsTheOptionsAndExitsZero()
    {
        var (exit, stdout, _) = QuorvelProcess.Run(["--help"]);
        Assert.Equal(0, exit);
        Assert.Contains("--headless", stdout);
        Assert.Contains("--screenshot FILE", stdout);
    }

    [Fact]
    public void AHeadlessRunWithFramesEndsCleanlyAndWritesItsLog()
    {
        using var dir = new TempDirectory();
        var content = Directory.CreateDirectory(dir.File("content")).FullName;
        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--frames", "300", "--data-dir", dir.File("data"), "--content", content]);
        Assert.True(exit == 0, stderr);
        // 300 frames at 60 a second make 5.00 seconds.
        Assert.Contains("Run ended after 300 frames (5.00 s of game time)", stderr);
        Assert.Contains("Headless run: no window, no sound", File.ReadAllText(dir.File("data/quorvel.log")));
    }

    [Fact]
    public void AHeadlessRunStopsAfterTheGivenSecondsOfGameTime()
    {
        using var dir = new TempDirectory();
        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--seconds", "2", "--data-dir", dir.Path, "--content", dir.Path]);
        Assert.True(exit == 0, stderr);
        // Two seconds at 60 frames each give the 120 frames expected here.
        Assert.Contains("Run ended after 120 frames (2.00 s of game time)", stderr);
    }

    [Fact]
    public void WithoutContentOptionTheLevelsBesideTheProgramAreUsed()
    {
        using var dir = new TempDirectory();
        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--frames", "10", "--data-dir", dir.Path]);
        Assert.True(exit == 0, stderr);
        // The program's dll lies in the same directory as the tests, so the tests' base directory
        // is also the one the child starts its search from.
        Assert.Contains($"content in {Path.Combine(AppContext.BaseDirectory, "content")}", stderr);
        Assert.NotEmpty(Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "levels"), "*.json"));
    }

    [Fact]
    public async Task AHeadlessRunNeverLoadsRaylib()
    {
        using var dir = new TempDirectory();
        var start = QuorvelProcess.StartInfo(["--headless", "--frames", "30", "--data-dir", dir.Path, "--content", dir.Path]);
        // The dynamic loader lists every library it starts; Raylib must not be among them.
        start.Environment["LD_DEBUG"] = "libs";
        using var p = System.Diagnostics.Process.Start(start)!;
        // Both streams are read at the same time, since the loader's listing is long and a full
        // pipe would block the child.
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = await p.StandardError.ReadToEndAsync();
        await p.WaitForExitAsync();
        Assert.Equal(0, p.ExitCode);
        // Shows that the loader really produced its listing; without it, finding no mention of
        // Raylib would prove nothing.
        Assert.Contains("calling init:", stderr + await stdout);
        Assert.Contains("Run ended after 30 frames", stderr);
        Assert.DoesNotContain("raylib", stderr, StringComparison.OrdinalIgnoreCase);
    }
}
