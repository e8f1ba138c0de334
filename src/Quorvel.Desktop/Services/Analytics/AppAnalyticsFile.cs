/*
 * Passes calls to EventFile.Write, with the method's name as the operation. The LogEvent overloads
 * meet in Log, which alone checks the collection switch, so user properties and the switch calls
 * themselves are still written while it is off.
 */
namespace Quorvel.Desktop.Services.Analytics;

/// <summary>The app-analytics service on the desktop: its calls go to analytics/app-analytics.jsonl.</summary>
public sealed class AppAnalyticsFile(EventFile file) : IAppAnalytics
{
    private bool _enabled = true;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _enabled = enabled;
        file.Write("SetAnalyticsCollectionEnabled", [new("enabled", enabled)]);
    }

    public void SetUserProperty(string name, string value) => file.Write("SetUserProperty", [new("name", name), new("value", value)]);

    public void LogEvent(string name) => Log(name, []);

    public void LogEvent(string name, string parameterName, string parameterValue) => Log(name, [new(parameterName, parameterValue)]);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) =>
        Log(name, parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value)));

    // With collection switched off the service drops events, as the phone's does.
    private void Log(string name, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        // Two parameters with the same name make ToDictionary throw ArgumentException, but only
        // while collection is on; otherwise the sequence is never read.
        if (_enabled) file.Write("LogEvent", [new("name", name), new("parameters", parameters.ToDictionary(p => p.Key, p => p.Value))]);
    }
}
