/*
 * Tests DesktopRemoteConfig against a file, an HTTP address and no source, first alone and then
 * beneath a headless game. Fetch takes one service through fetch, wait, step and activate and
 * returns its outcome and log, while LocalServer and Unreachable supply loopback addresses.
 * PlayWith runs the game over the service, after which the tests read the static fields of
 * FirebaseManager, which belong to the process and not to one game. Results come back through the
 * runtime's main thread, so a test waits for the fetch and then steps the runtime before it looks
 * at them.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Quorvel.Desktop.Services;
using Quorvel.Engine.Core;
using Quorvel.Engine.Diagnostics;
using Quorvel.Game.scenes;
using Quorvel.Game.telemetry;

namespace Quorvel.Desktop.Tests;

// The game's run is one per process: in-process runs take turns with the window tests, which read the home layout in-process.
[Collection("Window")]
public class RemoteConfigServiceTests
{
    /// <summary>
    /// A fixed clock handed to the service, so that fetch and throttle times can be compared
    /// exactly rather than within a tolerance.
    /// </summary>
    private static readonly DateTime Now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>A one-answer HTTP server on 127.0.0.1: every request gets the same reply, or none at all.</summary>
    private sealed class LocalServer : IDisposable
    {
        /// <summary>
        /// Port 0 asks the system for any free port, so the real number can be read only after
        /// Start, which is why Url is built after it.
        /// </summary>
        private readonly TcpListener _listener = new(IPAddress.Loopback, 0);
        /// <summary>
        /// Ends a pending accept, read or endless delay when the server is disposed.
        /// </summary>
        private readonly CancellationTokenSource _stop = new();

        /// <summary>
        /// A null reply makes a server that accepts and reads but never answers. Connections are
        /// served one after another, so a silent server stays with its first one until it is
        /// disposed.
        /// </summary>
        public LocalServer(string? reply)
        {
            _listener.Start();
            Url = $"http://127.0.0.1:{((IPEndPoint)_listener.LocalEndpoint).Port}/config.json";
            _ = Task.Run(async () =>
            {
                while (!_stop.IsCancellationRequested)
                {
                    using var client = await _listener.AcceptTcpClientAsync(_stop.Token);
                    var stream = client.GetStream();
                    // One read takes the small GET request whole; its content does not matter.
                    _ = await stream.ReadAsync(new byte[4096], _stop.Token);
                    if (reply == null)
                    {
                        // Only cancellation ends this delay; until then the client's connection
                        // stays open and the caller has to rely on its own timeout.
                        await Task.Delay(Timeout.Infinite, _stop.Token);
                        continue;
                    }
                    // Replies are written with plain \n and get the CRLF line ends of HTTP here.
                    // The body is converted too, after Content-Length was counted, so a body must
                    // hold no line break.
                    await stream.WriteAsync(Encoding.UTF8.GetBytes(reply.Replace("\n", "\r\n")), _stop.Token);
                }
            });
        }

        public string Url { get; }

        /// <summary>
        /// Each extra header must bring its own \n, as in "Retry-After: 30\n", because it stands
        /// directly before the Connection line. The length is counted in UTF-8 bytes, which differs
        /// from the number of characters once the body leaves ASCII.
        /// </summary>
        public static string Reply(int status, string reason, string body, string headers = "") =>
            $"HTTP/1.1 {status} {reason}\nContent-Type: application/json\nContent-Length: {Encoding.UTF8.GetByteCount(body)}\n{headers}Connection: close\n\n{body}";

        public void Dispose()
        {
            _stop.Cancel();
            _listener.Stop();
        }
    }

    /// <summary>An address where nothing listens: a port taken and given back.</summary>
    private static string Unreachable()
    {
        var l = new TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        // Closing the listener makes a later connection be refused at once instead of waiting, and
        // the "refused" case below looks for that word.
        l.Stop();
        return $"http://127.0.0.1:{port}/config.json";
    }

    /// <summary>
    /// Runs one fetch to its end and activates what it brought, checking on the way the rules that
    /// hold for every source. Callers get the service for its values, the outcome and the log.
    /// </summary>
    private static (DesktopRemoteConfig Service, TaskOutcome Outcome, MemoryLogSink Log) Fetch(string? source, TimeSpan? timeout = null, bool online = true)
    {
        var runtime = new Runtime();
        var log = new MemoryLogSink();
        runtime.Log.AddSink(log);
        var service = new DesktopRemoteConfig(source, runtime.MainThread, runtime.Log, timeout, () => Now, () => online);
        TaskOutcome? outcome = null;
        service.Fetch(TimeSpan.Zero, o => outcome = o);
        // The answer must not arrive inside the call to Fetch, even for a file or a missing source
        // that needs no network.
        Assert.Null(outcome);
        // The limit is far above the 300 ms timeout some tests set, so a fetch that hangs fails
        // with this message instead of blocking the test run.
        Assert.True(service.WaitForFetch(TimeSpan.FromSeconds(20)), "the fetch never ended");
        runtime.Step(1f / 60);
        Assert.NotNull(outcome);
        bool? changed = null;
        service.Activate(c => changed = c);
        runtime.Step(1f / 60);
        // Activate must report a change exactly when the fetch succeeded. A fetch without a source
        // counts as a success, so true is expected there as well.
        Assert.Equal(service.Info.LastFetchStatus == LastFetchStatus.Success, changed);
        return (service, outcome.Value, log);
    }

    /// <summary>
    /// Non-null values mean the document is accepted: the number 45 and the literal true are then
    /// read as the texts "45" and "true". Null values mean a refusal, and problem is the piece of
    /// the warning that names its reason.
    /// </summary>
    [Theory]
    [InlineData("""{"hintcount": "3", "timer": 45, "IsBannerNotReq": true}""", "3|45|true", null)]
    [InlineData("""{"hintcount": "3",""", null, "Expected")]
    [InlineData("""["hintcount", "3"]""", null, "a JSON array, not an object")]
    [InlineData("""{"json_value": {"Level": [1]}}""", null, "\"json_value\" is a JSON object, not a text")]
    public void A_file_is_read_as_an_object_of_texts_or_refused_with_its_reason(string document, string? values, string? problem)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("remote.json"), document);

        var (service, outcome, log) = Fetch(dir.File("remote.json"));

        // An unknown key reads as an empty text, so a service without values gives "||".
        string read = string.Join("|", new[] { "hintcount", "timer", "IsBannerNotReq" }.Select(k => service.GetValue(k).StringValue));
        if (values != null)
        {
            Assert.Equal((TaskOutcome.Completed, LastFetchStatus.Success, values), (outcome, service.Info.LastFetchStatus, read));
            Assert.Equal(Now, service.Info.FetchTime);
            Assert.Contains("Remote configuration: 3 values from " + dir.File("remote.json") + ".", log.Messages);
            return;
        }
        // Nothing of a refused document may be kept: the second case has a whole "hintcount"
        // before the text breaks off, yet all three keys must read empty.
        Assert.Equal((TaskOutcome.Faulted, LastFetchStatus.Failure, FetchFailureReason.Error, "||"),
            (outcome, service.Info.LastFetchStatus, service.Info.LastFetchFailureReason, read));
        var warning = Assert.Single(log.Entries, e => e.Level == LogLevel.Warning);
        Assert.StartsWith($"Remote configuration from {dir.File("remote.json")} failed: ", warning.Message);
        Assert.Contains(problem!, warning.Message);
        Assert.EndsWith("; the game keeps its defaults.", warning.Message);
    }

    [Fact]
    public void An_offline_device_fetches_nothing_from_an_address_but_still_reads_a_file()
    {
        // Nothing listens here, and nothing is asked: offline, no request leaves the machine.
        var (service, outcome, log) = Fetch("http://127.0.0.1:9/remote.json", online: false);
        Assert.Equal((TaskOutcome.Faulted, FetchFailureReason.Error, ""), (outcome, service.Info.LastFetchFailureReason, service.GetValue("AdOnBtn").StringValue));
        // A refused connection also ends as Faulted with Error, so only the log tells the offline
        // case apart.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("the device is offline"));

        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("remote.json"), """{"Inter_PopUp": "0"}""");
        var (fromFile, fileOutcome, _) = Fetch(dir.File("remote.json"), online: false);
        Assert.Equal((TaskOutcome.Completed, "0"), (fileOutcome, fromFile.GetValue("Inter_PopUp").StringValue));
    }

    [Fact]
    public void Without_a_source_the_server_holds_no_values()
    {
        var (service, outcome, log) = Fetch(null);

        // Having no source is a success with nothing in it, not a failure.
        Assert.Equal((TaskOutcome.Completed, LastFetchStatus.Success, ""), (outcome, service.Info.LastFetchStatus, service.GetValue("hintcount").StringValue));
        Assert.Contains("Remote configuration: no --remote-config given; the server holds no values.", log.Messages);
    }

    /// <summary>
    /// Invalid in the first row is what the failure reason holds after a fetch that did not fail.
    /// The two 429 rows differ only in Retry-After, which decides how long the throttle lasts.
    /// </summary>
    [Theory]
    [InlineData(200, "OK", "", LastFetchStatus.Success, FetchFailureReason.Invalid, "")]
    [InlineData(503, "Service Unavailable", "", LastFetchStatus.Failure, FetchFailureReason.Error, "HTTP 503 Service Unavailable")]
    [InlineData(429, "Too Many Requests", "Retry-After: 30\n", LastFetchStatus.Failure, FetchFailureReason.Throttled, "HTTP 429")]
    [InlineData(429, "Too Many Requests", "", LastFetchStatus.Failure, FetchFailureReason.Throttled, "HTTP 429")]
    public void An_address_is_fetched_over_http_and_its_refusals_are_told_apart(
        int status, string reason, string headers, LastFetchStatus expected, FetchFailureReason why, string problem)
    {
        // The refusals carry "{}", a well-formed object, so the failure has to come from the
        // status and not from the body.
        using var server = new LocalServer(LocalServer.Reply(status, reason, status == 200 ? """{"AdOnBtn": "0"}""" : "{}", headers));

        var (service, _, log) = Fetch(server.Url);

        Assert.Equal((expected, why), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        Assert.Equal(status == 200 ? "0" : "", service.GetValue("AdOnBtn").StringValue);
        // With "Retry-After: 30" the throttle ends at 12:00:30 on the fixed clock; without the
        // header DefaultThrottle is added instead.
        if (why == FetchFailureReason.Throttled)
            Assert.Equal(Now + (headers == "" ? DesktopRemoteConfig.DefaultThrottle : TimeSpan.FromSeconds(30)), service.Info.ThrottledEndTime);
        if (problem != "") Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(problem));
    }

    [Fact]
    public void An_unreachable_address_and_a_silent_server_fail_without_holding_up_a_frame()
    {
        using var silent = new LocalServer(reply: null);
        // The text "0.3 s" is the 300 ms timeout passed below as the log words it, so the two must
        // change together.
        foreach (var (url, problem) in new[] { (Unreachable(), "refused"), (silent.Url, "no answer within 0.3 s") })
        {
            var (service, outcome, log) = Fetch(url, TimeSpan.FromMilliseconds(300));

            Assert.Equal((TaskOutcome.Faulted, FetchFailureReason.Error), (outcome, service.Info.LastFetchFailureReason));
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(problem, StringComparison.OrdinalIgnoreCase));
        }
    }

    [Fact]
    public void A_fetch_asked_for_while_one_runs_is_pending()
    {
        using var silent = new LocalServer(reply: null);
        var runtime = new Runtime();
        var service = new DesktopRemoteConfig(silent.Url, runtime.MainThread, runtime.Log, TimeSpan.FromMilliseconds(300));
        // Each entry pairs the outcome with the status read inside the callback, which records the
        // state at delivery and not at the end of the test.
        var outcomes = new List<(TaskOutcome, LastFetchStatus)>();
        service.Fetch(TimeSpan.Zero, o => outcomes.Add((o, service.Info.LastFetchStatus)));
        service.Fetch(TimeSpan.Zero, o => outcomes.Add((o, service.Info.LastFetchStatus)));

        // Stepping before the wait delivers the second call's answer while the silent server still
        // holds the first. That is why Pending comes first in the list and the first call's
        // failure last.
        runtime.Step(1f / 60);
        service.WaitForFetch(TimeSpan.FromSeconds(20));
        runtime.Step(1f / 60);

        Assert.Equal(new[] { (TaskOutcome.Completed, LastFetchStatus.Pending), (TaskOutcome.Faulted, LastFetchStatus.Failure) }, outcomes);
    }

    /// <summary>The game over the desktop service: 4 s after the splash, the fetch, then the flags.</summary>
    private static HeadlessGame PlayWith(string source)
    {
        // The service needs the runtime that HeadlessGame creates, so it is built inside the
        // platform callback and caught in this variable for the loop.
        DesktopRemoteConfig? service = null;
        var game = new HeadlessGame(HeadlessGame.FindContentDirectory(), platform: (p, runtime) =>
            p with { RemoteConfig = service = new DesktopRemoteConfig(source, runtime.MainThread, runtime.Log, TimeSpan.FromSeconds(2)) });
        game.Load(GameBootstrap.SplashScene);
        // Six seconds at 60 steps a second, enough to pass the 4 s before the fetch and leave time
        // for the flags to be set.
        for (int i = 0; i < 6 * 60; i++)
        {
            // Game time runs faster than real time here, so without this wait the loop could
            // finish before the answer arrives.
            service!.WaitForFetch(TimeSpan.FromSeconds(20));
            game.Step();
        }
        service!.Dispose();
        return game;
    }

    [Fact]
    public void A_malformed_document_or_an_unreachable_address_leaves_the_game_on_its_defaults()
    {
        using var dir = new TempDirectory();
        // The text breaks off after a complete "hintcount": "5", so the 0 expected below shows
        // that no part of it reached the game.
        File.WriteAllText(dir.File("remote.json"), """{"hintcount": "5", "AdOnBtn": """);
        foreach (var source in new[] { dir.File("remote.json"), Unreachable() })
        {
            var game = PlayWith(source);

            Assert.Contains("Fetch encountered an error.", game.Log.Messages);
            Assert.Contains("Fetch failed for unknown reason", game.Log.Messages);
            Assert.Equal(("", 0L, false), (FirebaseManager.NoAdOnWinLose, FirebaseManager.hintCount, FirebaseManager.isBannerNotRequired));
            // A failed fetch must not keep the game from moving on from the splash scene.
            Assert.Equal(GameBootstrap.HomeScene, game.Runtime.Scenes.ActiveSceneName);
        }
    }

    [Fact]
    public void A_served_document_reaches_the_flags()
    {
        // The level list travels as a text that itself holds JSON, hence the escaped quotes; a
        // plain object there would be refused. "yes" must turn into true and "5" into the number
        // 5, while the timer stays the text "45".
        using var server = new LocalServer(LocalServer.Reply(200, "OK",
            """{"AdOnBtn": "0", "IsBannerNotReq": "yes", "hintcount": "5", "onegbbaner": "0", "timer": "45", "json_value": "{\"Level\":[1,0]}"}"""));

        var game = PlayWith(server.Url);

        Assert.Equal(("0", 5L, true, "45"), (FirebaseManager.NoAdOnWinLose, FirebaseManager.hintCount, FirebaseManager.isBannerNotRequired, FirebaseManager.TakeAdTimer));
        Assert.Equal(new[] { 1, 0 }, FirebaseManager.Instance!.levelList!.Level);
        Assert.Contains("Firebase 11=False", game.Log.Messages);
    }
}
