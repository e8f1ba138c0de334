namespace Quorvel.Desktop.Services.Analytics;

/// <summary>The app-metrics service on the desktop: its calls go to analytics/app-metrics.jsonl as they come.</summary>
public sealed class AppMetricsFile(EventFile file) : IAppMetrics
{
    public void ReportEvent(string name) => file.Write("ReportEvent", [new("name", name)]);

    public void ReportEvent(string name, IReadOnlyDictionary<string, object?> parameters) =>
        file.Write("ReportEvent", [new("name", name), new("parameters", parameters.ToDictionary(p => p.Key, p => Text(p.Value)))]);

    // Every line is on disk when it is written, so the send only marks where the phone's buffer would go out.
    public void SendEventsBuffer() => file.Write("SendEventsBuffer");

    public void ResumeSession() => file.Write("ResumeSession");

    // The service records a value in its text form.
    private static string? Text(object? value) => value switch
    {
        null => null,
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString(),
    };
}
