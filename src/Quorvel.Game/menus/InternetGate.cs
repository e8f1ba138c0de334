using Quorvel.Game.platform;
using Quorvel.Game.telemetry;

namespace Quorvel.Game.menus;

/// <summary>When a step waits behind the no-internet popup: offline, above the no-ads memory class, and switched on remotely ("0").</summary>
public static class InternetGate
{
    public static bool IsClosed(IDevice? device) =>
        device != null && !device.InternetReachable && device.SystemMemoryMB > DeviceClass.NoAdsMaxMemoryMB
        && FirebaseManager.InternetPopup == "0";
}
