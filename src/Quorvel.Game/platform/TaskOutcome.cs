namespace Quorvel.Game.platform;

/// <summary>How an asynchronous service operation ended.</summary>
public enum TaskOutcome
{
    Completed,
    Faulted,
    Canceled,
}
