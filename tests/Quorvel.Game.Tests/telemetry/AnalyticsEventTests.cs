/*
 * Checks which analytics calls each event function in Statics makes, in what order and under which
 * names, and when it stays silent. Catalogue pairs each function name with its expected calls and
 * log lines; Game builds a headless game in a given state, Send7 calls the function by name, and
 * the test compares the recorded calls and log. The same rows serve a normal device, a low-memory
 * one and a game without the metrics reporter. The last test plays a short session instead and
 * compares the calls service by service.
 */
using Quorvel.Game.level;
using Quorvel.Game.scenes;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.Tests.telemetry;

public class AnalyticsEventTests
{
    /// <summary>
    /// Each AppMetrics report is followed at once by this call, so it stands as an entry of its own
    /// in the expected lists.
    /// </summary>
    private const string Send = "AppMetrics.SendEventsBuffer";

    /// <summary>Each event function with what it sends, across the four services in order, and the log lines it writes.</summary>
    public static TheoryData<string, string[], string[]> Catalogue => new()
    {
        {
            nameof(Statics.GA_InterstitialEventMaxSDK),
            ["GameAnalytics.Design Interstitial_Seen:MaxSDK", "GameAnalytics.Ad Show Interstitial MAX Intersitial",
                "AppMetrics.ReportEvent Ads(Interstitials=AMAnalytics)", Send, "AppAnalytics.LogEvent Ads(Interstitials=)"],
            ["Interstitial_Seen:MaxSDK"]
        },
        {
            nameof(Statics.GA_RewardedEventMaxSDK),
            ["GameAnalytics.Design Rewarded_Seen:MaxSDK", "GameAnalytics.Ad Show RewardedVideo MAX Rewarded",
                "AppAnalytics.LogEvent Ads(Rewarded=)", "AppMetrics.ReportEvent Ads(Rewarded=AMAnalytics)", Send],
            ["Rewarded_Seen:MaxSDK"]
        },
        {
            nameof(Statics.GA_Skip_Level),
            ["GameAnalytics.Design TakeReward:Skip:Level7", "GameAnalytics.Ad RewardReceived RewardedVideo MAX Skip:Level7",
                "AppAnalytics.LogEvent RewardReceived(MAX=Skip:Level7)", "AppMetrics.ReportEvent RewardedRecieved(Skip=Level7)", Send],
            ["Hints:Kelbrine:Level7"]
        },
        {
            nameof(Statics.GA_Hint_Level),
            ["GameAnalytics.Design TakeReward:Hint:Level7", "GameAnalytics.Ad RewardReceived RewardedVideo MAX Hint:Level7",
                "AppAnalytics.LogEvent RewardReceived(MAX=Hint:Level7)", "AppMetrics.ReportEvent RewardedRecieved(Hint=Level7)", Send],
            ["Hints:Ostravel:Level7"]
        },
        {
            nameof(Statics.GA_Hands),
            ["GameAnalytics.Design TakeReward:HandFromShop", "GameAnalytics.Ad RewardReceived RewardedVideo MAX Hand",
                "AppAnalytics.LogEvent RewardReceived(MAX=Hand)", "AppMetrics.ReportEvent RewardedRecieved(Hand=AMAnalytics)", Send],
            ["Hints:Morvanta:Level"]
        },
        {
            nameof(Statics.LevelCompleteTimeEvent),
            ["GameAnalytics.Design LevelCompleteTime:Level7:42", "AppMetrics.ReportEvent LevelTime(Level7=42)", Send,
                "AppAnalytics.LogEvent LevelTime(Level7=42)"],
            ["CompleteTimeEvent::Level 7 , 42", "Appmetrica >> LevelCompleteTime >> Level7 , 42"]
        },
        {
            nameof(Statics.GA_LevelStartEvent),
            ["GameAnalytics.Progression Start Quorvel Level7", "AppAnalytics.LogEvent ProgressionStatus.Start(Quorvel=Level7)",
                "AppMetrics.ReportEvent LevelStart(7=AMAnalytics)", Send],
            ["StartEvent:Quorvel:Level 7", "Appmetrica >> LevelStart >> 7"]
        },
        {
            nameof(Statics.GA_LevelCompleteEvent),
            ["GameAnalytics.Progression Complete Quorvel Level7", "AppAnalytics.LogEvent ProgressionStatus.Complete(Quorvel=Level7)",
                "AppMetrics.ReportEvent LevelComplete(7=AMAnalytics)", Send],
            ["CompleteEvent:Quorvel:Level 7", "Appmetrica >> LevelComplete >> 7"]
        },
        {
            nameof(Statics.GA_LevelFailedEvent),
            ["GameAnalytics.Progression Fail Quorvel Level7", "AppAnalytics.LogEvent ProgressionStatus.Fail(Quorvel=Level7)",
                "AppMetrics.ReportEvent LevelFail(7=AMAnalytics)", Send],
            ["FailedEvent:Quorvel:Level 7", "Appmetrica >> LevelFail >> 7"]
        },
        {
            nameof(Statics.AdImpressionMaxSDK),
            ["AppAnalytics.LogEvent ad_impression(ad_platform=AppLovin, ad_source=House, ad_unit_name=inter-1, ad_format=INTER, value=0.0125, currency=USD)",
                "Attribution.TrackAdRevenue AdRevenue { Source = applovin_max_sdk, Revenue = 0.0125, Currency = USD, Network = House, Unit = INTER_inter-1 }"],
            []
        },
        {
            nameof(Statics.AdRevenueDirectSDK),
            ["Attribution.TrackAdRevenue AdRevenue { Source = admob_sdk, Revenue = 0.0125, Currency = USD, Network = , Unit =  }"],
            []
        },
    };

