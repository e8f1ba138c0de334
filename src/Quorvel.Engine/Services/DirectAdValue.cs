namespace Quorvel.Engine.Services;

/// <summary>A paid impression of the direct network: <see cref="Value"/> in millionths of the currency unit.</summary>
public sealed record DirectAdValue(long Value, string CurrencyCode);
