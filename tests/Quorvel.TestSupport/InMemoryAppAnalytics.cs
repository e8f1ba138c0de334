/*
 * Stands in for the app-analytics service in memory: each call updates the recorded state and then
 * adds a line to the CallLog, which may be shared to show order across services. Events are
 * recorded whether or not collection is enabled, so holding them back is up to the caller.
 */
using Quorvel.Game.platform;

namespace Quorvel.TestSupport;

/// <summary>Records app-analytics calls: the events in order, the collection switch and the user properties.</summary>
public sealed class InMemoryAppAnalytics : IAppAnalytics
{
    private readonly List<AppAnalyticsEvent> _events = new();
    private readonly Dictionary<string, string> _userProperties = new();

    public InMemoryAppAnalytics(CallLog? log = null) => Log = log ?? new CallLog();

    public CallLog Log { get; }
    public bool CollectionEnabled { get; private set; }
    public IReadOnlyList<AppAnalyticsEvent> Events => _events;
    public IReadOnlyDictionary<string, string> UserProperties => _userProperties;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        Log.Add($"AppAnalytics.SetAnalyticsCollectionEnabled {enabled}");
    }

    public void SetUserProperty(string name, string value)
    {
        // A repeated name overwrites the earlier value here, while the log keeps both calls.
        _userProperties[name] = value;
        Log.Add($"AppAnalytics.SetUserProperty {name}={value}");
    }

    public void LogEvent(string name) => Record(new AppAnalyticsEvent(name, Array.Empty<AnalyticsParameter>()));

    public void LogEvent(string name, string parameterName, string parameterValue) =>
        Record(new AppAnalyticsEvent(name, new[] { AnalyticsParameter.Of(parameterName, parameterValue) }));

    /// <summary>
    /// The list is copied, so a caller that reuses it cannot change an event already recorded.
    /// </summary>
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Record(new AppAnalyticsEvent(name, parameters.ToArray()));

    private void Record(AppAnalyticsEvent e)
    {
        _events.Add(e);
        Log.Add($"AppAnalytics.LogEvent {e}");
    }
}
