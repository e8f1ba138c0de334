namespace Quorvel.Game.menus;

/// <summary>The memory classes of a device: at most 1024 MB gets no adverts, at most 2048 MB no mediation adverts.</summary>
public static class DeviceClass
{
    public const int NoAdsMaxMemoryMB = 1024;
    public const int MaxAdStopMaxMemoryMB = 2048;

    public static bool IsNoAds(long memoryMB) => memoryMB <= NoAdsMaxMemoryMB;
    public static bool IsMaxAdStop(long memoryMB) => memoryMB <= MaxAdStopMaxMemoryMB;
}
