namespace Quorvel.Game.ads;

/// <summary>
/// The parameters of a consent update: the under-age tag, and for testing a debug geography ("EEA" asks as
/// inside the European Economic Area) and the hashed ids of test devices.
/// </summary>
public sealed record ConsentRequest(bool TagForUnderAgeOfConsent, string DebugGeography, IReadOnlyList<string> TestDeviceHashedIds);
