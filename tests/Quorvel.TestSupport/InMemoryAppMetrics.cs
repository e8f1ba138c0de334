/*
 * Stands in for the app-metrics service in memory, keeping events in one growing list and writing
 * each call to the CallLog. A buffer send removes nothing; it only marks how much of the list has
 * gone out.
 */
using Quorvel.Game.platform;

namespace Quorvel.TestSupport;

/// <summary>Records app-metrics calls; <see cref="Sent"/> holds the events flushed by a buffer send.</summary>
public sealed class InMemoryAppMetrics : IAppMetrics
{
    private readonly List<AppMetricsEvent> _events = new();
    private int _sentCount;

    public InMemoryAppMetrics(CallLog? log = null) => Log = log ?? new CallLog();

    public CallLog Log { get; }
    public IReadOnlyList<AppMetricsEvent> Events => _events;

    /// <summary>The events reported before the last buffer send.</summary>
    public IEnumerable<AppMetricsEvent> Sent => _events.Take(_sentCount);

    public int SendCount { get; private set; }
    public int ResumeCount { get; private set; }

    public void ReportEvent(string name) => Record(new AppMetricsEvent(name, new Dictionary<string, object?>()));

    /// <summary>
    /// Copies the map so that later changes by the caller do not reach the record.
    /// </summary>
    public void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters) =>
        Record(new AppMetricsEvent(name, new Dictionary<string, object?>(parameters)));

    public void SendEventsBuffer()
    {
        SendCount++;
        // After two reports, a send and a third report, Sent yields the first two.
        _sentCount = _events.Count;
        Log.Add("AppMetrics.SendEventsBuffer");
    }

    public void ResumeSession()
    {
        ResumeCount++;
        Log.Add("AppMetrics.ResumeSession");
    }

    private void Record(AppMetricsEvent e)
    {
        _events.Add(e);
        Log.Add($"AppMetrics.ReportEvent {e}");
    }
}
