namespace Quorvel.Game.ads;

/// <summary>A mediation load or display failure: the name of the network's error code and its message.</summary>
public sealed record MediationError(string Code, string Message)
{
    public override string ToString() => Code + ": " + Message;
}
