/*
 * Runs the whole program headless as a separate process, with scripts in place of a player, and
 * judges it by its exit code, its stderr and the files it leaves. Each test has its own temporary
 * data folder, so saved progress and analytics do not pass from one run to the next. Progression
 * reduces the analytics log to short texts that can be compared in order.
 */
using System.Globalization;

namespace Quorvel.Desktop.Tests;

public class ScriptedRunTests
{
    [Fact]
    public void AScriptThatTapsPlayTakesAHeadlessRunIntoTheGame()
    {
        using var dir = new TempDirectory();
        var content = Directory.CreateDirectory(dir.File("content")).FullName;
        var (rect, _) = HomeLayout.PlayButton(content);
        // Scripts speak in fractions of the picture with y downward.
        var x = rect.Center.X / 540f;
        // The layout measures y up from the bottom of a 540x960 picture, so it is turned over
        // here.
        var y = 1 - rect.Center.Y / 960f;
        // The invariant culture keeps the decimal point a point on machines whose language writes
        // a comma.
        string Line(double t, int held) => string.Create(CultureInfo.InvariantCulture, $"{t} {x:0.0000} {y:0.0000} {held}");
        // The press lasts from 5.0 to 5.1 s. With the closing second the run ends at 6.1 s, which
        // at 60 frames a second is the 366 frames expected below.
        File.WriteAllLines(dir.File("tap.txt"), ["# tap Play once the home screen is up", Line(0, 0), Line(5.0, 1), Line(5.1, 0)]);

        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--script", dir.File("tap.txt"), "--data-dir", dir.File("data"), "--content", content]);

        Assert.True(exit == 0, stderr);
        // With no --frames or --seconds the run ends a second after the script's last line.
        Assert.Contains("Run ended after 366 frames (6.10 s of game time) in scene \"Game\"", stderr);
    }

    [Fact]
    public void TheRecordedPlaythroughWinsLevelOneHeadlessAndStoresLevelTwo()
    {
        using var dir = new TempDirectory();
        // The repository's own content is needed here, since the levels and their recorded scripts
        // lie in it; the tap test makes do with an empty folder.
        var content = Path.Combine(OptionParserTests.RepoRoot(), "content");
        var script = Path.Combine(content, "playthrough-level001.script");

        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--script", script, "--data-dir", dir.File("data"), "--content", content]);

        Assert.True(exit == 0, stderr);
        var prefs = System.Text.Json.JsonDocument.Parse(File.ReadAllText(dir.File("data/prefs.json"))).RootElement;
        // Winning level 1 must store 2, the level to play next.
        Assert.Equal(2, prefs.GetProperty("Level").GetInt32());

        // What the analytics services were sent is written down, one JSON line an event.
        Assert.Equal(new[] { "Start Level1", "Complete Level1" }, Progression(dir));
        Assert.Contains(File.ReadAllLines(dir.File("data/analytics/app-analytics.jsonl")), l => l.Contains("\"LevelTime\""));
    }

    [Fact]
    public void A_level_started_from_the_command_line_is_won_by_its_recorded_solution()
    {
        using var dir = new TempDirectory();
        var content = Path.Combine(OptionParserTests.RepoRoot(), "content");
        var solution = Path.Combine(content, "levels", "level012.solution");

        // The solution is handed over as an ordinary script, and --level starts the level without
        // a tap on Play.
        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--level", "12", "--script", solution, "--data-dir", dir.File("data"), "--content", content]);

        Assert.True(exit == 0, stderr);
        Assert.Contains("level 12 loaded", stderr);
        Assert.Equal(new[] { "Start Level12", "Complete Level12" }, Progression(dir));
    }

    /// <summary>The progression events the game analytics service was sent, as "STATUS LEVEL".</summary>
    private static IEnumerable<string> Progression(TempDirectory dir) =>
        File.ReadAllLines(dir.File("data/analytics/game-analytics.jsonl"))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(e => e.GetProperty("op").GetString() == "NewProgressionEvent")
            .Select(e => e.GetProperty("args").GetProperty("status").GetString() + " " + e.GetProperty("args").GetProperty("progression02").GetString());

    [Fact]
    public void WithoutTheTapTheRunStaysHome()
    {
        using var dir = new TempDirectory();
        // The counterpart of the tap test: it lasts equally long but never presses, so reaching
        // the game there must be due to the tap.
        File.WriteAllLines(dir.File("idle.txt"), ["0 0.5 0.5 0", "5.1 0.5 0.5 0"]);
        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--script", dir.File("idle.txt"), "--data-dir", dir.Path, "--content", dir.Path]);
        Assert.True(exit == 0, stderr);
        Assert.Contains("in scene \"Home\"", stderr);
    }

    [Fact]
    public void EscapeOnTheHomeScreenEndsTheRun()
    {
        using var dir = new TempDirectory();
        // The fifth field names a key held from that line on. Escape goes down at 4.0 s and the
        // run must end at frame 240, 4 x 60, well before the 600 that --frames allows.
        File.WriteAllLines(dir.File("esc.txt"), ["0 0.5 0.5 0", "4.0 0.5 0.5 0 Escape", "4.2 0.5 0.5 0"]);
        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--frames", "600", "--script", dir.File("esc.txt"), "--data-dir", dir.Path, "--content", dir.Path]);
        Assert.True(exit == 0, stderr);
        Assert.Contains("Run ended after 240 frames (4.00 s of game time) in scene \"Home\"", stderr);
    }
}
