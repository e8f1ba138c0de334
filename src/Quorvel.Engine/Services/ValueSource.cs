namespace Quorvel.Engine.Services;

/// <summary>Where a remote-configuration value came from: nowhere (a static empty value), the defaults, or the server.</summary>
public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
