namespace Quorvel.Engine.Services;

/// <summary>Where the consent functions pretend the device is, for testing the consent form.</summary>
public enum DebugGeography
{
    Disabled,
    EEA,
    NotEEA,
}
