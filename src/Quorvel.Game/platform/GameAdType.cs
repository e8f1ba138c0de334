namespace Quorvel.Game.platform;

/// <summary>The advert format, for the game-analytics service.</summary>
public enum GameAdType
{
    Interstitial,
    RewardedVideo,
}