    /// <summary>
    /// Turns a catalogue name into a real call with fixed arguments, level 7 and a time of 42 where
    /// the function takes them, which is why the expected texts contain Level7 and 42. A function
    /// added to the catalogue needs a case here too, or its rows fail with the exception below.
    /// </summary>
    private static void Send7(string function)
    {
        switch (function)
        {
            case nameof(Statics.GA_InterstitialEventMaxSDK): Statics.GA_InterstitialEventMaxSDK(); break;
            case nameof(Statics.GA_RewardedEventMaxSDK): Statics.GA_RewardedEventMaxSDK(); break;
            case nameof(Statics.GA_Skip_Level): Statics.GA_Skip_Level(7); break;
            case nameof(Statics.GA_Hint_Level): Statics.GA_Hint_Level(7); break;
            case nameof(Statics.GA_Hands): Statics.GA_Hands(); break;
            case nameof(Statics.LevelCompleteTimeEvent): Statics.LevelCompleteTimeEvent(7, 42); break;
            case nameof(Statics.GA_LevelStartEvent): Statics.GA_LevelStartEvent(7); break;
            case nameof(Statics.GA_LevelCompleteEvent): Statics.GA_LevelCompleteEvent(7); break;
            case nameof(Statics.GA_LevelFailedEvent): Statics.GA_LevelFailedEvent(7); break;
            // The arguments are network, unit, format and revenue; the attribution entry joins
            // format and unit as INTER_inter-1.
            case nameof(Statics.AdImpressionMaxSDK): Statics.AdImpressionMaxSDK("House", "inter-1", "INTER", 0.0125); break;
            // This function takes millionths: 12,500 / 1,000,000 = 0.0125, the same revenue as in
            // the case above.
            case nameof(Statics.AdRevenueDirectSDK): Statics.AdRevenueDirectSDK(12_500); break;
            default: throw new ArgumentException(function);
        }
    }

