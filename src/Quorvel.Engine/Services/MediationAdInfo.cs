namespace Quorvel.Engine.Services;

/// <summary>
/// What the mediation SDK tells of an advert: its unit, its format ("INTER", "REWARDED", "BANNER", "MREC"),
/// the network that served it, and for a paid impression its revenue in US dollars.
/// </summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string AdFormat, string NetworkName, double Revenue = 0, string? Placement = null);
