
namespace Quorvel.Desktop.Services.Analytics;

/// <summary>The app-analytics service on the desktop: its events go to analytics/app-analytics.jsonl.</summary>
public sealed class AppAnalyticsFile(EventFile file) : IAppAnalytics
{
    private bool _enabled = true;

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        _enabled = enabled;
        file.Write("collection_enabled", [new("enabled", enabled)]);
    }

    public void SetUserProperty(string name, string value) => file.Write("user_property", [new("name", name), new("value", value)]);

    public void LogEvent(string name)
    {
        if (_enabled) file.Write(name);
    }

    public void LogEvent(string name, string parameterName, string parameterValue)
    {
        if (_enabled) file.Write(name, [new(parameterName, parameterValue)]);
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        if (_enabled) file.Write(name, parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value)));
    }
}
