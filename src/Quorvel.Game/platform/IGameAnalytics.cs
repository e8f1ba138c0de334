namespace Quorvel.Game.platform;

/// <summary>The game-analytics service: design, progression and advert events.</summary>
public interface IGameAnalytics
{
    void Initialize();

    /// <summary>A design event; its identifier is colon-separated ("TakeReward:Skip:Level7").</summary>
    void NewDesignEvent(string eventId);

    void NewProgressionEvent(ProgressionStatus status, string progression01, string progression02);
    void NewAdEvent(GameAdAction action, GameAdType adType, string adSdkName, string adPlacement);
}
