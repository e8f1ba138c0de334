
namespace Quorvel.Desktop.Services.Analytics;

/// <summary>The app-metrics service on the desktop: its events go to analytics/app-metrics.jsonl as they come.</summary>
public sealed class AppMetricsFile(EventFile file) : IAppMetrics
{
    public void ReportEvent(string name) => file.Write(name);

    public void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters) => file.Write(name, parameters);

    // Every event is on disk when it is reported, so there is no buffer to send.
    public void SendEventsBuffer() { }

    public void ResumeSession() => file.Write("resume_session");
}
