namespace Quorvel.Game.platform;

/// <summary>One paid advert impression for the attribution service. Revenue is in <see cref="Currency"/> units.</summary>
public sealed record AdRevenue(string Source, double Revenue, string Currency, string? Network = null, string? Unit = null);
