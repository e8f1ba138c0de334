using Quorvel.Engine.Core;

namespace Quorvel.Game.telemetry;

/// <summary>The app-metrics service's slot; events for it are skipped while none is registered.</summary>
public abstract class AMAnalytics : Component
{
    public static AMAnalytics? inst;

    public abstract void ReportEvent(string eventName, string message);
    public abstract void ReportEvent(string eventName, string message1, string message2);
}
