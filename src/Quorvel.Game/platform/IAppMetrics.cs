namespace Quorvel.Game.platform;

/// <summary>The app-metrics service: events with an optional parameter map, sent in buffered batches.</summary>
public interface IAppMetrics
{
    void ReportEvent(string name);
    void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters);

    /// <summary>Sends the buffered events now.</summary>
    void SendEventsBuffer();

    void ResumeSession();
}
