namespace Quorvel.Game.platform;

/// <summary>The app-analytics service: named events with typed parameters, and user properties.</summary>
public interface IAppAnalytics
{
    /// <summary>The predefined user property for how the user signed up.</summary>
    public const string UserPropertySignUpMethod = "sign_up_method";

    void SetAnalyticsCollectionEnabled(bool enabled);
    void SetUserProperty(string name, string value);
    void LogEvent(string name);
    void LogEvent(string name, string parameterName, string parameterValue);
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);
}