    /// <summary>
    /// Builds a game whose stored level defaults to 7, the level that Send7 reports, so by default
    /// its events count as progress and not as a replay. Preferences go in before the game is made.
    /// Without the AMAnalytics component no AppMetrics call is recorded, and the step gives an
    /// added component a frame to start before any event is sent.
    /// </summary>
    private static HeadlessGame Game(TestContent content, int frontier = 7, int noAds = 0, bool metrics = true)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", frontier);
        store.SetInt("NoAds", noAds);
        var game = GameFixture.NewGame(content, store);
        if (metrics) game.Runtime.CreateObject("AMAnalytics").AddComponent<AMAnalytics>();
        game.Step();
        return game;
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Each_event_goes_to_its_services_in_order_under_its_names(string function, string[] calls, string[] logLines)
    {
        using var content = new TestContent();
        var game = Game(content);

        Send7(function);

        // The calls must match completely, so an extra call fails as much as a missing or
        // misplaced one.
        Assert.Equal(calls, game.Calls.Entries);
        // The log also carries lines from elsewhere in the game, so it is cut down to the expected
        // ones first; their order and number still count.
        Assert.Equal(logLines, game.Log.Messages.Where(m => logLines.Contains(m)));
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void A_low_memory_device_sends_nothing(string function, string[] calls, string[] logLines)
    {
        using var content = new TestContent();
        var game = Game(content, noAds: 1);

        Send7(function);

        Assert.Empty(game.Calls.Entries);
        Assert.DoesNotContain(game.Log.Messages, logLines.Contains);
        // If a row expected no calls at all, the empty record above would prove nothing about low
        // memory.
        Assert.NotEmpty(calls);
    }

    [Theory]
    [MemberData(nameof(Catalogue))]
    public void Without_the_metrics_reporter_the_other_services_still_hear(string function, string[] calls, string[] logLines)
    {
        using var content = new TestContent();
        var game = Game(content, metrics: false);

        Send7(function);

        // The buffer flush carries the same prefix as the reports, so both fall away, and what
        // remains must keep its order.
        Assert.Equal(calls.Where(c => !c.StartsWith("AppMetrics.")), game.Calls.Entries);
        Assert.DoesNotContain(game.Log.Messages, m => m.StartsWith("Appmetrica"));
        // The advert rows expect no log lines, so for them this check passes with nothing to look
        // at.
        Assert.All(logLines.Where(l => !l.StartsWith("Appmetrica")), l => Assert.Contains(l, game.Log.Messages));
    }

    /// <summary>
    /// Send7 reports level 7 each time, so the frontier decides. At 9, level 7 is a replay: its
    /// time is withheld but its completion is still sent. At 140 the last level is still to be
    /// played and a start goes out; 141 means all 140 are done, so start, completion and failure
    /// stop, while a skip is still sent.
    /// </summary>
    [Theory]
    [InlineData(9, nameof(Statics.LevelCompleteTimeEvent), false)]
    [InlineData(9, nameof(Statics.GA_LevelCompleteEvent), true)]
    [InlineData(140, nameof(Statics.GA_LevelStartEvent), true)]
    [InlineData(141, nameof(Statics.GA_LevelStartEvent), false)]
    [InlineData(141, nameof(Statics.GA_LevelCompleteEvent), false)]
    [InlineData(141, nameof(Statics.GA_LevelFailedEvent), false)]
    [InlineData(141, nameof(Statics.GA_Skip_Level), true)]
    public void Replays_and_a_finished_game_are_not_reported_as_progress(int frontier, string function, bool sent)
    {
        using var content = new TestContent();
        var game = Game(content, frontier);

        Send7(function);

        // Only whether something was sent matters here; the names and order are covered by the
        // catalogue tests.
        Assert.Equal(sent, game.Calls.Entries.Count > 0);
    }

    [Fact]
    public void A_short_session_reaches_each_service_in_the_order_it_was_played()
    {
        using var content = new TestContent();
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", 3);
        var game = GameFixture.NewGame(content, store);
        // No AMAnalytics component is added by hand as in Game, so the AppMetrics calls expected
        // below depend on the scenes that the session itself loads, beginning with the splash
        // scene.
        game.Load(GameBootstrap.SplashScene);
        game.Step();

        // Index 2 is level 3, which is also the stored level, so its events count as progress.
        var gm = game.Play(levelToLoadIndex: 2);
        // These two seconds are the level time that all three services report below as 2.
        game.StepSeconds(2);
        gm.LevelCompleted();
        game.StepSeconds(1);
        gm.PlayChallengeLevel();
        game.Step(3);
        // Asks for the current manager again instead of using gm, since steps have run since the
        // challenge began.
        GameManager.instance!.SkipChallengeLevel();

        // Keeps one service's calls in order and strips its name and the dot, so
        // "GameAnalytics.Design X" becomes "Design X". Each service is compared alone, and the
        // order between services is not checked here.
        string[] Of(string service) => game.Calls.Entries.Where(c => c.StartsWith(service + ".")).Select(c => c[(service.Length + 1)..]).ToArray();
        Assert.Equal(new[] { "Initialize", "Progression Start Quorvel Level3", "Design LevelCompleteTime:Level3:2", "Progression Complete Quorvel Level3" },
            Of("GameAnalytics"));
        // The challenge's play and refusal appear in this list only; the full GameAnalytics list
        // above has no entry for them.
        Assert.Equal(new[]
        {
            "ReportEvent LevelStart(3=AMAnalytics)", "SendEventsBuffer", "ReportEvent LevelTime(Level3=2)", "SendEventsBuffer",
            "ReportEvent LevelComplete(3=AMAnalytics)", "SendEventsBuffer", "ReportEvent Challenge(LevelPlay=0)", "SendEventsBuffer",
            "ReportEvent Challenge(NoThanks=0)", "SendEventsBuffer",
        }, Of("AppMetrics"));
        // AppAnalytics may record calls of other kinds during the session, so only its LogEvent
        // entries are compared.
        Assert.Equal(new[] { "LogEvent ProgressionStatus.Start(Quorvel=Level3)", "LogEvent LevelTime(Level3=2)", "LogEvent ProgressionStatus.Complete(Quorvel=Level3)" },
            Of("AppAnalytics").Where(c => c.StartsWith("LogEvent")));
    }
}
