namespace Quorvel.Game.ads;

/// <summary>A paid impression of the direct network: the value in millionths of the currency unit.</summary>
public readonly record struct DirectAdValue(long ValueMicros, string CurrencyCode);
