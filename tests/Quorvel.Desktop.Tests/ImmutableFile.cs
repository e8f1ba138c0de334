using System.Diagnostics;

namespace Quorvel.Desktop.Tests;

/// <summary>Marks files immutable with chattr, so even root cannot rename them: a stand-in for a file we may not move.</summary>
internal static class ImmutableFile
{
    private static readonly Lazy<bool> _supported = new(Probe);

    public static bool Supported => _supported.Value;

    public static bool Set(string path, bool immutable)
    {
        try
        {
            using var p = Process.Start(new ProcessStartInfo("chattr", [immutable ? "+i" : "-i", path])
            {
                RedirectStandardError = true,
                RedirectStandardOutput = true,
            })!;
            p.WaitForExit();
            return p.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static bool Probe()
    {
        using var dir = new TempDirectory();
        var file = dir.File("probe");
        File.WriteAllText(file, "");
        if (!Set(file, true)) return false;
        Set(file, false);
        return true;
    }
}
