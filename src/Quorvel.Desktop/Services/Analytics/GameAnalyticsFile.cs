
namespace Quorvel.Desktop.Services.Analytics;

/// <summary>The game-analytics service on the desktop: its events go to analytics/game-analytics.jsonl.</summary>
public sealed class GameAnalyticsFile(EventFile file) : IGameAnalytics
{
    public void Initialize() => file.Write("initialize");

    public void NewDesignEvent(string eventId) => file.Write("design", [new("id", eventId)]);

    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        file.Write("progression", [new("status", status.ToString()), new("progression01", progression01), new("progression02", progression02)]);

    public void NewAdEvent(GameAdAction action, GameAdType adType, string adSdkName, string adPlacement) =>
        file.Write("ad", [new("action", action.ToString()), new("type", adType.ToString()), new("sdk", adSdkName), new("placement", adPlacement)]);
}
