using System.Globalization;
using System.Net;
using System.Text.Json;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Files;
using Quorvel.Engine.Services;

namespace Quorvel.Desktop.Services;

/// <summary>
/// The remote-configuration service on the desktop. Its server is the --remote-config source: a JSON object
/// of keys to texts, read from a file or fetched from an http(s) address on a worker thread, once per fetch,
/// with a timeout and no retries. Every callback is posted to the world's main thread. Without a source it
/// answers as a server that holds no values. While the device is offline a fetch from an address fails, as
/// the phone's would; a file is on this machine, not across the network, so it is still read (that is how a
/// tester plays offline with remote values, such as the no-internet popup's switch). A failed fetch leaves
/// the values that were active before.
/// </summary>
public sealed class DesktopRemoteConfig : IRemoteConfig, IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>How long a server that answers 429 without a Retry-After is left alone.</summary>
    public static readonly TimeSpan DefaultThrottle = TimeSpan.FromMinutes(1);

    private readonly string? _source;
    private readonly Uri? _url;
    private readonly MainThreadQueue _mainThread;
    private readonly Log _log;
    private readonly HttpClient? _http;
    private readonly Func<DateTime> _utcNow;
    private readonly Func<bool> _online;
    private Dictionary<string, string> _defaults = new();
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new();
    private Task? _fetch;

    public DesktopRemoteConfig(string? source, MainThreadQueue mainThread, Log log, TimeSpan? timeout = null, Func<DateTime>? utcNow = null,
        Func<bool>? online = null)
    {
        _source = source;
        _online = online ?? (() => true);
        _mainThread = mainThread;
        _log = log;
        _utcNow = utcNow ?? (() => DateTime.UtcNow);
        if (source != null && (source.StartsWith("http://", StringComparison.OrdinalIgnoreCase) || source.StartsWith("https://", StringComparison.OrdinalIgnoreCase)))
        {
            if (!Uri.TryCreate(source, UriKind.Absolute, out var url))
                throw new ArgumentException($"--remote-config '{source}' is not a valid address", nameof(source));
            _url = url;
            _http = new HttpClient(new SocketsHttpHandler { MaxAutomaticRedirections = 3 })
            {
                Timeout = timeout ?? DefaultTimeout,
                MaxResponseContentBufferSize = BoundedFile.ConfigurationLimit,
            };
        }
    }

    public RemoteConfigFetchInfo Info { get; private set; } = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, default, default);

    public void CheckAndFixDependencies(Action<DependencyStatus> onResult) =>
        _mainThread.Post(() => onResult(DependencyStatus.Available));

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults, Action<TaskOutcome> onDone)
    {
        _defaults = new Dictionary<string, string>(defaults);
        _mainThread.Post(() => onDone(TaskOutcome.Completed));
    }

    /// <summary>Always asks the source anew. A fetch asked for while one runs ends at once as pending.</summary>
    public void Fetch(TimeSpan cacheExpiration, Action<TaskOutcome> onDone)
    {
        if (_fetch != null)
        {
            _mainThread.Post(() =>
            {
                Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
                onDone(TaskOutcome.Completed);
            });
            return;
        }
        bool online = _url == null || _online();
        _fetch = Task.Run(() => online ? Load() : Task.FromResult(new Result(null, "the device is offline"))).ContinueWith(t => _mainThread.Post(() =>
        {
            _fetch = null;
            // Load catches every failure a source can cause; anything else is a fault of ours and surfaces here.
            var result = t.Result;
            Finish(result, onDone);
        }), TaskScheduler.Default);
    }

    /// <summary>
    /// Blocks until a running fetch has handed its result to the main thread (headless runs, so frames stay
    /// repeatable); false if it is still running after <paramref name="timeout"/>. Main thread only.
    /// </summary>
    public bool WaitForFetch(TimeSpan timeout) => _fetch?.Wait(timeout) ?? true;

    public void Activate(Action<bool> onDone) => _mainThread.Post(() =>
    {
        bool changed = _fetched != null;
        if (_fetched != null) _active = _fetched;
        _fetched = null;
        onDone(changed);
    });

    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var v) || _defaults.TryGetValue(key, out v)) return new ConfigValue(v);
        return ConfigValue.Absent;
    }

    public void Dispose() => _http?.Dispose();

    private sealed record Result(Dictionary<string, string>? Values, string? Problem, DateTime? ThrottledUntil = null);

    private void Finish(Result result, Action<TaskOutcome> onDone)
    {
        var now = _utcNow();
        if (result.Values != null)
        {
            _fetched = result.Values;
            Info = new RemoteConfigFetchInfo(LastFetchStatus.Success, FetchFailureReason.Invalid, Info.ThrottledEndTime, now);
            _log.Info(_source == null
                ? "Remote configuration: no --remote-config given; the server holds no values."
                : $"Remote configuration: {result.Values.Count} values from {_source}.");
            onDone(TaskOutcome.Completed);
            return;
        }
        var reason = result.ThrottledUntil != null ? FetchFailureReason.Throttled : FetchFailureReason.Error;
        Info = new RemoteConfigFetchInfo(LastFetchStatus.Failure, reason, result.ThrottledUntil ?? Info.ThrottledEndTime, Info.FetchTime);
        _log.Warning($"Remote configuration from {_source ?? "the server"} failed: {result.Problem}; the game keeps its defaults.");
        onDone(TaskOutcome.Faulted);
    }

    private async Task<Result> Load()
    {
        if (_source == null) return new Result(new Dictionary<string, string>(), null);
        try
        {
            if (_http == null || _url == null) return Parse(BoundedFile.ReadAllText(_source, BoundedFile.ConfigurationLimit));
            using var response = await _http.GetAsync(_url).ConfigureAwait(false);
            if (response.StatusCode == HttpStatusCode.TooManyRequests)
                return new Result(null, "the server asks to wait (HTTP 429)", ThrottleEnd(response));
            if (!response.IsSuccessStatusCode)
                return new Result(null, $"the server answered HTTP {(int)response.StatusCode} {response.ReasonPhrase}");
            return Parse(await response.Content.ReadAsStringAsync().ConfigureAwait(false));
        }
        catch (TaskCanceledException)
        {
            return new Result(null, $"no answer within {_http!.Timeout.TotalSeconds.ToString(CultureInfo.InvariantCulture)} s");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or HttpRequestException or JsonException or FormatException)
        {
            return new Result(null, e.Message);
        }
    }

    private DateTime ThrottleEnd(HttpResponseMessage response)
    {
        var now = _utcNow();
        if (response.Headers.RetryAfter is { } retry)
        {
            if (retry.Delta is { } delta) return now + delta;
            if (retry.Date is { } date) return date.UtcDateTime;
        }
        return now + DefaultThrottle;
    }

    /// <summary>A JSON object whose values are texts; numbers and booleans are taken as the text they are written as.</summary>
    private static Result Parse(string json)
    {
        using var doc = JsonDocument.Parse(json);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            return new Result(null, $"the document is a JSON {doc.RootElement.ValueKind.ToString().ToLowerInvariant()}, not an object of keys to texts");
        var values = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Value.ValueKind)
            {
                case JsonValueKind.String:
                    values[p.Name] = p.Value.GetString()!;
                    break;
                case JsonValueKind.Number or JsonValueKind.True or JsonValueKind.False:
                    values[p.Name] = p.Value.GetRawText();
                    break;
                default:
                    return new Result(null, $"\"{p.Name}\" is a JSON {p.Value.ValueKind.ToString().ToLowerInvariant()}, not a text (a JSON document goes in as a string)");
            }
        }
        return new Result(values, null);
    }
}
