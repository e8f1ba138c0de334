namespace Quorvel.Game.platform;

/// <summary>None while the load runs; then Succeeded or Failed, once.</summary>
public enum AssetLoadStatus
{
    None,
    Succeeded,
    Failed,
}
