/*
 * Plays the program headless through QuorvelProcess and judges it from outside, by exit code,
 * stderr, the saved prefs and the JSON lines each simulated service leaves under data/analytics.
 * Two tests replay the same recorded script, once as it stands and once with the video cut short;
 * the third feeds in a malformed ads file. Each test owns a temporary directory, so no saved level
 * or event carries over to another.
 */
using System.Text.Json;

namespace Quorvel.Desktop.Tests.Ads;

/// <summary>The program run headless with the default simulated networks, as a tester's recorded script plays it.</summary>
public class ScriptedAdvertTests
{
    /// <summary>
    /// Parses one JSON document per line, in the order written. A service that logged nothing has
    /// no file, and reading it then throws and fails the test.
    /// </summary>
    private static List<JsonElement> Events(TempDirectory dir, string service) =>
        File.ReadAllLines(dir.File($"data/analytics/{service}.jsonl")).Select(l => JsonDocument.Parse(l).RootElement).ToList();

    // An app-analytics event's name (other calls have none), and a call's arguments.
    private static string Name(JsonElement e) =>
        e.GetProperty("op").GetString() == "LogEvent" ? e.GetProperty("args").GetProperty("name").GetString()! : "";

    /// <summary>
    /// A call without arguments has no "args" and this throws on it, so the predicates below test
    /// Name or Op first and rely on &amp;&amp; to stop there.
    /// </summary>
    private static JsonElement Args(JsonElement e) => e.GetProperty("args");

    private static string Op(JsonElement e) => e.GetProperty("op").GetString()!;

    // The stored frontier level; a save that never wrote one is still at level 1.
    private static int StoredLevel(TempDirectory dir) =>
        File.Exists(dir.File("data/prefs.json"))
        && JsonDocument.Parse(File.ReadAllText(dir.File("data/prefs.json"))).RootElement.TryGetProperty("Level", out var level)
            ? level.GetInt32()
            : 1;

    [Fact]
    public void A_recorded_script_skips_level_1_through_a_rewarded_video_and_the_services_hear_of_it()
    {
        using var dir = new TempDirectory();
        var content = Path.Combine(OptionParserTests.RepoRoot(), "content");
        var script = Path.Combine(content, "skip-level001-by-video.script");

        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--script", script, "--data-dir", dir.File("data"), "--content", content]);

        // Passing stderr as the message makes a failed run show the program's own complaint.
        Assert.True(exit == 0, stderr);
        Assert.Contains("Simulated MEDIATION rewarded video watched to the end", stderr);
        Assert.Equal(2, StoredLevel(dir));

        var app = Events(dir, "app-analytics");
        // Single fails on none and on two, so the reward must be paid exactly once.
        var reward = Assert.Single(app, e => Name(e) == "RewardReceived");
        Assert.Equal("Skip:Level1", Args(reward).GetProperty("parameters").GetProperty("MAX").GetString());
        Assert.Contains(app, e => Name(e) == "Ads" && Args(e).GetProperty("parameters").TryGetProperty("Rewarded", out _));
        var impression = Assert.Single(app, e => Name(e) == "ad_impression" && Args(e).GetProperty("parameters").GetProperty("ad_format").GetString() == "REWARDED");
        // Properties come in document order, so this pins their order as well as their names.
        Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency" },
            Args(impression).GetProperty("parameters").EnumerateObject().Select(p => p.Name));

        var game = Events(dir, "game-analytics");
        Assert.Contains(game, e => Op(e) == "NewDesignEvent" && Args(e).GetProperty("eventId").GetString() == "TakeReward:Skip:Level1");
        Assert.Contains(game, e => Op(e) == "NewAdEvent" && Args(e).GetProperty("adPlacement").GetString() == "Skip:Level1");
        Assert.Contains(Events(dir, "attribution"), e => Op(e) == "TrackAdRevenue"
            && Args(e).GetProperty("source").GetString() == "applovin_max_sdk"
            && Args(e).GetProperty("unit").GetString()!.StartsWith("REWARDED_"));
    }

    [Fact]
    public void Closing_the_video_early_in_a_script_skips_nothing()
    {
        using var dir = new TempDirectory();
        var content = Path.Combine(OptionParserTests.RepoRoot(), "content");
        // Moves the samples at 8.4 and 8.5 seconds to 5.4 and 5.5, before the video is over. The
        // match is on text: if the script is recorded again with other times, nothing is replaced,
        // the video plays out and the assertions below fail.
        var lines = File.ReadAllLines(Path.Combine(content, "skip-level001-by-video.script"))
            .Select(l => l.Replace("8.400000", "5.400000").Replace("8.500000", "5.500000"));
        File.WriteAllLines(dir.File("early.script"), lines);

        var (exit, _, stderr) = QuorvelProcess.Run(["--headless", "--script", dir.File("early.script"), "--data-dir", dir.File("data"), "--content", content]);

        Assert.True(exit == 0, stderr);
        Assert.Contains("Simulated MEDIATION Rewarded closed before the video's end", stderr);
        Assert.Contains("in scene \"Game\"", stderr);
        // Also holds when no prefs file or no "Level" was written, since StoredLevel then answers
        // 1.
        Assert.Equal(1, StoredLevel(dir));
        Assert.DoesNotContain(Events(dir, "app-analytics"), e => Name(e) == "RewardReceived");
    }

    [Fact]
    public void A_bad_ads_file_stops_the_run_with_one_line_naming_the_file_and_the_key()
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("ads.json"), """{"mediation": {"rewarded": {"video": "long"}}}""");

        // The content folder is the temporary one, which holds only ads.json, so the single line
        // expected below must come from the ads check and not from missing content.
        var (exit, stdout, stderr) = QuorvelProcess.Run(["--headless", "--ads", dir.File("ads.json"), "--frames", "1", "--data-dir", dir.Path, "--content", dir.Path]);

        Assert.Equal(4, exit);
        var line = Assert.Single(stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Equal($"quorvel: --ads file '{dir.File("ads.json")}': key 'mediation.rewarded.video' must be a number from 0.5 to 600", line);
        Assert.Equal("", stdout);
    }
}
