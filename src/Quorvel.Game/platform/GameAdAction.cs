namespace Quorvel.Game.platform;

/// <summary>What happened to an advert, for the game-analytics service.</summary>
public enum GameAdAction
{
    Show,
    RewardReceived,
}
