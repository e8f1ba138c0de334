namespace Quorvel.Game.platform;

/// <summary>Why the last fetch failed; Invalid when it did not fail.</summary>
public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
