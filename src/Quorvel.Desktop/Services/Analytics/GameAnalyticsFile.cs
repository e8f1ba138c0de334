/*
 * Passes each call straight to EventFile as an operation named after the method, keeping no state
 * and not checking that Initialize came first.
 */
namespace Quorvel.Desktop.Services.Analytics;

/// <summary>The game-analytics service on the desktop: its calls go to analytics/game-analytics.jsonl.</summary>
public sealed class GameAnalyticsFile(EventFile file) : IGameAnalytics
{
    public void Initialize() => file.Write("Initialize");

    public void NewDesignEvent(string eventId) => file.Write("NewDesignEvent", [new("eventId", eventId)]);

    /// <summary>
    /// The status goes in as text because EventFile.WriteValue throws ArgumentException for a type
    /// it has no case for, enums included.
    /// </summary>
    public void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02) =>
        file.Write("NewProgressionEvent", [new("status", status.ToString()), new("progression01", progression01), new("progression02", progression02)]);

    public void NewAdEvent(GameAdAction action, GameAdType adType, string adSdkName, string adPlacement) =>
        file.Write("NewAdEvent", [new("action", action.ToString()), new("adType", adType.ToString()), new("adSdkName", adSdkName), new("adPlacement", adPlacement)]);
}
