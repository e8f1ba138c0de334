namespace Quorvel.Engine.Services;

/// <summary>A mediation load or display failure; its text is the message.</summary>
public sealed record MediationAdError(MediationErrorCode Code, string Message)
{
    public override string ToString() => Message;
}
