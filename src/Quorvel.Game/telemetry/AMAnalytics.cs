using Quorvel.Engine.Core;
using Quorvel.Game.state;

namespace Quorvel.Game.telemetry;

/// <summary>The app-metrics service's slot; events for it are skipped while none is registered.</summary>
public abstract class AMAnalytics : Component
{
    public static AMAnalytics? inst => Singleton.Get<AMAnalytics>();

    public abstract void ReportEvent(string eventName, string message);
    public abstract void ReportEvent(string eventName, string message1, string message2);
}
