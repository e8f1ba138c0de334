/*
 * Moves configuration values through stages: a successful fetch copies `ServerValues` into a
 * waiting set, `Activate` makes that set current, and `GetValue` looks there first, then in the
 * defaults. Results reach the caller through `Deliver`, which runs them at once or queues them for
 * `RunPending`.
 */
using Quorvel.Game.platform;

namespace Quorvel.TestSupport;

/// <summary>
/// A remote-configuration service whose server is a dictionary set by the test. Callbacks run at once,
/// or, with <see cref="Deferred"/>, when the test calls <see cref="RunPending"/> (like a later frame).
/// </summary>
public sealed class InMemoryRemoteConfig : IRemoteConfig
{
    private readonly List<Action> _pending = new();
    private Dictionary<string, string> _defaults = new();
    /// <summary>
    /// Null means that no fetched set is waiting to be activated.
    /// </summary>
    private Dictionary<string, string>? _fetched;
    private Dictionary<string, string> _active = new();

    public InMemoryRemoteConfig(CallLog? log = null) => Log = log ?? new CallLog();

    public CallLog Log { get; }
    public bool Deferred { get; set; }

    /// <summary>The values the server hands out on a successful fetch.</summary>
    public Dictionary<string, string> ServerValues { get; } = new();

    public DependencyStatus DependencyResult { get; set; } = DependencyStatus.Available;

    /// <summary>How the fetch task ends, and the fetch status it leaves behind.</summary>
    public TaskOutcome FetchOutcome { get; set; } = TaskOutcome.Completed;
    public LastFetchStatus FetchStatus { get; set; } = LastFetchStatus.Success;
    public FetchFailureReason FailureReason { get; set; } = FetchFailureReason.Invalid;
    public DateTime ThrottledEndTime { get; set; }
    public DateTime FetchTime { get; set; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    public RemoteConfigFetchInfo Info { get; private set; } =
        new(LastFetchStatus.Pending, FetchFailureReason.Invalid, default, default);

    public int PendingCount => _pending.Count;

    public void CheckAndFixDependencies(Action<DependencyStatus> onResult)
    {
        Log.Add("RemoteConfig.CheckAndFixDependencies");
        var result = DependencyResult;
        Deliver(() => onResult(result));
    }

    public void SetDefaults(IReadOnlyDictionary<string, string> defaults, Action<TaskOutcome> onDone)
    {
        Log.Add($"RemoteConfig.SetDefaults {defaults.Count}");
        // The defaults are copied and take effect at once, even when `Deferred` is set; only the
        // callback waits.
        _defaults = new Dictionary<string, string>(defaults);
        Deliver(() => onDone(TaskOutcome.Completed));
    }

    public void Fetch(TimeSpan cacheExpiration, Action<TaskOutcome> onDone)
    {
        Log.Add($"RemoteConfig.Fetch {cacheExpiration.TotalSeconds}");
        // Outcome and status are fixed when the fetch starts, whereas the server values, failure
        // reason and times are read when the callback runs.
        var outcome = FetchOutcome;
        var status = FetchStatus;
        Deliver(() =>
        {
            // The status alone decides whether values arrive; `outcome` is only passed on to the
            // caller.
            if (status == LastFetchStatus.Success) _fetched = new Dictionary<string, string>(ServerValues);
            // Without a success the previous fetch time is kept.
            Info = new RemoteConfigFetchInfo(status, status == LastFetchStatus.Failure ? FailureReason : FetchFailureReason.Invalid,
                ThrottledEndTime, status == LastFetchStatus.Success ? FetchTime : Info.FetchTime);
            onDone(outcome);
        });
    }

    public void Activate(Action<bool> onDone)
    {
        Log.Add("RemoteConfig.Activate");
        Deliver(() =>
        {
            // True whenever a fetched set was waiting, even if its values equal the active ones; a
            // second activation without a new fetch reports false.
            bool changed = _fetched != null;
            // The whole set is replaced, so a key the server no longer sends falls back to its
            // default.
            if (_fetched != null) _active = _fetched;
            _fetched = null;
            onDone(changed);
        });
    }

    public ConfigValue GetValue(string key)
    {
        if (_active.TryGetValue(key, out var v)) return new ConfigValue(v);
        if (_defaults.TryGetValue(key, out var d)) return new ConfigValue(d);
        return ConfigValue.Absent;
    }

    /// <summary>Runs the callbacks held back by <see cref="Deferred"/>, oldest first, including any they queue.</summary>
    public int RunPending()
    {
        int n = 0;
        while (_pending.Count > 0)
        {
            var next = _pending[0];
            // Removed before it runs, so a callback that throws or calls `RunPending` itself is
            // not run twice.
            _pending.RemoveAt(0);
            next();
            n++;
        }
        return n;
    }

    private void Deliver(Action callback)
    {
        // Checked at each call: clearing `Deferred` does not release callbacks already queued.
        if (Deferred) _pending.Add(callback);
        else callback();
    }
}
