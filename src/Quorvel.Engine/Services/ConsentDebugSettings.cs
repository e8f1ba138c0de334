namespace Quorvel.Engine.Services;

public sealed class ConsentDebugSettings
{
    public DebugGeography DebugGeography { get; set; }

    /// <summary>Hashed identifiers (32 hex digits) of devices that get the debug behaviour.</summary>
    public List<string> TestDeviceHashedIds { get; set; } = new();
}
