using System.Globalization;
using System.Net.NetworkInformation;

namespace Quorvel.Desktop.Platform;

/// <summary>What the operating system tells us about memory and network.</summary>
public static class SystemInfo
{
    /// <summary>Total system memory in MB: /proc/meminfo on Linux, the runtime's view elsewhere.</summary>
    public static int MemoryMb()
    {
        if (File.Exists("/proc/meminfo"))
        {
            foreach (var line in File.ReadLines("/proc/meminfo"))
            {
                if (!line.StartsWith("MemTotal:", StringComparison.Ordinal)) continue;
                var digits = new string(line.Where(char.IsDigit).ToArray());
                if (long.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out var kb))
                    return (int)Math.Min(int.MaxValue, kb / 1024);
            }
        }
        return (int)Math.Min(int.MaxValue, GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / (1024 * 1024));
    }

    /// <summary>True when some interface other than loopback is up and has an address.</summary>
    public static bool HasNetwork()
    {
        try
        {
            return NetworkInterface.GetAllNetworkInterfaces().Any(n =>
                n.OperationalStatus is OperationalStatus.Up or OperationalStatus.Unknown
                && n.NetworkInterfaceType is not (NetworkInterfaceType.Loopback or NetworkInterfaceType.Tunnel)
                && n.GetIPProperties().UnicastAddresses.Count > 0);
        }
        catch (NetworkInformationException)
        {
            return false;
        }
    }
}
