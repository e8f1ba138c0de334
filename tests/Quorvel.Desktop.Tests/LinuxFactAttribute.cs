using System.Runtime.InteropServices;

namespace Quorvel.Desktop.Tests;

/// <summary>A test of raylib's Linux x64 library as it ships in the package; it skips elsewhere.</summary>
public sealed class LinuxFactAttribute : FactAttribute
{
    public LinuxFactAttribute()
    {
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
            Skip = "reads raylib's Linux x64 library";
    }
}
