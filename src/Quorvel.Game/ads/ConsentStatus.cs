namespace Quorvel.Game.ads;

/// <summary>What the direct network knows of the user's advertising consent.</summary>
public enum ConsentStatus
{
    Unknown,
    NotRequired,
    Required,
    Obtained,
}
