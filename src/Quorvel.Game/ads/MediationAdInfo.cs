namespace Quorvel.Game.ads;

/// <summary>What the mediation network tells about one advert: its unit, the network that filled it, its format and its revenue in US dollars.</summary>
public sealed record MediationAdInfo(string AdUnitIdentifier, string NetworkName, string AdFormat, double Revenue);
