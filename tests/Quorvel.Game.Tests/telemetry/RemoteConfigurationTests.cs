/*
 * Drives a headless game to check how remote values reach the game's static flags, the level order
 * and the ad pacer. Start sets up the server and adds a FirebaseManager; tests that fetch through
 * it then step game time past its four-second wait and compare flags, service calls and log
 * messages. The flags are static, so they outlive a single game, and the tests count on them being
 * back at their defaults when a new one starts. The last test uses FirebaseHandler instead, which
 * keeps what it reads on the instance.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.ads;
using Quorvel.Game.level;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.Tests.telemetry;

public class RemoteConfigurationTests
{
    /// <summary>
    /// Each value differs from its flag's default ("", false or 0), so a key that was not read
    /// shows up in an assertion. The booleans are spelled "true", "on", "yes" and "1" on purpose:
    /// all four must convert to true.
    /// </summary>
    private static readonly Dictionary<string, string> EveryKey = new()
    {
        ["json_value"] = """{"Level":[2,0,1]}""",
        ["Inter_PopUp"] = "0",
        ["Non_Activity"] = "1",
        ["timer"] = "45",
        ["AdOnBtn"] = "0",
        ["IsAppOpenNotReq"] = "true",
        ["IsAppOpenNotReqFT"] = "on",
        ["IsBannerNotReq"] = "yes",
        ["hintcount"] = "2",
        ["onegbbaner"] = "1",
    };

    /// <summary>
    /// Returns before any frame is stepped, so the caller controls when the wait begins. The server
    /// callback runs before the component is added, which means values, outcomes and deferral are
    /// in place before the manager can ask for anything. The saved level likewise goes into the
    /// store before the game is built on it.
    /// </summary>
    private static (HeadlessGame Game, FirebaseManager Manager) Start(TestContent content, Action<InMemoryRemoteConfig>? server = null, int frontier = 1)
    {
        var store = new InMemoryPreferenceStore();
        store.SetInt("Level", frontier);
        var game = GameFixture.NewGame(content, store);
        server?.Invoke(game.RemoteConfig);
        var go = game.Runtime.CreateObject("FirebaseManager");
        var manager = go.AddComponent<FirebaseManager>();
        return (game, manager);
    }

    /// <summary>
    /// Gathers the flags into one tuple so a single assertion covers them all. The order matches
    /// the numbered "Firebase n=" log lines, whose labels go from 9 straight to 11.
    /// </summary>
    private static (string, string, string, string, string, bool, bool, bool, long, bool) Flags() =>
        (FirebaseManager.FirebaseRemoteKey, FirebaseManager.InternetPopup, FirebaseManager.NonActivity, FirebaseManager.TakeAdTimer,
            FirebaseManager.NoAdOnWinLose, FirebaseManager.isAppopenNotRequired, FirebaseManager.isAppOpenNotOnFirstTime,
            FirebaseManager.isBannerNotRequired, FirebaseManager.hintCount, FirebaseManager.activebanOneGb);

    [Fact]
    public void Four_seconds_after_the_dependency_check_analytics_go_on_and_every_value_is_published_in_order()
    {
        using var content = new TestContent();
        var (game, manager) = Start(content, s => { foreach (var (k, v) in EveryKey) s.ServerValues[k] = v; });

        // 3.9 seconds stops just short of the four-second wait and the further 0.2 passes it,
        // which pins the delay from both sides.
        game.StepSeconds(3.9);
        Assert.False(game.AppAnalytics.CollectionEnabled);
        Assert.Equal("", FirebaseManager.InternetPopup);
        game.StepSeconds(0.2);

        Assert.True(manager._firebaseInitialized);
        Assert.Equal(DependencyStatus.Available, manager._dependencyStatus);
        // The whole log is compared, so an extra call or a changed order fails too. Collection
        // must be on before the user property is set, and activation must follow the fetch.
        Assert.Equal(new[]
        {
            "RemoteConfig.CheckAndFixDependencies", "AppAnalytics.SetAnalyticsCollectionEnabled True",
            "AppAnalytics.SetUserProperty sign_up_method=Google", "RemoteConfig.SetDefaults 0", "RemoteConfig.Fetch 0", "RemoteConfig.Activate",
        }, game.Calls.Entries);
        Assert.Equal(("""{"Level":[2,0,1]}""", "0", "1", "45", "0", true, true, true, 2L, true), Flags());
        Assert.Equal(new[] { 2, 0, 1 }, manager.levelList!.Level);
        var log = game.Log.Messages.ToList();
        // Start-up writes messages of its own, so the comparison begins at the first line of this
        // sequence.
        int first = log.IndexOf("Enabling data collection.");
        Assert.Equal(new[]
        {
            "Enabling data collection.", "Set user properties.", "Fetching data...", "Fetch completed successfully!",
            "Remote data loaded and ready (last fetch time 01/01/2026 00:00:00).", """Firebase 1={"Level":[2,0,1]}""", "Firebase 2=0",
            "Firebase 3=1", "Firebase 4=45", "Firebase 5=0", "Firebase 6=True", "Firebase 7=True", "Firebase 8=True", "Firebase 9=2", "Firebase 11=True",
        }, log.Skip(first).Take(15));
    }

    /// <summary>
    /// The task outcome and the fetch status are reported separately. In the last row the task
    /// completes while the status is still Pending, and that must not activate anything either. The
    /// throttled row is the one whose message uses the end time set below.
    /// </summary>
    [Theory]
    [InlineData(TaskOutcome.Canceled, LastFetchStatus.Failure, FetchFailureReason.Error, "Fetch canceled.", "Fetch failed for unknown reason")]
    [InlineData(TaskOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, "Fetch encountered an error.", "Fetch failed for unknown reason")]
    [InlineData(TaskOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Throttled, "Fetch encountered an error.", "Fetch throttled until 01/01/2026 01:30:00")]
    [InlineData(TaskOutcome.Completed, LastFetchStatus.Pending, FetchFailureReason.Invalid, "Fetch completed successfully!", "Latest Fetch call still pending.")]
    public void A_fetch_that_does_not_succeed_says_why_and_leaves_every_flag_at_its_default(
        TaskOutcome outcome, LastFetchStatus status, FetchFailureReason reason, string taskLine, string statusLine)
    {
        using var content = new TestContent();
        var (game, _) = Start(content, s =>
        {
            // The server holds a full set of values, so flags left at their defaults prove that
            // the failed fetch kept them out, not that there was nothing to read.
            foreach (var (k, v) in EveryKey) s.ServerValues[k] = v;
            (s.FetchOutcome, s.FetchStatus, s.FailureReason) = (outcome, status, reason);
            s.ThrottledEndTime = new DateTime(2026, 1, 1, 1, 30, 0, DateTimeKind.Utc);
        });

        game.StepSeconds(5);

        var log = game.Log.Messages.ToList();
        Assert.Equal(new[] { "Fetching data...", taskLine, statusLine }, log.Skip(log.IndexOf("Fetching data...")).Take(3));
        Assert.DoesNotContain("RemoteConfig.Activate", game.Calls.Entries);
        Assert.Equal(("", "", "", "", "", false, false, false, 0L, false), Flags());
    }

    [Fact]
    public void Unavailable_dependencies_are_an_error_and_nothing_else_happens()
    {
        using var content = new TestContent();
        var (game, manager) = Start(content, s => s.DependencyResult = DependencyStatus.UnavailableMissing);

        game.StepSeconds(5);

        // Single also fails on a second error, so the dependency message must be the only one
        // logged at that level.
        var error = Assert.Single(game.Log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal("Could not resolve all Firebase dependencies: UnavailableMissing", error.Message);
        Assert.Equal(new[] { "RemoteConfig.CheckAndFixDependencies" }, game.Calls.Entries);
        Assert.False(manager._firebaseInitialized);
    }

    /// <summary>
    /// The rows show the reading order. A bad "IsBannerNotReq" leaves that flag and the later hint
    /// count and one-gigabyte flag unset; a bad "hintcount" still lets the banner flag through. The
    /// timer is kept as text, so a bad one fails only after all flags are set. For bannerFlagText
    /// only null or not null matters.
    /// </summary>
    [Theory]
    [InlineData("hintcount", null, "yes", false)]
    [InlineData("hintcount", "2.5", "yes", false)]
    [InlineData("IsBannerNotReq", "maybe", null, false)]
    [InlineData("timer", null, "yes", true)]
    [InlineData("timer", "soon", "yes", true)]
    public void Reading_stops_at_the_first_value_that_does_not_convert(string key, string? value, string? bannerFlagText, bool hintAndOneGbSet)
    {
        using var content = new TestContent();
        var (game, _) = Start(content, s =>
        {
            foreach (var (k, v) in EveryKey) s.ServerValues[k] = v;
            // Null stands for a key the server does not have, which is a different case from text
            // that cannot be converted.
            if (value == null) s.ServerValues.Remove(key);
            else s.ServerValues[key] = value;
        });

        game.StepSeconds(5);

        // These two are read ahead of every value the rows spoil, so they must be set in each
        // case.
        Assert.Equal("0", FirebaseManager.NoAdOnWinLose);
        Assert.True(FirebaseManager.isAppOpenNotOnFirstTime);
        Assert.Equal(bannerFlagText != null, FirebaseManager.isBannerNotRequired);
        Assert.Equal(hintAndOneGbSet ? 2L : 0L, FirebaseManager.hintCount);
        Assert.Equal(hintAndOneGbSet, FirebaseManager.activebanOneGb);
        // The numbered lines are written after the last step that can fail. Even the timer rows,
        // which set every flag, end before the first of them.
        Assert.DoesNotContain(game.Log.Messages, m => m.StartsWith("Firebase 1="));
    }

    [Theory]
    [InlineData("45", 45f)]
    [InlineData("12.5", 12.5f)]
    [InlineData(null, AdCaller.DefaultInterval)]
    [InlineData("soon", AdCaller.DefaultInterval)]
    public void The_remote_timer_becomes_the_interstitial_pacers_interval(string? timer, float interval)
    {
        using var content = new TestContent();
        var (game, _) = Start(content, s =>
        {
            foreach (var (k, v) in EveryKey) s.ServerValues[k] = v;
            if (timer == null) s.ServerValues.Remove("timer");
            else s.ServerValues["timer"] = timer;
        });
        // The pacer is created before time moves, so it already exists when the values arrive
        // after about four seconds.
        var pacer = game.Runtime.CreateObject("AdCaller").AddComponent<AdCaller>();

        game.StepSeconds(5);

        Assert.Equal((interval, interval), (pacer.time, pacer.takeTime));
        // The flag keeps the raw text even when it is no number: "soon" is stored as it came while
        // the pacer stays at DefaultInterval.
        Assert.Equal(timer ?? "", FirebaseManager.TakeAdTimer);
        Assert.Equal(2L, FirebaseManager.hintCount);
    }

    /// <summary>
    /// Empty text means no order was sent and passes silently. Text that is not JSON, or a Level
    /// that is not a list of numbers, leaves no order and logs a warning.
    /// </summary>
    [Theory]
    [InlineData("", false, null)]
    [InlineData("""{"Level":[3,1]}""", false, new[] { 3, 1 })]
    [InlineData("""{"Level":"first"}""", true, null)]
    [InlineData("not json", true, null)]
    public void The_level_order_document_is_parsed_or_reported(string json, bool warned, int[]? order)
    {
        using var content = new TestContent();
        var (game, manager) = Start(content);

        // Called directly, without stepping, so no fetch can supply another order.
        manager.takeStrFun(json);

        Assert.Equal(order, manager.levelList?.Level);
        Assert.Equal(warned, game.Log.Entries.Any(e => e.Level == LogLevel.Warning && e.Message.StartsWith("Remote level order ignored")));
    }

    [Fact]
    public void A_remote_order_and_hint_count_arriving_mid_attempt_apply_from_the_next_attempt()
    {
        // Past the first eight levels, whose hint is free, so only the remote count can show it.
        using var content = new TestContent();
        var (game, _) = Start(content, s =>
        {
            // Entries count from zero: position 0 holds 2, which is the third level, L3. Without
            // this order position 0 gives L1.
            s.ServerValues["json_value"] = """{"Level":[2,0,1]}""";
            s.ServerValues["hintcount"] = "10";
            s.ServerValues["onegbbaner"] = "0";
            // Deferred holds back the answers until RunPending, which lets the test place the
            // fetch result in the middle of an attempt.
            s.Deferred = true;
        }, frontier: 10);
        game.Step();
        // Answers the dependency check, which starts the four-second wait. The second RunPending
        // answers the fetch made after that wait.
        game.RemoteConfig.RunPending();
        var gm = game.Play(levelToLoadIndex: 0);
        game.StepSeconds(4.1);
        game.RemoteConfig.RunPending();

        // The new count is already published here, yet the running attempt must keep its level and
        // its hidden hint.
        Assert.Equal(10L, FirebaseManager.hintCount);
        Assert.Equal("L1", game.Find<LevelLoader>()!.level!.Name);
        game.StepSeconds(0.5);
        Assert.False(gm.levelControl!.hint!.ActiveSelf);

        // Playing the same index again starts a new attempt, and only now do the remote order and
        // count take effect.
        gm = game.Play(levelToLoadIndex: 0);
        Assert.Equal("L3", game.Find<LevelLoader>()!.level!.Name);
        game.StepSeconds(0.3);
        Assert.True(gm.levelControl!.hint!.ActiveSelf);
    }

    [Fact]
    public void Events_are_reported_only_once_analytics_are_on()
    {
        using var content = new TestContent();
        var (game, manager) = Start(content);

        // Both overloads are tried before and after the switch, since each has to hold events back
        // by itself.
        manager.ReportEvent("early");
        manager.ReportEvent("early", "p", "v");
        game.StepSeconds(4.1);
        manager.ReportEvent("late");
        manager.ReportEvent("late", "p", "v");

        Assert.Equal(new[] { "late", "late(p=v)" }, game.AppAnalytics.Events.Select(e => e.ToString()));
        // The message carries the collection state before the event name, so a held-back event
        // still leaves a trace in the log.
        Assert.Contains("False early", game.Log.Messages);
        Assert.Contains("True late", game.Log.Messages);
    }

    [Fact]
    public void The_second_reader_reads_four_values_when_ready_and_again_after_the_fetch_without_touching_the_flags()
    {
        using var content = new TestContent();
        // The game is built without Start, so no FirebaseManager is added that could set the
        // static flags checked below.
        var game = GameFixture.NewGame(content);
        foreach (var (k, v) in EveryKey) game.RemoteConfig.ServerValues[k] = v;
        game.RemoteConfig.Deferred = true;
        var handler = game.Runtime.CreateObject("FirebaseHandler").AddComponent<FirebaseHandler>();
        var pacer = game.Runtime.CreateObject("AdCaller").AddComponent<AdCaller>();
        game.Step();

        // No frame is stepped after this call, so everything asserted below has to be finished by
        // the time it returns.
        game.RemoteConfig.RunPending();

        Assert.Same(handler, FirebaseHandler.instance);
        Assert.Equal(45f, pacer.time);
        Assert.Equal(("""{"Level":[2,0,1]}""", "0", "1", "45"), (handler.FirebaseRemoteKey, handler.InternetPopup, handler.NonActivity, handler.TakeAdTimer));
        Assert.Equal(new[] { 2, 0, 1 }, handler.levelList!.Level);
        Assert.Equal(("", "", 0L), (FirebaseManager.InternetPopup, FirebaseManager.TakeAdTimer, FirebaseManager.hintCount));
        var log = game.Log.Messages.ToList();
        // The index comes from the unfiltered log but is applied to the filtered one. The two
        // agree as long as no "Remote data loaded" line comes before "Enabling data collection.".
        Assert.Equal(new[] { "Enabling data collection.", "Set user properties.", "RemoteConfig configured and ready!", "Fetching data...", "Fetch completed successfully!" },
            log.Where(m => !m.StartsWith("Remote data loaded")).Skip(log.IndexOf("Enabling data collection.")).Take(5));
    }
}
