/*
 * Feeds hand-written JSON event lines to LevelFunnel and checks the per-level rows, totals and
 * player summaries it builds. The helpers build one line each, and Services groups them by the
 * service that recorded them, as Add expects for one player. The last test goes through
 * ReportCommand with real files in a temporary folder.
 */
using Quorvel.LevelTool;

namespace Quorvel.Game.Tests.tools;

public class LevelFunnelTests
{
    /// <summary>
    /// The time is written with the invariant culture so that a fraction gets a point, as JSON
    /// needs, on any machine. The args text is inserted as it stands and must be valid JSON; when
    /// empty, the member is left out.
    /// </summary>
    private static string Line(double time, string op, string args = "") =>
        $$"""{"utc":"2026-06-01T12:00:00.000Z","time":{{time.ToString(System.Globalization.CultureInfo.InvariantCulture)}},"op":"{{op}}"{{(args == "" ? "" : ",\"args\":" + args)}}}""";

    private static string Progression(double time, string status, int level) =>
        Line(time, "NewProgressionEvent", $$"""{"status":"{{status}}","progression01":"Quorvel","progression02":"Level{{level}}"}""");

    private static string Design(double time, string id) => Line(time, "NewDesignEvent", $$"""{"eventId":"{{id}}"}""");

    /// <summary>
    /// Streams a test does not give become empty lists, so all three keys are present.
    /// </summary>
    private static Dictionary<string, IEnumerable<string>> Services(string[] game, string[]? app = null, string[]? attribution = null) => new()
    {
        ["game-analytics"] = game,
        ["app-analytics"] = app ?? [],
        ["attribution"] = attribution ?? [],
    };

    [Fact]
    public void Two_players_make_one_funnel_with_medians_rewards_and_adverts()
    {
        var funnel = new LevelFunnel();
        funnel.Add("ana", Services(
        [
            Line(0, "Initialize"), Progression(1, "Start", 1), Design(13, "LevelCompleteTime:Level1:12"), Progression(13, "Complete", 1),
            Progression(15, "Start", 2), Design(40, "TakeReward:Hint:Level2"), Design(40, "Rewarded_Seen:MaxSDK"),
            Design(60, "Interstitial_Seen:MaxSDK"), "not json", Progression(61, "Start", 2),
        ],
            app: [Line(60, "LogEvent", """{"name":"ad_impression","parameters":{"value":0.01}}"""), Line(61, "LogEvent", """{"name":"Ads","parameters":{}}""")],
            attribution: [Line(60, "TrackAdRevenue", """{"source":"applovin_max_sdk","revenue":0.01,"currency":"USD"}""")]));
        // A second Initialize begins a new run whose clock starts again at 0. Level 2 is reported
        // as taking 30 seconds although only 3 pass between its start and completion, which shows
        // that the median uses the reported figure.
        funnel.Add("ben", Services(
        [
            Line(0, "Initialize"), Progression(1, "Start", 1), Design(9, "LevelCompleteTime:Level1:8"), Progression(9, "Complete", 1),
            Line(0, "Initialize"), Progression(2, "Start", 2), Design(3, "TakeReward:Skip:Level2"), Design(5, "LevelCompleteTime:Level2:30"),
            Progression(5, "Complete", 2), Design(9, "TakeReward:HandFromShop"),
        ],
            attribution: [Line(3, "TrackAdRevenue", """{"source":"admob_sdk","revenue":0.0025,"currency":"USD"}""")]));

        var rows = funnel.Levels.ToDictionary(r => r.Key, r => (r.Value.Players.Count, r.Value.Starts, r.Value.Completions, r.Value.Skips, r.Value.Hints, r.Value.MedianSeconds));
        // The median of 12 and 8 seconds is 10. Level 2 has three starts because ana began it
        // twice and ben once.
        Assert.Equal((2, 2, 2, 0, 0, (double?)10), rows[1]);
        Assert.Equal((2, 3, 1, 1, 1, (double?)30), rows[2]);
        // Of ana's two app events only "ad_impression" counts as an impression, and "not json" is
        // the one unread line.
        Assert.Equal((1, 1, 1, 1, 1, 1, 1), (funnel.Interstitials, funnel.RewardedShown, funnel.SkipRewards, funnel.HintRewards, funnel.HandRewards, funnel.Impressions, funnel.UnreadLines));
        // 0.01 from ana plus 0.0025 from ben. The value inside "ad_impression" is not added on
        // top.
        Assert.Equal(0.0125, funnel.Revenue, 6);
        var ben = funnel.Players[1];
        // Each of ben's runs ends at 9 seconds, giving 18 played, shown as 0.3 minutes in the
        // text.
        Assert.Equal((2, 18.0, 2), (ben.Runs, ben.PlayedSeconds, ben.Furthest));

        var text = funnel.Render();
        Assert.Contains("    2        2       3          1      1      1        30", text);
        Assert.Contains("ben: 2 run(s), 0.3 min played, furthest level 2, levels completed in the first hour of play: 2 (1 2)", text);
        Assert.Contains("revenue 0.0125 USD", text);
    }

    [Fact]
    public void The_first_hour_counts_play_time_across_runs_not_the_calendar()
    {
        var funnel = new LevelFunnel();
        funnel.Add("cleo", Services(
        [
            Line(0, "Initialize"), Progression(1, "Start", 1), Progression(3000, "Complete", 1),
            Line(0, "Initialize"), Progression(500, "Complete", 2), Progression(700, "Complete", 3),
        ]));

        // Level 2 falls at 3000 + 500 = 3500 seconds of play, inside the 3600 of an hour; level 3
        // falls at 3700, outside it.
        Assert.Equal(new[] { 1, 2 }, funnel.Players[0].CompletedInFirstHour);
        Assert.Equal(3700, funnel.Players[0].PlayedSeconds);
    }

    [Fact]
    public void The_command_reads_data_directories_and_names_one_without_analytics()
    {
        var root = Path.Combine(Path.GetTempPath(), "quorvel-report-" + Guid.NewGuid().ToString("N"));
        var player = Path.Combine(root, "dana");
        Directory.CreateDirectory(Path.Combine(player, "analytics"));
        try
        {
            // Only the game-analytics file is written, so the command must also manage without the
            // other two. Level 4 is started but not finished, hence the "-" for its median.
            File.WriteAllLines(Path.Combine(player, "analytics", "game-analytics.jsonl"), [Line(0, "Initialize"), Progression(1, "Start", 4)]);
            var output = new StringWriter();
            var error = new StringWriter();

            Assert.Equal(0, ReportCommand.Run([player], output, error));
            Assert.Contains("    4        1       1          0      0      0         -", output.ToString());
            // The root holds the player's folder but no analytics folder directly, so one unusable
            // directory makes the exit code 2 even beside a good one.
            Assert.Equal(2, ReportCommand.Run([player, root], output, error));
            Assert.Contains($"no analytics/ folder in '{root}'", error.ToString());
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }
}
