namespace Quorvel.Game.platform;

/// <summary>What the remote-configuration service knows of its last fetch. Times are UTC.</summary>
public sealed record RemoteConfigFetchInfo(
    LastFetchStatus LastFetchStatus,
    FetchFailureReason LastFetchFailureReason,
    DateTime ThrottledEndTime,
    DateTime FetchTime);
