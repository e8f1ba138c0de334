using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.telemetry;

/// <summary>
/// The app-metrics service's reporter, kept across scene loads. Every report is sent at once rather than
/// waiting in the service's buffer. Without an app-metrics service its reports go nowhere.
/// </summary>
public class AMAnalytics : Component
{
    public static AMAnalytics? inst => Singleton.Get<AMAnalytics>();

    protected override void Awake()
    {
        if (!Singleton.TryRegister<AMAnalytics>(this))
        {
            Destroy(GameObject);
            return;
        }
        Runtime.DontDestroyOnLoad(GameObject);
    }

    protected override void OnDestroy() => Singleton.Release<AMAnalytics>(this);

    public void ReportEvent(string message)
    {
        if (GameRun.Current.Platform.AppMetrics is not { } metrics) return;
        metrics.ReportEvent(message);
        metrics.SendEventsBuffer();
    }

    /// <summary>The map's one entry is keyed by <paramref name="message"/>; its value, which nothing reads, is this object's name.</summary>
    public void ReportEvent(string eventName, string message) => Report(eventName, message, GameObject.Name);

    public void ReportEvent(string eventName, string message1, string message2) => Report(eventName, message1, message2);

    public void ResumeSession() => GameRun.Current.Platform.AppMetrics?.ResumeSession();

    private static void Report(string eventName, string key, object value)
    {
        if (GameRun.Current.Platform.AppMetrics is not { } metrics) return;
        metrics.ReportEvent(eventName, new Dictionary<string, object?> { [key] = value });
        metrics.SendEventsBuffer();
    }
}
